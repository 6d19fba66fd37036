using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// A full-window test advertisement in front of the game: the network's name, the kind of ad,
/// "Test ad" and a close button. A still ad can be closed after a second; a video plays with a
/// progress bar (a plain video is skippable after a second, a rewarded one can be closed at once,
/// without its reward before the end, after a confirmation as the real networks ask). Esc does
/// what the close button does once it may be pressed. Its canvas is a kept object above every
/// game canvas, and its opaque backdrop takes every press, so the game's buttons cannot be
/// reached through it.
/// </summary>
internal sealed class SandboxAdScreen : ForegroundScreen
{
    public const float closableAfter = 1f;
    public const float videoLength = 5f;
    public const string closeButtonName = "AdCloseButton";
    public const string keepWatchingButtonName = "AdKeepWatchingButton";
    public const string confirmCloseButtonName = "AdConfirmCloseButton";
    public const string confirmQuestion = "Close the video? You will lose the reward.";

    // Texts picked by the whole seconds left, so no text is built while the video plays.
    private static readonly string[] videoLeft = { "Video finished", "Video ends in 1 s", "Video ends in 2 s", "Video ends in 3 s", "Video ends in 4 s", "Video ends in 5 s" };
    private static readonly string[] rewardLeft = { "Reward earned", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    private readonly SandboxAdNetwork network;
    private readonly SandboxAd ad;
    private readonly GameObject root;
    private readonly Button closeButton;
    private readonly Label status;
    private readonly Image? progress;
    private readonly GameObject confirm;
    private float elapsed;
    private bool playedThrough;

    public SandboxAdScreen(SandboxAdNetwork network, SandboxAd ad)
    {
        this.network = network;
        this.ad = ad;
        var e = network.engine;
        GameObject built = null!;
        Button close = null!;
        Label statusLabel = null!;
        Image? bar = null;
        GameObject question = null!;
        e.world.Build(() =>
        {
            var canvas = UiKit.Canvas(e, "SandboxAdScreen", PlatformScreen.sortOrder);
            built = canvas.gameObject;
            var t = built.transform;
            UiKit.Shade(e, "AdBackdrop", t, new Vector4(0.04f, 0.05f, 0.1f, 1f));

            var body = UiKit.Panel(e, "AdBody", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 460f), UiKit.card);
            body.gameObject.AddComponent<Button>().AddSceneAction(ad.OnPressed);
            var b = body.transform;
            UiKit.PlacedLabel(e, "AdNetwork", b, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(760f, 56f), network.displayName, 44f, UiKit.gold);
            UiKit.PlacedLabel(e, "AdKind", b, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(760f, 44f), KindText(ad.kind), 34f, UiKit.white);
            UiKit.PlacedLabel(e, "AdTestAd", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 110f), "Test ad", 96f, UiKit.white);
            statusLabel = UiKit.PlacedLabel(e, "AdStatus", b, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(760f, 40f), "", 28f, UiKit.white);
            if (IsVideo(ad.kind))
            {
                var back = UiKit.Panel(e, "AdProgressBack", b, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(700f, 22f), UiKit.shade, radius: 11f, catchesPresses: false);
                bar = UiKit.Shade(e, "AdProgress", back.transform, UiKit.green);
                bar.fillMethod = FillMethod.Horizontal;
                bar.fillAmount = 0f;
                bar.cornerRadius = 11f;
                bar.raycastTarget = false;
            }

            close = UiKit.Button(e, closeButtonName, t, new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(200f, 76f), "Close", UiKit.red, out _, fontSize: 36f);
            close.AddSceneAction(AskToClose);

            // Closing a rewarded video early asks first; the video waits meanwhile.
            var shade = UiKit.Shade(e, "AdConfirm", t, UiKit.shade);
            question = shade.gameObject;
            var card = UiKit.Panel(e, "AdConfirmCard", shade.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 300f), UiKit.card, 32f);
            UiKit.PlacedLabel(e, "AdConfirmText", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(580f, 110f), confirmQuestion, 34f, UiKit.white);
            UiKit.Button(e, keepWatchingButtonName, card.transform, new Vector2(0.5f, 0f), new Vector2(-140f, 36f), new Vector2(260f, 80f), "KEEP WATCHING", UiKit.green, out _, 28f)
                .AddSceneAction(KeepWatching);
            UiKit.Button(e, confirmCloseButtonName, card.transform, new Vector2(0.5f, 0f), new Vector2(140f, 36f), new Vector2(220f, 80f), "CLOSE", UiKit.red, out _, 28f)
                .AddSceneAction(Close);
            question.SetActive(false);
        });
        e.world.DontDestroyOnLoad(built);
        root = built;
        closeButton = close;
        status = statusLabel;
        progress = bar;
        confirm = question;
        closeButton.interactable = ad.kind == SandboxAdKind.RewardedVideo;
        status.text = ad.kind switch
        {
            SandboxAdKind.Video => videoLeft[5],
            SandboxAdKind.RewardedVideo => rewardLeft[5],
            _ => "A test advertisement of the sandbox network",
        };
    }

    public static string KindText(SandboxAdKind kind) => kind switch
    {
        SandboxAdKind.Interstitial => "Interstitial",
        SandboxAdKind.Video => "Video",
        SandboxAdKind.RewardedVideo => "Rewarded video",
        _ => "Banner",
    };

    private static bool IsVideo(SandboxAdKind kind) => kind is SandboxAdKind.Video or SandboxAdKind.RewardedVideo;

    /// <summary>The confirmation before a rewarded video is closed without its reward is up.</summary>
    public bool asking => confirm.activeSelf;

    private void AskToClose()
    {
        if (ad.kind == SandboxAdKind.RewardedVideo && !playedThrough) confirm.SetActive(true);
        else Close();
    }

    private void KeepWatching() => confirm.SetActive(false);

    protected override void Update(float realDeltaTime, InputState input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            if (asking) KeepWatching();
            else if (closeButton.interactable) AskToClose();
        }
        // The video stands still while the player decides.
        if (asking)
        {
            network.driver.Step(realDeltaTime);
            return;
        }
        elapsed += realDeltaTime;
        // A small slack so that 300 frames of 1/60 s count as the full 5 s despite rounding.
        var seconds = elapsed + 1e-4f;
        if (!closeButton.interactable && seconds >= closableAfter) closeButton.interactable = true;
        if (progress != null && !playedThrough)
        {
            progress.fillAmount = seconds / videoLength;
            var left = Mathf.Clamp((int)MathF.Ceiling(videoLength - seconds), 0, 5);
            status.text = ad.kind == SandboxAdKind.RewardedVideo ? rewardLeft[left] : videoLeft[left];
            if (seconds >= videoLength)
            {
                playedThrough = true;
                ad.OnPlayedThrough();
            }
        }
        // No game frame runs while the ad shows: the networks go on from here.
        network.driver.Step(realDeltaTime);
    }

    protected override void OnClosed()
    {
        network.engine.world.Destroy(root);
        network.ScreenClosed(this);
        ad.FinishShow(playedThrough);
    }
}
