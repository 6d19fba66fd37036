using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Audio;

/// <summary>
/// Plays a clip. The play position follows real (unscaled) time, advanced by the engine's audio
/// after the frame's updates, so a clip that is not looping stops being played when it ends, with
/// a sound device or without. A host hears the live sources through <see cref="AudioSystem.sources"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float volumeValue = 1f;
    private float pitchValue = 1f;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    /// <summary>Starts playing when the source becomes active and enabled.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Music rather than an effect: it follows the music volume instead of the sound volume.</summary>
    public bool isMusic { get; set; }

    /// <summary>0..1, multiplied by the listener volume.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together: 2 is an octave up and half as long.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Math.Clamp(value, 0.05f, 4f);
    }

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    /// <summary>Rises on every <see cref="Play"/>, so a host knows to start its sound again from the beginning.</summary>
    public int playCount { get; private set; }

    /// <summary>Whether the audio system has this source on its list of sources to advance.</summary>
    internal bool advancing;

    /// <summary>Plays the clip from the beginning, replacing what was playing.</summary>
    public void Play()
    {
        if (clip == null) return;
        time = 0f;
        isPlaying = true;
        isPaused = false;
        playCount++;
        // Only playing sources are advanced: most sources on the track stand silent.
        engine.audio.Advancing(this);
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (isPlaying) isPaused = true;
    }

    public void UnPause() => isPaused = false;

    protected internal override void OnEnable()
    {
        engine.audio.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        engine.audio.Remove(this);
    }

    internal void Advance(float unscaledDeltaTime)
    {
        if (!isPlaying || isPaused) return;
        var length = clip?.length ?? 0f;
        if (length <= 0f) { Stop(); return; }
        time += unscaledDeltaTime * pitchValue;
        if (time < length) return;
        if (loop) time %= length;
        else Stop();
    }
}
