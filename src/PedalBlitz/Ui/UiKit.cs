/*
 * Builds user interface objects from code in one look, so screens share colours, text shadows and
 * button shapes. A builder creates an object in the engine's world, adds and configures its
 * components, and hands back the object or component for further changes. Nothing is kept here
 * besides the read-only palette, so what is built lives on only in the world. Label is also the
 * base of PlacedLabel and of the caption in Button, so a change to its shadow or defaults reaches
 * both.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Ui;

/// <summary>Builders of the game's widgets in one style: rounded panels, bold labels, chunky buttons.</summary>
public static class UiKit
{
    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1, with alpha in W; Button relies on that
    /// order when it darkens a colour.
    /// </summary>
    public static readonly Vector4 white = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 ink = new(0.11f, 0.13f, 0.22f, 1f);
    public static readonly Vector4 shade = new(0.05f, 0.07f, 0.14f, 0.62f);
    public static readonly Vector4 card = new(0.13f, 0.16f, 0.28f, 0.94f);
    public static readonly Vector4 gold = new(1f, 0.8f, 0.16f, 1f);
    public static readonly Vector4 green = new(0.27f, 0.8f, 0.42f, 1f);
    public static readonly Vector4 red = new(1f, 0.36f, 0.36f, 1f);
    public static readonly Vector4 blue = new(0.25f, 0.56f, 1f, 1f);
    public static readonly Vector4 orange = new(1f, 0.58f, 0.15f, 1f);
    public static readonly Vector4 purple = new(0.61f, 0.38f, 0.95f, 1f);
    public static readonly Vector4 textShadow = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// The object is created without a parent. JNotification keeps its toast at sort order 1000, so
    /// a canvas meant to stay below toasts needs a lower number.
    /// </summary>
    public static Canvas Canvas(EngineHost e, string name, int sortOrder)
    {
        var canvas = e.world.CreateObject(name).AddComponent<Canvas>();
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty object that fills its parent: a page to show and hide.</summary>
    public static GameObject Page(EngineHost e, string name, Transform parent)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-size image that dims what lies below and catches presses.</summary>
    public static Image Shade(EngineHost e, string name, Transform parent, Vector4 color)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        // raycastTarget stays at the Image default, and catching the presses rests on that.
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A rounded panel placed at an anchor of its parent.</summary>
    public static Image Panel(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, float radius = 28f, bool catchesPresses = true)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        // With false, presses go past a merely decorative panel to what lies below it.
        image.raycastTarget = catchesPresses;
        return image;
    }

    /// <summary>
    /// The label fills its parent, so the alignment decides where the text sits within that area.
    /// </summary>
    public static Label Label(EngineHost e, string name, Transform parent, string text, float size, Vector4 color,
        TextAlignment alignment = TextAlignment.Center, bool bold = true)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.shadowColor = textShadow;
        label.shadowOffset = new Vector2(0f, -3f);
        return label;
    }

    /// <summary>A label placed at an anchor with its own size.</summary>
    public static Label PlacedLabel(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Vector4 color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(e, name, parent, text, fontSize, color, alignment);
        // Label has already stretched the rectangle, so Place must come after it to take effect.
        // The component is sure to exist because Label adds it.
        label.gameObject.GetComponent<RectTransform>()!.Place(anchor, position, size);
        return label;
    }

    /// <summary>A rounded button with a caption; the caption label is returned through <paramref name="caption"/>.</summary>
    public static Button Button(EngineHost e, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, Vector4 color, out Label caption, float fontSize = 40f, float radius = -1f)
    {
        var go = e.world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        // The button's own image only catches presses; the face below shows the state tints.
        var image = go.AddComponent<Image>();
        image.color = new Vector4(1f, 1f, 1f, 0f);
        // A negative radius means half the shorter side, which gives round ends: a 300 by 90
        // button gets 45. Zero is a real value and gives square corners.
        image.cornerRadius = radius < 0 ? MathF.Min(size.X, size.Y) * 0.5f : radius;
        var button = go.AddComponent<Button>();
        button.hoverColor = new Vector4(1.08f, 1.08f, 1.08f, 1f);
        button.pressedColor = new Vector4(0.8f, 0.8f, 0.8f, 1f);
        // A darker lip under the button gives it depth.
        var lip = e.world.CreateObject(name + " Lip", go.transform);
        lip.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(size.X, size.Y));
        var lipImage = lip.AddComponent<Image>();
        // Only the colour is scaled, not the alpha, so a translucent button keeps a lip of equal
        // opacity. Green (0.27, 0.8, 0.42) becomes about (0.17, 0.5, 0.26).
        lipImage.color = new Vector4(color.X * 0.62f, color.Y * 0.62f, color.Z * 0.62f, color.W);
        lipImage.cornerRadius = image.cornerRadius;
        // Lip and face leave presses to the button's own image, which keeps the pressable area at
        // the size asked for.
        lipImage.raycastTarget = false;
        var face = e.world.CreateObject(name + " Face", go.transform);
        face.AddComponent<RectTransform>().Stretch();
        var faceImage = face.AddComponent<Image>();
        faceImage.color = color;
        faceImage.cornerRadius = image.cornerRadius;
        faceImage.raycastTarget = false;
        // The tints must go to the face, since on the fully transparent image of the button they
        // would not be seen.
        button.targetGraphic = faceImage;
        // Created last, after lip and face, so that the text comes on top of both.
        caption = Label(e, name + " Caption", go.transform, text, fontSize, white);
        return button;
    }
}
