/*
 * Checks what a run leaves behind and what the next one starts from: best results, wins and level,
 * the pieces a level draws, and how the shield recharges and protects. Finish rides a whole line
 * to the win page and hands back its RunSummary, whose outcome the tests compare with the
 * preference store. Tests that need a history write it to the store under a temporary folder, or
 * play several games in turn on the same folder. Fixed seeds and single-piece tracks keep the
 * rides repeatable.
 */
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Game;
using PedalBlitz.Hud;
using PedalBlitz.Progress;
using PedalBlitz.Result;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Scenarios;

public class ProgressionScenarioTests
{
    // A ride down a line of Lanes pieces to its marker and on to the win page.
    private static RunSummary Finish(GameSceneFixture game)
    {
        game.Start();
        game.SteerTo(PieceBuilder.laneLeft);
        Assert.True(game.RunUntil(() => game.ui.winPage!.activeSelf, 200f));
        // The win page alone does not settle it; this confirms that the ride ended without a
        // crash.
        Assert.False(game.player.isCrash);
        return game.ui.winPage!.GetComponentInChildren<RunSummary>()!;
    }

    [Fact]
    public void The_win_page_keeps_the_best_marker_and_energy_and_celebrates_only_a_run_that_beats_them()
    {
        using var folder = new TempFolder("bests");
        int marker;
        using (var game = new GameSceneFixture(seed: 4, GameSceneFixture.Only("Lanes"), dataDirectory: folder.path))
        {
            var summary = Finish(game);
            var outcome = summary.outcome!.Value;
            marker = outcome.marker;
            // The marker kept by the page must be the one the rider's collision component counted.
            Assert.Equal(game.player.GetComponent<PlayerCollision>()!.reachedMarker, marker);
            Assert.True(outcome.newBest);
            Assert.True(game.engine.world.Find("NewBest")!.activeInHierarchy);
            Assert.Equal("MARKER " + marker, game.host.FindLabel("RunMarker").text);
            Assert.Equal(marker, BestRun.Marker(game.engine.prefs));
        }
        using (var game = new GameSceneFixture(seed: 4, GameSceneFixture.Only("Lanes"), dataDirectory: folder.path))
        {
            // Bests from an earlier, better day survive and are not beaten by this run.
            game.engine.prefs.SetInt(BestRun.markerKey, 11);
            game.engine.prefs.SetFloat(BestRun.energyKey, 110f);
            var outcome = Finish(game).outcome!.Value;
            Assert.False(outcome.newBest);
            Assert.False(game.engine.world.Find("NewBest")!.activeSelf);
            Assert.Equal(11, BestRun.Marker(game.engine.prefs));
            Assert.Equal(110f, BestRun.Energy(game.engine.prefs));
            Assert.Equal("BEST 11 / 110", game.host.FindLabel("RunBest").text);
        }
    }

    /// <summary>
    /// Energy is derived as marker * 10 + 1. Marker 5 gives 51 and loses to 6 and 80; marker 7
    /// gives 71, which is below 80, yet wins on the marker; marker 6 only ties, but its 61 beats
    /// 55. The first row is a first finish, with no marker stored.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0f, true)]
    [InlineData(5, 6, 80f, false)]
    [InlineData(7, 6, 80f, true)]
    [InlineData(6, 6, 55f, true)]
    public void A_finish_is_a_new_best_when_it_beats_the_kept_marker_or_energy(int marker, int bestMarker, float bestEnergy, bool newBest)
    {
        using var folder = new TempFolder("bests");
        using var store = new PedalBlitz.Engine.Storage.PreferenceStore(Path.Combine(folder.path, "prefs.db"));
        // A best of -1 leaves the key out of the store altogether.
        if (bestMarker >= 0) store.SetInt(BestRun.markerKey, bestMarker);
        store.SetFloat(BestRun.energyKey, bestEnergy);
        var energy = marker * 10f + 1f;
        var outcome = BestRun.RecordFinish(store, marker, energy);
        Assert.Equal(newBest, outcome.newBest);
        // The two bests are kept separately: marker 7 with 71 energy against 6 and 80 leaves 7 and
        // 80, which may come from different runs.
        Assert.Equal(Math.Max(marker, bestMarker), BestRun.Marker(store));
        Assert.Equal(MathF.Max(energy, bestEnergy), BestRun.Energy(store));
    }

