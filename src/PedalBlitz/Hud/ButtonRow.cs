using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// Lays out any number of small buttons side by side, centred in its rect: every active child in
/// order, a gap between them, the whole row scaled down when the window is too narrow for it.
/// Buttons added later (or switched on and off) take their place at the next frame.
/// </summary>
public sealed class ButtonRow : Component
{
    public float spacing = 14f;

    private RectTransform? rect;

    protected override void Awake() => rect = GetComponent<RectTransform>();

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
        var count = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var r = child.activeSelf ? child.GetComponent<RectTransform>() : null;
            if (r == null) continue;
            total += r.sizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        var room = rect.rectSize.X;
        var scale = room > 0f && total > room ? room / total : 1f;
        var x = -total * 0.5f;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var r = child.gameObject.activeSelf ? child.gameObject.GetComponent<RectTransform>() : null;
            if (r == null) continue;
            var w = r.sizeDelta.X;
            var at = new Vector2((x + w * 0.5f) * scale, 0f);
            if (r.anchoredPosition != at) r.anchoredPosition = at;
            var s = new Vector3(scale, scale, 1f);
            if (child.localScale != s) child.localScale = s;
            x += w + spacing;
        }
    }
}
