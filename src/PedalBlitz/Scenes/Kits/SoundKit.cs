/*
 * Synthesises a fixed set of clips in the constructor; the properties afterwards only hand out the
 * stored results. The builders take raw parts from Synth, shape some with LowPass or HighPass, and
 * add them into one buffer with Place or Sum. Loop and Finish then clamp and fade that buffer and
 * wrap it in a clip, while the simplest effects come straight from Synth's Mix and Concat. Lengths
 * and offsets are counted in samples at one shared rate, through Frames for seconds and Beats for
 * music.
 */
using PedalBlitz.Engine.Audio;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The game's sounds, synthesised once when the kit is made: two seamless music loops, the two
/// end-of-run jingles and the short effects of the ride, the pickups, the pads and the menus.
/// Every clip is mono at <see cref="Synth.defaultSampleRate"/>.
/// </summary>
public sealed class SoundKit
{
    /// <summary>
    /// Place adds arrays sample by sample without resampling, so this has to equal the rate at
    /// which Synth renders its parts.
    /// </summary>
    private const int rate = Synth.defaultSampleRate;

    public SoundKit()
    {
        menuMusic = MenuLoop();
        rideMusic = RideLoop();
        // Tune and bass both last 3 beats, which at 120 beats a minute is 1.5 s; a change to one
        // line needs the same change in the other.
        levelFail = Jingle("Level Fail", "G4:0.5 F#4:0.5 F4:0.5 E4:1.5", "C3:1.5 C2:1.5", 120f, Wave.Square);
        // Both lines last 6 beats, 2 s at 180 beats a minute.
        levelComplete = Jingle("Level Complete", "C5:0.5 E5:0.5 G5:0.5 C6:1.5 G5:0.5 C6:2.5", "C3:1.5 G2:1.5 C3:3", 180f, Wave.Square);
        crash = Crash();
        celebration = Celebration();
        // The second sweep runs an octave above the first, at twice its frequencies and a third of
        // its level, so the two rise in parallel.
        battery = Synth.Mix("Battery", Synth.Sweep("", 880f, 1320f, 0.14f, Wave.Sine, 0.45f, Blip(0.14f)), Synth.Sweep("", 1760f, 2640f, 0.14f, Wave.Triangle, 0.15f, Blip(0.14f)));
        // Two notes played one after the other, 0.06 s and then 0.16 s, give a clip of about 0.22
        // s.
        coin = Synth.Concat("Coin", Synth.Tone("", Synth.NoteFrequency("B5"), 0.06f, Wave.Square, 0.22f, new Envelope(0.002f, 0f, 1f, 0.01f)),
            Synth.Tone("", Synth.NoteFrequency("E6"), 0.16f, Wave.Square, 0.22f, new Envelope(0.002f, 0.04f, 0.6f, 0.1f)));
        // The melody's 3 beats at 720 a minute take 0.25 s, the same as the C5 tone beneath it.
        coinBag = Synth.Mix("Coin Bag", Synth.Melody("", "C6:0.5 E6:0.5 G6:0.5 C7:1.5", 720f, Wave.Square, 0.2f, new Envelope(0.002f, 0.03f, 0.6f, 0.03f)),
            Synth.Tone("", Synth.NoteFrequency("C5"), 0.25f, Wave.Triangle, 0.25f, Blip(0.25f)));
        skull = Skull();
        jumpPad = JumpWhoosh();
        shot = Synth.Mix("Shot", Synth.Sweep("", 1800f, 260f, 0.2f, Wave.Square, 0.25f, new Envelope(0.002f, 0.05f, 0.5f, 0.08f)),
            Synth.Sweep("", 3600f, 520f, 0.2f, Wave.Saw, 0.1f, new Envelope(0.002f, 0.05f, 0.4f, 0.08f)));
        explosion = Explosion();
        button = ButtonSlide();
        uiClick = Synth.Mix("UI Click", Synth.Tone("", 1500f, 0.045f, Wave.Sine, 0.4f, new Envelope(0.001f, 0.02f, 0.3f, 0.015f)),
            Synth.Noise("", 0.012f, 0.15f, new Envelope(0.001f, 0f, 1f, 0.008f), seed: 5));
        // Has to come last, because it reads the properties set above and would pick up nulls any
        // earlier. A new clip must be added here by hand to be part of the list.
        all = new[] { menuMusic, rideMusic, levelFail, levelComplete, crash, celebration, battery, coin, coinBag, skull, jumpPad, shot, explosion, button, uiClick };
    }

