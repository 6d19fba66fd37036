using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// Lays the more-games list out when it shows: the featured row when it can be pressed, then as
/// many icons a row as the view is wide, only for the listed games whose icon arrived; the
/// scrolled content is as tall as what it holds.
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
        var known = Exists(catalogue);
        // A featured row whose press would open nothing stays away.
        var hasFeature = featured != null && known && catalogue!.isFeaturePicReady;
        featured?.SetActive(hasFeature);
        var y = hasFeature ? featuredHeight : 10f;
        var perRow = Math.Max(1, (int)(width / cellWidth));
        var shown = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            if (known && catalogue!.HasListPicture(i)) shown++;
        }
        var rowWidth = Math.Min(perRow, Math.Max(1, shown)) * cellWidth;
        var at = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            // A game whose icon did not arrive would be a blank tile: it is left out, the others close up.
            var show = known && catalogue!.HasListPicture(i);
            slots[i].SetActive(show);
            if (!show) continue;
            var row = at / perRow;
            var column = at % perRow;
            at++;
            var rect = slots[i].GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(-rowWidth * 0.5f + cellWidth * (column + 0.5f), -y - row * cellHeight);
            rect.pivot = new Vector2(0.5f, 1f);
        }
        var rows = shown == 0 ? 0 : (shown + perRow - 1) / perRow;
        content!.sizeDelta = new Vector2(0f, y + rows * cellHeight + 10f);
    }
}
