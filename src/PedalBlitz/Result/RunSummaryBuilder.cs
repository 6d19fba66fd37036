using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Hud;
using PedalBlitz.Ui;

namespace PedalBlitz.Result;

/// <summary>
/// Adds the account of the run to the result pages: on the win card the marker, the energy, the
/// bests, the "NEW BEST" stamp and the level-up banner; on the crash card the cause and its hint.
/// </summary>
public static class RunSummaryBuilder
{
    private static readonly Vector2 topLeft = new(0f, 1f);
    private static readonly Vector2 top = new(0.5f, 1f);
    private static readonly Vector2 middle = new(0.5f, 0.5f);

    public static void Build(EngineHost e, HudParts hud)
    {
        BuildWin(e, hud);
        BuildCrash(e, hud);
    }

    private static void BuildWin(EngineHost e, HudParts hud)
    {
        var card = hud.winCard.transform;
        var summary = hud.winCard.AddComponent<RunSummary>();
        // This run under its coins at the top left; the bests under the total at the top right.
        summary.marker = UiKit.PlacedLabel(e, "RunMarker", card, topLeft, new Vector2(30f, -74f), new Vector2(140f, 23f), "", 22f, UiKit.white, TextAlignment.Left);
        summary.energy = UiKit.PlacedLabel(e, "RunEnergy", card, topLeft, new Vector2(30f, -98f), new Vector2(140f, 23f), "", 22f, UiKit.green, TextAlignment.Left);
        summary.best = UiKit.PlacedLabel(e, "RunBest", card, new Vector2(1f, 1f), new Vector2(-20f, -92f), new Vector2(170f, 23f), "", 22f,
            new Vector4(0.85f, 0.88f, 0.97f, 1f), TextAlignment.Right);

        // The stamp sits at the card's corner, over the marker it celebrates.
        var stamp = UiKit.Panel(e, "NewBest", card, topLeft, new Vector2(140f, 6f), new Vector2(230f, 64f), UiKit.red, 32f, false);
        stamp.GetComponent<RectTransform>()!.pivot = middle;
        var stampText = UiKit.Label(e, "NewBestText", stamp.transform, RunSummary.newBestText + "!", 36f, UiKit.white);
        stampText.outlineColor = UiKit.ink;
        e.tweens.Scale(stampText.gameObject, new Vector3(1.08f, 1.08f, 1f), 0.5f).SetEase(Engine.Tweening.Ease.InOutSine)
            .SetLoops(Engine.Tweening.LoopType.PingPong, -1);
        stamp.gameObject.SetActive(false);
        summary.newBest = stamp.gameObject;

        var banner = UiKit.Panel(e, "LevelUp", card, middle, Vector2.Zero, new Vector2(620f, 130f), UiKit.gold, 40f, false);
        banner.GetComponent<RectTransform>()!.pivot = middle;
        var text = UiKit.Label(e, "LevelUpText", banner.transform, "LEVEL UP!", 58f, UiKit.ink);
        summary.levelUp = banner.gameObject;
        summary.levelUpText = text;
        banner.gameObject.SetActive(false);
    }

    private static void BuildCrash(EngineHost e, HudParts hud)
    {
        var card = hud.retryPage.transform.Find("RetryCard");
        if (card == null) return;
        var summary = card.gameObject.AddComponent<CrashSummary>();
        summary.cause = UiKit.PlacedLabel(e, "CrashCause", card, top, new Vector2(0f, -112f), new Vector2(480f, 44f), "", 32f, UiKit.gold);
        var hint = card.Find("RetryHint")?.gameObject.GetComponent<Label>();
        if (hint != null)
        {
            hint.GetComponent<RectTransform>()!.Place(top, new Vector2(0f, -160f), new Vector2(470f, 64f));
            hint.fontSize = 23f;
            hint.bold = false;
            summary.hint = hint;
        }
    }
}
