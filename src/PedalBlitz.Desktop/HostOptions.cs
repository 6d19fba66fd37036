using System.Globalization;
using System.Text;
using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Desktop;

/// <summary>
/// The command line of the desktop game. Each flag is one row of <see cref="flags"/>, so adding a
/// flag is adding a row.
/// </summary>
internal sealed class HostOptions
{
    private sealed record Flag(string name, string? valueName, string help, Action<HostOptions, string> apply, bool hidden = false);

    private static readonly Flag[] flags =
    {
        new("--data-dir", "DIR", "folder of preferences and the log (default: the user's data folder)", (o, v) => o.dataDirectory = PathText("--data-dir", v)),
        new("--frames", "N", "run N frames, then exit", (o, v) => o.frames = PositiveInt("--frames", v)),
        new("--screenshot", "PATH", "save the last frame as a PNG", (o, v) => o.screenshotPath = v),
        new("--seed", "N", "seed of the game's random draws", (o, v) => o.seed = Int("--seed", v)),
        new("--fixed-step", null, "advance exactly 1/60 s a frame", (o, _) => o.fixedStep = true),
        new("--fullscreen", null, "start in full screen", (o, _) => o.fullscreen = true),
        new("--autoplay", null, "let the built-in player ride: it clicks the buttons and steers with the pointer", (o, _) => o.autoplay = true),
        new("--until-win", null, "with --autoplay: quit once the first win page has been up for two seconds", (o, _) => o.untilWin = true),
        new("--makers", "URL", "the makers' server at URL: its /ads/config.php and /promo/images/", (o, v) => o.makersUrl = HttpAddress("--makers", v).TrimEnd('/')),
        new("--config-url", "URL", "configuration endpoint instead of the makers' server", (o, v) => o.configUrl = HttpAddress("--config-url", v)),
        new("--image-url", "URL", "folder of promotion pictures instead of the makers' server", (o, v) => o.imageUrl = HttpAddress("--image-url", v)),
        new("--ad-fill", "RATES", "sandbox ad fill 0..1, for all or per network/kind: 0, admob=0.5, unity.rewarded=0", (o, v) => o.adSettings.AddFills(v)),
        new("--ad-latency", "SECONDS", "sandbox ad load time in seconds, or a range: 2, 0.1-3, admob=1", (o, v) => o.adSettings.AddLatencies(v)),
        new("--review-error", "NAME", "the review flow's answer: NoError, ErrorRequestingFlow, ErrorLaunchingFlow, PlayStoreNotFound",
            (o, v) => o.reviewSettings = new ReviewSettings { reviewError = Name<ReviewErrorCode>("--review-error", v) }),
        new("--analytics-status", "NAME", "the analytics dependency check's answer: Available, UnavailableMissing, UnavailableOther, ...",
            (o, v) => o.analyticsSettings = new AnalyticsSettings { analyticsStatus = Name<DependencyStatus>("--analytics-status", v) }),
        new("--msaa", "0|4", "multisampling off or 4x (default: off on a software renderer, else 4x)", (o, v) => o.msaa = Msaa(v)),
        new("--render-scale", "F", "draw the 3D at F (0.25..1) of the window's resolution; the UI stays sharp (default: the graphics setting)", (o, v) => o.renderScale = Scale(v)),
        new("--record-draws", "FILE", "write every frame's meshes, materials, transforms and UI to FILE", (o, v) => o.recordDrawsPath = DrawFile(v)),
        new("--dev", null, "developer mode", (o, _) => o.developerMode = true),
        new("--notifications", null, "print the pending reminders and exit", (o, _) => o.listNotifications = true),
        new("--remind-in", "SECONDS", "schedule a test reminder that many seconds from now", (o, v) => o.remindIn = PositiveInt("--remind-in", v)),
        new("--help", null, "show this text", (o, _) => o.help = true),
        // For the game's own checks and its packaging; not in the help.
        new("--throw-in-frame", "N", "throw an exception inside frame N, to see the crash report", (o, v) => o.throwInFrame = PositiveInt("--throw-in-frame", v), hidden: true),
        new("--write-icons", "DIR", "paint the game's icon files into DIR and exit", (o, v) => o.writeIconsTo = v, hidden: true),
    };

