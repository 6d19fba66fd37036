/*
 * Covers the command line from its flags to the exit code. Parsing tests hand arguments to
 * HostOptions.Parse and either read one option back through Read or expect a FormatException with
 * a helpful message. Others check the text of HostOptions.Usage, and two call Program.Main itself
 * for cases that end without a window. Those two swap the console's streams, which belong to the
 * whole process, and put them back in a finally block.
 */
using PedalBlitz.Desktop;
using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void No_flags_keep_every_default()
    {
        var o = HostOptions.Parse([]);

        Assert.Null(o.dataDirectory);
        Assert.Equal(0, o.frames);
        Assert.Null(o.screenshotPath);
        Assert.Null(o.seed);
        // One check for all the switches: if any of them were on by default, the whole expression
        // would be true.
        Assert.False(o.fixedStep || o.fullscreen || o.developerMode || o.autoplay || o.untilWin || o.help || o.listNotifications);
        Assert.Null(o.remindIn);
        Assert.Null(o.configUrl);
        Assert.Null(o.imageUrl);
        Assert.Equal(SandboxSettings.defaultFill, o.adSettings.Fill(SandboxSettings.adMob, SandboxAdKind.Interstitial));
        Assert.Equal((ReviewErrorCode.NoError, DependencyStatus.Available), (o.reviewSettings.reviewError, o.analyticsSettings.analyticsStatus));
    }

    /// <summary>
    /// Each row gives the arguments, the key Read understands and the expected value. A value may
    /// follow its flag as the next argument or after '='. Repeated flags add up in order:
    /// "--ad-fill 0" sets the rate for all networks, then "unity.rewarded=1" changes only that one,
    /// so the pair read back is (0, 1). A single dash is allowed to start a value, as in -7.
    /// </summary>
    public static TheoryData<string[], string, object?> Flags() => new()
    {
        { ["--data-dir", "saves"], "dataDirectory", "saves" },
        { ["--data-dir=saves"], "dataDirectory", "saves" },
        { ["--frames", "90"], "frames", 90 },
        { ["--screenshot", "shot.png"], "screenshotPath", "shot.png" },
        { ["--seed", "-7"], "seed", -7 },
        { ["--fixed-step"], "fixedStep", true },
        { ["--fullscreen"], "fullscreen", true },
        { ["--autoplay"], "autoplay", true },
        { ["--until-win"], "untilWin", true },
        { ["--config-url", "http://127.0.0.1:5000/ads/config.php"], "configUrl", "http://127.0.0.1:5000/ads/config.php" },
        { ["--image-url=https://cdn.example/pics/"], "imageUrl", "https://cdn.example/pics/" },
        { ["--ad-fill", "admob=0.5"], "admob interstitial fill", 0.5f },
        { ["--ad-fill", "0", "--ad-fill", "unity.rewarded=1"], "admob banner and unity rewarded fill", (0f, 1f) },
        { ["--ad-latency", "0.1-3"], "audience interstitial latency", (0.1f, 3f) },
        { ["--render-scale", "0.5"], "renderScale", 0.5f },
        { ["--render-scale=1"], "renderScale", 1f },
        { ["--review-error", "playstorenotfound"], "service answers", (ReviewErrorCode.PlayStoreNotFound, DependencyStatus.Available) },
        { ["--analytics-status=UnavailableMissing", "--review-error", "ErrorRequestingFlow"], "service answers",
            (ReviewErrorCode.ErrorRequestingFlow, DependencyStatus.UnavailableMissing) },
        { ["--dev"], "developerMode", true },
        { ["--notifications"], "listNotifications", true },
        { ["--remind-in", "5"], "remindIn", 5 },
        { ["--help"], "help", true },
        { ["--throw-in-frame", "30"], "throwInFrame", 30 },
        { ["--write-icons", "icons"], "writeIconsTo", "icons" },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Each_flag_sets_its_option(string[] args, string option, object? expected)
    {
        Assert.Equal(expected, Read(HostOptions.Parse(args), option));
    }

    /// <summary>
    /// Maps a row's key to the option it checks. Some keys return a pair, so that one comparison
    /// also shows that a neighbouring setting kept its value. An unknown key throws; otherwise a
    /// misspelt row could pass by comparing null with null.
    /// </summary>
    private static object? Read(HostOptions o, string option) => option switch
    {
        "dataDirectory" => o.dataDirectory,
        "frames" => o.frames,
        "screenshotPath" => o.screenshotPath,
        "seed" => o.seed,
        "fixedStep" => o.fixedStep,
        "fullscreen" => o.fullscreen,
        "autoplay" => o.autoplay,
        "untilWin" => o.untilWin,
        "configUrl" => o.configUrl,
        "imageUrl" => o.imageUrl,
        "admob interstitial fill" => o.adSettings.Fill(SandboxSettings.adMob, SandboxAdKind.Interstitial),
        "admob banner and unity rewarded fill" =>
            (o.adSettings.Fill(SandboxSettings.adMob, SandboxAdKind.Banner), o.adSettings.Fill(SandboxSettings.unityAds, SandboxAdKind.RewardedVideo)),
        "audience interstitial latency" => o.adSettings.Latency(SandboxSettings.audienceNetwork, SandboxAdKind.Interstitial),
        "renderScale" => o.renderScale,
        "service answers" => (o.reviewSettings.reviewError, o.analyticsSettings.analyticsStatus),
        "developerMode" => o.developerMode,
        "listNotifications" => o.listNotifications,
        "remindIn" => o.remindIn,
        "help" => o.help,
        "throwInFrame" => o.throwInFrame,
        "writeIconsTo" => o.writeIconsTo,
        _ => throw new ArgumentException(option),
    };

    /// <summary>
    /// The developer flags are accepted by Parse, as the table of flags shows, so their absence
    /// from the help is deliberate and must survive when the usage text changes.
    /// </summary>
    [Fact]
    public void The_help_leaves_out_the_developer_flags_and_lists_the_rest()
    {
        var usage = HostOptions.Usage();
        Assert.DoesNotContain("--throw-in-frame", usage);
        Assert.DoesNotContain("--write-icons", usage);
        Assert.Contains("--until-win", usage);
    }

    [Theory]
    [InlineData("unknown option: --bogus", "--bogus")]
    [InlineData("--frames needs a value (N)", "--frames")]
    [InlineData("--frames needs a number above 0, not '0'", "--frames", "0")]
    [InlineData("--seed needs a whole number, not 'seven'", "--seed", "seven")]
    [InlineData("--dev takes no value", "--dev=yes")]
    [InlineData("--remind-in needs a number above 0, not '0'", "--remind-in", "0")]
    [InlineData("--config-url needs an http or https address, not 'ftp://x/'", "--config-url", "ftp://x/")]
    [InlineData("--image-url needs an http or https address, not 'pics'", "--image-url", "pics")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not '2'", "--render-scale", "2")]
    [InlineData("--render-scale needs a number from 0.25 to 1, not 'half'", "--render-scale", "half")]
    [InlineData("--ad-fill", "--ad-fill", "lots")]
    [InlineData("--ad-latency", "--ad-latency", "-1")]
    [InlineData("--review-error needs one of NoError, ErrorRequestingFlow, ErrorLaunchingFlow, PlayStoreNotFound, not 'Broken'", "--review-error", "Broken")]
    [InlineData("--analytics-status needs one of Available, ", "--analytics-status", "0")]
    [InlineData("--screenshot needs a value (PATH), not the option '--frames'", "--screenshot", "--frames", "10")]
    [InlineData("--data-dir needs a value (DIR), not the option '--dev'", "--data-dir", "--dev")]
    [InlineData("--seed needs a value (N), not the option '--1'", "--seed=--1")]
    [InlineData("--data-dir needs a path, not 'saves\\u0000x'", "--data-dir", "saves\0x")]
    public void A_wrong_command_line_is_refused_with_a_message_that_names_the_fault(string message, params string[] args)
    {
        // Assert.Throws wants exactly FormatException; a derived type or, say, an
        // OverflowException fails the test.
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Any_command_line_is_read_or_refused_with_a_message_never_an_exception_of_another_kind()
    {
        // Mixes real flags with values at the edges: 2147483648 is one more than an int holds,
        // 1e400 is beyond a double, and others are halves of rates, ranges and addresses.
        string[] words = ["--data-dir", "--frames", "--screenshot", "--seed", "--fixed-step", "--ad-fill", "--ad-latency", "--review-error",
            "--analytics-status", "--msaa", "--render-scale", "--record-draws", "--remind-in", "--makers", "--config-url", "--dev", "=",
            "0", "-1", "2147483648", "1e400", "NaN", "admob=", "=0.5", ",", "admob.rewarded.x=1", "0.1-", "-", "x.png", "\0", "http://", "%"];
        // The fixed seed gives the same command lines on each run of the same runtime, so a
        // failure can be repeated.
        var random = new Random(26);
        for (var n = 0; n < 20_000; n++)
        {
            var args = new List<string>();
            // Draws 0 to 6 words, and each word after the first has a one in four chance of
            // joining the previous argument. "--seed", "=" and "0" can thus become the single
            // argument "--seed=0".
            for (var k = random.Next(7); k > 0; k--)
            {
                var word = words[random.Next(words.Length)];
                // Sometimes glued to the word before, as in --seed=5.
                if (args.Count > 0 && random.Next(4) == 0) args[^1] += word;
                else args.Add(word);
            }
            try
            {
                // The result is not looked at. FormatException is the only refusal caught below,
                // so an exception of another kind escapes and fails the test.
                HostOptions.Parse(args);
            }
            catch (FormatException)
            {
            }
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-3")]
    [InlineData("--ad-fill", "admob=2")]
    public void The_game_exits_with_code_2_on_a_wrong_command_line(params string[] args)
    {
        // The refusal is printed to the error stream; it is silenced for the call and restored
        // even if the assertion fails, or later tests would lose their error output.
        var error = Console.Error;
        try
        {
            Console.SetError(TextWriter.Null);
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        var usage = HostOptions.Usage();
        foreach (var flag in new[] { "--data-dir DIR", "--frames N", "--screenshot PATH", "--seed N", "--fixed-step", "--fullscreen",
            "--autoplay", "--until-win", "--config-url URL", "--image-url URL", "--ad-fill RATES", "--ad-latency SECONDS", "--review-error NAME",
            "--analytics-status NAME", "--dev", "--notifications", "--remind-in SECONDS", "--help" })
        {
            Assert.Contains(flag, usage);
        }
        // The help texts start in one column, even after the longest flag.
        var columns = usage.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal))
            .Select(l => l.IndexOf("  ", 4, StringComparison.Ordinal) + l[l.IndexOf("  ", 4, StringComparison.Ordinal)..].TakeWhile(c => c == ' ').Count())
            .Distinct().ToList();
        // For each flag line the column is where the first double space after the flag begins,
        // plus the number of spaces there: in "  --dev   text" that is 7 + 3 = 10. A flag with
        // fewer than two spaces after it makes the search return -1, and the slice throws.
        Assert.Single(columns);
    }

    [Fact]
    public void The_notifications_flag_prints_the_pending_reminders_soonest_first_without_a_window()
    {
        // A fresh name for each run keeps reminders left by an earlier one out of the list.
        var folder = Path.Combine(Path.GetTempPath(), "pedalblitz-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var output = Console.Out;
        try
        {
            // The store is closed at the end of this block, before Main opens the same folder, so
            // Main has to get the reminders from the file.
            using (var prefs = new PedalBlitz.Engine.Storage.PreferenceStore(Path.Combine(folder, PedalBlitz.Engine.Storage.PreferenceStore.fileName)))
            {
                // The later reminder is added first: 10 + 3 gives 13:00 and 10 + 1 gives 11:00.
                // Output in the order of adding would therefore fail.
                foreach (var (title, hours) in new[] { ("Pedal Blitz!", 3), ("More Levels!", 1) })
                {
                    PedalBlitz.Platform.Notifications.NotificationStore.Add(prefs, new PedalBlitz.Platform.Notifications.LocalNotification
                    {
                        title = title,
                        body = "body",
                        group = "game_engagement",
                        deliveryTime = new DateTime(2026, 12, 23, 10 + hours, 0, 0, DateTimeKind.Local),
                    });
                }
            }
            var printed = new StringWriter();
            Console.SetOut(printed);
            Assert.Equal(0, Program.Main(["--notifications", "--data-dir", folder]));
            // Line ends are brought to \n before comparing, because Console output uses the
            // platform's own.
            Assert.Equal(
                "2026-12-23 11:00:00  [game_engagement]  More Levels!: body\n2026-12-23 13:00:00  [game_engagement]  Pedal Blitz!: body\n",
                printed.ToString().ReplaceLineEndings("\n"));
        }
        finally
        {
            Console.SetOut(output);
            // A folder that is still in use may stay behind; an IOException from tidying up must
            // not hide the test's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