    /// <summary>Calm music of the menu, 8 s, looping seamlessly.</summary>
    public AudioClip menuMusic { get; }

    /// <summary>Upbeat music of the ride, about 15 s, looping seamlessly.</summary>
    public AudioClip rideMusic { get; }

    /// <summary>A descending jingle of 1.5 s.</summary>
    public AudioClip levelFail { get; }

    /// <summary>A triumphant jingle of 2 s.</summary>
    public AudioClip levelComplete { get; }

    public AudioClip crash { get; }

    /// <summary>A fanfare over a cheer.</summary>
    public AudioClip celebration { get; }

    // Short pitched blips: each pickup of a row plays 0.05 higher, which they make easy to hear.
    public AudioClip battery { get; }
    public AudioClip coin { get; }
    public AudioClip coinBag { get; }

    /// <summary>A low buzz.</summary>
    public AudioClip skull { get; }

    /// <summary>A rising whoosh.</summary>
    public AudioClip jumpPad { get; }

    /// <summary>The zap of the shooting pad's shot.</summary>
    public AudioClip shot { get; }

    public AudioClip explosion { get; }

    /// <summary>The floor button's click and its bridge sliding out.</summary>
    public AudioClip button { get; }

    public AudioClip uiClick { get; }

    /// <summary>Every clip of the kit.</summary>
    public IReadOnlyList<AudioClip> all { get; }

    // ---------------------------------------------------------------- music

    // A waltz in C at 90 beats a minute: four bars of three beats, 8 s exactly.
    private static AudioClip MenuLoop()
    {
        const float bpm = 90f;
        // Each of the three parts adds up to 12 beats, a note without a number counting as one:
        // here 3 + 3 + 3 + 3. Edits must keep that total, or a part falls silent early or is cut
        // at the loop's end.
        var melody = Synth.Melody("", "E5 G5 C6 B5:1.5 A5:0.5 E5 F5 A5 C6 B5 G5 D5", bpm, Wave.Triangle, 0.2f, new Envelope(0.03f, 0.2f, 0.5f, 0.15f));
        var bass = Synth.Melody("", "C3:3 A2:3 F2:3 G2:3", bpm, Wave.Triangle, 0.28f, new Envelope(0.02f, 0.4f, 0.45f, 0.2f));
        var arpeggio = Synth.Melody("", "C4:0.5 E4:0.5 G4:0.5 E4:0.5 G4:0.5 E4:0.5 A3:0.5 C4:0.5 E4:0.5 C4:0.5 E4:0.5 C4:0.5 " +
            "F3:0.5 A3:0.5 C4:0.5 A3:0.5 C4:0.5 A3:0.5 G3:0.5 B3:0.5 D4:0.5 B3:0.5 D4:0.5 B3:0.5", bpm, Wave.Sine, 0.12f, new Envelope(0.01f, 0.15f, 0.3f, 0.08f));
        // The buffer is sized by beats rather than by a part's own length, so the loop keeps its
        // time whatever the parts' exact sample counts.
        var samples = Sum(Beats(12, bpm), (melody, 1f), (bass, 1f), (arpeggio, 1f));
        return Loop("Menu Music", samples);
    }

