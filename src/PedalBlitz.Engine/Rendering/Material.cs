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
    public Color color { get; set; } = Color.white;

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

    public bool transparent => color.a < 0.999f;

    private float emissiveValue;
}