    [Fact]
    public void Every_third_win_raises_the_kept_level_and_the_next_line_draws_from_a_longer_harder_list()
    {
        using var folder = new TempFolder("level");
        using (var game = new GameSceneFixture(seed: 4, GameSceneFixture.Only("Lanes"), dataDirectory: folder.path))
        {
            Assert.Equal("LEVEL 1", game.host.FindLabel("HudLevelText").text);
            // Two wins short of the next level: the first finish brings the count to one short and
            // must not raise the level, and the second finish does.
            game.engine.prefs.SetInt(PlayerLevel.winsKey, PlayerLevel.winsPerLevel - 2);
            Assert.False(Finish(game).outcome!.Value.levelUp);
            Assert.Equal(1, PlayerLevel.Current(game.engine.prefs));
        }
        using (var game = new GameSceneFixture(seed: 4, GameSceneFixture.Only("Lanes"), dataDirectory: folder.path))
        {
            var outcome = Finish(game).outcome!.Value;
            Assert.True(outcome.levelUp);
            Assert.True(game.engine.world.Find("LevelUp")!.activeSelf);
            Assert.Equal("LEVEL UP!  LEVEL 2", game.host.FindLabel("LevelUpText").text);
        }
        // The next start, with the level's own list.
        using (var game = new GameSceneFixture(seed: 4, dataDirectory: folder.path))
        {
            // This game has no piece filter, so the track is built from the list of the stored
            // level. Reaching level 2 has also set the win count back to 0.
            Assert.Equal(2, PlayerLevel.Current(game.engine.prefs));
            Assert.Equal(0, PlayerLevel.Wins(game.engine.prefs));
            Assert.Equal("LEVEL 2", game.host.FindLabel("HudLevelText").text);
            var names = game.track.chunks.Select(t => t.name).ToList();
            Assert.Equal(TrackPieces.LevelList(2), names);
            // Level 2 keeps the level 1 list in the same order and adds one piece at the end,
            // which must come from the part of byDifficulty that level 1 does not reach.
            Assert.Equal(TrackPieces.LevelList(1), names.Take(names.Count - 1));
            Assert.Contains(names[^1], TrackPieces.byDifficulty.Skip(TrackPieces.LevelList(1).Count));
        }
    }

    [Fact]
    public void At_every_level_the_first_two_pieces_of_a_line_hold_no_gap_and_no_barrier_across_the_road()
    {
        var colliders = new List<BoxCollider>();
        for (var level = 1; level <= PlayerLevel.top; level++)
        {
            // Collects the names of the second pieces over all seeds of a level. From level 4 on,
            // one of the pieces listed below must be among them, or the checks on gaps and walls
            // might pass without meeting any.
            var seen = new HashSet<string>();
            for (var seed = 1; seed <= 20; seed++)
            {
                using var folder = new TempFolder("first-two");
                // The store is closed at the end of this statement, before the game opens the same
                // folder and reads its level.
                using (var store = new PedalBlitz.Engine.Storage.PreferenceStore(Path.Combine(folder.path, "prefs.db"))) store.SetInt(PlayerLevel.levelKey, level);
                using var game = new GameSceneFixture(seed, dataDirectory: folder.path);
                Assert.Equal(level, PlayerLevel.Current(game.engine.prefs));
                seen.Add(game.track.chunksOnPlace[1].name);
                // The list is shared by all the games, so the colliders of the last one are
                // dropped first.
                colliders.Clear();
                game.engine.world.FindObjectsOfType(colliders);
                foreach (var c in colliders)
                {
                    var z = c.transform.position.Z;
                    // Only the first two pieces count: from 5 units behind the origin to two chunk
                    // lengths ahead.
                    if (z < -5f || z > 2f * Runner_SceneManager.chunkSize) continue;
                    var what = $"level {level}, seed {seed}: {c.gameObject.name} at z {z:0.0} on {Piece(c.gameObject)}";
                    Assert.False(c.gameObject.name == "CrashTrigger", what);
                    // An obstacle wider than 5 units counts as a barrier across the road; narrower
                    // ones are allowed, as they leave a way past.
                    Assert.False(c.gameObject.name == "obstacle" && c.size.X > 5f, what);
                }
            }
            // The pieces that hold gaps and walls came second too, and were made gentle.
            if (level >= 4) Assert.True(seen.Overlaps(["Bridge", "Barriers", "SkyBridge", "Crossfire", "Mixed", "Gauntlet"]), $"level {level}: {string.Join(",", seen)}");
        }
    }

