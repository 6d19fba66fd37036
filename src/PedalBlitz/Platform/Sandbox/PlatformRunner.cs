using System.Collections;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// A kept object whose routines answer the desktop stand-ins' asynchronous requests on the main
/// loop, after a delay of real time, so that an answer never arrives inside the call that asked.
/// </summary>
public sealed class PlatformRunner : Component
{
    public const string objectName = "PlatformRunner";

    /// <summary>The engine's runner, made and kept on first use.</summary>
    public static PlatformRunner For(EngineHost engine)
    {
        var found = engine.world.Find(objectName)?.GetComponent<PlatformRunner>();
        if (found != null && Exists(found)) return found;
        PlatformRunner made = null!;
        engine.world.Build(() => made = engine.world.CreateObject(objectName).AddComponent<PlatformRunner>());
        engine.world.DontDestroyOnLoad(made.gameObject);
        return made;
    }

    /// <summary>Runs <paramref name="answer"/> after that many real seconds (at the next frame for 0).</summary>
    public void After(float realSeconds, Action answer) => StartCoroutine(Answer(realSeconds, answer));

    private static IEnumerator Answer(float realSeconds, Action answer)
    {
        if (realSeconds > 0f) yield return new WaitForSecondsRealtime(realSeconds);
        else yield return null;
        answer();
    }
}
