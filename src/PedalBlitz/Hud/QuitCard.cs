using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// "Quit Pedal Blitz?" with QUIT and KEEP PLAYING, over whatever asked (the start screen's back
/// key without an exit page, the pause page's QUIT), so a stray key or press never ends the game.
/// </summary>
public sealed class QuitCard : Component
{
    public const string question = "Quit Pedal Blitz?";

    public GameObject? page;

    public bool isUp => page != null && page.activeSelf;

    public void Ask() => page?.SetActive(true);

    public void KeepPlaying() => page?.SetActive(false);

    public void Quit()
    {
        Log.Write("quit from the quit card");
        engine.device.Quit();
    }

    /// <summary>Builds the card, hidden, over the whole HUD.</summary>
    public static QuitCard Build(EngineHost e, Transform parent)
    {
        var page = UiKit.Page(e, "QuitCard", parent);
        UiKit.Shade(e, "QuitShade", page.transform, UiKit.shade);
        // Opaque: it may sit over the pause card.
        var card = UiKit.Panel(e, "QuitCardPanel", page.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f), UiKit.card with { W = 1f }, 36f);
        var title = UiKit.PlacedLabel(e, "QuitQuestion", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(520f, 80f), question, 48f, UiKit.white);
        title.outlineColor = UiKit.ink;
        var quit = page.AddComponent<QuitCard>();
        quit.page = page;
        UiKit.Button(e, "QuitCardKeepPlayingButton", card.transform, new Vector2(0.5f, 0f), new Vector2(-120f, 40f), new Vector2(250f, 84f), "KEEP PLAYING", UiKit.green, out _, 30f)
            .AddSceneAction(quit.KeepPlaying);
        UiKit.Button(e, "QuitCardQuitButton", card.transform, new Vector2(0.5f, 0f), new Vector2(150f, 40f), new Vector2(200f, 84f), "QUIT", UiKit.red, out _, 34f)
            .AddSceneAction(quit.Quit);
        page.SetActive(false);
        return quit;
    }
}
