using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes;

namespace PedalBlitz.Startup;

/// <summary>The intro scene's component: the end of the logo animation calls <see cref="LoadSpashScreen"/>.</summary>
public sealed class IntroLoading : Component
{

    public void LoadSpashScreen() => engine.world.LoadScene(SceneNames.splash);
}
