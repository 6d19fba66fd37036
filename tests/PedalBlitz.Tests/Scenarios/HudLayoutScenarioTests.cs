/*
 * Walks one run through its start, riding, paused and won screens at several window sizes and
 * checks the layout of each. AssertLaidOut takes the names expected on a screen and tests that
 * their rectangles stay inside the window, keep clear of each other and, for buttons, receive a
 * press at their centre. The screens have to come in this order, because each is reached by
 * playing on from the one before.
 */
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Scenarios;

public class HudLayoutScenarioTests
{
    private static readonly string[] menu = ["PauseButton", "EnergyGauge", "MenuCoins", "Title", "StartTutorial", "TutorialFinger", "ServiceRow", "StartButton", "Video100Button"];
    private static readonly string[] riding = ["PauseButton", "EnergyGauge", "RunCoins", "ShieldButton", "ShootButton", "JumpButton"];
    private static readonly string[] paused = ["SoundButton", "ResumeButton", "RestartButton", "PauseSettingsButton", "QuitButton"];
    /// <summary>
    /// Overlaps are looked for only within one array, so the card is kept apart from the names in
    /// paused and is never compared with the buttons there.
    /// </summary>
    private static readonly string[] pauseCard = ["EnergyGauge", "PauseCard"];
    private static readonly string[] won = ["WinTitle", "CoinDisplay", "RunCoinsWon", "LuckyWheel", "ContinueButton", "RewardButton"];
    private static readonly string[] hiddenBehindTheWinPage = ["PauseButton", "EnergyGauge", "RunCoins", "JumpButton", "ShootButton", "ShieldButton"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)] // portrait-shaped
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void Every_screen_of_a_run_lays_out_inside_the_window_without_overlaps_and_each_button_takes_its_own_presses(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 2, GameSceneFixture.Only("Lanes"));
        // The size is set before the tick, so the first frame checked already uses it.
        game.host.SetWindowSize(width, height);
        game.host.Tick();
        AssertLaidOut(game, menu, width, height);

        game.Start();
        game.host.Tick();
        AssertLaidOut(game, riding, width, height);
        Assert.True(game.host.PressButton("PauseButton"));
        AssertLaidOut(game, paused, width, height);
        AssertLaidOut(game, pauseCard, width, height);
        Assert.True(game.host.PressButton("ResumeButton"));

        game.record.levelCoins = 7;
        game.player.FinishGame();
        // The win page does not show at once; a name still missing after this wait makes
        // AssertLaidOut throw.
        game.host.Run(2.7f);
        AssertLaidOut(game, won, width, height);
        foreach (var name in hiddenBehindTheWinPage) Assert.Null(HeadlessHost.FindActive<RectTransform>(game.engine, name));
    }

    private static void AssertLaidOut(GameSceneFixture game, string[] names, int width, int height)
    {
        var ui = game.engine.ui;
        var rects = new UiRect[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // A missing element is an error here, so a screen cannot pass by showing nothing.
            var rect = HeadlessHost.FindActive<RectTransform>(game.engine, names[i]) ?? throw new InvalidOperationException($"{names[i]} is not shown");
            rects[i] = ui.ScreenRect(rect);
            var r = rects[i];
            Assert.True(r.x >= 0f && r.y >= 0f && r.x + r.width <= width + 0.01f && r.y + r.height <= height + 0.01f,
                $"{names[i]} at {r} leaves the {width}x{height} window");
            // Only earlier rectangles are compared, which meets each pair once.
            for (var j = 0; j < i; j++)
            {
                var o = rects[j];
                // Touching edges count as apart: a box at x 100 with width 50 and another at x 150
                // do not overlap.
                var apart = r.x >= o.x + o.width || o.x >= r.x + r.width || r.y >= o.y + o.height || o.y >= r.y + r.height;
                Assert.True(apart, $"{names[i]} at {r} overlaps {names[j]} at {o}");
            }
        }
        // A press at the middle of a button reaches that button and nothing in front of it.
        ui.Layout();
        for (var i = 0; i < names.Length; i++)
        {
            var button = HeadlessHost.FindActive<Button>(game.engine, names[i]);
            // Names that are not buttons, such as a gauge or a title, have no press to test.
            if (button == null) continue;
            var hit = ui.GraphicAt(rects[i].center);
            // The graphic that is hit may be a child of the button, so the button is looked up
            // through its parents.
            Assert.True(hit != null && hit.GetComponentInParent<Button>() == button, $"a press on {names[i]} lands on {hit?.gameObject.name ?? "nothing"}");
        }
    }
}
