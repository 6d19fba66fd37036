/*
 * Turns the engine's laid-out UI into raylib draw calls and, when a recorder is set, notes draws
 * there too. Upload runs when a scene loads, so that textures and room for texts exist before
 * play. Draw then walks the draw items in list order, keeps track of the scissor, and hands every
 * item to the method for its kind of graphic. Plain labels go through TextFor, which keeps a
 * layout per label until something it depends on changes. Prune, run from Draw at intervals, takes
 * the layouts of labels that no longer exist and stacks them for TextFor to hand out again.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = PedalBlitz.Engine.Ui.Image;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws the engine's UI over the 3D picture: canvases by sort order, images (tint, rounded
/// corners, fills), labels in the shipped font (alignment, wrapping, outline, shadow), and
/// scroll viewports clipped with the scissor. Call <see cref="Draw"/> once a frame after the 3D.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Counted in calls of Draw: at 60 frames a second, 600 is about ten seconds. Until then a
    /// label that is gone keeps its entry in texts.
    /// </summary>
    private const int pruneInterval = 600;

    /// <summary>
    /// Handed in and not disposed here, unlike the fonts: the caller must keep it alive as long as
    /// this draws, and dispose it itself.
    /// </summary>
    private readonly TextureCache textures;
    private readonly UiFonts fonts;
    private readonly UiShapes shapes = new();
    private readonly UiShine shineDrawer = new();
    /// <summary>
    /// Keyed by reference, so two labels with the same content still have a layout each.
    /// </summary>
    private readonly Dictionary<Label, UiTextCache> texts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for Prune, kept between runs so that its storage is reused; empty outside that
    /// method.
    /// </summary>
    private readonly List<Label> gone = new();
    private bool fanBound;
    // Laid-out texts of labels gone, for new ones; topped up when a scene loads.
    private readonly Stack<UiTextCache> spareTexts = new();
    /// <summary>
    /// Both the number of spare caches Upload tops the stack up to and the extra entries it
    /// reserves for labels made later.
    /// </summary>
    private const int spareTextRoom = 64;
    private int frames;

    /// <summary>Draws with the window's graphics context: make it after the window opens. It owns <paramref name="fonts"/> from then on.</summary>
    public UiRenderer(TextureCache textures, UiFonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        worldTexts = new WorldTextRenderer(fonts);
    }

    private readonly WorldTextRenderer worldTexts;

    /// <summary>The world's text labels, drawn over the 3D and under the UI.</summary>
    public void DrawWorldTexts(RenderList list, int width, int height) => worldTexts.Draw(list, width, height);

    /// <summary>
    /// Scratch list for Upload. It is cleared after use as well, so that it does not keep images of
    /// an old scene alive.
    /// </summary>
    private readonly List<Image> images = new();
    private DrawRecorder? recording;

    /// <summary>Writes down what the UI draws, when set.</summary>
    public DrawRecorder? recorder
    {
        get => recording;
        set
        {
            // Shapes and world texts make their own raylib calls, so they need the recorder
            // themselves. The texture cache has its own recorder property, which is not set here.
            recording = value;
            shapes.recorder = value;
            worldTexts.recorder = value;
        }
    }

    /// <summary>
    /// Uploads the picture of every image of the loaded scene and the kept objects, shown or not,
    /// and makes room for the texts of labels the scene will make. The first time (after the
    /// first frame) the font sizes that frame did not need start rasterising in the background.
    /// </summary>
    public void Upload(EngineHost engine)
    {
        // Safe to repeat on every load, because the fonts start their thread only once.
        fonts.PrepareRestInBackground();
        images.Clear();
        engine.world.FindObjectsOfType(images, includeInactive: true);
        foreach (var image in images)
        {
            // The returned texture is not needed: the call is made for the upload. When Draw asks
            // for the same picture later, it finds it in the cache unless the picture's version
            // has changed.
            if (image.picture != null) textures.Get(image.picture);
        }
        images.Clear();
        // Labels made during play (pop-ups, counters) find their text's room made already.
        texts.EnsureCapacity(texts.Count + spareTextRoom);
        // The labels of the scene before may all be found gone at the next prune, in play.
        gone.EnsureCapacity(texts.Count);
        // Sized for a prune that finds every label gone while the stack is full: 100 texts and 64
        // spares need room for 164.
        spareTexts.EnsureCapacity(texts.Count + spareTextRoom);
        while (spareTexts.Count < spareTextRoom) spareTexts.Push(new UiTextCache());
    }

    public void Draw(EngineHost engine)
    {
        if (!fanBound)
        {
            // The native calls a fan makes are bound the first time they are made, which allocates:
            // made in the first frame, with a fan off the window and clear, not at the first radial
            // fill of a ride (the shield's ring).
            fanBound = true;
            shapes.DrawSector(new UiRect(-8f, -8f, 4f, 4f), 1f, 180f, true, Rlgl.GetTextureIdDefault(), new Rectangle(0f, 0f, 1f, 1f), new Color(0, 0, 0, 0));
        }
        var ui = engine.ui;
        ui.Layout();
        var items = ui.drawItems;
        // True while this loop has a scissor set; current holds its rectangle and means nothing
        // while this is false. The two must change together with the raylib calls.
        var scissor = false;
        var current = default(UiRect);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.clipped)
            {
                // A clip under a pixel wide or high shows nothing. The item is skipped without
                // touching the scissor, so a following item can still reuse the one that is set.
                if (item.clip.width < 1f || item.clip.height < 1f) continue;
                // Neighbouring items with the same clip share one scissor, since raylib flushes
                // its batch at every change.
                if (!scissor || item.clip != current)
                {
                    if (scissor) EndScissor();
                    var c = item.clip;
                    // Rounded outwards, so that partly covered edge pixels stay visible: from 10.4
                    // to 50.2 becomes x 10 and width 51 - 10 = 41.
                    var x = (int)MathF.Floor(c.x);
                    var y = (int)MathF.Floor(c.y);
                    Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.xMax) - x, (int)MathF.Ceiling(c.yMax) - y);
                    recording?.Scissor(x, y, (int)MathF.Ceiling(c.xMax) - x, (int)MathF.Ceiling(c.yMax) - y);
                    scissor = true;
                    current = c;
                }
            }
            else if (scissor)
            {
                // An item without a clip must not be cut by the viewport drawn before it.
                EndScissor();
                scissor = false;
            }
            switch (item.graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Label label: DrawLabel(label, item); break;
                case RichLabel rich: DrawRichLabel(rich, item); break;
                case ShineEffect shine:
                    // The band sets its own scissor: the next clipped item sets the viewport's again.
                    if (scissor) EndScissor();
                    scissor = false;
                    shineDrawer.Draw(shine, item);
                    break;
            }
        }
        // The last item may have been clipped; left on, the scissor would cut whatever is drawn
        // next.
        if (scissor) EndScissor();
        // Incremented before the test, so the first prune comes at the 600th call and not at the
        // first.
        if (++frames % pruneInterval == 0) Prune();
    }

    /// <summary>
    /// Ends the scissor in raylib and in the recording; the flag in Draw is left for the caller to
    /// reset.
    /// </summary>
    private void EndScissor()
    {
        Raylib.EndScissorMode();
        recording?.EndScissor();
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var color = ToColor(image.drawColor);
        // Tested after rounding to bytes, so an alpha below about 0.002 counts as clear.
        if (color.A == 0) return;
        var rect = item.rect;
        if (rect.width <= 0f || rect.height <= 0f) return;
        // Corner radius in pixels, by the smaller of the two scales: 10 units at scales 2 and 1.5
        // give 15.
        var radius = image.cornerRadius * MathF.Min(MathF.Abs(item.pixelsPerUnit.X), MathF.Abs(item.pixelsPerUnit.Y));
        var fill = image.fillAmount;
        var uv = new Rectangle(0f, 0f, 1f, 1f);
        switch (image.fillMethod)
        {
            // The left edge stays and the right one moves in. The texture range shrinks by the
            // same share, so the picture is cut off, not squeezed.
            case FillMethod.Horizontal:
                rect = rect with { width = rect.width * fill };
                uv.Width = fill;
                break;
            // Fills from the bottom up, with y growing downwards: y 100, height 40 and fill 0.25
            // give y 130 and height 10, with the texture range from 0.75 to 1.
            case FillMethod.Vertical:
                rect = rect with { y = rect.yMax - rect.height * fill, height = rect.height * fill };
                uv.Y = 1f - fill;
                uv.Height = fill;
                break;
        }
        // Tested again because a fill of zero empties the rectangle, and the roundness below
        // divides by its shorter side. A radial fill leaves the rectangle whole and shows in the
        // sweep instead.
        if (rect.width <= 0f || rect.height <= 0f) return;

        if (image.picture == null)
        {
            // Without a picture, raylib's white default texture lets the colour through unchanged.
            // A radial fill becomes a sweep in degrees: 0.25 gives 90.
            if (image.fillMethod == FillMethod.Radial360)
            {
                shapes.DrawSector(rect, radius, fill * 360f, image.fillClockwise, Rlgl.GetTextureIdDefault(), uv, color);
            }
            else if (radius >= 0.5f)
            {
                var r = new Rectangle(rect.x, rect.y, rect.width, rect.height);
                // raylib wants the radius as a share of half the shorter side: 10 pixels on a 100
                // by 40 rectangle give 20 / 40 = 0.5. A radius beyond half the side is clamped to
                // 1.
                var roundness = Math.Clamp(2f * radius / MathF.Min(rect.width, rect.height), 0f, 1f);
                Raylib.DrawRectangleRounded(r, roundness, 0, color);
                recording?.Rounded(r, roundness, color);
            }
            else
            {
                Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), color);
                recording?.Rect(new Rectangle(rect.x, rect.y, rect.width, rect.height), color);
            }
            return;
        }

        var texture = textures.Get(image.picture);
        if (image.fillMethod == FillMethod.Radial360 || radius >= 0.5f)
        {
            // A picture that only has rounded corners is drawn as a full turn of 360 degrees.
            var sweep = image.fillMethod == FillMethod.Radial360 ? fill * 360f : 360f;
            shapes.DrawSector(rect, radius, sweep, image.fillClockwise, texture.Id, uv, color);
            return;
        }
        // From shares to texels: the bottom quarter of a texture 64 high starts at 48 and is 16
        // high.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        // Rotation is read only here, for pictures drawn as plain rectangles.
        if (image.rotation != 0f)
        {
            // raylib turns about the origin given inside the destination: its centre here.
            var half = new Vector2(rect.width * 0.5f, rect.height * 0.5f);
            var centred = new Rectangle(rect.x + half.X, rect.y + half.Y, rect.width, rect.height);
            Raylib.DrawTexturePro(texture, source, centred, half, image.rotation, color);
            // The recording gets the unturned rectangle by its top left corner, not the centred
            // one raylib was given.
            recording?.Texture(texture.Id, source, new Rectangle(rect.x, rect.y, rect.width, rect.height), image.rotation, color);
            return;
        }
        Raylib.DrawTexturePro(texture, source, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, color);
        recording?.Texture(texture.Id, source, new Rectangle(rect.x, rect.y, rect.width, rect.height), 0f, color);
    }

    private unsafe void DrawLabel(Label label, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var tint = label.drawColor;
        if (tint.W <= 0f) return;
        var perUnit = new Vector2(MathF.Abs(item.pixelsPerUnit.X), MathF.Abs(item.pixelsPerUnit.Y));
        // The font follows the vertical scale alone; the horizontal one only affects the shadow's
        // sideways offset.
        var size = label.fontSize * perUnit.Y;
        if (size < 1f) return;
        var face = fonts.Pick(label.bold, size);
        // The width is passed in font sizes, 300 pixels at size 20 being 15, so a layout stays
        // valid when the window scales text and rectangle alike and the same face is picked.
        var layout = TextFor(label, face, item.rect.width / size);
        var lines = layout.lines;
        if (lines.Count == 0) return;

        var rect = item.rect;
        var step = size * label.lineSpacing;
        // The first line takes the font size and every further one a step: size 20 with spacing
        // 1.2 and three lines gives 20 + 2 * 24 = 68.
        var block = size + step * (lines.Count - 1);
        var top = label.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.yMax - block,
            _ => rect.y + (rect.height - block) * 0.5f,
        };
        // Outline and shadow alphas are multiplied by the label's own, so that they fade with the
        // text.
        var outline = label.outlineColor is { } o ? ToColor(o with { W = o.W * tint.W }) : default;
        var outlineWidth = label.outlineWidth * perUnit.Y;
        var hasOutline = label.outlineColor.HasValue && outline.A > 0 && outlineWidth >= 0.5f;
        var shadow = label.shadowColor is { } s ? ToColor(s with { W = s.W * tint.W }) : default;
        var hasShadow = label.shadowColor.HasValue && shadow.A > 0;
        // The offset's y is negated: positive values point up, while window y grows downwards.
        var shadowOffset = new Vector2(label.shadowOffset.X * perUnit.X, -label.shadowOffset.Y * perUnit.Y);
        var color = ToColor(tint);

        fixed (int* codepoints = layout.codepointBuffer)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                // An empty line draws nothing but still takes its step, because the position comes
                // from the index.
                if (line.length == 0) continue;
                var width = line.width * size;
                var x = label.alignment switch
                {
                    TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.x,
                    TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.xMax - width,
                    _ => rect.x + (rect.width - width) * 0.5f,
                };
                // Whole pixels keep the filtered glyphs from blurring between two of them.
                var at = new Vector2(MathF.Round(x), MathF.Round(top + step * i));
                var text = codepoints + line.start;
                // The order is shadow, outline, text, each covering the one before.
                if (hasShadow) Text(face, label.bold, text, line.length, at + shadowOffset, size, shadow);
                if (hasOutline)
                {
                    // The outline is the line drawn eight times, 45 degrees apart, at the
                    // outline's width from the text; with a shadow, a line costs ten text draws.
                    for (var k = 0; k < 8; k++)
                    {
                        var a = k * (MathF.PI / 4f);
                        var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                        Text(face, label.bold, text, line.length, at + offset, size, outline);
                    }
                }
                Text(face, label.bold, text, line.length, at, size, color);
            }
        }
    }

    // One line of runs, each in its colour and size, sharing a baseline; drawn glyph by glyph so
    // that nothing is built per frame.
    private void DrawRichLabel(RichLabel label, in UiDrawItem item)
    {
        var runs = label.runs;
        if (runs.Count == 0 || label.drawColor.W <= 0f) return;
        var text = label.plainText;
        var perUnit = MathF.Abs(item.pixelsPerUnit.Y);
        var width = 0f;
        var tallest = 0f;
        // The first pass only measures, since centring and right alignment need the full width
        // before the first glyph. Both passes must use the same sizes and advances, or the line
        // shifts.
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.fontSize * perUnit;
            var face = fonts.Pick(label.bold, size);
            for (var i = run.start; i < run.start + run.length; i++) width += face.Advance(text[i]) * size;
            tallest = MathF.Max(tallest, size);
        }
        var rect = item.rect;
        var x = label.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.x,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.xMax - width,
            _ => rect.x + (rect.width - width) * 0.5f,
        };
        // Centres the tallest run; the alignment only counts sideways. With y 100, height 40 and
        // tallest 20 this is 130, so a run of size 12 starts at 118 and ends level with the rest.
        var baseline = rect.y + (rect.height + tallest) * 0.5f;
        var alpha = label.drawColor.W;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.fontSize * perUnit;
            var face = fonts.Pick(label.bold, size);
            var color = ToColor(run.color with { W = run.color.W * alpha });
            var shadow = label.shadowColor is { } s ? ToColor(s with { W = s.W * alpha }) : default;
            var top = MathF.Round(baseline - size);
            for (var i = run.start; i < run.start + run.length; i++)
            {
                var c = text[i];
                // Only the drawn position is rounded. x itself keeps its fraction, so rounding
                // errors do not add up along the line.
                var at = new Vector2(MathF.Round(x), top);
                if (c != ' ')
                {
                    textDrawn = true;
                    if (shadow.A > 0)
                    {
                        // The shadow falls straight down by 0.08 of the run's size, 2 pixels at
                        // size 25; the label supplies only its colour.
                        Raylib.DrawTextCodepoint(face.font, c, at + new Vector2(0f, size * 0.08f), size, shadow);
                        recording?.Glyph(label.bold, face.baseSize, c, at + new Vector2(0f, size * 0.08f), size, shadow);
                    }
                    Raylib.DrawTextCodepoint(face.font, c, at, size, color);
                    recording?.Glyph(label.bold, face.baseSize, c, at, size, color);
                }
                x += face.Advance(c) * size;
            }
        }
    }

    /// <summary>True once any text was drawn.</summary>
    public bool textDrawn { get; private set; }

    private unsafe void Text(UiFontFace face, bool bold, int* text, int length, Vector2 at, float size, Color color)
    {
        textDrawn = true;
        // No extra spacing between glyphs, to match a layout measured from the face's advances
        // alone.
        Raylib.DrawTextCodepoints(face.font, text, length, at, size, 0f, color);
        recording?.Text(bold, face.baseSize, text, length, at, size, color);
    }

    // Lays a label's text out again only when its text, wrapping, face or width (in font sizes) changed.
    private TextLayout TextFor(Label label, UiFontFace face, float widthInSizes)
    {
        if (!texts.TryGetValue(label, out var cache))
        {
            cache = spareTexts.Count > 0 ? spareTexts.Pop() : new UiTextCache();
            texts[label] = cache;
        }
        // The face counts because each font size has its own advances. The width has a tolerance
        // of a thousandth, 0.015 at a width of 15, so that float noise does not cause a new
        // layout.
        if (cache.face != face || cache.wrap != label.wordWrap || !string.Equals(cache.text, label.text, StringComparison.Ordinal)
            || MathF.Abs(cache.width - widthInSizes) > 1e-3f * MathF.Max(1f, widthInSizes))
        {
            cache.face = face;
            cache.wrap = label.wordWrap;
            cache.text = label.text;
            cache.width = widthInSizes;
            cache.layout.Build(label.text, widthInSizes, label.wordWrap, face);
        }
        return cache.layout;
    }

    private void Prune()
    {
        gone.Clear();
        // Gone labels are collected first and removed afterwards, so the dictionary does not
        // change while its keys are walked.
        foreach (var label in texts.Keys)
        {
            if (!label.exists) gone.Add(label);
        }
        for (var i = 0; i < gone.Count; i++)
        {
            if (!texts.Remove(gone[i], out var cache)) continue;
            // With no face, the cache fails the comparison in TextFor and is laid out afresh for
            // its next label; clearing the text also lets go of the old string.
            cache.face = null;
            cache.text = null;
            cache.width = -1f;
            spareTexts.Push(cache);
        }
        gone.Clear();
    }

    /// <summary>
    /// Clamps each channel to 0 to 1 and rounds to the nearest byte: 0.5 becomes 127.5 + 0.5 = 128.
    /// </summary>
    private static Color ToColor(Vector4 c) => new(
        (byte)(Mathf.Clamp01(c.X) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.Y) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.Z) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.W) * 255f + 0.5f));

    public void Dispose()
    {
        // Unloads font textures, so it must run while the window's graphics context still exists.
        fonts.Dispose();
        texts.Clear();
    }
}