    // Four chords of two bars each at 126 beats a minute: drums, a bouncing bass, off-beat
    // chords and a bright lead; 32 beats, about 15.2 s.
    private static AudioClip RideLoop()
    {
        const float bpm = 126f;
        // The same rounding as in Beats, so the 32 steps of the drum loop fill the buffer exactly
        // and the beat does not drift against its end.
        var beat = (int)MathF.Round(rate * 60f / bpm);
        var samples = new float[Beats(32, bpm)];
        var kick = Synth.Sweep("", 150f, 45f, 0.14f, Wave.Sine, 0.6f, new Envelope(0.002f, 0.1f, 0.2f, 0.03f));
        var snare = Synth.Mix("", Synth.Noise("", 0.12f, 0.3f, new Envelope(0.001f, 0.06f, 0.2f, 0.05f), seed: 3),
            Synth.Tone("", 190f, 0.1f, Wave.Triangle, 0.25f, new Envelope(0.001f, 0.05f, 0.2f, 0.04f)));
        var hat = HighPass(Synth.Noise("", 0.035f, 0.16f, new Envelope(0.001f, 0.015f, 0.2f, 0.015f), seed: 9));
        for (var b = 0; b < 32; b++)
        {
            // Kick on every beat, snare on the second and fourth of each bar (odd b), and hat
            // halfway between beats. The last hat starts at beat 31.5 and, at 0.035 s, still ends
            // inside the buffer.
            Place(samples, kick.samples, b * beat, 1f);
            if (b % 2 == 1) Place(samples, snare.samples, b * beat, 1f);
            Place(samples, hat, b * beat + beat / 2, 1f);
        }
        string[] roots = { "C", "G", "A", "F" };
        var bassNotes = new System.Text.StringBuilder();
        var stabs = new System.Text.StringBuilder();
        string[][] chords = { new[] { "C5", "E5", "G5" }, new[] { "B4", "D5", "G5" }, new[] { "C5", "E5", "A5" }, new[] { "C5", "F5", "A5" } };
        for (var c = 0; c < 4; c++)
        {
            // Sixteen half-beat notes make the 8 beats of one chord, jumping between octaves 2 and
            // 3: for C the text reads "C2:0.5 C3:0.5" and so on.
            for (var e = 0; e < 16; e++) bassNotes.Append(roots[c]).Append(e % 2 == 0 ? "2" : "3").Append(":0.5 ");
            // Each pair is a half-beat rest and a half-beat note, so the notes fall off the beat.
            // They walk through the chord one at a time, k % 3 giving 0, 1, 2, 0, 1, 2, 0, 1, and
            // start again with the next chord.
            for (var k = 0; k < 8; k++) stabs.Append("-:0.5 ").Append(chords[c][k % 3]).Append(":0.5 ");
        }
        // Equal start and end frequencies make LowPass a fixed filter, here softening the square
        // wave's bright overtones.
        var bass = LowPass(Synth.Melody("", bassNotes.ToString(), bpm, Wave.Square, 0.22f, new Envelope(0.003f, 0.08f, 0.5f, 0.03f)).samples, 900f, 900f);
        var chord = Synth.Melody("", stabs.ToString(), bpm, Wave.Triangle, 0.12f, new Envelope(0.003f, 0.08f, 0.3f, 0.04f));
        // One line of text per chord, each adding up to 8 beats, so the lead stays in step with
        // the bass and the stabs.
        var lead = Synth.Melody("",
            "E5:0.5 G5:0.5 C6 G5:0.5 E5:0.5 G5 E5:0.5 D5:0.5 C5:0.5 D5:0.5 E5:2 " +
            "D5:0.5 G5:0.5 B5 G5:0.5 D5:0.5 G5 B5:0.5 A5:0.5 G5:0.5 A5:0.5 B5:2 " +
            "C6:0.5 B5:0.5 A5 E5:0.5 A5:0.5 C6 B5:0.5 A5:0.5 G5:0.5 E5:0.5 A5:2 " +
            "F5:0.5 A5:0.5 C6 A5:0.5 F5:0.5 A5 G5:0.5 F5:0.5 E5:0.5 D5:0.5 G5:2",
            bpm, Wave.Square, 0.13f, new Envelope(0.004f, 0.08f, 0.6f, 0.05f));
        Place(samples, bass, 0, 1f);
        Place(samples, chord.samples, 0, 1f);
        Place(samples, LowPass(lead.samples, 3500f, 3500f), 0, 1f);
        return Loop("Ride Music", samples);
    }

    // ---------------------------------------------------------------- effects

    private static AudioClip Jingle(string name, string tune, string bassLine, float bpm, Wave wave)
    {
        var lead = Synth.Melody("", tune, bpm, wave, 0.2f, new Envelope(0.005f, 0.1f, 0.6f, 0.12f));
        var bass = Synth.Melody("", bassLine, bpm, Wave.Triangle, 0.3f, new Envelope(0.01f, 0.2f, 0.5f, 0.15f));
        // The lead sets the length: a longer bass line would be cut and a shorter one would leave
        // the end bare.
        return new AudioClip(name, Sum(lead.samples.Length, (lead, 1f), (bass, 1f)), rate);
    }

    /// <summary>
    /// The noise darkens as its cut-off falls from 5000 to 600 Hz. The clang enters 0.03 s after
    /// the hit and lasts 0.5 s, so it ends at 0.53 s, inside the 0.6 s buffer.
    /// </summary>
    private static AudioClip Crash()
    {
        var burst = LowPass(Synth.Noise("", 0.45f, 0.7f, new Envelope(0.001f, 0.12f, 0.25f, 0.25f), seed: 17).samples, 5000f, 600f);
        var thud = Synth.Sweep("", 130f, 38f, 0.35f, Wave.Sine, 0.8f, new Envelope(0.002f, 0.15f, 0.3f, 0.15f));
        var clang = Synth.Sweep("", 620f, 480f, 0.5f, Wave.Square, 0.08f, new Envelope(0.001f, 0.1f, 0.3f, 0.3f));
        var samples = new float[Frames(0.6f)];
        Place(samples, burst, 0, 1f);
        Place(samples, thud.samples, 0, 1f);
        Place(samples, clang.samples, Frames(0.03f), 1f);
        return Finish("Crash", samples);
    }

