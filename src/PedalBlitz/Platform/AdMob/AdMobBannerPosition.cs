namespace PedalBlitz.Platform.AdMob;

/// <summary>Banner positions of the AdMob SDK that the game asks for.</summary>
public enum AdMobBannerPosition
{
    /// <summary>Across the top of the screen.</summary>
    Top,
}
