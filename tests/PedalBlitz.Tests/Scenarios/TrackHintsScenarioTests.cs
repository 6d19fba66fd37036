/*
 * Rides one kind of piece with an AutoPlayer and follows a hint from its first showing to its
 * being learned. The test waits for the text, then for the learned key in the preferences, and
 * then watches another run for the same text. All three steps share one fixture, since the key
 * written in the first ride is what silences the second.
 */
using PedalBlitz.Autoplay;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;

namespace PedalBlitz.Tests.Scenarios;

public class TrackHintsScenarioTests
{
    [Theory]
    [InlineData("Hurdles", TrackHints.jumpPadText, "hintjumppad")]
    [InlineData("Mixed", TrackHints.jumpPadText, "hintjumppad")]
    [InlineData("Barriers", TrackHints.shootPadText, "hintshootpad")]
    [InlineData("Bridge", TrackHints.floorButtonText, "hintfloorbutton")]
    [InlineData("Brake", TrackHints.brakeText, "hintbrake")]
    public void A_new_player_is_taught_each_pad_as_it_comes_into_view_until_having_used_it(string piece, string hint, string learnedKey)
    {
        using var game = new GameSceneFixture(seed: 3, GameSceneFixture.Only(piece));
        var autoPlayer = new AutoPlayer(game.engine);
        // Null when no active label has that name, so a hidden hint never equals the expected
        // text.
        string? Shown() => HeadlessHost.FindActive<Label>(game.engine, "TrackHintText")?.text;

        Assert.True(game.AutoplayUntil(autoPlayer, () => Shown() == hint, 30f), $"the hint \"{hint}\" showed");
        // Written down once the ride that used it stops, not in the ride.
        Assert.True(game.AutoplayUntil(autoPlayer, () => game.engine.prefs.GetInt(learnedKey) == 1 && game.track.stopPlatform, 150f), "the pad was used");

        // The next run, once learned: that hint never comes again.
        var seen = false;
        // The condition doubles as a probe: it notes whether the hint shows each time it is
        // evaluated, and ends once two rides have finished or crashed.
        Assert.True(game.AutoplayUntil(autoPlayer, () =>
        {
            seen |= Shown() == hint;
            return autoPlayer.finishes + autoPlayer.crashes >= 2;
        }, 150f));
        Assert.False(seen);
    }
}
