namespace PedalBlitz.Engine.Audio;

/// <summary>The audio of one engine: the live sources, for a host to play, and the global listener volume.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> live = new();
    private float volume = 1f;

    /// <summary>The global listener volume, 0 (silent) to 1.</summary>
    public float listenerVolume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources that are active and enabled, playing or not.</summary>
    public IReadOnlyList<AudioSource> sources => live;

    internal void Add(AudioSource source)
    {
        if (!live.Contains(source)) live.Add(source);
    }

    internal void Remove(AudioSource source) => live.Remove(source);
}
