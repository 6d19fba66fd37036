namespace PedalBlitz.AdsConfig;

/// <summary>One promoted game of the makers, as the remote configuration lists it.</summary>
public sealed class MoreGameDetail
{
    /// <summary>Publisher part of the promoted game's identity.</summary>
    public string comId = "";

    /// <summary>The promoted game's identifier; its picture file names are built from it.</summary>
    public string appId = "";

    /// <summary>The store address opened when the promotion is pressed.</summary>
    public string url = "";

    /// <summary>Suffix of an alternative picture file name.</summary>
    public string extraImageName = "";

    /// <summary>This promotion may be shown.</summary>
    public bool showAds;

    /// <summary>The label of the entry's first item: the game's name for display; nothing else reads it.</summary>
    public string title = "";
}
