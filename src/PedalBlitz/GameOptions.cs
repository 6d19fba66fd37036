using PedalBlitz.Platform.Analytics;
using PedalBlitz.Platform.Review;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz;

/// <summary>How one start of the game is set up; <see cref="GameApp.Attach"/> starts the game on an engine with it.</summary>
public sealed class GameOptions
{
    /// <summary>Configuration endpoint instead of the makers' server; null keeps the built-in one.</summary>
    public string? configUrl { get; init; }

    /// <summary>Folder of promotion pictures instead of the makers' server; null keeps the built-in one.</summary>
    public string? imageUrl { get; init; }

    /// <summary>The makers' server: its configuration endpoint and image folder, unless the two above are given.</summary>
    public string? makersUrl { get; init; }

    /// <summary>The configuration endpoint to use: <see cref="configUrl"/>, else the one of <see cref="makersUrl"/>.</summary>
    public string? effectiveConfigUrl => configUrl ?? (makersUrl == null ? null : makersUrl.TrimEnd('/') + "/ads/config.php");

    /// <summary>The image folder to use: <see cref="imageUrl"/>, else the one of <see cref="makersUrl"/>.</summary>
    public string? effectiveImageUrl => imageUrl ?? (makersUrl == null ? null : makersUrl.TrimEnd('/') + "/promo/images/");

    /// <summary>How the sandbox ad networks behave; null for their defaults.</summary>
    public SandboxSettings? sandbox { get; init; }

    /// <summary>The session bus reminders are also posted to: null for the one the environment names, empty for none.</summary>
    public string? notificationBus { get; init; }

    /// <summary>How the review flow's stand-in answers; null for its default.</summary>
    public ReviewSettings? review { get; init; }

    /// <summary>How the analytics dependency check's stand-in answers; null for its default.</summary>
    public AnalyticsSettings? analytics { get; init; }

    /// <summary>Turns the engine's developer mode on (it stands for running inside the engine's editor).</summary>
    public bool developerMode { get; init; }
}
