namespace PedalBlitz.Engine.Audio;

/// <summary>
/// The loudness of a note over its life: rise over <paramref name="attack"/> seconds, fall over
/// <paramref name="decay"/> to the <paramref name="sustain"/> level (0..1), and fade out over the
/// last <paramref name="release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Full loudness throughout, with a few milliseconds at each end against clicks.</summary>
    public static readonly Envelope flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A plucked blip: instant rise, quick fall.</summary>
    public static readonly Envelope pluck = new(0.003f, 0.12f, 0.25f, 0.05f);

    /// <summary>A soft pad.</summary>
    public static readonly Envelope soft = new(0.05f, 0.1f, 0.7f, 0.1f);

    /// <summary>The gain at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds.</summary>
    public float Gain(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (attack > 0f && t < attack) level = t / attack;
        else if (decay > 0f && t < attack + decay) level = 1f + (sustain - 1f) * ((t - attack) / decay);
        else level = sustain;
        var untilEnd = length - t;
        if (release > 0f && untilEnd < release) level *= untilEnd / release;
        return level;
    }
}
