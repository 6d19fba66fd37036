/*
 * Holds a fixed UTC instant until Advance moves it; the lock keeps reads and moves from different
 * threads from seeing a half-written time.
 */
namespace PedalBlitz.Makers.Tests.Support;

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = new(2027, 1, 2, 9, 30, 0, TimeSpan.Zero);
    private readonly Lock guard = new();

    public override DateTimeOffset GetUtcNow()
    {
        lock (guard) return now;
    }

    public void Advance(TimeSpan by)
    {
        lock (guard) now += by;
    }
}
