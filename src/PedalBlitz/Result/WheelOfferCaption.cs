using System.Globalization;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Result;

/// <summary>
/// The front of the wheel's video button, "▶ WATCH ×4 =", following the multiplier the wheel
/// shows; the wheel's own caption after it says the coins. Texts are made once per multiplier.
/// </summary>
public sealed class WheelOfferCaption : Component
{
    public LuckyWheel? wheel;
    public Label? label;

    private readonly string?[] texts = new string?[16];
    private int shown = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (wheel == null || label == null || wheel.rewardAmountClaimed == shown) return;
        shown = wheel.rewardAmountClaimed;
        label.text = shown >= 0 && shown < texts.Length ? texts[shown] ??= Text(shown) : Text(shown);
    }

    private static string Text(int multiplier) => "\u25B6 WATCH \u00D7" + multiplier.ToString(CultureInfo.InvariantCulture) + " =";
}
