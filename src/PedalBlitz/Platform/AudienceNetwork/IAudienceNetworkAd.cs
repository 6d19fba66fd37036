using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Platform.AudienceNetwork;

/// <summary>What every Audience Network ad offers. Callbacks arrive on the main loop.</summary>
public interface IAudienceNetworkAd : IDisposable
{
    event Action? DidLoad;

    /// <summary>The load failed; the text is the error.</summary>
    event Action<string>? DidFailWithError;

    /// <summary>The ad has been seen.</summary>
    event Action? WillLogImpression;

    event Action? DidClick;

    /// <summary>The user closed the ad.</summary>
    event Action? DidClose;

    /// <summary>The ad's screen has gone, closed first or not.</summary>
    event Action? ActivityDestroyed;

    /// <summary>Ties the ad to a scene object: once that object is gone the ad's callbacks stop.</summary>
    void Register(GameObject owner);

    void LoadAd();

    /// <summary>Shows a valid ad; answers whether it started.</summary>
    bool Show();

    /// <summary>Loaded, not yet shown and not disposed.</summary>
    bool IsValid();
}
