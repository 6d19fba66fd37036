/*
 * Feeds invented frame times to QualityGovernor and checks when it lowers or raises multisampling
 * and the 3D scale. Ride is the loop the tests share: it asks a frame function for the time under
 * the governor's present settings, passes that to AddFrame and collects the log lines that come
 * back. A step therefore changes the next frame's time, which is how the governor finds out
 * whether the step helped. No real clock is involved.
 */
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Tests.Engine;

public class RenderingQualityGovernorTests
{
    // A machine whose frame time follows what is on: the governor only sees the times it is fed.
    private sealed class Machine(float full, float withoutMsaa, float at75, float at50)
    {
        /// <summary>
        /// Scales all four times alike, as a busier or calmer scene would; tests change it between
        /// rides.
        /// </summary>
        public float load = 1f;

        /// <summary>
        /// Scale is tested before multisampling, so once the 3D is drawn below full size the
        /// multisampling flag no longer affects the time.
        /// </summary>
        public float Frame(QualityGovernor g) => load * (g.renderScale <= 0.5f ? at50 : g.renderScale < 1f ? at75 : g.multisampling ? full : withoutMsaa);
    }

    /// <summary>
    /// The seconds are simulated: elapsed is the sum of the frame times, so a slower machine gets
    /// fewer frames in the same ride. 60 seconds at 25 ms are 2400 frames.
    /// </summary>
    private static List<string> Ride(QualityGovernor governor, Func<QualityGovernor, float> frame, float seconds)
    {
        var lines = new List<string>();
        for (var elapsed = 0f; elapsed < seconds * 1000f;)
        {
            var ms = frame(governor);
            elapsed += ms;
            if (governor.AddFrame(ms) is { } line) lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// A governor free to change both parts, in a window that has multisampling to drop.
    /// </summary>
    private static QualityGovernor Auto(bool software = false) => new(multisampledWindow: true, fixedMultisampling: false, fixedScale: null, software);

    /// <summary>
    /// A try gives two lines, one for the step and one for the verdict. In the fourth case 25 to 20
    /// ms is kept, then 21 ms at 75% and 21 ms at 50% are both undone: three tries, 6 lines, scale
    /// back at 1. In the fifth, 15 ms at 75% is fast enough, so 50% is not tried.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, float, int> machines => new()
    {
        // case; frame ms with multisampling, without, at 75% and 50%; multisampling and scale after a minute; lines
        { "keeping up at the refresh rate", 16f, 15f, 12f, 10f, true, 1f, 0 },
        { "dropping multisampling is enough", 25f, 15f, 12f, 10f, false, 1f, 2 },
        { "each step helps, down to half", 40f, 34f, 26f, 18f, false, 0.5f, 6 },
        { "the texture costs more than its pixels save", 25f, 20f, 21f, 21f, false, 1f, 6 },
        { "multisampling costs nothing, the texture helps", 25f, 25f, 15f, 12f, false, 0.75f, 4 },
        { "one step helps, the next does not", 40f, 34f, 26f, 27f, false, 0.75f, 6 },
    };

    [Theory]
    [MemberData(nameof(machines))]
    public void A_step_down_is_kept_only_when_the_frames_after_it_are_faster(string name, float full, float withoutMsaa, float at75, float at50,
        bool multisamplingAfter, float scaleAfter, int lineCount)
    {
        var governor = Auto();
        var lines = Ride(governor, new Machine(full, withoutMsaa, at75, at50).Frame, 60f);
        // A plain comparison of counts would hide the log; this message names the case and prints
        // the lines.
        Assert.True(lineCount == lines.Count, $"{name}: {string.Join(" | ", lines)}");
        Assert.Equal(multisamplingAfter, governor.multisampling);
        Assert.Equal(scaleAfter, governor.renderScale);
        Assert.All(lines, l => Assert.StartsWith("graphics: frames average", l));
        // Every step tried is judged in the next line, kept or undone.
        for (var i = 0; i < lines.Count; i += 2) Assert.Contains("trying a step down", lines[i]);
        for (var i = 1; i < lines.Count; i += 2) Assert.Matches("keeping the step|not faster: undone", lines[i]);
    }

    [Fact]
    public void A_step_that_was_undone_is_not_tried_again_this_session()
    {
        var governor = Auto(software: true);
        // With 30 ms at full, no other state is faster, so three tries are undone and give the 6
        // lines.
        var machine = new Machine(30f, 30f, 32f, 31f);
        var lines = Ride(governor, machine.Frame, 30f);
        Assert.Equal(6, lines.Count);
        Assert.Empty(Ride(governor, machine.Frame, 120f));
        // Not after the setting goes round either; the texture is never used.
        governor.Apply(GraphicsQuality.High);
        governor.Apply(GraphicsQuality.Auto);
        Assert.Empty(Ride(governor, g => { Assert.Equal(1f, g.renderScale); return machine.Frame(g); }, 120f));
        // Low on a software renderer would first measure half scale, but that step was already
        // undone here, so not even a try is logged.
        governor.Apply(GraphicsQuality.Low);
        Assert.Empty(Ride(governor, machine.Frame, 30f));
        Assert.Equal(1f, governor.renderScale);
    }

    [Fact]
    public void Frames_with_room_step_back_up_when_the_kept_step_predicts_they_still_fit()
    {
        var governor = Auto();
        // A busy spell: only half scale keeps up.
        var machine = new Machine(12f, 10f, 8f, 6f) { load = 3f };
        Ride(governor, machine.Frame, 40f);
        Assert.Equal(0.5f, governor.renderScale);

        // Busy a little less: 75% would be 24 ms, so the frames stay where they are.
        machine.load = 2f;
        Assert.Empty(Ride(governor, machine.Frame, 30f));
        Assert.Equal(0.5f, governor.renderScale);

        // The load goes: back up one step at a time, each after some seconds of room.
        machine.load = 1f;
        // Four seconds at 6 ms are still too short to count as lasting room; the next ride brings
        // the three steps. A step up logs one line, where a step down logs two.
        var lines = Ride(governor, machine.Frame, 4f);
        Assert.Empty(lines);
        lines = Ride(governor, machine.Frame, 30f);
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Contains("room to step up", l));
        Assert.True(governor.multisampled3D);
        Assert.Equal(1f, governor.renderScale);
    }

    /// <summary>
    /// Only the half-scale time differs from full: 21 ms against 20 is undone, 12 ms is kept. Both
    /// give one try and its verdict, so 2 lines.
    /// </summary>
    [Theory]
    [InlineData(20f, 21f, 1f)]
    [InlineData(20f, 12f, 0.5f)]
    public void Low_on_a_software_renderer_draws_into_a_texture_only_when_that_was_measured_faster(float full, float half, float scaleAfter)
    {
        var governor = Auto(software: true);
        Assert.Equal("graphics: quality low, multisampling off, 3D at 100% scale", governor.Apply(GraphicsQuality.Low));
        var lines = Ride(governor, new Machine(full, full, full, half).Frame, 10f);
        Assert.Equal(2, lines.Count);
        Assert.Equal(scaleAfter, governor.renderScale);
        // Elsewhere Low draws the 3D at half at once.
        var gpu = Auto();
        Assert.Equal("graphics: quality low, multisampling off, 3D at 50% scale", gpu.Apply(GraphicsQuality.Low));
    }

    public static TheoryData<bool, bool, float?, string, float> fixedChoices => new()
    {
        // window multisampled, msaa fixed, scale fixed; the state the log gives after a slow minute, scale
        { true, true, null, "multisampling on, 3D at 100% scale", 1f },
        { true, true, 0.8f, "multisampling on for the UI only, 3D at 80% scale", 0.8f },
        { false, true, null, "multisampling off, 3D at 50% scale", 0.5f },
        { true, false, 1f, "multisampling off, 3D at 100% scale", 1f },
    };

    [Theory]
    [MemberData(nameof(fixedChoices))]
    public void Command_line_choices_fix_their_part_and_the_log_says_what_is_on(bool multisampled, bool msaaFixed, float? scale, string state, float scaleAfter)
    {
        // Null for the scale leaves it to the governor. Dropping multisampling saves 4 ms in the
        // ride below, and half scale saves (1 - 0.5) * 20 = 10 ms.
        var governor = new QualityGovernor(multisampled, msaaFixed, scale);
        // Each lighter state is a little faster, so each step is kept.
        var lines = Ride(governor, g => 40f - (g.multisampling ? 0f : 4f) - (1f - g.renderScale) * 20f, 60f);
        Assert.Equal(scaleAfter, governor.renderScale);
        Assert.Equal(state, governor.state);
        if (lines.Count > 0) Assert.EndsWith(state, lines[^1]);
    }

    /// <summary>
    /// Apply returns null when the setting is unchanged and a log line otherwise. Under High even
    /// 40 ms frames cause no step.
    /// </summary>
    [Fact]
    public void The_setting_applies_at_once_and_a_return_to_auto_starts_from_full()
    {
        var governor = Auto();
        Assert.Null(governor.Apply(GraphicsQuality.Auto));
        Assert.Equal("graphics: quality low, multisampling off, 3D at 50% scale", governor.Apply(GraphicsQuality.Low));
        Assert.Null(governor.Apply(GraphicsQuality.Low));

        Assert.NotNull(governor.Apply(GraphicsQuality.High));
        var slow = new Machine(40f, 30f, 20f, 15f);
        Assert.Empty(Ride(governor, slow.Frame, 30f));
        Assert.True(governor.multisampling);
        Assert.Equal(1f, governor.renderScale);

        Ride(governor, slow.Frame, 2f);
        governor.Apply(GraphicsQuality.Auto);
        Assert.True(governor.multisampling);
        // The slow time before the switch does not count.
        Assert.Empty(Ride(governor, slow.Frame, 2.5f));
        // The step comes between 2.5 and 3.5 seconds after the switch. Had the 2 slow seconds
        // under High counted, it would have come during the ride before.
        Assert.Single(Ride(governor, slow.Frame, 1f));
    }

    [Fact]
    public void One_long_stall_among_fast_frames_steps_nothing()
    {
        var governor = Auto();
        var frames = 0;
        // One frame in 200 takes 5 seconds. A plain mean over those 200 would be (199 * 16 + 5000)
        // / 200, about 41 ms, so the governor must not let a single frame decide.
        Assert.Empty(Ride(governor, _ => frames++ % 200 == 100 ? 5000f : 16f, 30f));
        Assert.True(governor.multisampled3D);
    }

    /// <summary>
    /// Parsing is case-sensitive, and text it doesn't know falls back to Auto.
    /// </summary>
    [Theory]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("high", GraphicsQuality.High)]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("", GraphicsQuality.Auto)]
    [InlineData("LOW", GraphicsQuality.Auto)]
    public void The_stored_text_reads_back(string text, GraphicsQuality quality)
    {
        Assert.Equal(quality, QualityGovernor.Parse(text));
        // The empty and upper-case texts are left out of the way back, since they read as Auto and
        // would not return as themselves.
        if (text.Length > 0 && text == text.ToLowerInvariant()) Assert.Equal(text, QualityGovernor.Text(quality));
    }
}
