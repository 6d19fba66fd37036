using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// Sizes a picture element to the largest rect of its picture's proportions that fits its parent
/// less a margin (and at most a given size), so promotion art is never stretched, whatever the window.
/// </summary>
public sealed class FitPicture : Component
{
    public Vector2 margin = new(40f, 40f);
    public Vector2 maxSize = new(10000f, 10000f);

    /// <summary>The proportions used while the element has no picture.</summary>
    public float fallbackAspect = 16f / 9f;

    private RectTransform? rect;
    private RectTransform? parentRect;
    private Image? image;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        image = GetComponent<Image>();
        parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
    }

    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    public void Fit()
    {
        if (rect == null || parentRect == null) return;
        var room = Vector2.Min(parentRect.rectSize - margin * 2f, maxSize);
        if (room.X <= 0f || room.Y <= 0f) return;
        var picture = image?.picture;
        var aspect = picture != null ? picture.width / (float)picture.height : fallbackAspect;
        var size = room.X / room.Y > aspect ? new Vector2(room.Y * aspect, room.Y) : new Vector2(room.X, room.X / aspect);
        if (rect.sizeDelta != size) rect.sizeDelta = size;
    }
}
