using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Progress;

namespace PedalBlitz.Result;

/// <summary>
/// The win card's account of the run: the marker reached and the energy, the bests so far (the
/// run's coins are the card's own caption), a
/// "NEW BEST" stamp when one was beaten and a "LEVEL UP!" banner when the win raised the level.
/// The finish is recorded (bests and the win towards the level) the first time the card shows.
/// </summary>
public sealed class RunSummary : Component
{
    public const string newBestText = "NEW BEST";

    public Label? marker;
    public Label? energy;

    /// <summary>"BEST 8 / 86": the furthest marker and the most energy so far.</summary>
    public Label? best;
    public GameObject? newBest;
    public GameObject? levelUp;
    public Label? levelUpText;

    /// <summary>What the finish did, once recorded.</summary>
    public BestRun.Outcome? outcome { get; private set; }

    protected override void OnEnable()
    {
        if (outcome == null)
        {
            var rider = FindObjectOfType<PlayerCollision>();
            var record = GameManager._instance;
            var reached = rider != null && rider.reachedMarker >= 0 ? rider.reachedMarker : Exists(record) ? record!.FinishMarkerNumber() : 0;
            var energyAt = rider != null && rider.reachedMarker >= 0 ? rider.finishEnergy : Exists(record) ? record!.currentEnergy : 0f;
            outcome = BestRun.RecordFinish(engine.prefs, reached, energyAt);
        }
        Show(outcome.Value);
    }

    private void Show(BestRun.Outcome o)
    {
        if (marker != null) marker.text = "MARKER " + o.marker.ToString(CultureInfo.InvariantCulture);
        if (energy != null) energy.text = "ENERGY " + Whole(o.energy);
        if (best != null) best.text = "BEST " + o.bestMarker.ToString(CultureInfo.InvariantCulture) + " / " + Whole(o.bestEnergy);
        if (newBest != null)
        {
            newBest.SetActive(o.newBest);
            if (o.newBest)
            {
                newBest.transform.localScale = Vector3.Zero;
                engine.tweens.Scale(newBest, Vector3.One, 0.45f).SetEase(Ease.OutBack).SetDelay(0.6f);
            }
        }
        if (levelUp != null)
        {
            levelUp.SetActive(o.levelUp);
            if (o.levelUp)
            {
                if (levelUpText != null) levelUpText.text = "LEVEL UP!  LEVEL " + o.level.ToString(CultureInfo.InvariantCulture);
                levelUp.transform.localScale = Vector3.Zero;
                engine.tweens.Scale(levelUp, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(1.1f);
                // It says its piece, then gets out of the way of the wheel.
                Invoke(nameof(HideLevelUp), 4f);
            }
        }
    }

    public void HideLevelUp()
    {
        if (levelUp != null && levelUp.activeSelf) engine.tweens.Scale(levelUp, Vector3.Zero, 0.3f).SetEase(Ease.OutQuad);
    }

    private static string Whole(float value) => MathF.Round(MathF.Max(0f, value)).ToString(CultureInfo.InvariantCulture);
}
