using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Ads.Core;

/// <summary>
/// The class-level settings that tie the framework to this game and to the makers' accounts:
/// server and web addresses, ad network identifiers, game-service identifiers, store and social
/// pages. Nothing interprets them beyond passing them on. The values are the game's own,
/// made-up but of the forms the networks use.
/// </summary>
public sealed class JAds : Component
{
    private const string site = "https://www.pedalblitz.example/";

    public static string termsOfUseUrl { get; } = site + "terms-of-use";
    public static string privacyPolicyUrl { get; } = site + "privacy-policy";

    /// <summary>The image folder of the promotion pictures, ending in '/'.</summary>
    public static string imagePathUrl => GameState.current.imagePathUrl;
    public static string moreGameUrlAndroid { get; } = site + "games/android";
    public static string moreGameUrlIOS { get; } = site + "games/ios";

    public static string unityAndroidId { get; } = "4817263";
    public static string unityAndroidIdKids { get; } = "4817264";
    public static string unityIOSId { get; } = "4817262";

    /// <summary>The configuration endpoint the ad controller posts the game's identifier to.</summary>
    public static string xmlUrlAndroid => GameState.current.xmlUrlAndroid;

    public static string googleAndroidAppId { get; } = "ca-app-pub-7305918264410537~5820193746";
    public static string googleAndroidInterestitialId { get; } = "ca-app-pub-7305918264410537/1938475620";
    public static string googleAndroidvideoId { get; } = "ca-app-pub-7305918264410537/2049586731";
    public static string googleAndroidRewardedVideoId { get; } = "ca-app-pub-7305918264410537/3150697842";
    public static string googleAndroidBannerId { get; } = "ca-app-pub-7305918264410537/4261708953";

    public static string youTubeSubUrl { get; } = site + "channel";
    public static string facebookPage { get; } = site + "community";

    public static string facebookInterestitialPlacementId { get; } = "402718365920471_518273649102837";
    public static string facebookRewardPlacementId { get; } = "402718365920471_629384750213948";

    /// <summary>The game's identifier on the makers' configuration server.</summary>
    public static string appId { get; } = "pedalblitz";

    /// <summary>An SDK key of a network this game does not use; a setting, never a literal in logic.</summary>
    public static string applovinID { get; } =
        "pB7kQ2xN9vLr4TzW1mHc8YsJd3FgE6-uA0oRi5KtVbXnMqZlCwPy2eSjUhD7f-Ga4NvLx9TrB1kQm3WzHc8YsJ";

    public static string googleLeaderBoardAndroidID { get; } = "CgkIpb7x3LsQEAIQAQ";

    public static string[] googleAchievementIDs { get; } =
        ["CgkIpb7x3LsQEAIQAg", "CgkIpb7x3LsQEAIQAw", "CgkIpb7x3LsQEAIQBA", "CgkIpb7x3LsQEAIQBQ", "CgkIpb7x3LsQEAIQBg"];

    public static string iOSLeaderBoardAndroidID { get; } = "pedalblitz.leaderboard.distance";

    public static string[] iOSAchievementIDs { get; } =
        ["pedalblitz.achievement.first", "pedalblitz.achievement.fifth", "pedalblitz.achievement.tenth", "pedalblitz.achievement.unlock", "pedalblitz.achievement.wheel"];

    public static string googleIOSAppId { get; } = "ca-app-pub-7305918264410537~6931204857";
    public static string googleIOSBannerId { get; } = "ca-app-pub-7305918264410537/5372819064";
    public static string googleIOSInterestitialId { get; } = "ca-app-pub-7305918264410537/6483920175";
    public static string googleIOSRewardedVideoId { get; } = "ca-app-pub-7305918264410537/7594031286";
    public static string googleIOSInterestitialVideoId { get; } = "ca-app-pub-7305918264410537/8605142397";

    internal const string defaultImagePathUrl = site + "promo/images/";
    internal const string defaultXmlUrlAndroid = site + "ads/config.php";

    /// <summary>
    /// Replaces the configuration endpoint and the image folder (the host's --config-url and
    /// --image-url); null keeps a value. The folder gets its closing '/' when it lacks one.
    /// A new start of the game on an engine begins from the built-in values again.
    /// </summary>
    /// <exception cref="ArgumentException">An address that is not an absolute http or https address.</exception>
    internal static void Override(string? configUrl, string? imageUrl)
    {
        CheckAddresses(configUrl, imageUrl);
        var state = GameState.current;
        if (configUrl != null) state.xmlUrlAndroid = configUrl;
        if (imageUrl != null) state.imagePathUrl = ImageFolder(imageUrl)!;
    }

    /// <summary>The image folder with its closing '/'; null stays null.</summary>
    internal static string? ImageFolder(string? imageUrl) => imageUrl == null || imageUrl.EndsWith('/') ? imageUrl : imageUrl + "/";

    /// <summary>Refuses what is not an absolute http or https address.</summary>
    /// <exception cref="ArgumentException">An address that is not an absolute http or https address.</exception>
    internal static void CheckAddresses(string? configUrl, string? imageUrl)
    {
        if (configUrl != null) CheckAddress(configUrl, nameof(configUrl));
        if (imageUrl != null) CheckAddress(imageUrl, nameof(imageUrl));
    }

    private static void CheckAddress(string address, string parameter)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            throw new ArgumentException($"not an absolute http or https address: {address}", parameter);
        }
    }
}
