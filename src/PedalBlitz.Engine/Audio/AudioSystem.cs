namespace PedalBlitz.Engine.Audio;

/// <summary>The audio model of one engine: the global listener volume. (Placeholder.)</summary>
public sealed class AudioSystem
{
    private float volume = 1f;

    /// <summary>The global listener volume, 0 (silent) to 1.</summary>
    public float listenerVolume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }
}
