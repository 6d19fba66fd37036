using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Promo;

/// <summary>
/// Lays the second exit page's games out when it shows: only the games whose picture arrived,
/// each with its download button, centred along the strip. A game without one would be a blank
/// tile with a DOWNLOAD button under it.
/// </summary>
public sealed class ExitPage2Strip : Component
{
    public const float spacing = 260f;

    public Image[] pictures = [];
    public GameObject[] downloads = [];

    protected override void OnEnable() => Lay();

    public void Lay()
    {
        var shown = 0;
        for (var i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].picture != null) shown++;
        }
        var x = -(shown - 1) * spacing * 0.5f;
        for (var i = 0; i < pictures.Length; i++)
        {
            var show = pictures[i].picture != null;
            pictures[i].gameObject.SetActive(show);
            if (i < downloads.Length) downloads[i].SetActive(show);
            if (!show) continue;
            Place(pictures[i].gameObject, x);
            if (i < downloads.Length) Place(downloads[i], x);
            x += spacing;
        }
    }

    private static void Place(GameObject item, float x)
    {
        var rect = item.GetComponent<RectTransform>()!;
        rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }
}
