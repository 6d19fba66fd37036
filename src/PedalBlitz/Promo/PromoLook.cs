using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Promo;

/// <summary>The parts the framework's own surfaces share: the dimmed backdrop, promotion picture frames, the round close button.</summary>
public static class PromoLook
{
    public static readonly Vector2 middle = new(0.5f, 0.5f);
    public static readonly Vector4 dim = new(0.03f, 0.04f, 0.09f, 0.82f);
    public static readonly Vector4 well = new(0.06f, 0.08f, 0.16f, 1f);

    /// <summary>A surface that fills the overlay, switched off until shown.</summary>
    public static GameObject Surface(EngineHost e, string name, Transform parent, bool dimmed)
    {
        var page = UiKit.Page(e, name, parent);
        if (dimmed) UiKit.Shade(e, name + "Shade", page.transform, dim);
        page.SetActive(false);
        return page;
    }

    /// <summary>A picture element (an image with a button on the same object) over a dark well, rounded.</summary>
    public static Image Picture(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = Vector4.One;
        image.cornerRadius = radius;
        var button = go.AddComponent<Button>();
        button.hoverColor = new Vector4(1.1f, 1.1f, 1.1f, 1f);
        button.pressedColor = new Vector4(0.85f, 0.85f, 0.85f, 1f);
        return image;
    }

    /// <summary>A round red button with a cross, at a corner of its parent.</summary>
    public static Button Close(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, float size = 64f) =>
        UiKit.Button(e, name, parent, anchor, position, new Vector2(size, size), "\u2715", UiKit.red, out _, size * 0.5f);
}
