/*
 * Drives the game with the calls FeedPad and FeedKey make for a pad, and with tapped pad keys,
 * then reads the outcome from the rider, the pages, the time scale and the focus ring. Tests about
 * a run begin from Riding, which connects the pad before the run starts, and they tap buttons
 * through Press. The start screen test builds its own fixture, because it needs the menu that
 * Riding has already left. The last test launches the whole app, where an advertisement stands in
 * front of the scene as the engine's foreground screen.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Tests.Scenarios;

namespace PedalBlitz.Tests.Hud;

/// <summary>A gamepad fed through the input layer as the window feeds it: its stick lean, its buttons as keys.</summary>
public class GamepadTests
{
    /// <summary>
    /// Connects the pad and ticks before Start, because a pad that appears during a run pauses it.
    /// The half second of riding puts the run under way before a test acts. The caller owns the
    /// fixture and disposes it.
    /// </summary>
    private static GameSceneFixture Riding()
    {
        var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.engine.input.FeedPad(true, 0f);
        game.host.Tick();
        game.Start();
        game.host.Run(0.5f);
        return game;
    }

    /// <summary>
    /// Taps the button, then runs one more frame so that the effect of the press has reached the
    /// scene before the caller asserts.
    /// </summary>
    private static void Press(GameSceneFixture game, Key button)
    {
        game.host.PressKey(button);
        game.host.Tick();
    }

    [Theory]
    [InlineData(0.9f, 0f, 1)] // the stick leant right
    [InlineData(-0.9f, 0f, -1)]
    [InlineData(0.2f, 0f, 0)] // inside the dead zone: nothing
    [InlineData(0f, 1f, 1)] // the d-pad's right
    public void The_stick_and_the_d_pad_steer_the_rider_as_a_finger_held_on_the_road(float lean, float dpadRight, int direction)
    {
        using var game = Riding();
        var x = game.riderPosition.X;
        // Both sources are fed in each case, with the one not under test left neutral: the d-pad
        // case has a lean of 0 and only PadRight down. They are held for 0.4 seconds and then
        // released together.
        game.engine.input.FeedPad(true, lean);
        game.engine.input.FeedKey(Key.PadRight, dpadRight > 0f);
        game.host.Run(0.4f);
        game.engine.input.FeedPad(true, 0f);
        game.engine.input.FeedKey(Key.PadRight, false);

        var moved = game.riderPosition.X - x;
        // Multiplying by the direction lets one check serve both sides: a move of -0.5 with
        // direction -1 gives 0.5, which passes 0.3. A lean inside the dead zone may drift by no
        // more than 0.01.
        if (direction == 0) Assert.InRange(moved, -0.01f, 0.01f);
        else Assert.True(moved * direction > 0.3f, $"the rider moved {moved}");
    }

    [Fact]
    public void A_jumps_X_shoots_and_B_raises_the_shield()
    {
        using var game = Riding();
        Press(game, Key.PadA);
        Assert.True(game.riderPosition.Y > 0.05f);

        var bullet = game.engine.world.FindObjectOfType<Bullet>()!;
        Press(game, Key.PadX);
        Assert.True(bullet.shoot);

        Press(game, Key.PadB);
        Assert.True(game.player.sheildObject!.activeSelf);
        Assert.False(game.ui.settingPage!.activeSelf); // B shields on the road: it is no back key there
    }

    [Fact]
    public void Start_pauses_and_resumes_and_B_resumes_from_the_pause_page()
    {
        using var game = Riding();
        Press(game, Key.PadStart);
        Assert.True(game.ui.settingPage!.activeSelf);
        Assert.Equal(0f, game.engine.time.timeScale);
        Press(game, Key.PadStart);
        Assert.Equal(1f, game.engine.time.timeScale);

        // Start toggles, so this third press pauses again and gives B a page to close.
        Press(game, Key.PadStart);
        Press(game, Key.PadB); // off the road B is the back key
        Assert.False(game.ui.settingPage!.activeSelf);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pad_connected_or_removed_during_a_run_pauses_it(bool connectedBefore)
    {
        using var game = Riding();
        // With true this changes nothing, since Riding has already connected the pad. With false
        // the removal itself pauses the run, and the ResumeGame below is what sets it going again,
        // so both cases reach the second change unpaused.
        game.engine.input.FeedPad(connectedBefore, 0f);
        game.host.Run(0.2f);
        game.ui.ResumeGame();
        game.host.Tick();
        Assert.False(game.ui.settingPage!.activeSelf);

        game.engine.input.FeedPad(!connectedBefore, 0f);
        game.host.Tick();

        Assert.True(game.ui.settingPage!.activeSelf);
        Assert.Equal(0f, game.engine.time.timeScale);
    }

    [Fact]
    public void On_the_start_screen_the_d_pad_moves_a_visible_ring_between_reachable_buttons_and_A_presses_the_one_it_is_on()
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        game.engine.input.FeedPad(true, 0f);
        game.host.Tick();
        var pad = game.engine.ui.pad;
        // A connected pad alone shows no ring. The first d-pad press brings it up.
        Assert.Null(pad.focused);
        Assert.Null(HeadlessHost.FindActive<Image>(game.engine, "PadFocusBar"));

        Press(game, Key.PadDown);
        var first = pad.focused;
        Assert.NotNull(first);
        Assert.NotNull(HeadlessHost.FindActive<Image>(game.engine, "PadFocusBar"));
        // Down to the bottom of the screen: the ride button and the video offer are the lowest.
        for (var i = 0; i < 4; i++) Press(game, Key.PadDown);
        Assert.Equal("Video100Button", pad.focused!.gameObject.name);
        Press(game, Key.PadUp);
        Assert.Equal("StartButton", pad.focused!.gameObject.name);

        Press(game, Key.PadA);
        Assert.True(game.player.gameHasStarted);
        // Riding, the d-pad steers and the ring goes.
        Assert.Null(pad.focused);
    }

    [Fact]
    public void Buttons_a_page_covers_are_out_of_the_rings_reach()
    {
        using var game = Riding();
        game.ui.PauseGame();
        game.host.Tick();
        // Even steps go down and odd ones right, six of each, so the ring tries to leave the page
        // in two directions. After each step the focused button must still be a descendant of the
        // pause page.
        for (var i = 0; i < 12; i++)
        {
            Press(game, i % 2 == 0 ? Key.PadDown : Key.PadRight);
            var focused = game.engine.ui.pad.focused!;
            Assert.True(focused.transform.IsChildOf(game.ui.settingPage!.transform), $"{focused.gameObject.name} is under the pause page");
        }
    }

    [Theory]
    [InlineData(Key.PadA)] // the ring starts on the advertisement itself, right takes it to the close button
    [InlineData(Key.PadB)] // or B, the back key
    public void A_test_advertisement_is_closed_with_the_pad_once_it_may_be(Key closeWith)
    {
        using var host = WholeApp.Launch();
        host.engine.input.FeedPad(true, 0f);
        host.Tick();
        PedalBlitz.Services.JAllCalls.ShowRewardedVideo();
        Assert.True(host.TickUntil(() => host.engine.foreground != null, 3f));
        // Watched to the end, so the close asks nothing more.
        host.Run(5.3f);

        // A presses whatever the ring is on, so the ring has to reach the close button first. B
        // needs no ring and skips these steps.
        if (closeWith == Key.PadA)
        {
            host.PressKey(Key.PadDown);
            host.PressKey(Key.PadRight);
            Assert.Equal(PedalBlitz.Platform.Sandbox.SandboxAdScreen.closeButtonName, host.engine.ui.pad.focused!.gameObject.name);
        }
        host.PressKey(closeWith);
        host.Tick();

        Assert.Null(host.engine.foreground);
    }
}
