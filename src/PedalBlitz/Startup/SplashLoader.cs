using System.Collections;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Scenes;

namespace PedalBlitz.Startup;

/// <summary>
/// The splash scene's component: keeps the framework's objects alive for the whole process and
/// goes on to the sign-in scene after a wait of 4 seconds of game time.
/// </summary>
public sealed class SplashLoader : Component
{
    public const float waitSeconds = 4f;

    /// <summary>The name of the object under <see cref="adsParents"/> that holds the service objects.</summary>
    public const string servicesObjectName = "Services";

    /// <summary>The parent of the framework's objects; kept alive across scene loads.</summary>
    public GameObject? adsParents;

    protected override void Start()
    {
        if (adsParents != null) engine.world.DontDestroyOnLoad(adsParents);
        StartCoroutine(WaitThenSignIn());
    }

    private IEnumerator WaitThenSignIn()
    {
        yield return new WaitForSeconds(waitSeconds);
        engine.world.LoadScene(SceneNames.signIn);
    }
}
