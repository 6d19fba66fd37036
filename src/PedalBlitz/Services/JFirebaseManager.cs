using System.Collections;
using System.Globalization;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Analytics;

namespace PedalBlitz.Services;

/// <summary>
/// Brings up the analytics platform: at start it has the platform check its dependencies and keeps
/// the default app once they are available. The check's continuation may run on a worker thread;
/// it only writes the log or stores <see cref="app"/>. The event operations have no effect.
/// </summary>
public sealed class JFirebaseManager : Component
{
    public const string dependencyErrorLog = "Could not resolve all Firebase dependencies: {0}";

    public static JFirebaseManager? instance { get => GameState.current.firebase; set => GameState.current.firebase = value; }

    /// <summary>The analytics platform; set by the scene.</summary>
    public IAnalyticsPlatform? platform;

    /// <summary>Remote-value defaults (never filled).</summary>
    public readonly Dictionary<string, object> defaults = new();

    private volatile AnalyticsApp? appHandle;

    /// <summary>The default app, once the dependencies were found available; none before.</summary>
    public AnalyticsApp? app => appHandle;

    /// <summary>The dependency check and its continuation, once started.</summary>
    public Task? dependencyCheck { get; private set; }

    protected override void Start()
    {
        engine.world.DontDestroyOnLoad(gameObject);
        instance = this;
        var analytics = platform;
        if (analytics == null) return;
        dependencyCheck = analytics.CheckAndFixDependenciesAsync().ContinueWith(t => OnChecked(analytics, t), TaskScheduler.Default);
    }

    private void OnChecked(IAnalyticsPlatform analytics, Task<DependencyStatus> check)
    {
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available) Log.Write(string.Format(CultureInfo.InvariantCulture, dependencyErrorLog, status));
        else appHandle = analytics.defaultInstance;
    }

    public void AnalyticEvent1() { }
    public void AnalyticEventScore(int score) { }
    public void AnalyticEventProgress(float progressVal) { }
    public void AnalyticEventLevelUp(int levelUp) { }
    public void AnalyticEventError(string error) { }
    public void AnalyticEventClaimReward(string reward) { }

    public void SetRemoteDefaultValues() { }
    public void GetFirebaseSetValue() { }
    public void CheckGooglePlayServicesIsUptoDate() { }
    public void SetCrashlytics() { }

    public IEnumerator GetRemoteValue()
    {
        yield return null;
    }
}
