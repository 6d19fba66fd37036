namespace PedalBlitz.Scenes;

/// <summary>The scenes' names, in the order the app starts through them.</summary>
public static class SceneNames
{
    public const string intro = "Intro";
    public const string splash = "Splash";
    public const string signIn = "SignInPage";
    public const string game = "Game";
}
