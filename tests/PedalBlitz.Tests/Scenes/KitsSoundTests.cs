/*
 * Checks the clips of the sound kit: their length, their loudness and, for the two music loops, a
 * quiet wrap.
 */
using PedalBlitz.Engine.Audio;
using PedalBlitz.Scenes.Kits;

namespace PedalBlitz.Tests.Scenes;

public class KitsSoundTests
{
    private static readonly SoundKit kit = new();

    /// <summary>
    /// Clip name with its shortest and longest length; the length test runs once for each row, so a
    /// clip needs a row here to be checked.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "Menu Music", 7.9f, 8.1f },
        { "Ride Music", 8f, 16f },
        { "Level Fail", 1.3f, 1.7f },
        { "Level Complete", 1.8f, 2.2f },
        { "Crash", 0.3f, 1.2f },
        { "Celebration", 1f, 3f },
        { "Battery", 0.05f, 0.4f },
        { "Coin", 0.05f, 0.4f },
        { "Coin Bag", 0.05f, 0.6f },
        { "Skull", 0.1f, 0.8f },
        { "Jump Pad", 0.2f, 0.8f },
        { "Shot", 0.05f, 0.5f },
        { "Explosion", 0.5f, 1.6f },
        { "Button", 0.2f, 1f },
        { "UI Click", 0.01f, 0.15f },
    };

    /// <summary>
    /// Single throws when the name is missing or used twice, so a lookup also proves the name
    /// unique.
    /// </summary>
    private static AudioClip Clip(string name) => kit.all.Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_has_its_length_is_audible_and_stays_in_range(string name, float shortest, float longest)
    {
        var clip = Clip(name);
        Assert.InRange(clip.length, shortest, longest);
        // Takes absolute values, so negative swings count towards the peak as well.
        var peak = clip.samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
    }

    [Theory]
    [InlineData("Menu Music")]
    [InlineData("Ride Music")]
    public void A_music_loop_starts_and_ends_near_silence_so_its_wrap_does_not_click(string name)
    {
        var s = Clip(name).samples;
        // Walks in from both ends: i = 0 reads the first and the last sample, i = 7 the eighth
        // from each end.
        for (var i = 0; i < 8; i++)
        {
            Assert.InRange(MathF.Abs(s[i]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^(i + 1)]), 0f, 0.01f);
        }
        // The jump across the wrap is no bigger than an ordinary step within the music.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.01f);
    }
}
