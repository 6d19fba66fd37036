/*
 * Synthesises mono clips into new float arrays and keeps no state between calls. Tone is a Sweep
 * with equal ends, and both Sweep and Melody render through WriteTone, while Noise fills its own
 * buffer. Mix and Concat combine finished clips once CheckSame has confirmed that they match.
 * Frames turns seconds into sample counts for all the generators, so lengths round the same way
 * everywhere.
 */
using System.Globalization;

namespace PedalBlitz.Engine.Audio;

/// <summary>
/// Builds sound clips in code: tones with envelopes, noise bursts, pitch sweeps, melodies from a
/// note list, and mixes. Used once at start, never per frame. All clips are mono.
/// </summary>
public static class Synth
{
    public const int defaultSampleRate = 22050;

    public static AudioClip Silence(string name, float seconds, int sampleRate = defaultSampleRate) =>
        new(name, new float[Frames(seconds, sampleRate)], sampleRate);

    public static AudioClip Tone(string name, float frequency, float seconds, Wave wave = Wave.Sine, float volume = 0.5f,
        Envelope? envelope = null, int sampleRate = defaultSampleRate) =>
        Sweep(name, frequency, frequency, seconds, wave, volume, envelope, sampleRate);

    /// <summary>A tone whose pitch glides from one frequency to another over its length.</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float seconds, Wave wave = Wave.Sine,
        float volume = 0.5f, Envelope? envelope = null, int sampleRate = defaultSampleRate)
    {
        var samples = new float[Frames(seconds, sampleRate)];
        WriteTone(samples, 0, samples.Length, fromFrequency, toFrequency, wave, volume, envelope ?? Envelope.flat, sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>White noise shaped by an envelope (hits, whooshes, crashes); the same seed gives the same noise.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, Envelope? envelope = null, int seed = 1,
        int sampleRate = defaultSampleRate)
    {
        var samples = new float[Frames(seconds, sampleRate)];
        var env = envelope ?? Envelope.flat;
        // Setting the lowest bit keeps the state from being zero, a value xorshift can never
        // leave; seed 0 therefore still gives noise.
        var state = (uint)seed * 2654435761u | 1u;
        for (var i = 0; i < samples.Length; i++)
        {
            // xorshift: cheap, and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Maps the 32-bit state onto −1..1.
            var white = state / (float)uint.MaxValue * 2f - 1f;
            samples[i] = white * volume * env.Gain((float)i / sampleRate, seconds);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A melody from notes separated by spaces: a note name with its octave ("C5", "F#4", "Bb3") or
    /// "-" for a rest, each optionally followed by ":beats" (one beat when left out).
    /// </summary>
    public static AudioClip Melody(string name, string notes, float beatsPerMinute, Wave wave = Wave.Square, float volume = 0.3f,
        Envelope? envelope = null, int sampleRate = defaultSampleRate)
    {
        if (beatsPerMinute <= 0f) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "the tempo must be positive");
        // A null separator splits on any white space, so a melody may span lines.
        var tokens = notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var secondsPerBeat = 60f / beatsPerMinute;
        // Notes are placed in a first pass, which yields the total length, and rendered in a
        // second once the buffer can be allocated.
        var parsed = new (float frequency, int start, int frames)[tokens.Length];
        var position = 0;
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            var colon = token.IndexOf(':');
            var beats = 1f;
            if (colon >= 0)
            {
                if (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0f)
                {
                    throw new FormatException($"bad beat count in note {token}");
                }
                token = token[..colon];
            }
            // Frequency 0 marks a rest: it still advances the position, but the second pass skips
            // it and its samples stay zero.
            var frequency = token is "-" or "R" or "r" ? 0f : NoteFrequency(token);
            // At 120 beats per minute and 22050 samples per second, one beat is 0.5 s or 11025
            // frames. Each start is the sum of the rounded lengths before it, so notes neither
            // overlap nor leave gaps.
            var frames = Frames(beats * secondsPerBeat, sampleRate);
            parsed[i] = (frequency, position, frames);
            position += frames;
        }
        var samples = new float[position];
        var env = envelope ?? Envelope.pluck;
        foreach (var (frequency, start, frames) in parsed)
        {
            if (frequency > 0f) WriteTone(samples, start, frames, frequency, frequency, wave, volume, env, sampleRate);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Frequency in hertz of a note name with octave, equal temperament with A4 at 440 Hz.</summary>
    public static float NoteFrequency(string note)
    {
        if (note.Length < 2) throw new FormatException($"not a note: {note}");
        // The letter may be in either case, but only a lower-case b after it means flat: "bb3" is
        // read as B flat in octave 3.
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note: {note}"),
        };
        var rest = note.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest.Length > 0 && rest[0] == 'b') { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave)) throw new FormatException($"not a note: {note}");
        // C4 gives 5 * 12 + 0 = 60 and A4 gives 69, the reference pitch. An accidental may cross
        // the octave: Cb4 gives 59, the same as B3.
        var midi = (octave + 1) * 12 + semitone;
        // Twelve semitones double the frequency, so C5 (72) is 440 * 2^(3/12), about 523.25 Hz.
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>Clips played together from their starts; as long as the longest, clamped to −1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var rate = CheckSame(clips);
        var length = 0;
        foreach (var c in clips) length = Math.Max(length, c.samples.Length);
        var samples = new float[length];
        foreach (var c in clips)
        {
            for (var i = 0; i < c.samples.Length; i++) samples[i] += c.samples[i];
        }
        // Clamping waits until all clips are summed, so their order does not matter: 0.8 + 0.8 −
        // 0.8 stays 0.8, where clamping at each step would give 0.2.
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var rate = CheckSame(clips);
        var length = 0;
        foreach (var c in clips) length += c.samples.Length;
        var samples = new float[length];
        var at = 0;
        foreach (var c in clips)
        {
            Array.Copy(c.samples, 0, samples, at, c.samples.Length);
            at += c.samples.Length;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// Returns the shared sample rate, or throws. Mix and Concat work on raw sample indexes, so a
    /// clip at another rate would play at the wrong speed and stereo pairs would be read as
    /// successive mono samples.
    /// </summary>
    private static int CheckSame(AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("at least one clip", nameof(clips));
        var rate = clips[0].sampleRate;
        foreach (var c in clips)
        {
            if (c.sampleRate != rate || c.channels != 1) throw new ArgumentException("clips must be mono at one sample rate", nameof(clips));
        }
        return rate;
    }

    private static int Frames(float seconds, int sampleRate)
    {
        // NaN needs its own test because every ordering comparison with it is false.
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a length cannot be negative");
        return (int)MathF.Round(seconds * sampleRate);
    }

    /// <summary>
    /// Adds a tone to the samples from start on; the caller must ensure that start + frames fits in
    /// the array.
    /// </summary>
    private static void WriteTone(float[] into, int start, int frames, float from, float to, Wave wave, float volume, Envelope env, int sampleRate)
    {
        // Taken from the rounded frame count, so the envelope's release ends with the samples
        // actually written.
        var length = (float)frames / sampleRate;
        // Counts cycles, advancing by each sample's own frequency, which keeps the wave continuous
        // while the pitch glides. A double limits the rounding error that builds up over a long
        // tone.
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / sampleRate;
            // Dividing by frames − 1 makes the last sample reach the end frequency: three frames
            // from 100 to 300 use 100, 200 and 300. A single frame would divide by zero, so it
            // takes the start frequency.
            var frequency = frames > 1 ? from + (to - from) * i / (frames - 1) : from;
            // Keeps only the fraction of the current cycle, which the wave shapes below expect.
            var p = (float)(phase - Math.Floor(phase));
            var value = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(MathF.Tau * p),
            };
            into[start + i] += value * volume * env.Gain(t, length);
            phase += frequency / sampleRate;
        }
    }
}
