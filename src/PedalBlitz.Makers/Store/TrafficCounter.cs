using System.Collections.Concurrent;

namespace PedalBlitz.Makers.Store;

/// <summary>
/// Counts requests per hour, game and kind in memory and adds them to the store in one
/// transaction every few seconds, so counting costs an answer a dictionary look-up. Only the
/// last eight days are kept, and only games the server knows get their own counts (others count
/// under ""), so the table stays small whatever ids are posted.
/// </summary>
public sealed class TrafficCounter(MakersStore store, TimeProvider clock)
{
    public const int keptHours = 8 * 24;

    private readonly ConcurrentDictionary<(long hour, string appId, TrafficKind kind), Box> pending = new();
    private readonly Lock flushing = new();

    public long currentHour => clock.GetUtcNow().ToUnixTimeSeconds() / 3600;

    public void Count(string appId, TrafficKind kind)
    {
        var box = pending.GetOrAdd((currentHour, appId, kind), _ => new Box());
        Interlocked.Increment(ref box.count);
    }

    /// <summary>Adds what was counted since the last flush to the store.</summary>
    public void Flush()
    {
        lock (flushing)
        {
            var batch = new List<(long, string, TrafficKind, long)>();
            var hour = currentHour;
            foreach (var (key, box) in pending)
            {
                // The current hour's boxes stay, so a request counting at this moment is not lost.
                if (key.hour < hour) pending.TryRemove(key, out _);
                var count = Interlocked.Exchange(ref box.count, 0);
                if (count > 0) batch.Add((key.hour, key.appId, key.kind, count));
            }
            store.AddTraffic(batch, currentHour - keptHours);
        }
    }

    private sealed class Box
    {
        public long count;
    }
}