    /// <summary>
    /// Climbs to the topmost parent and gives its name, so a failure message tells which piece a
    /// collider belongs to. An object without a parent gives its own name.
    /// </summary>
    private static string Piece(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.name;
    }

    [Fact]
    public void The_shield_rests_for_its_recharge_after_use_and_cannot_save_the_rider_from_a_gap()
    {
        using var game = new GameSceneFixture(seed: 8, GameSceneFixture.Only("Bridge"));
        game.Start();
        var shield = game.player.sheildObject!;
        var recharge = game.ui.shieldRecharge!;
        var button = recharge.button!;
        var ring = recharge.ring!;

        Assert.True(game.host.PressButton("ShieldButton"));
        Assert.True(shield.activeSelf);
        Assert.False(button.interactable);
        Assert.True(ring.gameObject.activeSelf);
        Assert.NotEqual(new System.Numerics.Vector4(1f, 1f, 1f, 0.8f), recharge.keyHint!.color);
        game.host.Run(1f);
        // Taken one second into the recharge, to show later that the ring fills up as time passes.
        var early = ring.fillAmount;
        // The S key is the button's: no second shield while it recharges.
        game.ui.BtnShield();
        game.host.Run(2.2f);
        Assert.False(shield.activeSelf);
        Assert.True(ring.fillAmount > early);
        // The shield is down now but still recharging, so this press would visibly raise it if the
        // recharge did not block it.
        game.ui.BtnShield();
        Assert.False(shield.activeSelf);
        // The recharge counts from the press, and 1 + 2.2 seconds of it have passed; the extra 0.1
        // steps just beyond its end.
        game.host.Run(ShieldRecharge.defaultRechargeSeconds - 3.2f + 0.1f);
        Assert.True(button.interactable);
        Assert.False(ring.gameObject.activeSelf);

        // Off the bridge's line, over the first open gap, with the shield up.
        var gap = game.Ahead("CrashTrigger", activeOnly: true)!;
        game.SteerTo(3f);
        game.host.ReleasePointer();
        // The shield lasts only a short while, so it is raised when the gap is close, to be still
        // up when the rider gets there.
        Assert.True(game.RunUntil(() => gap.transform.position.Z < 6f, 30f));
        game.ui.BtnShield();
        Assert.True(shield.activeSelf);
        Assert.True(game.RunUntil(() => game.player.isCrash, 5f));
        // The shield being up at the crash shows that the gap ended the run in spite of it, not
        // after it had run out.
        Assert.True(shield.activeSelf);
        Assert.Equal(Hazard.Gap, game.player.GetComponent<PlayerCollision>()!.endedBy);
        Assert.True(game.RunUntil(() => game.ui.retryPage!.activeSelf, 3f));
        Assert.Equal(CrashSummary.CauseText(Hazard.Gap), game.host.FindLabel("CrashCause").text);
        Assert.Equal(CrashSummary.HintText(Hazard.Gap), game.host.FindLabel("RetryHint").text);
    }

    [Fact]
    public void The_raised_shield_knocks_a_skull_out_of_the_rider_s_way()
    {
        using var game = new GameSceneFixture(seed: 5, GameSceneFixture.Only("Skulls"));
        game.Start();
        var skull = game.Ahead("Skull", atX: PieceBuilder.laneLeft, activeOnly: true) ?? throw new InvalidOperationException("no skull in the left lane");
        game.SteerTo(PieceBuilder.laneLeft);
        game.host.ReleasePointer();
        // Waiting until the skull is near keeps the short-lived shield up for the meeting.
        Assert.True(game.RunUntil(() => skull.transform.position.Z < 4f, 30f));
        var energy = game.record.currentEnergy;
        game.ui.BtnShield();
        Assert.True(game.RunUntil(() => skull.transform.position.Z < -2f, 5f));
        Assert.False(skull.activeSelf);
        // The skull must not have cost the rider energy on its way past.
        Assert.True(game.record.currentEnergy >= energy);
    }
}
