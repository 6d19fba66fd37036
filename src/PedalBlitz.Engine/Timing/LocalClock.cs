using System.Diagnostics;

namespace PedalBlitz.Engine.Timing;

/// <summary>
/// The process's two real clocks: the local wall-clock date and time, used only for what is kept
/// as dates (daily rewards, countdowns, notifications), and a monotonic count of seconds since the
/// clock was made, for time spent away, which a clock set by hand or a daylight-saving change does
/// not move. Tests pin both.
/// </summary>
public sealed class LocalClock
{
    private readonly long startedAt = Stopwatch.GetTimestamp();
    private DateTime? fixedNow;
    private double? fixedSeconds;

    public DateTime now => fixedNow ?? DateTime.Now;

    /// <summary>Monotonic seconds since this clock was made: real time that no pause, time scale, platform screen or change of the wall clock stops or shifts.</summary>
    public float realSeconds => (float)(fixedSeconds ?? Stopwatch.GetElapsedTime(startedAt).TotalSeconds);

    /// <summary>Sets the wall clock to a moment, as a player or a daylight-saving change would: it stays there until moved; the monotonic seconds go on as they were.</summary>
    public void Set(DateTime moment) => fixedNow = moment;

    /// <summary>Pins both clocks: the wall clock at the moment, the monotonic seconds at 0; from then on time passes only by <see cref="Advance"/>.</summary>
    public void Pin(DateTime moment)
    {
        fixedNow = moment;
        fixedSeconds = 0.0;
    }

    /// <summary>Real time passes: both clocks move on by the same span and stay pinned there.</summary>
    public void Advance(TimeSpan by)
    {
        fixedSeconds = (fixedSeconds ?? Stopwatch.GetElapsedTime(startedAt).TotalSeconds) + by.TotalSeconds;
        fixedNow = now + by;
    }
}
