/*
 * Checks the sound generator by measuring the samples it returns, with no audio output involved.
 * ZeroCrossings turns a waveform into a pitch estimate and Peak gives its loudness over a range,
 * so tones, sweeps, melodies, mixes and noise can be judged without storing reference audio. The
 * envelope and clip layout are checked directly from their numbers.
 */
using PedalBlitz.Engine.Audio;

namespace PedalBlitz.Tests.Engine;

public class AudioSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as positive, so a wave that
    /// starts at exactly 0 and rises adds no crossing.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        }
        return n;
    }

    /// <summary>
    /// Largest absolute sample in [from, to). A negative to means the end of the array, and an
    /// empty range gives 0.
    /// </summary>
    private static float Peak(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        var p = 0f;
        for (var i = from; i < to; i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }

    /// <summary>
    /// Frequencies are compared to one decimal place. C#4 and Db4 are two spellings of one pitch
    /// and must agree.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Db4", 277.18f)]
    [InlineData("B3", 246.94f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hertz)
    {
        Assert.Equal(hertz, Synth.NoteFrequency(note), 1);
    }

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Triangle)]
    [InlineData(Wave.Saw)]
    public void Tone_has_its_frequency_length_and_loudness(Wave wave)
    {
        // 441 Hz for one second gives about 882 crossings; the range below leaves room for where
        // the wave starts and ends.
        var clip = Synth.Tone("t", 441f, 1f, wave, volume: 0.4f);
        Assert.Equal(1f, clip.length, 3);
        Assert.Equal(Synth.defaultSampleRate, clip.sampleRate);
        // Two crossings a cycle (a saw crosses once going up and jumps down through zero once).
        Assert.InRange(ZeroCrossings(clip.samples), 870, 890);
        Assert.InRange(Peak(clip.samples), 0.36f, 0.4001f);
    }

    [Fact]
    public void Sweep_glides_evenly_from_one_pitch_to_the_other()
    {
        var clip = Synth.Sweep("s", 200f, 800f, 1f);
        // The pitch passes 500 Hz at the middle, so the halves average 350 and 650 Hz. Over half a
        // second that is 175 and 325 cycles, or about 350 and 650 crossings.
        var half = clip.samples.Length / 2;
        // Half a second at an average of 350 Hz, then at 650 Hz.
        Assert.InRange(ZeroCrossings(clip.samples[..half]), 345, 355);
        Assert.InRange(ZeroCrossings(clip.samples[half..]), 645, 655);
    }

    [Fact]
    public void Melody_lasts_its_beats_and_rests_are_silent()
    {
        // 120 bpm: half a second a beat.
        var clip = Synth.Melody("m", "C5 -:2 E5:0.5 G5", 120f);
        // A note without a length takes one beat, so the beats are 1 + 2 + 0.5 + 1 = 4.5, or 2.25
        // s.
        Assert.Equal(0.5f * 4.5f, clip.length, 2);
        var rate = clip.sampleRate;
        Assert.True(Peak(clip.samples, 0, rate / 4) > 0.1f);
        // The rest covers 0.5 s to 1.5 s and must be exactly 0, so C5 may not ring on into it.
        Assert.Equal(0f, Peak(clip.samples, rate / 2, rate * 3 / 2));
        Assert.True(Peak(clip.samples, rate * 3 / 2, rate * 7 / 4) > 0.1f);
    }

    /// <summary>
    /// The cases are an unknown letter, a length that is no number, a negative length and a note
    /// without an octave.
    /// </summary>
    [Theory]
    [InlineData("C5 X4")]
    [InlineData("C5:zero")]
    [InlineData("C5:-1")]
    [InlineData("C")]
    public void Melody_refuses_notes_it_cannot_read(string notes)
    {
        Assert.Throws<FormatException>(() => Synth.Melody("m", notes, 120f));
    }

    [Fact]
    public void Mix_lasts_as_long_as_the_longest_and_clamps_while_concat_adds_lengths()
    {
        var loud = Synth.Tone("a", 100f, 0.5f, Wave.Square, volume: 0.8f);
        var longer = Synth.Tone("b", 100f, 1f, Wave.Square, volume: 0.8f);
        var mix = Synth.Mix("mix", loud, longer);
        Assert.Equal(1f, mix.length, 3);
        // Where both square waves overlap they would add up to 1.6, which is held to 1.
        Assert.Equal(1f, Peak(mix.samples), 3);
        Assert.Equal(1.5f, Synth.Concat("cat", loud, longer).length, 3);
        Assert.Throws<ArgumentException>(() => Synth.Mix("x", loud, Synth.Silence("other", 1f, sampleRate: 44100)));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        var a = Synth.Noise("n", 0.1f, seed: 7);
        var b = Synth.Noise("n", 0.1f, seed: 7);
        var c = Synth.Noise("n", 0.1f, seed: 8);
        Assert.Equal(a.samples, b.samples);
        Assert.NotEqual(a.samples, c.samples);
        Assert.InRange(Peak(a.samples), 0.3f, 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.9f, 0.3f)]
    [InlineData(1f, 0f)]
    public void Envelope_rises_falls_to_sustain_and_releases_at_the_end(float t, float gain)
    {
        // For a 1 s sound the release starts at 0.8 s, so 0.9 s is halfway down from the sustain
        // level: 0.6 × 0.5 = 0.3.
        var env = new Envelope(attack: 0.1f, decay: 0.1f, sustain: 0.6f, release: 0.2f);
        Assert.Equal(gain, env.Gain(t, 1f), 3);
    }

    [Fact]
    public void Clip_describes_stereo_frames_and_refuses_bad_layouts()
    {
        var stereo = new AudioClip("s", new float[44100 * 2], 44100, channels: 2);
        Assert.Equal(44100, stereo.frames);
        Assert.Equal(1f, stereo.length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
        // Four samples don't divide into three channels either, but Assert.Throws wants the exact
        // exception type, so the channel count has to be rejected before the uneven layout is.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[4], 44100, channels: 3));
    }
}
