namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The pose a procedural clip computes from its time alone, kept for the last time asked: props
/// built together keep the same clock, so one frame asks most of them for the same time. Keyed by
/// the time's bits, so a kept pose is exactly what the clip would compute again.
/// </summary>
internal sealed class PoseMemo<T>(Func<float, T> compute)
    where T : struct
{
    private int busy;
    private bool known;
    private int timeBits;
    private T pose;

    public T At(float time)
    {
        // Hosts running side by side share the kits: whoever finds the memo in use works alone.
        if (Interlocked.CompareExchange(ref busy, 1, 0) != 0) return compute(time);
        try
        {
            var bits = BitConverter.SingleToInt32Bits(time);
            if (!known || bits != timeBits)
            {
                pose = compute(time);
                timeBits = bits;
                known = true;
            }
            return pose;
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }
}
