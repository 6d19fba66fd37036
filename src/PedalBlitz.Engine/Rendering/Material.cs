namespace PedalBlitz.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional picture multiplied in, and how light treats it.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, Picture? picture = null)
    {
        this.color = color;
        this.picture = picture;
    }

    public string name { get; set; } = "";

    /// <summary>Multiplies the picture (or stands alone without one); alpha below 1 blends.</summary>
    public Color color
    {
        get => colorValue;
        set
        {
            var was = transparent;
            colorValue = value;
            if (was != transparent) Interlocked.Increment(ref blendChanges);
        }
    }

    /// <summary>Rises whenever any material starts or stops blending, so a kept render list knows to sort again.</summary>
    internal static int blendChanges;

    private Color colorValue = Color.white;

    public Picture? picture { get; set; }

    /// <summary>Ignores lights and fog: the sky, glows and effects.</summary>
    public bool unlit { get; set; }

    /// <summary>0..1: how much of its own colour the surface shows whatever the light.</summary>
    public float emissive
    {
        get => emissiveValue;
        set => emissiveValue = Mathf.Clamp01(value);
    }

    /// <summary>Drawn from both sides (flat cards, confetti).</summary>
    public bool doubleSided { get; set; }

    public bool transparent => colorValue.a < 0.999f;

    private float emissiveValue;
}
