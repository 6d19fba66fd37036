using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// Where a UI object lies: its rect in its own layout space (reference units, y up) and the
/// mapping of that space to canvas units (point * scale + offset), which carries the localScale
/// of the object and of its ancestors, each about its own pivot.
/// </summary>
internal struct UiFrame
{
    public Vector2 rectMin;
    public Vector2 rectSize;
    public Vector2 scale;
    public Vector2 offset;
    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor;
    public float screenHeight;

    /// <summary>Bit for bit the same frame, so that what is laid out from it would be too.</summary>
    public static bool Same(in UiFrame a, in UiFrame b) =>
        UiNode.Same(a.rectMin, b.rectMin) && UiNode.Same(a.rectSize, b.rectSize)
        && UiNode.Same(a.scale, b.scale) && UiNode.Same(a.offset, b.offset)
        && UiNode.Same(new Vector2(a.scaleFactor, a.screenHeight), new Vector2(b.scaleFactor, b.screenHeight));

    public readonly Vector2 ToCanvas(Vector2 local) => local * scale + offset;

    /// <summary>The rect in window pixels (top left origin), whatever the signs of the scales.</summary>
    public readonly UiRect ScreenRect()
    {
        var a = ToCanvas(rectMin) * scaleFactor;
        var b = ToCanvas(rectMin + rectSize) * scaleFactor;
        var left = MathF.Min(a.X, b.X);
        var right = MathF.Max(a.X, b.X);
        var low = MathF.Min(a.Y, b.Y);
        var high = MathF.Max(a.Y, b.Y);
        return new UiRect(left, screenHeight - high, right - left, high - low);
    }

    /// <summary>The frame of a child laid out in this frame's rect by its anchors, pivot, position, size and scale.</summary>
    public readonly UiFrame Child(RectTransform rt, Vector2 localScale)
    {
        var anchorLow = rectMin + rt.anchorMin * rectSize;
        var anchorHigh = rectMin + rt.anchorMax * rectSize;
        var size = (rt.anchorMax - rt.anchorMin) * rectSize + rt.sizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * rt.pivot + rt.anchoredPosition;
        return new UiFrame
        {
            rectMin = pivotPoint - rt.pivot * size,
            rectSize = size,
            // Scaling about the pivot: q -> pivot + (q - pivot) * s, then this frame's mapping.
            scale = localScale * scale,
            offset = pivotPoint * (Vector2.One - localScale) * scale + offset,
            scaleFactor = scaleFactor,
            screenHeight = screenHeight,
        };
    }

    /// <summary>A child without a RectTransform fills its parent's rect.</summary>
    public readonly UiFrame Fill(Vector2 localScale)
    {
        var pivotPoint = rectMin + rectSize * 0.5f;
        return this with
        {
            scale = localScale * scale,
            offset = pivotPoint * (Vector2.One - localScale) * scale + offset,
        };
    }
}
