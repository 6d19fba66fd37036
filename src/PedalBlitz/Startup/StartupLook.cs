/*
 * Builds the interface pieces that the splash and sign-in scenes have in common, so both keep one
 * look. Backdrop comes first, since its canvas is the parent the other pieces are placed under,
 * directly or through a panel. The methods keep no state and hand back what they made for the
 * caller to adjust.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Startup;

/// <summary>What the start-up scenes share: the backdrop, the logo and the loading bar.</summary>
public static class StartupLook
{
    public static readonly Vector4 sky = new(0.09f, 0.12f, 0.24f, 1f);
    public static readonly Vector4 skyGlow = new(0.13f, 0.18f, 0.34f, 1f);
    public const string tagline = "RIDE  \u2022  DODGE  \u2022  BLITZ";

    /// <summary>A canvas with the backdrop: a deep blue with a lighter band behind the logo.</summary>
    public static Canvas Backdrop(EngineHost e, string name)
    {
        var canvas = UiKit.Canvas(e, name, 0);
        // A full-screen shade that took raycasts could catch presses meant for the controls.
        UiKit.Shade(e, "Backdrop", canvas.transform, sky).raycastTarget = false;
        var glow = UiKit.Panel(e, "Glow", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1500f, 500f), skyGlow, 250f, false);
        glow.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        return canvas;
    }

    public static Label Title(EngineHost e, Transform parent, Vector2 position, float size)
    {
        // The box height follows the font size, so size 84 gets 109.2, but the width stays 1100
        // whatever the size.
        var title = UiKit.PlacedLabel(e, "Title", parent, new Vector2(0.5f, 0.5f), position, new Vector2(1100f, size * 1.3f), "PEDAL BLITZ", size, UiKit.gold);
        title.outlineColor = UiKit.ink;
        title.outlineWidth = 6f;
        return title;
    }

    public static Image Wheel(EngineHost e, Transform parent, SpokedWheel wheel, Vector2 position, float diameter)
    {
        // The white tint leaves the painted colours as they are. The diameter is independent of
        // the painted size: the splash shows a 192 pixel wheel at 180.
        var image = UiKit.Panel(e, "Wheel", parent, new Vector2(0.5f, 0.5f), position, new Vector2(diameter, diameter), Vector4.One, 0f, false);
        image.picture = wheel.picture;
        return image;
    }

    /// <summary>A bar that fills over a wait, with its caption above.</summary>
    public static LoadingBar Bar(EngineHost e, Transform parent, Vector2 position, float seconds, string caption)
    {
        var well = UiKit.Panel(e, "LoadingWell", parent, new Vector2(0.5f, 0.5f), position, new Vector2(520f, 28f), new Vector4(0.04f, 0.05f, 0.1f, 1f), 14f, false);
        // Anchored to the well's left middle and equal to it in size, the fill covers it exactly
        // when full.
        var fill = UiKit.Panel(e, "LoadingFill", well.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(520f, 28f), UiKit.green, 14f, false);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        UiKit.PlacedLabel(e, "LoadingCaption", well.transform, new Vector2(0.5f, 1f), new Vector2(0f, 44f), new Vector2(520f, 40f), caption, 28f, UiKit.white);
        var bar = well.gameObject.AddComponent<LoadingBar>();
        bar.bar = fill;
        // This only times the bar. The scene change is timed by the caller's own coroutine, so
        // pass the constant that it waits for.
        bar.seconds = seconds;
        return bar;
    }
}
