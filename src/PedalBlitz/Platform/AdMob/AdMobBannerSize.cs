namespace PedalBlitz.Platform.AdMob;

/// <summary>Banner sizes of the AdMob SDK that the game asks for.</summary>
public enum AdMobBannerSize
{
    /// <summary>The standard banner strip.</summary>
    Standard,
}
