using PedalBlitz.Engine;

namespace PedalBlitz.Scenes.Startup;

/// <summary>The start-up chain before the game: the intro, "Splash" and "SignInPage".</summary>
public static class StartupScenes
{
    public const string intro = "Intro";
    public const string splash = "Splash";
    public const string signIn = "SignInPage";

    public static void Register(EngineHost engine)
    {
        engine.world.RegisterScene(intro, IntroScene.Build);
        engine.world.RegisterScene(splash, SplashScene.Build);
        engine.world.RegisterScene(signIn, SignInScene.Build);
    }
}
