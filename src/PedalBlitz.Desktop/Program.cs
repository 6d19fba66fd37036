using PedalBlitz.Engine;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Platform.Notifications;
using PedalBlitz.Scenes;
using PedalBlitz.Services;
using PedalBlitz.Startup;

namespace PedalBlitz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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

        if (options.listNotifications) return ListNotifications(options);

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
            Console.Error.WriteLine("Pedal Blitz is already running with this data folder");
            return 2;
        }
        if (!StartupChecks.Display(out var display, out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // Opening the window takes a while; the engine (its log and preferences), the intro and the
        // sound device are made meanwhile on another thread. The two share nothing until the join.
        var starting = OnOwnThread(() => Start(options, dataDirectory));
        string? graphicsNote;
        bool multisampled;
        try
        {
            graphicsNote = DesktopWindow.Open(options, out multisampled);
        }
        finally
        {
            StartupChecks.CloseDisplay(display);
        }
        var (engine, audio) = starting.GetAwaiter().GetResult();
        // The game's class-level members reach this engine from the window's thread as well.
        engine.MakeCurrent();
        using (engine)
        {
            using var host = new DesktopHost(engine, options, audio, graphicsNote, multisampled);
            var code = host.Run();
            if (options.screenshotPath != null && !host.screenshotSaved)
            {
                Console.Error.WriteLine($"the screenshot {Path.GetFullPath(options.screenshotPath)} could not be written");
                return 1;
            }
            return code;
        }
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

    private static (EngineHost engine, AudioPlayer audio) Start(HostOptions options, string dataDirectory)
    {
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
        return (engine, new AudioPlayer(engine.log));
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
