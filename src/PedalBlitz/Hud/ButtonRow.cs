using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// Lays out any number of small buttons side by side, centred in its rect: every active child in
/// order, a gap between them, the whole row scaled down when the window is too narrow for it. When
/// that would make the captions too small to read (a tall, narrow window) the buttons wrap instead,
/// into rows stacked upwards at full size. Buttons added later (or switched on and off) take their place at the next frame.
/// </summary>
public sealed class ButtonRow : Component
{
    public float spacing = 14f;

    /// <summary>The captions' size in reference units, and the fewest window pixels it may shrink to before the row wraps.</summary>
    public float captionSize = 22f;
    public float readablePixels = 13f;

    private RectTransform? rect;
    private Canvas? canvas;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate() => Lay();

    /// <summary>Adds a pill button with a caption at the end of the row.</summary>
    public static Button AddButton(EngineHost e, ButtonRow row, string name, string caption, Vector4 color, Action press, float width = 190f)
    {
        var height = row.GetComponent<RectTransform>()?.sizeDelta.Y ?? 60f;
        var button = UiKit.Button(e, name, row.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), caption, color, out _, height * 0.42f);
        button.AddSceneAction(press);
        row.Lay();
        return button;
    }

    public void Lay()
    {
        if (rect == null) return;
        var t = transform;
        var total = 0f;
        var widest = 0f;
        var count = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var r = Laid(t.GetChild(i));
            if (r == null) continue;
            total += r.sizeDelta.X;
            widest = MathF.Max(widest, r.sizeDelta.X);
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        var room = rect.rectSize.X;
        var fit = room > 0f && total > room ? room / total : 1f;
        var pixels = canvas != null ? canvas.scaleFactor : 1f;
        var rows = 1;
        if (captionSize * fit * pixels < readablePixels) rows = (int)MathF.Ceiling(total / room);
        // Evenly filled rows, the first (top) row taking any extra button.
        var perRow = (count + rows - 1) / rows;
        rows = (count + perRow - 1) / perRow;
        var scale = rows == 1 ? fit : widest > room ? room / widest : 1f;
        var step = (rect.sizeDelta.Y + spacing) * scale;
        var at = 0;
        var x = 0f;
        var y = 0f;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var r = Laid(child);
            if (r == null) continue;
            if (at % perRow == 0)
            {
                x = -RowWidth(t, at, Math.Min(perRow, count - at)) * 0.5f;
                y = (rows - 1 - at / perRow) * step;
            }
            var w = r.sizeDelta.X;
            var position = new Vector2((x + w * 0.5f) * scale, y);
            if (r.anchoredPosition != position) r.anchoredPosition = position;
            var s = new Vector3(scale, scale, 1f);
            if (child.localScale != s) child.localScale = s;
            x += w + spacing;
            at++;
        }
    }

    private static RectTransform? Laid(Transform child) =>
        child.gameObject.activeSelf ? child.gameObject.GetComponent<RectTransform>() : null;

    private float RowWidth(Transform t, int first, int n)
    {
        var width = 0f;
        var at = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var r = Laid(t.GetChild(i));
            if (r == null) continue;
            if (at >= first && at < first + n) width += r.sizeDelta.X;
            at++;
        }
        return width + spacing * (n - 1);
    }
}
