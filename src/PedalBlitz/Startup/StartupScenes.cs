using PedalBlitz.Engine;
using PedalBlitz.Scenes;

namespace PedalBlitz.Startup;

/// <summary>The start-up chain before the game: the intro, "Splash" and "SignInPage".</summary>
public static class StartupScenes
{
    public static void Register(EngineHost engine)
    {
        engine.world.RegisterScene(SceneNames.intro, IntroScene.Build);
        engine.world.RegisterScene(SceneNames.splash, SplashScene.Build);
        engine.world.RegisterScene(SceneNames.signIn, SignInScene.Build);
    }
}
