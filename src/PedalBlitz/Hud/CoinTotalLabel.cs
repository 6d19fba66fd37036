using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;

namespace PedalBlitz.Hud;

/// <summary>
/// A coin pill's number, the one writer of a shown coin total: the player's total from the first
/// frame it is shown, whichever way the coins came in (a payout that reloaded the scene, a video, a
/// reward). When the total has grown since any pill last showed it, the number punches and a "+N"
/// rises from the pill.
/// </summary>
public sealed class CoinTotalLabel : Component
{
    public const float popSeconds = 1.1f;
    public const float popRise = 36f;

    public Label? label;

    /// <summary>The "+N" that rises from the pill when the total grows; hidden otherwise.</summary>
    public Label? popup;

    // The total some pill last showed, over scene loads, so a payout that reloads the scene is
    // still seen arriving on the next screen.
    private static int lastShown { get => GameState.current.coinTotalShown; set => GameState.current.coinTotalShown = value; }

    private int shown = -1;
    private RectTransform? popupRect;
    private Vector2 popupHome;
    private Vector4 popupColor;
    private Action<float>? popStep;

    protected override void Awake()
    {
        popStep = PopStep;
        if (popup == null) return;
        popupRect = popup.GetComponent<RectTransform>();
        popupHome = popupRect != null ? popupRect.anchoredPosition : Vector2.Zero;
        popupColor = popup.color;
        popup.gameObject.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>
    /// Writes the total now and, with <paramref name="punch"/>, punches the number. A gain is still
    /// celebrated by the next refresh, or by the next screen's pill when this scene is leaving.
    /// </summary>
    public void ShowNow(bool punch)
    {
        if (label != null) label.text = CoinBank.Shown(engine.prefs).ToString(CultureInfo.InvariantCulture);
        if (punch && isActiveAndEnabled) Punch();
    }

    private void Refresh()
    {
        // A payout that leaves the scene is for the next screen to show arriving.
        if (engine.world.sceneLoadPending) return;
        var total = CoinBank.Shown(engine.prefs);
        if (total == shown) return;
        shown = total;
        if (label != null) label.text = total.ToString(CultureInfo.InvariantCulture);
        var grewBy = lastShown >= 0 ? total - lastShown : 0;
        lastShown = total;
        if (grewBy > 0) Celebrate(grewBy);
    }

    private void Punch()
    {
        // One punch at a time: a payout's punch is not started again by its celebration.
        if (label != null && !engine.tweens.IsTweening(label.gameObject)) engine.tweens.PunchScale(label.gameObject, new Vector3(0.35f, 0.35f, 0f), 0.5f).SetUnscaled();
    }

    private void Celebrate(int amount)
    {
        Punch();
        if (popup == null) return;
        popup.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        popup.gameObject.SetActive(true);
        engine.tweens.Value(0f, 1f, popSeconds, popStep!).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => popup.gameObject.SetActive(false));
    }

    private void PopStep(float t)
    {
        if (popup == null) return;
        if (popupRect != null) popupRect.anchoredPosition = popupHome + new Vector2(0f, popRise * (1f - (1f - t) * (1f - t)));
        popup.color = popupColor with { W = popupColor.W * (t < 0.6f ? 1f : (1f - t) / 0.4f) };
    }
}
