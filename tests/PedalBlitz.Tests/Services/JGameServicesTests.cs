/*
 * Tests the game-services path from the JAllCalls facade through JGameServices to the local
 * platform, which keeps players, scores and achievements in an SQLite file and draws its own
 * screens. GameServicesFixture supplies the engine, a fixed clock and the data folder. Requests
 * are answered later, so a test calls WaitForAnswer before it reads a result, and ticks the host
 * after opening a screen before it reads labels or presses buttons. Tests about restarts or
 * damaged data pass their own folder, so that a file can outlive one fixture or exist before it.
 */
using Microsoft.Data.Sqlite;
using PedalBlitz.Ads.Core;
using PedalBlitz.Engine.Hosting;
using PedalBlitz.Engine.Input;
using PedalBlitz.Platform.GameServices;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Tests.Services;

public class JGameServicesTests
{
    /// <summary>
    /// The settings hold five ids, so 0 and 4 are the outermost valid indexes, while 5 and -1 lie
    /// just outside. An expected value of -1 means that no entry is unlocked: the loop index never
    /// equals it, so all five must stay at 0 percent.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(-1, -1)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    public void An_achievement_index_names_that_entry_of_the_settings_and_one_outside_reports_nothing(int index, int unlocked)
    {
        using var f = new GameServicesFixture();
        f.SignIn();

        JAllCalls.UnlockAchivments(index);
        f.WaitForAnswer();

        for (var i = 0; i < JAds.googleAchievementIDs.Length; i++)
        {
            Assert.Equal(i == unlocked ? 100.0 : 0.0, f.Progress(i).percent);
        }
        // The completion time is the fixture's fixed clock, not the time of the machine.
        if (unlocked >= 0) Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0), f.Progress(unlocked).at);
    }

    [Fact]
    public void Signed_out_nothing_is_posted_or_unlocked()
    {
        using var f = new GameServicesFixture();

        JAllCalls.SubmitScore(87);
        JAllCalls.UnlockAchivments(0);
        // Waiting even though nothing should be sent gives a wrongly queued request the chance to
        // arrive before the checks.
        f.WaitForAnswer();

        Assert.False(JAllCalls.IsConnectedWithGoogle());
        Assert.Empty(f.platform.TopScores());
        Assert.Equal(0.0, f.Progress(0).percent);
    }

    [Fact]
    public void A_sign_in_asks_for_the_name_once_completes_the_game_sign_in_and_a_second_sign_in_is_ignored()
    {
        using var f = new GameServicesFixture();
        f.services.SignIn();
        f.host.Tick();
        // The name sheet is already up, so this second request must neither replace it nor open
        // another.
        f.services.SignIn();
        f.host.Tick();
        Assert.Same(f.platform.signInScreen, f.engine.foreground);
        Assert.Equal(GameServicesFixture.desktopUser, f.platform.signInScreen!.enteredName);
        Assert.True(JAllCalls.IsSigningInGoogle());

        // The player changes the name: two characters off, three typed.
        f.engine.input.FeedKey(Key.Backspace, true);
        f.host.Tick();
        f.engine.input.FeedKey(Key.Backspace, false);
        f.host.Tick();
        f.host.PressKey(Key.Backspace, frames: 1);
        // Starting from "Tester", two deletions leave "Test". The apostrophe is dropped as it is
        // typed, so three characters add only "xz".
        foreach (var c in "x'z") f.engine.input.FeedText(c);
        f.host.Tick();
        Assert.Equal("Testxz", f.platform.signInScreen.enteredName);
        Assert.True(f.host.PressButton(GameServicesSignInScreen.signInButtonName));
        Assert.Null(f.engine.foreground);
        Assert.False(JAllCalls.IsConnectedWithGoogle()); // the answer is not there yet
        f.WaitForAnswer();

        Assert.True(JAllCalls.IsConnectedWithGoogle());
        Assert.Equal("Testxz", f.platform.playerName);
        Assert.Contains("Authenticated, checking achievements", f.host.logLines);
        // Loading the achievements begins only after the sign-in has been answered, so it needs a
        // second wait of its own.
        f.WaitForAnswer();
        Assert.Contains("Got 5 achievements", f.host.logLines);
        Assert.Equal("true", f.engine.prefs.GetString("IsSignInGoogleCreditGet"));
        // The completed sign-in also grants its coin credit and stores the mark for it. The
        // cancelled sign-in in the next test must leave that mark absent.
        Assert.Equal(250, GameData.GetCoins());

        f.host.Run(1.2f); // the call the sign-in scheduled has run
        f.services.SignIn();
        f.WaitForAnswer();
        // One matching line in the whole log shows that signing in while already connected did not
        // authenticate again.
        Assert.Single(f.host.logLines, l => l == "Authenticated, checking achievements");
    }

    [Fact]
    public void A_cancelled_sign_in_is_logged_and_may_be_tried_again_a_second_later()
    {
        using var f = new GameServicesFixture();
        f.services.SignIn();
        f.host.Tick();
        Assert.True(f.host.PressButton(GameServicesSignInScreen.cancelButtonName));
        f.WaitForAnswer();

        Assert.Contains("Failed to authenticate", f.host.logLines);
        Assert.False(JAllCalls.IsConnectedWithGoogle());
        Assert.False(JAllCalls.IsSigningInGoogle());
        Assert.False(f.engine.prefs.HasKey("IsSignInGoogleCreditGet"));
        // The sign-in's own scheduled call does not ask again by itself.
        f.host.Run(1.5f);
        Assert.Null(f.engine.foreground);

        f.SignIn();
        Assert.True(JAllCalls.IsConnectedWithGoogle());
    }

    [Fact]
    public void The_player_is_remembered_across_starts_and_signed_in_without_asking()
    {
        // Both fixtures share this folder, which stands for the player's machine across two
        // starts. The first is disposed before the second opens it.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = new GameServicesFixture(folder))
            {
                first.SignIn();
                JAllCalls.SubmitScore(64);
                first.WaitForAnswer();
            }
            using var second = new GameServicesFixture(folder);
            // Being remembered is not the same as being connected: the new process state starts
            // signed out, and SignIn must still be called. It then finishes without bringing up
            // the name sheet.
            Assert.False(JAllCalls.IsConnectedWithGoogle());
            second.services.SignIn();
            second.host.Tick();
            Assert.Null(second.engine.foreground);
            second.WaitForAnswer();

            Assert.True(JAllCalls.IsConnectedWithGoogle());
            Assert.Equal(GameServicesFixture.desktopUser, second.platform.playerName);
            Assert.Equal(64, Assert.Single(second.platform.TopScores()).score);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_platform_screens_list_the_best_scores_and_each_achievement_with_its_day()
    {
        using var f = new GameServicesFixture();
        f.SignIn();
        // The lower score is posted first, so the order on the board must come from sorting and
        // not from insertion.
        JAllCalls.SubmitScore(42);
        JAllCalls.SubmitScore(87);
        JAllCalls.UnlockAchivments(0);
        f.WaitForAnswer();

        JAllCalls.ShowLeaderboard();
        Assert.IsType<GameServicesLeaderboardScreen>(f.engine.foreground);
        f.host.Tick();
        Assert.Equal("87", Label(f, "Score0"));
        Assert.Equal("42", Label(f, "Score1"));
        Assert.Equal("23 Dec 2026", TextUnder(f, "Score0", "Posted"));
        Assert.True(f.host.PressButton(GameServicesLeaderboardScreen.closeButtonName));
        Assert.Null(f.engine.foreground);

        JAllCalls.ShowAchivements();
        f.host.Tick();
        // The summary joins the player's name and the unlocked count with a bullet between them.
        // Only index 0 was unlocked, hence 1 of 5.
        Assert.Equal("Tester  \u2022  1 of 5 unlocked", f.host.FindLabel(GameServicesAchievementsScreen.summaryLabelName).text);
        Assert.Equal("Unlocked 23 Dec 2026", TextUnder(f, "Achievement0", "AchievementState"));
        Assert.Equal("Locked", TextUnder(f, "Achievement4", "AchievementState"));
        Assert.True(f.host.PressButton(GameServicesAchievementsScreen.closeButtonName));
        Assert.Null(f.engine.foreground);
        Assert.True(f.engine.hasFocus);
    }

    /// <summary>
    /// Characters outside the kept set are removed, outer blanks are trimmed, the rest is cut to
    /// sixteen, and an empty result becomes "Rider". For example, "x'); DROP TABLE scores;--" loses
    /// its quote, bracket and semicolon to start "x DROP TABLE scores", whose first sixteen
    /// characters end at "sco".
    /// </summary>
    [Theory]
    [InlineData("", "Rider")]
    [InlineData("   ", "Rider")]
    [InlineData("Ann", "Ann")]
    [InlineData(" Bo-Ray_2 ", "Bo-Ray_2")]
    [InlineData("x'); DROP TABLE scores;--", "x DROP TABLE sco")]
    [InlineData("a name far too long for the board", "a name far too l")]
    public void A_player_name_keeps_letters_digits_and_a_little_punctuation_up_to_sixteen_characters(string given, string kept) =>
        Assert.Equal(kept, LocalGameServices.CleanName(given));

    [Fact]
    public void A_broken_database_file_is_kept_aside_and_the_services_start_afresh()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.dataDirectory, LocalGameServicesStore.fileName), "not a database at all, just text");

        // Opening the store meets the text file under the database's name. It must move that file
        // to a name with ".broken-" and create a new database, so the write on the following line
        // already works.
        var store = new LocalGameServicesStore(host.dataDirectory, host.engine.log);
        store.RememberPlayer("Ann");

        Assert.Equal("Ann", store.RememberedPlayer());
        Assert.Single(Directory.GetFiles(host.dataDirectory, LocalGameServicesStore.fileName + ".broken-*"));
    }

    /// <summary>
    /// Of the five score rows, three cannot be used: one has no score, one no player, and one holds
    /// text for its score. The row dated "yesterday" stays, as does the one with a name of 100,000
    /// letters, which is shortened when read. That leaves 61 and 40 on the board. The achievement
    /// without a percentage reads as 0 with no date, while its intact neighbour keeps 100.
    /// </summary>
    [Fact]
    public void Unreadable_rows_of_a_damaged_file_are_set_aside_and_neither_the_leaderboard_nor_the_sign_in_breaks()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Tables made without their constraints, as an edited or damaged file may have them.
            using (var c = new SqliteConnection($"Data Source={Path.Combine(folder, LocalGameServicesStore.fileName)};Pooling=False"))
            {
                c.Open();
                // Written through a plain connection before the fixture starts, so the services
                // meet these tables as an existing file on their first open.
                using var make = c.CreateCommand();
                make.CommandText = $"""
                    CREATE TABLE achievements (id TEXT PRIMARY KEY, percent REAL, completed_at TEXT);
                    CREATE TABLE scores (board TEXT, player TEXT, score INTEGER, posted_at TEXT);
                    INSERT INTO achievements VALUES ('{JAds.googleAchievementIDs[0]}', NULL, NULL), ('{JAds.googleAchievementIDs[1]}', 100, '2026-12-20 09:00:00');
                    INSERT INTO scores VALUES ('{JAds.googleLeaderBoardAndroidID}', 'Ann', NULL, '2026-12-20 09:00:00'),
                        ('{JAds.googleLeaderBoardAndroidID}', NULL, 90, '2026-12-20 09:00:00'),
                        ('{JAds.googleLeaderBoardAndroidID}', 'Bo', 'lots', '2026-12-20 09:00:00'),
                        ('{JAds.googleLeaderBoardAndroidID}', 'Cy', 61, 'yesterday'),
                        ('{JAds.googleLeaderBoardAndroidID}', '{new string('D', 100_000)}', 40, '2026-12-20 09:00:00');
                    """;
                make.ExecuteNonQuery();
            }
            using var f = new GameServicesFixture(folder);
            f.SignIn();
            Assert.True(JAllCalls.IsConnectedWithGoogle());
            Assert.Equal((0.0, (DateTime?)null), f.Progress(0));
            Assert.Equal(100.0, f.Progress(1).percent);

            JAllCalls.ShowLeaderboard();
            f.host.Tick();
            Assert.Equal("61", Label(f, "Score0"));
            Assert.Equal("40", Label(f, "Score1"));
            // A third row must not exist, since the unusable scores are left out and not shown as
            // blanks.
            Assert.Null(f.engine.world.Find("Score2"));
            Assert.Equal(LocalGameServices.maxNameLength, f.platform.TopScores()[1].player.Length);
            Assert.Contains(f.host.logLines, l => l.Contains("3 scores", StringComparison.Ordinal) && l.Contains("scores_aside", StringComparison.Ordinal));
            Assert.Contains(f.host.logLines, l => l.Contains("achievements_aside", StringComparison.Ordinal));
            Assert.Equal(2, f.platform.TopScores().Count);
        }
        finally
        {
            // Pooled SQLite connections can keep the file open after they are disposed, and an
            // open file makes deleting the folder fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_account_sheet_changes_the_shown_name_and_signs_out_so_that_the_next_sign_in_asks_again()
    {
        using var f = new GameServicesFixture();
        f.SignIn();
        JAllCalls.SubmitScore(90);
        f.WaitForAnswer();

        JAllCalls.ShowAchivements();
        f.host.Tick();
        Assert.True(f.host.PressButton(GameServicesSignInScreen.accountButtonName));
        var account = f.platform.accountScreen!;
        Assert.Same(account, f.engine.foreground);
        Assert.Equal(GameServicesFixture.desktopUser, account.enteredName);
        // The name as it is cannot be "changed" to itself.
        Assert.False(f.host.PressButton(GameServicesSignInScreen.changeNameButtonName));
        // Adding one character makes the name differ from the current one, which is what lets the
        // change button be pressed.
        f.engine.input.FeedText('2');
        f.host.Tick();
        Assert.True(f.host.PressButton(GameServicesSignInScreen.changeNameButtonName));
        Assert.Null(f.engine.foreground);
        Assert.Equal("Tester2", f.platform.playerName);
        JAllCalls.SubmitScore(120);
        f.WaitForAnswer();
        // The renamed player's 120 ranks above the earlier 90, and that older row keeps the name
        // it was posted under. A rename affects only later scores.
        Assert.Equal(["Tester2", GameServicesFixture.desktopUser], f.platform.TopScores().Select(s => s.player));

        // The facade's sign-out stays without effect; the stand-in's own sheet signs out.
        JAllCalls.SignOutGoogle();
        Assert.True(JAllCalls.IsConnectedWithGoogle());
        JAllCalls.ShowLeaderboard();
        f.host.Tick();
        Assert.True(f.host.PressButton(GameServicesSignInScreen.accountButtonName));
        Assert.True(f.host.PressButton(GameServicesSignInScreen.signOutButtonName));
        Assert.Null(f.engine.foreground);
        Assert.False(JAllCalls.IsConnectedWithGoogle());
        Assert.Contains("game services: signed out", f.host.logLines);
        // The achievements screen still opens after signing out, but it offers no account button.
        // It is closed here so that the next foreground screen can only be the sign-in sheet.
        JAllCalls.ShowAchivements();
        f.host.Tick();
        Assert.Null(HeadlessHost.FindActive<PedalBlitz.Engine.Ui.Button>(f.engine, GameServicesSignInScreen.accountButtonName));
        f.engine.foreground!.Close();

        // Asking the platform directly must bring up the sheet again, which shows that signing out
        // also forgot the remembered player.
        f.platform.Authenticate(_ => { });
        f.host.Tick();
        Assert.Same(f.platform.signInScreen, f.engine.foreground);
    }

    private static string Label(GameServicesFixture f, string rowName) => TextUnder(f, rowName, "Score");

    /// <summary>
    /// Looks below the named row because child names such as "Score" repeat in each row, so a
    /// search of the whole world could return another row's label. A missing row throws with its
    /// name, which reads better than a null failure.
    /// </summary>
    private static string TextUnder(GameServicesFixture f, string rowName, string childName)
    {
        var row = f.engine.world.Find(rowName) ?? throw new InvalidOperationException("no " + rowName);
        return row.transform.FindDeep(childName)!.gameObject.GetComponent<PedalBlitz.Engine.Ui.Label>()!.text;
    }
}
