using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;
using Raylib_cs;

namespace PedalBlitz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.help)
        {
            Console.Write(HostOptions.Usage());
            return 0;
        }
        if (options.writeIconsTo != null) return GameIconFiles.WriteAll(options.writeIconsTo);

        if (options.listNotifications) return ListNotifications(options);

        // A person started it, not a script: what stops the game is also said in a window.
        var interactive = options.frames == 0 && !options.autoplay;

        // Everything the window and the store need is checked first: a bad path or a display that
        // does not answer would otherwise end in a stack trace or a crash inside the window library.
        if (!StartupChecks.DataFolder(options.dataDirectory, out var dataDirectory, out var problem)
            || (options.screenshotPath != null && !StartupChecks.Screenshot(options.screenshotPath, out _, out problem)))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var folderLock = DataFolderLock.TryTake(dataDirectory);
        if (folderLock == null)
        {
            PlayerNotice.Show("Pedal Blitz is already running with this data folder", interactive, windowOpen: false);
            return 2;
        }
        if (!StartupChecks.Display(out var display, out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        var run = new StartedGame();
        try
        {
            return Play(options, dataDirectory, display, run);
        }
        catch (Exception e) when (MissingLibrary(e) is { } missing)
        {
            PlayerNotice.Show($"Pedal Blitz cannot start: {missing}", interactive, run.windowOpen);
            return 2;
        }
        catch (Exception e)
        {
            // Whatever the player set is saved before anything else is tried.
            run.engine?.prefs.Dispose();
            var logPath = run.engine?.log.filePath ?? Path.Combine(dataDirectory, "pedalblitz.log");
            var report = CrashReport.Write(dataDirectory, e, logPath, run.renderer, DateTime.Now);
            run.engine?.log.Write($"stopped unexpectedly: {e.GetType().Name}: {e.Message}; report {report ?? "not saved"}");
            PlayerNotice.Show(CrashReport.Message(report), interactive, run.windowOpen);
            return 1;
        }
        finally
        {
            run.Dispose();
        }
    }

    /// <summary>What has been started so far, so that a failure anywhere can report and close it.</summary>
    private sealed class StartedGame : IDisposable
    {
        public EngineHost? engine;
        public DesktopHost? host;
        public bool windowOpen;
        public string renderer = "";

        public void Dispose()
        {
            if (host != null) host.Dispose();
            else if (windowOpen) Raylib.CloseWindow();
            engine?.Dispose();
        }
    }

    private static int Play(HostOptions options, string dataDirectory, IntPtr display, StartedGame run)
    {
        // Set once, here, before another thread starts: what the window and sound libraries say
        // that the game does not say itself is for developers.
        Raylib.SetTraceLogLevel(options.developerMode ? TraceLogLevel.Warning : TraceLogLevel.Error);
        QuietSoundSystem.Apply();

        // Opening the window takes a while; the engine (its log and preferences), the intro, the
        // glyphs of the intro's title, the sound device and the window's icon are made meanwhile
        // on another thread. The two threads share the error output, which both may write (the log
        // in developer mode, raylib's errors) and nothing redirects, and raylib, whose sound half
        // and font rasteriser keep state apart from its window half and whose log level is set
        // above, before the thread starts. What the start thread makes is used here only after the
        // join. What the first frame does not need (the game's kits, the other font sizes) starts
        // after it, so that the window and the first frame have the machine to themselves.
        var starting = OnOwnThread(() => Start(options, dataDirectory));
        string? graphicsNote;
        bool multisampled;
        try
        {
            graphicsNote = DesktopWindow.Open(options, out multisampled);
            run.windowOpen = true;
            run.renderer = GlRenderer.Name();
        }
        finally
        {
            StartupChecks.CloseDisplay(display);
        }
        var (engine, audio, icons, fonts) = starting.GetAwaiter().GetResult();
        run.engine = engine;
        // The game's class-level members reach this engine from the window's thread as well.
        engine.MakeCurrent();
        GameIconFiles.SetWindowIcon(icons);
        run.host = new DesktopHost(engine, options, audio, fonts, graphicsNote, multisampled);
        var code = run.host.Run();
        if (options.screenshotPath != null && !run.host.screenshotSaved)
        {
            Console.Error.WriteLine($"the screenshot {Path.GetFullPath(options.screenshotPath)} could not be written");
            return 1;
        }
        return code;
    }

    // A native library that is not there or does not load on this machine: the build does not fit
    // the machine, which no report helps with.
    private static string? MissingLibrary(Exception e)
    {
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is not (DllNotFoundException or BadImageFormatException)) continue;
            // .NET names the library in quotes: 'raylib', 'e_sqlite3'.
            var text = inner.Message;
            var open = text.IndexOf('\'');
            var close = open >= 0 ? text.IndexOf('\'', open + 1) : -1;
            var name = close > open + 1 ? text[(open + 1)..close] : "a library";
            return $"{name} is missing or does not load on this machine; download the build made for this system again";
        }
        return null;
    }

    // A thread of its own rather than the pool's: starting the pool would hold up the window.
    private static Task<T> OnOwnThread<T>(Func<T> work)
    {
        var result = new TaskCompletionSource<T>();
        var thread = new Thread(() =>
        {
            try
            {
                result.SetResult(work());
            }
            catch (Exception e)
            {
                result.SetException(e);
            }
        })
        { IsBackground = true, Name = "start" };
        thread.Start();
        return result.Task;
    }

    /// <summary>What the start thread makes while the window opens (a class: a tuple of four would be compiled on the window's thread at the join).</summary>
    private sealed record Prepared(EngineHost engine, AudioPlayer audio, Picture[] icons, UiFonts fonts);

    private static Prepared Start(HostOptions options, string dataDirectory)
    {
        // The first frame shows the intro's title, drawn from the largest bold size: rasterised
        // here, it waits only for its upload once the window is open.
        var fonts = new UiFonts(UiFonts.defaultDirectory);
        fonts.Prepare(isBold: true, pixelSize: float.MaxValue);
        var engine = new EngineHost(new EngineOptions
        {
            seed = options.seed ?? Environment.TickCount,
            dataDirectory = dataDirectory,
            // Development lines always go to the log file; to the terminal only in developer mode.
            logToStandardError = options.developerMode,
        });
        GameApp.Attach(engine, new GameOptions
        {
            configUrl = options.configUrl,
            imageUrl = options.imageUrl,
            makersUrl = options.makersUrl,
            sandbox = options.adSettings,
            review = options.reviewSettings,
            analytics = options.analyticsSettings,
            developerMode = options.developerMode,
        });
        // The built-in player is no person: the store pages it would open are only logged.
        if (options.autoplay) engine.device.opener = new LoggedUrlOpener(engine.log);
        if (options.remindIn is { } seconds) ScheduleTestReminder(engine, seconds);
        GameScenes.Register(engine);
        StartupScenes.Register(engine);
        engine.world.LoadSceneNow(SceneNames.intro);
        var audio = new AudioPlayer(engine.log);
        var icons = GameIconFiles.PaintWindowIcons();
        return new Prepared(engine, audio, icons, fonts);
    }

    // Needs no window: reads the preference file of the data folder and prints what is pending.
    private static int ListNotifications(HostOptions options)
    {
        var folder = Path.GetFullPath(options.dataDirectory ?? HostOptions.DefaultDataDirectory());
        var file = Path.Combine(folder, PreferenceStore.fileName);
        if (!File.Exists(file))
        {
            Console.WriteLine("no pending reminders");
            return 0;
        }
        using var prefs = new PreferenceStore(file);
        var lines = DesktopNotifications.Describe(prefs);
        if (lines.Count == 0) Console.WriteLine("no pending reminders");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    private static void ScheduleTestReminder(EngineHost engine, int seconds) =>
        NotificationStore.Add(engine.prefs, new LocalNotification
        {
            title = JNotification.moreLevelsTitle,
            body = JNotification.moreLevelsBody,
            group = JNotification.engageMentID,
            deliveryTime = engine.clock.now.AddSeconds(seconds),
        });
}
