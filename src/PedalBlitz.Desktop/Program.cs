using PedalBlitz.Ads.Core;
using PedalBlitz.Engine;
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

        // raylib's window opening ends the process when there is no display to open it on.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("no display: set DISPLAY or run under xvfb-run");
            return 2;
        }

        var dataDirectory = Path.GetFullPath(options.dataDirectory ?? HostOptions.DefaultDataDirectory());
        Directory.CreateDirectory(dataDirectory);
        // Opening the window takes a while; the engine (its log and preferences), the intro and the
        // sound device are made meanwhile on another thread. The two share nothing until the join.
        var starting = Task.Run(() => Start(options, dataDirectory));
        var graphicsNote = DesktopWindow.Open(options, out var multisampled);
        var (engine, audio) = starting.GetAwaiter().GetResult();
        using (engine)
        {
            using var host = new DesktopHost(engine, options, audio, graphicsNote, multisampled);
            return host.Run();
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
            sandbox = options.adSettings,
            services = options.serviceSettings,
            developerMode = options.developerMode,
        });
        GameScenes.Register(engine);
        StartupScenes.Register(engine);
        engine.world.LoadSceneNow(SceneNames.intro);
        return (engine, new AudioPlayer(engine.log));
    }
}
