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
            if (was != transparent) Interlocked.Increment(ref groupChanges);
        }
    }

    /// <summary>
    /// Rises whenever any material starts or stops blending or changes its look apart from its
    /// colour, so a kept render list knows to sort and group again.
    /// </summary>
    internal static int groupChanges;

    private Color colorValue = Color.white;

    public Picture? picture
    {
        get => pictureValue;
        set => Change(ref pictureValue, value);
    }

    /// <summary>Ignores lights and fog: the sky, glows and effects.</summary>
    public bool unlit
    {
        get => unlitValue;
        set => Change(ref unlitValue, value);
    }

    /// <summary>0..1: how much of its own colour the surface shows whatever the light.</summary>
    public float emissive
    {
        get => emissiveValue;
        set => emissiveValue = Mathf.Clamp01(value);
    }

    /// <summary>Drawn from both sides (flat cards, confetti).</summary>
    public bool doubleSided
    {
        get => doubleSidedValue;
        set => Change(ref doubleSidedValue, value);
    }

    /// <summary>Drawn the same way but for the colour and glow: opaque surfaces that look alike share one draw.</summary>
    public bool LooksLike(Material other) =>
        ReferenceEquals(pictureValue, other.pictureValue) && unlitValue == other.unlitValue && doubleSidedValue == other.doubleSidedValue;

    private static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Interlocked.Increment(ref groupChanges);
    }

    public bool transparent => colorValue.a < 0.999f;

    private Picture? pictureValue;
    private bool unlitValue;
    private float emissiveValue;
    private bool doubleSidedValue;
}
