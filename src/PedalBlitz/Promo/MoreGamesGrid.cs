using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// Lays the more-games list out when it shows: the featured row, then as many icons a row as the
/// view is wide, only for the listed games; the scrolled content is as tall as what it holds.
/// </summary>
public sealed class MoreGamesGrid : Component
{
    private const float featuredHeight = 262f;
    private const float cellWidth = 226f;
    private const float cellHeight = 262f;

    public RectTransform? content;
    public ScrollContent? scroll;
    public GameObject? featured;
    public readonly List<GameObject> slots = new();

    private float laidWidth;

    protected override void OnEnable()
    {
        laidWidth = -1f;
        if (content != null) content.anchoredPosition = Vector2.Zero;
        scroll?.StopMovement();
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        var width = content.rectSize.X;
        if (MathF.Abs(width - laidWidth) < 0.5f) return;
        laidWidth = width;
        Lay(width);
    }

    private void Lay(float width)
    {
        var catalogue = JMoreGameList.instance;
        var listed = Exists(catalogue) ? catalogue!._UnInstalledList.Count : 0;
        var hasFeature = featured != null && Exists(catalogue) && catalogue!.featureSprite?.picture != null;
        featured?.SetActive(hasFeature);
        var y = hasFeature ? featuredHeight : 10f;
        var perRow = Math.Max(1, (int)(width / cellWidth));
        var rowWidth = Math.Min(perRow, Math.Max(1, listed)) * cellWidth;
        for (var i = 0; i < slots.Count; i++)
        {
            var show = i < listed;
            slots[i].SetActive(show);
            if (!show) continue;
            var row = i / perRow;
            var column = i % perRow;
            var rect = slots[i].GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(-rowWidth * 0.5f + cellWidth * (column + 0.5f), -y - row * cellHeight);
            rect.pivot = new Vector2(0.5f, 1f);
        }
        var rows = listed == 0 ? 0 : (listed + perRow - 1) / perRow;
        content!.sizeDelta = new Vector2(0f, y + rows * cellHeight + 10f);
    }
}
