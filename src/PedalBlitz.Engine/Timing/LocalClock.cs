namespace PedalBlitz.Engine.Timing;

/// <summary>
/// The local wall-clock date and time, used only for daily rewards, countdowns and notifications.
/// Tests set it.
/// </summary>
public sealed class LocalClock
{
    private DateTime? fixedNow;

    public DateTime now => fixedNow ?? DateTime.Now;

    /// <summary>Pin the clock to a moment; it stays there until moved or released.</summary>
    public void Set(DateTime moment) => fixedNow = moment;

    public void Advance(TimeSpan by) => fixedNow = now + by;

    public void Release() => fixedNow = null;
}
