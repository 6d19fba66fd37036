/*
 * Holds PCM samples with their rate and channel count. The constructor rejects values that would
 * break the divisions in frames and length, which are worked out from the array on each read.
 */
namespace PedalBlitz.Engine.Audio;

/// <summary>A sound in memory: PCM samples from −1 to 1, mono or interleaved stereo.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "samples per second must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        this.name = name;
        // The array is kept, not copied, so a caller that writes to it afterwards changes the
        // clip.
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    public string name { get; }

    public float[] samples { get; }

    public int sampleRate { get; }

    public int channels { get; }

    /// <summary>Samples per channel.</summary>
    public int frames => samples.Length / channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float length => (float)frames / sampleRate;

    public override string ToString() => name;
}
