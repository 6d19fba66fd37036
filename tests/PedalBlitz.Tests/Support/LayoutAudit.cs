using System.Globalization;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Tests.Support;

/// <summary>
/// Looks at one page of the UI as drawn now and lists what a player would call a layout fault:
/// its own texts and buttons overlapping one another, text spilling out of its box or the window,
/// text smaller than <see cref="readablePixels"/>, another page's text or button half covered by it,
/// anything not its own drawn over it, and toasts or cards over titles and coin totals.
/// </summary>
public static class LayoutAudit
{
    /// <summary>The smallest glyph box, in window pixels, that still reads comfortably.</summary>
    public const float readablePixels = 12f;

    // Rounding of rects and glyph widths: a pixel is not an overlap.
    private const float slack = 1.5f;

    private sealed record Element(string name, GameObject owner, UiRect box, int order, bool isButton, bool isTitle);

    /// <summary>
    /// Faults of the page made of <paramref name="pages"/>; <paramref name="floating"/> are the
    /// toasts and cards allowed above it as long as they keep clear of titles and totals.
    /// </summary>
    public static List<string> Faults(EngineHost engine, IReadOnlyList<GameObject> pages, IReadOnlyList<GameObject> floating)
    {
        engine.ui.Layout();
        var width = engine.device.screenWidth;
        var height = engine.device.screenHeight;
        var window = new UiRect(0f, 0f, width, height);
        var faults = new List<string>();
        var items = engine.ui.drawItems;
        var own = new List<Element>();
        var others = new List<Element>();
        var floats = new List<Element>();
        // The page's opaque panels and pictures: what lies below them does not show through.
        var opaque = new List<UiRect>();
        // What each of several pages shown together covers: they must keep clear of one another.
        var blocks = new List<(int page, string name, UiRect rect)>();
        var firstOwn = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var graphic = item.graphic;
            var rect = Visible(item);
            if (rect.width < 1f || rect.height < 1f) continue;
            var mine = pages.Any(p => Below(graphic.transform, p.transform));
            var floated = floating.Any(f => Below(graphic.transform, f.transform));
            if (mine && firstOwn < 0) firstOwn = i;
            if (mine && graphic is Image image && image.drawColor.W >= 0.9f) opaque.Add(rect);
            if (mine && pages.Count > 1 && graphic.drawColor.W >= 0.3f && !Contains(rect, window))
            {
                var index = 0;
                while (!Below(graphic.transform, pages[index].transform)) index++;
                blocks.Add((index, graphic.gameObject.name, rect));
            }
            var element = ElementOf(item, i, faults, mine);
            if (element == null) continue;
            if (floated) floats.Add(element);
            else if (mine) own.Add(element);
            else others.Add(element);
        }
        var name = string.Join("+", pages.Select(p => p.name));
        if (firstOwn < 0)
        {
            faults.Add($"{name} draws nothing");
            return faults;
        }

