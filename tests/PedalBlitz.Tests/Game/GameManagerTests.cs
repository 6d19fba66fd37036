/*
 * Checks the run record's energy rules on a live game scene. Each test builds its own GameFixture
 * and writes currentEnergy straight into the record, so no ride has to be simulated, then calls a
 * rule and reads the record or the HUD gauge. The last test goes through a scene reload instead.
 */
namespace PedalBlitz.Tests.Game;

public class GameManagerTests
{
    /// <summary>
    /// The result of a step is not clamped itself: 110 + 1.2 stays 111.2 and 0 - 1 stays -1 until a
    /// later call. The gauge reads energy over 100 held within 0 to 1, so 49 gives 0.49 and -1
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(109f, 1.2f, 110.2f, 1f)]
    [InlineData(110.2f, 1.2f, 111.2f, 1f)] // the held 110.2 is capped to 110 first
    [InlineData(0f, -1f, -1f, 0f)]
    [InlineData(-1f, 1.2f, 1.2f, 0.012f)] // the held -1 is raised to 0 first
    [InlineData(50f, -1f, 49f, 0.49f)]
    public void Energy_steps_clamp_the_energy_held_before_the_step_and_drive_the_gauge(float held, float step, float expected, float gauge)
    {
        using var game = new GameFixture();
        game.record.currentEnergy = held;

        game.record.UpdateEnergy(step);

        Assert.Equal(expected, game.record.currentEnergy, 4);
        Assert.Equal(gauge, game.ui.energyBar!.fillAmount, 4);
    }

    /// <summary>
    /// Reading the text writes the cap of 110 back to the record, but a negative energy is left as
    /// it is: -0.1 rounds to "0" without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(25f, "2", 25f)] // an exact half goes to the even neighbour
    [InlineData(35f, "4", 35f)]
    [InlineData(34.9f, "3", 34.9f)]
    [InlineData(70f, "7", 70f)]
    [InlineData(110f, "11", 110f)]
    [InlineData(111.2f, "11", 110f)] // the text is taken after the cap
    [InlineData(-1f, "0", -1f)]
    public void Marker_text_is_the_energy_over_ten_rounded_half_to_even(float energy, string text, float energyAfter)
    {
        using var game = new GameFixture();
        game.record.currentEnergy = energy;

        Assert.Equal(text, game.record.FinishMarkerText());
        Assert.Equal(energyAfter, game.record.currentEnergy, 4);
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(100.4f, true)]
    public void Only_a_finish_above_100_is_celebrated(float energy, bool celebrated)
    {
        using var game = new GameFixture();
        game.record.currentEnergy = energy;
        Assert.Equal(celebrated, game.record.isCelebration);
    }

    [Fact]
    public void A_reloaded_scene_starts_a_fresh_run_record()
    {
        using var game = new GameFixture();
        var first = game.record;
        first.currentEnergy = 87f;
        first.levelCoins = 12;

        game.ui.RestGame();
        game.host.Tick(2);

        Assert.NotSame(first, game.record);
        Assert.Equal(0f, game.record.currentEnergy);
        Assert.Equal(0, game.record.levelCoins);
    }
}
