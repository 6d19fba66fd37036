using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Scenes;
using PedalBlitz.Scenes.Startup;
using PedalBlitz.Screens;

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
        if (!StartupChecks.Display(out problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // Opening the window takes a while; the engine (its log and preferences), the intro and the
        // sound device are made meanwhile on another thread. The two share nothing until the join.
        var starting = Task.Run(() => Start(options, dataDirectory));
        var graphicsNote = DesktopWindow.Open(options, out var multisampled);
        var (engine, audio) = starting.GetAwaiter().GetResult();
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

    private static (EngineHost engine, AudioPlayer audio) Start(HostOptions options, string dataDirectory)
    {
        var engine = new EngineHost(new EngineOptions
        {
            seed = options.seed ?? Environment.TickCount,
            dataDirectory = dataDirectory,
        });
        GameApp.Attach(engine, new GameOptions
        {
            configUrl = options.configUrl,
            imageUrl = options.imageUrl,
            makersUrl = options.makersUrl,
            sandbox = options.adSettings,
            services = options.serviceSettings,
            developerMode = options.developerMode,
        });
        // The built-in player is no person: the store pages it would open are only logged.
        if (options.autoplay) engine.device.opener = new LoggedUrlOpener(engine.log);
        GameScenes.Register(engine);
        StartupScenes.Register(engine);
        engine.world.LoadSceneNow(SceneNames.intro);
        return (engine, new AudioPlayer(engine.log));
    }
}
