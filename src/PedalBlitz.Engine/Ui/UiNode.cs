using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// One object of the kept layout, in visiting order: what its layout was computed from (its rect
/// settings' version and its scale), the result, and where its graphics and children are.
/// </summary>
internal struct UiNode
{
    public Transform transform;
    public RectTransform? rectTransform;
    public int rectVersion;
    /// <summary>localScale x and y as laid out (a canvas's own object ignores it).</summary>
    public Vector2 scale;
    /// <summary>The node this one's frame is a child of; -1 for a canvas.</summary>
    public int parent;
    public UiFrame frame;
    public UiRect rect;
    /// <summary>Its graphics are the draw items from here on, in the order of its components.</summary>
    public int firstItem;
    public int itemCount;
    /// <summary>Its children when laid out, active or not, in the system's record of them.</summary>
    public int firstChild;
    public int childCount;
    /// <summary>Where the objects below it, which follow it in order, end.</summary>
    public int end;
    /// <summary>The clipping its children's graphics get: its own clip rect within its parent's.</summary>
    public bool clippedBelow;
    public UiRect clipBelow;
    /// <summary>Laid out again in this refresh, so everything below it is too.</summary>
    public bool moved;
    /// <summary>A switched-off canvas: nothing on it or below it is laid out.</summary>
    public bool blocked;

    /// <summary>The same bits: a change of sign of a zero counts, and a NaN that stays is no change.</summary>
    public static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
