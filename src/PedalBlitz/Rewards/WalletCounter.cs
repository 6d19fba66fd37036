using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;

namespace PedalBlitz.Rewards;

/// <summary>The calendar's coin total: the player's whole wealth, counting up with a punch when a day pays.</summary>
public sealed class WalletCounter : Component
{
    public Label? label;

    private int shown;

    protected override void OnEnable()
    {
        shown = CoinBank.Shown(engine.prefs);
        Show(shown);
    }

    public void CountUp(int coins)
    {
        var from = shown;
        var to = CoinBank.Shown(engine.prefs);
        shown = to;
        engine.tweens.Value(from, to, 0.8f, v => Show((int)MathF.Round(v))).SetEase(Ease.OutQuad).SetUnscaled();
        if (label != null) engine.tweens.PunchScale(label.gameObject, new Vector3(0.25f, 0.25f, 0f), 0.5f).SetEase(Ease.Punch);
    }

    private void Show(int value)
    {
        // Counting up runs on into a ride begun right after a payout: its texts are made once.
        if (label != null) label.text = NumberTexts.Of(value);
    }
}
