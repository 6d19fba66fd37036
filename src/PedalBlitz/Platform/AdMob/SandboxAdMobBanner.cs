using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Platform.Sandbox;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.AdMob;

/// <summary>
/// An AdMob banner of the sandbox: once a request has loaded, a strip across the top of the window
/// on a kept canvas above the game's, shown unless hidden. Only the strip takes presses, so the
/// game's buttons outside it stay in reach. A press on the strip reports opening, leaving the
/// application and closed, as a visit that ends at once.
/// </summary>
internal sealed class SandboxAdMobBanner : SandboxAdMobAd, IAdMobBanner
{
    public const int sortOrder = 31000;
    public const float stripHeight = 64f;
    public const string stripName = "AdBannerStrip";

    private GameObject? root;
    private bool hasAd;
    private bool hidden;

    public SandboxAdMobBanner(SandboxAdNetwork network, SandboxAdMob sdk, string adUnitId)
        : base(network, sdk, SandboxAdKind.Banner, adUnitId)
    {
    }

    public void LoadAd(AdMobRequest request)
    {
        sdk.lastRequest = request;
        BeginLoad();
    }

    public void Show()
    {
        hidden = false;
        Refresh();
    }

    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    // A failed refresh keeps the ad already up.
    protected override void OnLoadFinished(bool filled, string? failure)
    {
        if (filled) hasAd = true;
        Refresh();
        base.OnLoadFinished(filled, failure);
    }

    private void Refresh()
    {
        var visible = hasAd && !hidden;
        if (visible && !GameObject.Exists(root)) root = Build();
        root?.SetActive(visible);
    }

    private GameObject Build()
    {
        var e = network.engine;
        GameObject built = null!;
        e.world.Build(() =>
        {
            var canvas = UiKit.Canvas(e, "SandboxBanner", sortOrder);
            built = canvas.gameObject;
            var strip = e.world.CreateObject(stripName, built.transform);
            var rect = strip.AddComponent<RectTransform>();
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.anchoredPosition = Vector2.Zero;
            rect.sizeDelta = new Vector2(0f, stripHeight);
            strip.AddComponent<Image>().color = new Vector4(0.98f, 0.98f, 0.95f, 1f);
            strip.AddComponent<Button>().AddSceneAction(OnPressed);
            var text = network.displayName + "   Banner   Test ad";
            UiKit.Label(e, "AdBannerText", strip.transform, text, 30f, UiKit.ink).shadowColor = null;
        });
        e.world.DontDestroyOnLoad(built);
        return built;
    }

    // A banner never comes up as a test screen in front of the game.
    protected override void OnShown() { }

    protected override void OnScreenClosed(bool playedThrough) { }

    internal override void OnPressed()
    {
        Send(SandboxAdEvent.Opened);
        Send(SandboxAdEvent.Clicked);
        Send(SandboxAdEvent.Closed);
    }
}
