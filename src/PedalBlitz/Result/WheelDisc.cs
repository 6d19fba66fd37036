using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Result;

/// <summary>
/// The lucky wheel's disc of six coloured sectors with their captions, turned to an angle by the
/// wheel's animation. The UI does not rotate images, so the sectors are radial fills from the top
/// stacked from the longest to the shortest: a full disc in the colour of the sector that spans
/// the top, then one fill per sector up to its trailing edge.
/// </summary>
public sealed class WheelDisc : Component
{
    public const int sectors = 6;
    public const float sectorDegrees = 360f / sectors;

    /// <summary>Seven images in drawing order: the full disc, then the six fills.</summary>
    public Image[] layers = new Image[sectors + 1];
    public RectTransform?[] captions = new RectTransform?[sectors];
    public Vector4[] colors = new Vector4[sectors];
    public float captionRadius = 100f;

    /// <summary>The turn, clockwise, in degrees.</summary>
    public float angle { get; private set; } = float.NaN;

    private readonly float[] ends = new float[sectors];

    /// <summary>The sector under the pointer at the top: sector i spans 60i..60(i+1) degrees clockwise from the top, turned by <see cref="angle"/>.</summary>
    public int sectorUnderPointer
    {
        get
        {
            var turned = Wrap(float.IsNaN(angle) ? 0f : angle);
            // A sector arrives as its leading edge passes the top and stays until its trailing edge has.
            return ((int)MathF.Ceiling((360f - turned) / sectorDegrees) - 1 + sectors) % sectors;
        }
    }

    protected override void Awake() => SetAngle(0f);

    public void SetAngle(float degrees)
    {
        if (degrees == angle) return;
        angle = degrees;
        var turned = Wrap(degrees);
        var first = 0;
        for (var i = 0; i < sectors; i++)
        {
            ends[i] = Wrap((i + 1) * sectorDegrees + turned);
            if (ends[i] < ends[first]) first = i;
        }
        Layer(0, first, 1f);
        for (var m = 1; m <= sectors; m++)
        {
            var s = (first + sectors - m) % sectors;
            Layer(m, s, ends[s] / 360f);
        }
        for (var i = 0; i < sectors; i++)
        {
            var caption = captions[i];
            if (caption == null) continue;
            var mid = ((i + 0.5f) * sectorDegrees + turned) * Mathf.Deg2Rad;
            caption.anchoredPosition = new Vector2(MathF.Sin(mid), MathF.Cos(mid)) * captionRadius;
        }
    }

    private void Layer(int index, int sector, float fill)
    {
        var image = layers[index];
        if (image == null) return;
        image.color = colors[sector];
        image.fillAmount = fill;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