        for (var i = 0; i < blocks.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (blocks[i].page != blocks[j].page && Meet(blocks[i].rect, blocks[j].rect))
                    faults.Add($"{blocks[i].name} at {Show(blocks[i].rect)} overlaps {blocks[j].name} at {Show(blocks[j].rect)} of {pages[blocks[j].page].name}");
            }
        }
        for (var i = 0; i < own.Count; i++)
        {
            var a = own[i];
            if (!Contains(window, a.box)) faults.Add($"{a.name} at {Show(a.box)} leaves the {width}x{height} window");
            for (var j = 0; j < i; j++)
            {
                var b = own[j];
                if (Related(a, b)) continue;
                if (Meet(a.box, b.box)) faults.Add($"{a.name} at {Show(a.box)} overlaps {b.name} at {Show(b.box)}");
            }
        }
        foreach (var other in others)
        {
            if (other.order > firstOwn)
            {
                faults.Add($"{other.name} at {Show(other.box)} is drawn over {name}, not dimmed");
                continue;
            }
            // The page's texts must not be read against another page's: something opaque goes between.
            foreach (var mine in own)
            {
                if (mine.isButton || !Meet(mine.box, other.box)) continue;
                var overlap = mine.box.Intersect(other.box);
                if (!opaque.Any(o => Contains(o, overlap))) faults.Add($"{mine.name} at {Show(mine.box)} is drawn on {other.name} at {Show(other.box)}");
            }
        }
        foreach (var f in floats)
        {
            foreach (var kept in own.Concat(others))
            {
                if (kept.isTitle && Meet(f.box, kept.box)) faults.Add($"{f.name} at {Show(f.box)} covers {kept.name} at {Show(kept.box)}");
            }
        }
        return faults;
    }

    // A text's glyph box or a button's rect; null for anything else (panels and pictures).
    private static Element? ElementOf(UiDrawItem item, int order, List<string> faults, bool mine)
    {
        var graphic = item.graphic;
        var go = graphic.gameObject;
        if (graphic is Label label)
        {
            if (string.IsNullOrWhiteSpace(label.text) || label.drawColor.W < 0.05f) return null;
            var size = label.fontSize * MathF.Abs(item.pixelsPerUnit.Y);
            // The window does not draw text this small: a page growing or shrinking in.
            if (size < 1f) return null;
            var layout = new TextLayout();
            layout.Build(label.text, item.rect.width / size, label.wordWrap, label.bold ? FontMetrics.bold : FontMetrics.regular);
            var block = size + size * label.lineSpacing * (layout.lines.Count - 1);
            var inkWidth = layout.widest * size;
            var rect = item.rect;
            if (mine && size < readablePixels) faults.Add($"{go.name} \"{label.text}\" is {size:0.#} px tall, under {readablePixels} px");
            if (mine && (block > rect.height + slack || inkWidth > rect.width + slack))
                faults.Add($"{go.name} \"{label.text}\" needs {inkWidth:0}x{block:0} px in its {rect.width:0}x{rect.height:0} box");
            var x = label.alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.x,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.xMax - inkWidth,
                _ => rect.x + (rect.width - inkWidth) * 0.5f,
            };
            var y = label.alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.y,
                TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.yMax - block,
                _ => rect.y + (rect.height - block) * 0.5f,
            };
            var ink = new UiRect(x, y, inkWidth, block);
            if (item.clipped)
            {
                ink = ink.Intersect(item.clip);
                if (ink.width <= 0f || ink.height <= 0f) return null;
            }
            return new Element($"{go.name} \"{label.text.Replace('\n', ' ')}\"", go, ink, order, false, IsTitle(go));
        }
        if (graphic is RichLabel rich)
        {
            if (rich.PlainString().Length == 0 || rich.drawColor.W < 0.05f) return null;
            var perUnit = MathF.Abs(item.pixelsPerUnit.Y);
            var metrics = rich.bold ? FontMetrics.bold : FontMetrics.regular;
            var plain = rich.PlainString();
            var inkWidth = 0f;
            var tallest = 0f;
            foreach (var run in rich.runs)
            {
                var size = run.fontSize * perUnit;
                tallest = MathF.Max(tallest, size);
                for (var c = run.start; c < run.start + run.length; c++) inkWidth += metrics.Advance(plain[c]) * size;
                if (mine && size < readablePixels) faults.Add($"{go.name} \"{plain}\" has a run {size:0.#} px tall, under {readablePixels} px");
            }
            if (mine && (inkWidth > item.rect.width + slack || tallest > item.rect.height + slack))
                faults.Add($"{go.name} \"{plain}\" needs {inkWidth:0}x{tallest:0} px in its {item.rect.width:0}x{item.rect.height:0} box");
            return new Element($"{go.name} \"{rich.PlainString()}\"", go, Visible(item), order, false, IsTitle(go));
        }
        if (go.GetComponent<Button>() is { } button && graphic == go.GetComponent<Image>())
        {
            var rect = Visible(item);
            if (rect.width <= 0f || rect.height <= 0f) return null;
            return new Element(go.name, go, rect, order, true, false);
        }
        return null;
    }

    private static UiRect Visible(UiDrawItem item) => item.clipped ? item.rect.Intersect(item.clip) : item.rect;

    // Titles and coin totals are what a toast or a card must never hide.
    private static bool IsTitle(GameObject go) =>
        go.name.Contains("Title", StringComparison.Ordinal) || go.name.EndsWith("CoinsText", StringComparison.Ordinal)
        || go.name is "CoinDisplayText" or "MenuCoinsText" or "RunCoinsText";

    // A caption and its button, or anything and what it lies inside of, belong together.
    private static bool Related(Element a, Element b) => Below(a.owner.transform, b.owner.transform) || Below(b.owner.transform, a.owner.transform);

    private static bool Below(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.parent)
        {
            if (at == root) return true;
        }
        return false;
    }

    private static bool Meet(UiRect a, UiRect b)
    {
        var overlap = a.Intersect(b);
        return overlap.width > slack && overlap.height > slack;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.x >= outer.x - slack && inner.y >= outer.y - slack && inner.xMax <= outer.xMax + slack && inner.yMax <= outer.yMax + slack;

    private static string Show(UiRect r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})");
}