    /// <summary>
    /// Both voices last 5 beats, 1.875 s at 160 a minute. The lower one rests for 1.5 beats and
    /// joins on the fanfare's first G5. The cheer takes its duration from the fanfare, so it
    /// follows a change of tune or tempo.
    /// </summary>
    private static AudioClip Celebration()
    {
        var fanfare = Synth.Melody("", "G4:0.5 C5:0.5 E5:0.5 G5 E5:0.5 G5:2", 160f, Wave.Saw, 0.18f, new Envelope(0.01f, 0.1f, 0.7f, 0.15f));
        var third = Synth.Melody("", "-:1.5 C5 C5:0.5 E5:2", 160f, Wave.Saw, 0.1f, new Envelope(0.01f, 0.1f, 0.7f, 0.15f));
        var cheer = LowPass(Synth.Noise("", fanfare.length, 0.22f, new Envelope(0.4f, 0.3f, 0.6f, 0.5f), seed: 29).samples, 2500f, 1200f);
        var samples = new float[fanfare.samples.Length];
        Place(samples, LowPass(fanfare.samples, 4000f, 4000f), 0, 1f);
        Place(samples, LowPass(third.samples, 4000f, 4000f), 0, 1f);
        Place(samples, cheer, 0, 1f);
        return Finish("Celebration", samples);
    }

    /// <summary>
    /// The two falling sweeps are mixed before filtering, so one closing cut-off dulls them
    /// together.
    /// </summary>
    private static AudioClip Skull()
    {
        var buzz = Synth.Sweep("", 120f, 78f, 0.38f, Wave.Saw, 0.35f, new Envelope(0.005f, 0.1f, 0.7f, 0.1f));
        var growl = Synth.Sweep("", 61f, 40f, 0.38f, Wave.Square, 0.15f, new Envelope(0.005f, 0.1f, 0.7f, 0.1f));
        return Finish("Skull", LowPass(Synth.Mix("", buzz, growl).samples, 1400f, 700f));
    }

    /// <summary>
    /// The cut-off opens from 300 to 4500 Hz, which makes the noise brighten while the sine climbs
    /// two octaves. The air sets the clip's length, and the shorter sine ends 0.05 s before it.
    /// </summary>
    private static AudioClip JumpWhoosh()
    {
        var air = LowPass(Synth.Noise("", 0.45f, 0.5f, new Envelope(0.08f, 0.2f, 0.6f, 0.15f), seed: 41).samples, 300f, 4500f);
        var rise = Synth.Sweep("", 220f, 880f, 0.4f, Wave.Sine, 0.3f, new Envelope(0.02f, 0.1f, 0.7f, 0.12f));
        var samples = new float[air.Length];
        Place(samples, air, 0, 1f);
        Place(samples, rise.samples, 0, 1f);
        return Finish("Jump Pad", samples);
    }

    /// <summary>
    /// The roar's cut-off glides from 6000 down to 180 Hz over 1.1 s, leaving a rumble, while the
    /// 0.7 s boom gives the low weight at the start.
    /// </summary>
    private static AudioClip Explosion()
    {
        var roar = LowPass(Synth.Noise("", 1.1f, 0.9f, new Envelope(0.002f, 0.3f, 0.35f, 0.6f), seed: 53).samples, 6000f, 180f);
        var boom = Synth.Sweep("", 70f, 28f, 0.7f, Wave.Sine, 0.7f, new Envelope(0.003f, 0.3f, 0.3f, 0.3f));
        var samples = new float[roar.Length];
        Place(samples, roar, 0, 1f);
        Place(samples, boom.samples, 0, 1f);
        return Finish("Explosion", samples);
    }

