using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// The layout of a UI object inside its parent's rect, in reference units with y up (as the
/// world's y): anchor (0,0) is the parent's bottom-left corner, (1,1) its top-right. The
/// object's transform.localScale (x and y) scales the rect, and everything below it, about the
/// pivot; rotation is not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private bool clipChildrenValue;

    /// <summary>Goes up with every change of a setting below, so that the kept layout sees it.</summary>
    internal int version { get; private set; }

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { anchorMinValue = value; version++; }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { anchorMaxValue = value; version++; }
    }

    /// <summary>The point of the rect that anchoredPosition places and that scaling keeps still, (0,0) bottom left.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set { pivotValue = value; version++; }
    }

    /// <summary>From the pivot's place between the anchors to the pivot.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set { anchoredPositionValue = value; version++; }
    }

    /// <summary>Size added to the distance between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { sizeDeltaValue = value; version++; }
    }

    /// <summary>Children are drawn and hit-tested only inside this rect.</summary>
    public bool clipChildren
    {
        get => clipChildrenValue;
        set { clipChildrenValue = value; version++; }
    }

    /// <summary>Anchors and pivot at one point of the parent, a position from it and a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rect, less a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>The rect's size in reference units as laid out now.</summary>
    public Vector2 rectSize => engine.ui.FrameOf(transform).rectSize;

    // The layout takes the first rect of an object, live or not: any coming or going is news to it.
    protected internal override void Awake() => engine.ui.NoteStructureChanged();

    protected internal override void OnEnable() => engine.ui.NoteStructureChanged();

    protected internal override void OnDisable() => engine.ui.NoteStructureChanged();

    protected internal override void OnDestroy() => engine.ui.NoteStructureChanged();
}
