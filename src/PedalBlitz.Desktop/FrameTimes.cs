namespace PedalBlitz.Desktop;

/// <summary>Frame times of a counted run, for the figures printed at its end.</summary>
internal sealed class FrameTimes
{
    private readonly float[] milliseconds;
    private int count;

    public FrameTimes(int capacity) { milliseconds = new float[Math.Max(1, capacity)]; }

    public void Add(float ms)
    {
        if (count < milliseconds.Length) milliseconds[count++] = ms;
    }

    public string Summary()
    {
        if (count == 0) return "frames: 0";
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var ms in sorted) sum += ms;
        // Nearest rank: the smallest time that at least 95% of the frames do not exceed.
        var rank = (int)Math.Ceiling(0.95 * count) - 1;
        return $"frames: {count}, average frame {sum / count:0.00} ms, 95th percentile {sorted[Math.Clamp(rank, 0, count - 1)]:0.00} ms";
    }
}