    public string? dataDirectory { get; private set; }
    /// <summary>
    /// 0 means no limit; PositiveInt refuses 0, so it can only stand for an absent flag.
    /// </summary>
    public int frames { get; private set; }
    /// <summary>
    /// With a frame count the host captures the last counted frame; if the loop ended without a
    /// capture, it draws once more for the picture.
    /// </summary>
    public string? screenshotPath { get; private set; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, so no number could mean "not
    /// given".
    /// </summary>
    public int? seed { get; private set; }
    /// <summary>
    /// Together with a frame count this also drops vertical sync and the 60 fps target in
    /// DesktopWindow.
    /// </summary>
    public bool fixedStep { get; private set; }
    public bool fullscreen { get; private set; }
    public bool developerMode { get; private set; }
    public bool autoplay { get; private set; }
    public bool listNotifications { get; private set; }
    public int? remindIn { get; private set; }
    /// <summary>
    /// DesktopHost reads this only while creating the AutoPlayer, so it changes nothing there
    /// without --autoplay.
    /// </summary>
    public bool untilWin { get; private set; }
    public string? configUrl { get; private set; }
    public string? imageUrl { get; private set; }
    /// <summary>
    /// Stored without trailing slashes, so a path starting with a slash can follow it directly.
    /// </summary>
    public string? makersUrl { get; private set; }

    /// <summary>How the review flow's stand-in answers, as given.</summary>
    public ReviewSettings reviewSettings { get; private set; } = new();

    /// <summary>How the analytics dependency check's stand-in answers, as given.</summary>
    public AnalyticsSettings analyticsSettings { get; private set; } = new();

    /// <summary>Samples per pixel asked for (0 or 4), or null to choose by the renderer.</summary>
    public int? msaa { get; private set; }

    /// <summary>The 3D's internal scale asked for, or null to follow the graphics setting.</summary>
    public float? renderScale { get; private set; }

    public string? recordDrawsPath { get; private set; }

    /// <summary>The frame that throws, for the crash report's check; 0 for none.</summary>
    public int throwInFrame { get; private set; }

    /// <summary>Where to paint the icon files, when asked.</summary>
    public string? writeIconsTo { get; private set; }

    /// <summary>The sandbox networks' fill and latency, as given.</summary>
    public SandboxSettings adSettings { get; } = new();

    /// <summary>
    /// Returns the text as typed, not the parsed Uri's form. Relative addresses and other schemes,
    /// such as file, are refused.
    /// </summary>
    private static string HttpAddress(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? value
            : throw new FormatException($"{name} needs an http or https address, not '{value}'");
    /// <summary>
    /// Parse does not stop here: a wrong argument after --help still throws.
    /// </summary>
    public bool help { get; private set; }

    /// <summary>Reads the arguments; a <see cref="FormatException"/> says what is wrong with them.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var flag = Array.Find(flags, f => f.name == arg) ?? throw new FormatException($"unknown option: {args[i]}");
            string value = "";
            if (flag.valueName != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else throw new FormatException($"{flag.name} needs a value ({flag.valueName})");
                // A forgotten value would make the next flag a file name or a number.
                if (value.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{flag.name} needs a value ({flag.valueName}), not the option '{value}'");
            }
            else if (inline != null)
            {
                throw new FormatException($"{flag.name} takes no value");
            }
            try
            {
                flag.apply(options, value);
            }
            catch (Exception e) when (e is ArgumentException or OverflowException)
            {
                throw new FormatException($"{flag.name}: '{value}' cannot be used ({e.Message})", e);
            }
        }
        return options;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: PedalBlitz.Desktop [options]\n\nOptions:\n");
        var width = 0;
        var shown = Array.FindAll(flags, f => !f.hidden);
        foreach (var f in shown) width = Math.Max(width, Left(f).Length);
        foreach (var f in shown) text.Append("  ").Append(Left(f).PadRight(width + 2)).Append(f.help).Append('\n');
        return text.ToString();
    }

    private static string Left(Flag f) => f.valueName == null ? f.name : $"{f.name} {f.valueName}";

    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/pedalblitz, else ~/.local/share/pedalblitz on Linux;
    /// the local application data folder elsewhere.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative path.
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pedalblitz");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "pedalblitz");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "pedalblitz");
    }

    // A path the system can take at all (no NUL, no other character it refuses); what lies there is checked at start.
    private static string PathText(string name, string value)
    {
        try
        {
            if (value.Length > 0) Path.GetFullPath(value);
            return value;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{name} needs a path, not '{PedalBlitz.Engine.Diagnostics.Log.Escape(value)}' ({e.Message})", e);
        }
    }

    // Made before the window opens, so a folder or an unwritable place is named instead of crashing the first frame.
    private static string DrawFile(string value) =>
        StartupChecks.DrawRecording(value, out _, out var problem) ? value : throw new FormatException(problem);

    /// <summary>
    /// The invariant culture makes a command line mean the same on every system. A sign is allowed;
    /// decimals and numbers beyond the int range get the same error as plain text.
    /// </summary>
    private static int Int(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{name} needs a whole number, not '{value}'");

    // A value of T by its name, any letter case.
    private static T Name<T>(string flag, string value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        }
        throw new FormatException($"{flag} needs one of {string.Join(", ", Enum.GetNames<T>())}, not '{value}'");
    }

    /// <summary>
    /// The pattern admits just these two one-character strings, so subtracting '0' is enough: '4' -
    /// '0' is 4.
    /// </summary>
    private static int Msaa(string value) =>
        value is "0" or "4" ? value[0] - '0' : throw new FormatException($"--msaa needs 0 or 4, not '{value}'");

    /// <summary>
    /// Both bounds are included, and NaN fails the comparisons. The decimal sign is a point in
    /// every locale: 0.5 passes, 0,5 does not.
    /// </summary>
    private static float Scale(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0.25f && f <= 1f
            ? f
            : throw new FormatException($"--render-scale needs a number from 0.25 to 1, not '{value}'");

    /// <summary>
    /// Text that is no number fails inside Int with its own message; 0 and negatives fail here.
    /// </summary>
    private static int PositiveInt(string name, string value)
    {
        var n = Int(name, value);
        return n > 0 ? n : throw new FormatException($"{name} needs a number above 0, not '{value}'");
    }
}
