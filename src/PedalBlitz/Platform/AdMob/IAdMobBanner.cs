namespace PedalBlitz.Platform.AdMob;

/// <summary>An AdMob banner view. It shows itself when a request has loaded, unless hidden. Events arrive on the main loop.</summary>
public interface IAdMobBanner
{
    event Action? OnAdLoaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnAdFailedToLoad;

    /// <summary>A press on the banner opened its page over the game.</summary>
    event Action? OnAdOpening;

    /// <summary>The banner's page has closed.</summary>
    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdMobRequest request);

    void Show();

    void Hide();
}
