namespace PedalBlitz.Engine.Timing;

/// <summary>
/// The local wall-clock date and time, used only for daily rewards, countdowns and notifications.
/// Tests set it.
/// </summary>
public sealed class LocalClock
{
    private DateTime? fixedNow;

    public DateTime now => fixedNow ?? DateTime.Now;

    /// <summary>The real moment this clock was made: seconds of <see cref="now"/> since then keep going while the game stands still.</summary>
    public DateTime origin { get; } = DateTime.Now;

    /// <summary>Seconds of local time since <see cref="origin"/>: real time that no pause, time scale or platform screen stops.</summary>
    public float realSeconds => (float)(now - origin).TotalSeconds;

    /// <summary>Pin the clock to a moment; it stays there until moved or released.</summary>
    public void Set(DateTime moment) => fixedNow = moment;

    public void Advance(TimeSpan by) => fixedNow = now + by;

    public void Release() => fixedNow = null;
}
