using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Progress;
using PedalBlitz.Ui;

namespace PedalBlitz.Startup;

/// <summary>"Splash": the logo and a bar filling over the wait, and the framework's objects, kept for the process.</summary>
public static class SplashScene
{
    public static void Build(EngineHost e)
    {
        var canvas = StartupLook.Backdrop(e, "SplashCanvas");
        var root = canvas.transform;
        StartupLook.Wheel(e, root, new SpokedWheel(192), new Vector2(0f, 110f), 180f);
        StartupLook.Title(e, root, new Vector2(0f, -40f), 120f);
        UiKit.PlacedLabel(e, "Tagline", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(900f, 50f), StartupLook.tagline, 32f, UiKit.white);
        StartupLook.Bar(e, root, new Vector2(0f, -270f), SplashLoader.waitSeconds, "GETTING THE BIKE READY...");

        // Writes the first-start table on a fresh installation (the calendar's first day among it).
        e.world.CreateObject("PrefSetUpManager").AddComponent<PrefSetUpManager>();
        var splash = e.world.CreateObject("SplashLoader");
        splash.AddComponent<SplashLoader>().adsParents = FrameworkObjects.Ensure(e);
    }
}
