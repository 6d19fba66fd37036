namespace PedalBlitz.Platform.Sandbox;

/// <summary>The kinds of test advertisement the sandbox networks serve.</summary>
public enum SandboxAdKind
{
    /// <summary>A still full-window ad, closable after a second.</summary>
    Interstitial,

    /// <summary>A full-window video, skippable after a second.</summary>
    Video,

    /// <summary>A full-window video that pays a reward when watched to the end.</summary>
    RewardedVideo,

    /// <summary>A strip at the top of the window.</summary>
    Banner,
}
