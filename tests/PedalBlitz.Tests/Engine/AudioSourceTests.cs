/*
 * Checks how audio sources keep time, loop, pause, stop and join the engine's list, using a
 * headless host whose frames are run by hand. MakeSource builds a source and gives it its first
 * frame; a timed test then calls Play, Pause or Stop and moves the clock with Run or Tick before
 * it reads isPlaying and time. Several bounds allow a few frames of slack, since playback advances
 * frame by frame. A host belongs to a single test, so no playback state passes between them.
 */
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Hosting;

namespace PedalBlitz.Tests.Engine;

public class AudioSourceTests
{
    /// <summary>
    /// The source is assigned inside the Build callback, which has run by the time Build returns,
    /// so the null! start value is never seen by a caller.
    /// </summary>
    private static AudioSource MakeSource(HeadlessHost host, float clipSeconds, bool loop = false)
    {
        AudioSource source = null!;
        host.engine.world.Build(() =>
        {
            source = host.engine.world.CreateObject("Speaker").AddComponent<AudioSource>();
            source.clip = Synth.Tone("beep", 440f, clipSeconds);
            source.loop = loop;
        });
        host.Tick(); // started
        return source;
    }

    /// <summary>
    /// Expected seconds are clip length divided by pitch: the 0.5 s clip lasts 0.25 s at pitch 2
    /// and 1 s at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 1f)]
    // Real time drives playback: a stopped game clock does not hold a sound.
    [InlineData(1f, 0f, 0.5f)]
    public void One_shot_stops_playing_when_its_length_at_that_pitch_has_passed(float pitch, float timeScale, float expectedSeconds)
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 0.5f);
        source.pitch = pitch;
        host.engine.time.timeScale = timeScale;
        source.Play();

        host.Run(expectedSeconds - 2 * HeadlessHost.frame);
        Assert.True(source.isPlaying);
        // Position is measured in clip seconds, so elapsed real time is multiplied by pitch; the
        // third frame in the lower bound is rounding slack.
        Assert.InRange(source.time, (expectedSeconds - 3 * HeadlessHost.frame) * pitch, 0.5f);
        // Three frames from two frames before the end go just past it; a finished source also
        // reads position 0.
        host.Tick(3);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Looping_keeps_playing_and_wraps_its_position()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 0.25f, loop: true);
        source.Play();
        // 1.1 s is four full passes of the 0.25 s clip and 0.1 s of a fifth, so an unwrapped
        // position would read 1.1.
        host.Run(1.1f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.25f);

        // Clearing loop during playback lets the current pass finish; 0.3 s is longer than a whole
        // pass, so the sound ends wherever it stood.
        source.loop = false;
        host.Run(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_stop_ends_at_once()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 1f);
        source.Play();
        host.Run(0.6f);
        var before = source.playCount;
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(before + 1, source.playCount);
        host.Run(0.6f);
        Assert.True(source.isPlaying); // 0.6 s into the replay, not 1.2 s into the first

        source.Stop();
        host.Tick();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The repeated Stop and Play calls have no frame between them. Were the source to advance
    /// twice a frame afterwards, 0.5 s would take it to the end of the 1 s clip instead of the
    /// middle.
    /// </summary>
    [Fact]
    public void A_source_played_stopped_and_played_again_in_a_frame_moves_at_real_time()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 1f);
        source.Play();
        host.Tick();
        source.Stop();
        source.Play();
        source.Stop();
        source.Play();
        host.Run(0.5f);
        Assert.InRange(source.time, 0.5f - 2 * HeadlessHost.frame, 0.5f + HeadlessHost.frame);

        // Once it has ended it can start again and still advances.
        host.Run(0.6f);
        Assert.False(source.isPlaying);
        source.Play();
        host.Run(0.25f);
        Assert.InRange(source.time, 0.25f - 2 * HeadlessHost.frame, 0.25f + HeadlessHost.frame);
    }

    [Fact]
    public void Pause_holds_the_position_until_unpaused()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 1f);
        source.Play();
        host.Run(0.3f);
        source.Pause();
        var held = source.time;
        host.Run(2f);
        // A paused source still counts as playing, so isPlaying alone can't tell a held sound from
        // a moving one.
        Assert.True(source.isPlaying);
        Assert.Equal(held, source.time);
        source.UnPause();
        // 0.3 s before the pause and 0.8 s after make 1.1 s, just over the clip's length; the 2 s
        // spent paused don't count.
        host.Run(0.8f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Live_sources_are_listed_until_disabled_or_destroyed_which_stops_them()
    {
        using var host = new HeadlessHost();
        var a = MakeSource(host, 1f);
        var b = MakeSource(host, 1f);
        Assert.Equal(new[] { a, b }, host.engine.audio.sources);
        a.Play();
        b.Play();

        // No frame runs from here on, so disabling and destroying must stop the sound and update
        // the list at once.
        a.enabled = false;
        Assert.False(a.isPlaying);
        host.engine.world.Destroy(b.gameObject);
        Assert.False(b.isPlaying);
        Assert.Empty(host.engine.audio.sources);

        a.enabled = true;
        Assert.Equal(new[] { a }, host.engine.audio.sources);
    }

    [Fact]
    public void Play_on_awake_starts_when_built_and_a_source_without_a_clip_stays_silent()
    {
        using var host = new HeadlessHost();
        AudioSource auto = null!, empty = null!;
        host.engine.world.Build(() =>
        {
            auto = host.engine.world.CreateObject("auto").AddComponent<AudioSource>();
            auto.clip = Synth.Tone("t", 300f, 0.2f);
            auto.playOnAwake = true;
            empty = host.engine.world.CreateObject("empty").AddComponent<AudioSource>();
        });
        // No frame has run yet: playback begins as Build finishes, after the callback has set clip
        // and playOnAwake.
        Assert.True(auto.isPlaying);
        empty.Play();
        Assert.False(empty.isPlaying);
    }

    [Fact]
    public void Volumes_stay_in_range()
    {
        using var host = new HeadlessHost();
        var source = MakeSource(host, 1f);
        source.volume = 3f;
        host.engine.audio.listenerVolume = -1f;
        Assert.Equal(1f, source.volume);
        Assert.Equal(0f, host.engine.audio.listenerVolume);
    }
}
