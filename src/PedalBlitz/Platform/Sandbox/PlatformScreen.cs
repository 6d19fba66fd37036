using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Device;
using PedalBlitz.Engine.Input;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// A sheet of a desktop stand-in in front of the game (a sign-in, a share, a rating card): a dim
/// backdrop that takes every press, with a card in the middle. Its canvas is a kept object above
/// every game canvas, built when the screen is made and destroyed when it closes.
/// </summary>
public abstract class PlatformScreen : ForegroundScreen
{
    /// <summary>Above every game and framework canvas, as the test advertisements.</summary>
    public const int sortOrder = 32000;

    public static readonly Vector4 backdrop = new(0.02f, 0.03f, 0.07f, 0.78f);
    public static readonly Vector4 sheet = new(0.96f, 0.97f, 0.99f, 1f);
    public static readonly Vector4 sheetInk = new(0.13f, 0.15f, 0.22f, 1f);
    public static readonly Vector4 sheetMuted = new(0.42f, 0.45f, 0.53f, 1f);
    public static readonly Vector4 sheetWell = new(0.88f, 0.9f, 0.95f, 1f);

    protected static readonly Vector2 top = new(0.5f, 1f);
    protected static readonly Vector2 middle = new(0.5f, 0.5f);
    protected static readonly Vector2 bottom = new(0.5f, 0f);

    private GameObject? root;

    protected PlatformScreen(EngineHost engine) => this.engine = engine;

    public EngineHost engine { get; }

    /// <summary>Builds the canvas, the backdrop and the card with its title; <paramref name="content"/> fills the card.</summary>
    protected void BuildSheet(string name, Vector2 cardSize, string title, Action<Transform> content)
    {
        var e = engine;
        GameObject built = null!;
        e.world.Build(() =>
        {
            var canvas = UiKit.Canvas(e, name, sortOrder);
            built = canvas.gameObject;
            UiKit.Shade(e, name + "Backdrop", built.transform, backdrop);
            var card = UiKit.Panel(e, name + "Card", built.transform, middle, Vector2.Zero, cardSize, sheet, 30f);
            var heading = UiKit.PlacedLabel(e, name + "Title", card.transform, top, new Vector2(0f, -26f), new Vector2(cardSize.X - 60f, 54f), title, 40f, sheetInk);
            heading.shadowColor = null;
            content(card.transform);
        });
        e.world.DontDestroyOnLoad(built);
        root = built;
    }

    /// <summary>A plain dark label on the card, without the game's drop shadow.</summary>
    protected Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Vector4 color, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = UiKit.PlacedLabel(engine, name, parent, anchor, position, size, text, fontSize, color, alignment);
        label.shadowColor = null;
        label.bold = bold;
        return label;
    }

    /// <summary>The card's CLOSE button at the middle of its bottom edge.</summary>
    protected Button CloseButton(Transform card, string name)
    {
        var button = UiKit.Button(engine, name, card, bottom, new Vector2(0f, 26f), new Vector2(240f, 68f), "CLOSE", UiKit.blue, out _, 30f);
        button.AddSceneAction(Close);
        return button;
    }

    /// <summary>Shows the screen in front of the game; the app loses focus until it closes.</summary>
    public void Show() => engine.ShowForeground(this);

    protected override void Update(float realDeltaTime, InputState input) { }

    protected override void OnClosed()
    {
        if (root != null) engine.world.Destroy(root);
        root = null;
        Closed();
    }

    /// <summary>After the screen went, before the game has its focus back.</summary>
    protected virtual void Closed() { }
}
