/*
 * Checks when the quality governor lowers rendering cost and how the player's setting and fixed
 * choices limit it. Ride feeds it simulated frame times and collects the line it returns for each
 * step down. The governor keeps its slow-time count between calls, so the order of segments and of
 * Apply calls is part of each test.
 */
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Engine;

public class RenderingQualityGovernorTests
{
    // Runs "ms x seconds" segments of frames, e.g. "25x3.5 10x1"; returns the log lines.
    private static List<string> Ride(QualityGovernor governor, string segments)
    {
        var lines = new List<string>();
        foreach (var segment in segments.Split(' '))
        {
            var parts = segment.Split('x');
            var ms = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            var seconds = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            var frames = Math.Max(1, (int)Math.Round(seconds * 1000f / ms));
            for (var i = 0; i < frames; i++)
            {
                if (governor.AddFrame(ms) is { } line) lines.Add(line);
            }
        }
        return lines;
    }

    /// <summary>
    /// The steps down are multisampling off, then scale 0.75, then 0.5, and a fixed or missing item
    /// is skipped. At 25 ms a step comes somewhere between 2.5 and 3.5 s of slow frames, and a
    /// second one by 7 s. Slow time must be unbroken: 2.5 s twice with a fast second between gives
    /// no step, although it adds up to 5 s. A null scale leaves the governor free to change it.
    /// </summary>
    public static TheoryData<string, bool, bool, float?, string, bool, float, int> frameRuns => new()
    {
        // case, window multisampled, msaa fixed, scale fixed, frames, multisampling after, scale after, steps
        { "keeping up at the refresh rate", true, false, null, "16.6x20", true, 1f, 0 },
        { "slow for more than the limit", true, false, null, "25x3.5", false, 1f, 1 },
        { "slow a little less than the limit", true, false, null, "25x2.5", true, 1f, 0 },
        { "slow spells broken by a fast second", true, false, null, "25x2.5 10x1 25x2.5", true, 1f, 0 },
        { "one long stall among fast frames", true, false, null, "16x2 5000x5 16x2", true, 1f, 0 },
        { "slow twice as long", true, false, null, "25x7", false, 0.75f, 2 },
        { "slow for ever stops at the lightest", true, false, null, "40x30", false, 0.5f, 3 },
        { "no multisampling to drop", false, false, null, "25x3.5", false, 0.75f, 1 },
        { "scale fixed: only multisampling steps", true, false, 1f, "40x30", false, 1f, 1 },
        { "multisampling fixed: only the scale steps", true, true, null, "40x30", true, 0.5f, 2 },
        { "both fixed: nothing steps", true, true, 0.8f, "40x30", true, 0.8f, 0 },
    };

    [Theory]
    [MemberData(nameof(frameRuns))]
    public void Auto_steps_down_only_when_frames_stay_slow(string name, bool multisampled, bool msaaFixed, float? scale,
        string frames, bool multisamplingAfter, float scaleAfter, int steps)
    {
        var governor = new QualityGovernor(multisampled, msaaFixed, scale);
        var lines = Ride(governor, frames);
        // Uses Assert.True so that a failure shows the case name and the lines that were logged,
        // not just two counts.
        Assert.True(steps == lines.Count, $"{name}: {string.Join(" | ", lines)}");
        Assert.Equal(multisamplingAfter, governor.multisampling);
        Assert.Equal(scaleAfter, governor.renderScale);
        Assert.All(lines, l => Assert.StartsWith("graphics: frames average", l));
    }

    [Fact]
    public void The_setting_applies_at_once_and_a_return_to_auto_starts_from_full()
    {
        var governor = new QualityGovernor(multisampledWindow: true, fixedMultisampling: false, fixedScale: null);
        // Null means nothing changed: a new governor is already on Auto, and setting Low a second
        // time below also returns null.
        Assert.Null(governor.Apply(GraphicsQuality.Auto));
        Assert.Equal("graphics: quality low, multisampling off, 3D at 50% scale", governor.Apply(GraphicsQuality.Low));
        Assert.Null(governor.Apply(GraphicsQuality.Low));

        Assert.NotNull(governor.Apply(GraphicsQuality.High));
        // Under High, 30 s of slow frames must not cause a step, though the same ride takes Auto
        // down to its lightest level.
        Assert.Empty(Ride(governor, "40x30"));
        Assert.True(governor.multisampling);
        Assert.Equal(1f, governor.renderScale);

        // Two slow seconds are spent under High just before the switch. If they carried over, the
        // next 2.5 s would make 4.5 s and trigger a step. Counted from the switch, only the last
        // ride, which brings the total to 3.5 s, does so.
        Ride(governor, "40x2");
        governor.Apply(GraphicsQuality.Auto);
        Assert.True(governor.multisampling);
        // The slow time before the switch does not count.
        Assert.Empty(Ride(governor, "40x2.5"));
        Assert.Single(Ride(governor, "40x1"));
    }

    [Fact]
    public void Command_line_choices_beat_the_setting()
    {
        var governor = new QualityGovernor(multisampledWindow: true, fixedMultisampling: true, fixedScale: 0.9f);
        // Low alone would turn multisampling off and set the scale to 0.5; both values given to
        // the constructor must survive it.
        governor.Apply(GraphicsQuality.Low);
        Assert.True(governor.multisampling);
        Assert.Equal(0.9f, governor.renderScale);
    }

    [Theory]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("high", GraphicsQuality.High)]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("", GraphicsQuality.Auto)]
    [InlineData("LOW", GraphicsQuality.Auto)]
    public void The_stored_text_reads_back(string text, GraphicsQuality quality)
    {
        Assert.Equal(quality, QualityGovernor.Parse(text));
        // The way back is checked only for the exact lower-case names. Other text reads as Auto,
        // which is written as "auto", so LOW could not come back unchanged.
        if (text.Length > 0 && text == text.ToLowerInvariant()) Assert.Equal(text, QualityGovernor.Text(quality));
    }
}
