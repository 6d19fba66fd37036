/*
 * Puts each UI element on a new object in the host's world. Canvas makes a root, and the other
 * builders take any component as parent and attach to its transform, so elements can be nested
 * freely.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Engine;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(EngineHost e, string name, int sortOrder = 0)
    {
        var canvas = e.world.CreateObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Rect(EngineHost e, string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = e.world.CreateObject(name, parent.transform);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A button with an image, centred on a point of its parent given in reference units from its bottom left.</summary>
    public static Button Button(EngineHost e, string name, Component parent, Vector2 position, Vector2 size, Action? onPress = null)
    {
        var rect = Rect(e, name, parent, Vector2.Zero, position, size);
        // Place leaves the pivot at the anchor, here the bottom left, so it is moved to make
        // position the centre: a 200x100 button at (200, 200) covers x 100 to 300 and y 150 to
        // 250.
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.gameObject.AddComponent<Image>();
        var button = rect.gameObject.AddComponent<Button>();
        if (onPress != null) button.AddSceneAction(onPress);
        return button;
    }

    public static Image Panel(EngineHost e, string name, Component parent)
    {
        var go = e.world.CreateObject(name, parent.transform);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<Image>();
    }
}
