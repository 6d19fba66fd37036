namespace PedalBlitz.Engine.Audio;

/// <summary>
/// The audio of one engine: the live sources, for a host to play, the global listener volume (the
/// sound switch), and the player's volumes for music and for effects under it.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> live = new();
    private readonly List<AudioSource> playing = new();
    private float volume = 1f;
    private float music = 1f;
    private float effects = 1f;

    public float musicVolume
    {
        get => music;
        set => music = Math.Clamp(value, 0f, 1f);
    }

    public float effectsVolume
    {
        get => effects;
        set => effects = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The loudness to play a source at: its own volume, its kind's and the listener's.</summary>
    public float VolumeOf(AudioSource source) => source.volume * volume * (source.isMusic ? music : effects);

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
        // Room for every live source to play at once, made as they come alive rather than in play.
        playing.EnsureCapacity(live.Count);
    }

    internal void Remove(AudioSource source) => live.Remove(source);

    internal void Advancing(AudioSource source)
    {
        if (source.advancing) return;
        source.advancing = true;
        playing.Add(source);
    }

    /// <summary>Moves every playing source on by a frame of real time; sources that stopped leave the list.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        var kept = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            if (source.live && source.started) source.Advance(unscaledDeltaTime);
            if (source.isPlaying) playing[kept++] = source;
            else source.advancing = false;
        }
        playing.RemoveRange(kept, playing.Count - kept);
    }
}