    /// <summary>
    /// Three stages in sequence: the click at 0, the slide from 0.06 to 0.56 s, and the clunk from
    /// 0.58 to 0.66 s. Changing the slide's length means moving the clunk and resizing the 0.68 s
    /// buffer too.
    /// </summary>
    private static AudioClip ButtonSlide()
    {
        var click = Synth.Mix("", Synth.Noise("", 0.015f, 0.4f, new Envelope(0.001f, 0f, 1f, 0.01f), seed: 61),
            Synth.Tone("", 1250f, 0.03f, Wave.Square, 0.2f, new Envelope(0.001f, 0.01f, 0.5f, 0.015f)));
        var slide = LowPass(Synth.Sweep("", 160f, 340f, 0.5f, Wave.Saw, 0.2f, new Envelope(0.05f, 0.1f, 0.8f, 0.12f)).samples, 1200f, 1800f);
        var clunk = Synth.Sweep("", 220f, 110f, 0.08f, Wave.Triangle, 0.35f, new Envelope(0.001f, 0.03f, 0.3f, 0.04f));
        var samples = new float[Frames(0.68f)];
        Place(samples, click.samples, 0, 1f);
        Place(samples, slide, Frames(0.06f), 1f);
        Place(samples, clunk.samples, Frames(0.58f), 1f);
        return Finish("Button", samples);
    }

    // ---------------------------------------------------------------- helpers

    private static Envelope Blip(float seconds) => new(0.003f, seconds * 0.3f, 0.5f, seconds * 0.4f);

    /// <summary>
    /// Turns seconds into a whole number of samples.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * rate);

    /// <summary>
    /// Rounds a single beat and then multiplies, so the total is always a whole number of equal
    /// beats; rounding the total instead could differ from the drum grid by some samples.
    /// </summary>
    private static int Beats(int beats, float bpm) => beats * (int)MathF.Round(rate * 60f / bpm);

    /// <summary>
    /// Starts every part at sample 0; what runs past the length is dropped, and what a part does
    /// not reach stays silent.
    /// </summary>
    private static float[] Sum(int length, params (AudioClip clip, float gain)[] parts)
    {
        var samples = new float[length];
        foreach (var (clip, gain) in parts) Place(samples, clip.samples, 0, gain);
        return samples;
    }

    /// <summary>
    /// Adds to what the buffer already holds, without clamping, so sounds can overlap in any order.
    /// A clip that runs over the end is cut, and one that starts beyond it gives a negative n and
    /// adds nothing. The offset must not be negative.
    /// </summary>
    private static void Place(float[] into, float[] clip, int at, float gain)
    {
        var n = Math.Min(clip.Length, into.Length - at);
        for (var i = 0; i < n; i++) into[at + i] += clip[i] * gain;
    }

    // A one-pole low-pass whose cut-off glides from one frequency to another over the sound.
    private static float[] LowPass(float[] samples, float fromHz, float toHz)
    {
        var result = new float[samples.Length];
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // Moves in a straight line through the sound: from 6000 to 180 Hz, the midpoint is
            // 3090 Hz. Max keeps a one-sample sound from dividing by zero.
            var cutoff = fromHz + (toHz - fromHz) * i / Math.Max(1, samples.Length - 1);
            var a = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
            // The output moves a share a of the way to each input sample. A lower cut-off makes a
            // smaller, so fast changes are smoothed away more strongly.
            y += a * (samples[i] - y);
            result[i] = y;
        }
        return result;
    }

    // The difference of neighbours: keeps the hiss of noise and drops its rumble.
    private static float[] HighPass(AudioClip clip)
    {
        var s = clip.samples;
        var result = new float[s.Length];
        // Sample 0 has no neighbour before it and stays 0. A steady level gives 0 as well, while
        // quick jumps come through, scaled by 0.7.
        for (var i = 1; i < s.Length; i++) result[i] = (s[i] - s[i - 1]) * 0.7f;
        return result;
    }

    // Clamps and fades the last few milliseconds to silence.
    private static AudioClip Finish(string name, float[] samples)
    {
        Fade(samples, Frames(0.004f));
        return new AudioClip(name, samples, rate);
    }

    // A loop starts and ends in silence, so its wrap makes no click.
    private static AudioClip Loop(string name, float[] samples)
    {
        Fade(samples, Frames(0.004f));
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// Works in place on the caller's array, which then goes into the clip, so callers pass a
    /// freshly made buffer and not another clip's samples.
    /// </summary>
    private static void Fade(float[] samples, int frames)
    {
        // Limits the ramps to half the sound each, so they cannot overlap in a very short one;
        // with fewer than two samples n is 0 and the ramp loop is skipped.
        var n = Math.Min(frames, samples.Length / 2);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        for (var i = 0; i < n; i++)
        {
            // One factor serves both ends, rising inwards from 0, so the very first and very last
            // samples become exactly 0.
            var k = (float)i / n;
            samples[i] *= k;
            samples[samples.Length - 1 - i] *= k;
        }
    }
}
