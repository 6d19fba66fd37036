namespace PedalBlitz.Platform.AdMob;

/// <summary>An AdMob interstitial ad for one ad unit. Events arrive on the main loop.</summary>
public interface IAdMobInterstitial
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    /// <summary>The ad has come up in front of the game.</summary>
    event Action? OnAdOpening;

    /// <summary>The ad has gone and the game is back.</summary>
    event Action? OnAdClosed;

    /// <summary>The user followed the ad out of the app.</summary>
    event Action? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad if it has loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>Ends the ad: it never loads, shows or sends an event again.</summary>
    void Destroy();
}
