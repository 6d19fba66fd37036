using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The shield's cost: once used, the SHIELD button rests until it has recharged. A ring round the
/// button fills while it recharges and its key hint is greyed; both come back when it is ready.
/// Recharging runs in game time, so a paused run does not recharge.
/// </summary>
public sealed class ShieldRecharge : Component
{
    public const float defaultRechargeSeconds = 8f;

    public Button? button;
    public Image? ring;
    public Label? keyHint;
    public float rechargeSeconds = defaultRechargeSeconds;

    private static readonly Vector4 hintReady = new(1f, 1f, 1f, 0.8f);
    private static readonly Vector4 hintResting = new(0.55f, 0.57f, 0.65f, 0.7f);

    /// <summary>Seconds until the shield can be used again; 0 when ready.</summary>
    public float remaining { get; private set; }

    public bool ready => remaining <= 0f;

    protected override void Start() => Show();

    /// <summary>Takes the shield if it is ready and starts the recharge; false while it recharges.</summary>
    public bool TryUse()
    {
        if (!ready) return false;
        remaining = rechargeSeconds;
        Show();
        return true;
    }

    protected override void Update()
    {
        if (ready) return;
        remaining = MathF.Max(0f, remaining - Time.deltaTime);
        Show();
        if (ready && button != null) engine.tweens.PunchScale(button.gameObject, new Vector3(0.25f, 0.25f, 0f), 0.35f);
    }

    private void Show()
    {
        if (button != null) button.interactable = ready;
        if (ring != null)
        {
            ring.gameObject.SetActive(!ready);
            ring.fillAmount = rechargeSeconds > 0f ? 1f - remaining / rechargeSeconds : 1f;
        }
        if (keyHint != null) keyHint.color = ready ? hintReady : hintResting;
    }

    /// <summary>The recharge on the shield button, with its ring round the button's edge; the key hint is the button's own.</summary>
    public static ShieldRecharge Build(EngineHost e, Button shield, Label keyHint)
    {
        var rect = shield.GetComponent<RectTransform>()!;
        var size = rect.sizeDelta + new Vector2(18f, 18f);
        var ring = UiKit.Panel(e, "ShieldRing", shield.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiKit.gold, 0f, false);
        ring.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        ring.picture = RingPicture(size.X, 12f);
        ring.fillMethod = FillMethod.Radial360;
        var recharge = shield.gameObject.AddComponent<ShieldRecharge>();
        recharge.button = shield;
        recharge.ring = ring;
        recharge.keyHint = keyHint;
        return recharge;
    }

    // A white band round the edge of a disc of that diameter, clear inside, so the face shows through.
    private static Picture RingPicture(float diameter, float band)
    {
        const int n = 128;
        var rgba = new byte[n * n * 4];
        var outer = n / 2f;
        var inner = outer * (1f - band / diameter * 2f);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(outer, outer));
                var a = Math.Clamp(MathF.Min(outer - d, d - inner), 0f, 1f);
                var i = (y * n + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255f * a);
            }
        }
        return new Picture(n, n, rgba, "shield ring");
    }
}
