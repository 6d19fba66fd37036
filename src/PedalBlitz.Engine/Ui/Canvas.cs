using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// The root of a UI tree: it fills the window and lays its children out in a reference
/// resolution scaled to the window. Turning the component off hides the tree and its hit-testing.
/// A canvas below another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    internal int registration;

    /// <summary>Higher draws on top and is hit-tested first.</summary>
    public int sortOrder;

    /// <summary>The layout size in reference units that the window is scaled from.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0 follows the window width, 1 its height; in between blends them (on a log scale).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Window pixels per reference unit for the current window size.</summary>
    public float scaleFactor => ScaleFor(engine.device.screenWidth, engine.device.screenHeight);

    /// <summary>The canvas in reference units: the window size divided by the scale factor.</summary>
    public Vector2 size
    {
        get
        {
            var f = scaleFactor;
            return new Vector2(MathF.Max(1, engine.device.screenWidth) / f, MathF.Max(1, engine.device.screenHeight) / f);
        }
    }

    /// <summary>
    /// A point in window pixels (origin top left, y down) in this canvas's units (origin bottom
    /// left, y up): where a child stretched over the canvas places a bottom-left anchored element.
    /// </summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        var f = scaleFactor;
        var height = MathF.Max(1, engine.device.screenHeight);
        return new Vector2(screenPoint.X / f, (height - screenPoint.Y) / f);
    }

    /// <summary>
    /// Blends the width and height ratios geometrically, so that a window twice as wide and
    /// half as tall keeps scale 1 at an even match.
    /// </summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var w = MathF.Max(1, screenWidth) / MathF.Max(1f, referenceResolution.X);
        var h = MathF.Max(1, screenHeight) / MathF.Max(1f, referenceResolution.Y);
        if (scaleMode == CanvasScaleMode.Expand) return MathF.Min(w, h);
        var match = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), match));
    }

    // A canvas switched off on an object below another one hides that object: its coming and
    // going matters to the kept layout even when it never runs.
    protected internal override void Awake() => engine.ui.NoteStructureChanged();

    protected internal override void OnEnable() => engine.ui.Register(this);

    protected internal override void OnDisable() => engine.ui.Unregister(this);

    protected internal override void OnDestroy() => engine.ui.NoteStructureChanged();
}
