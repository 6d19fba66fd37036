using PedalBlitz.Game;

namespace PedalBlitz.Desktop;

/// <summary>
/// Frame times of a counted run, for the figures printed at its end: all frames, and apart the
/// riding ones (on the track and moving) with the bytes the frame loop allocated in them.
/// </summary>
internal sealed class FrameTimes
{
    private readonly float[] milliseconds;
    private int count;
    private int ridingFrames;
    private double ridingMs;
    private long ridingBytes;
    private long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();


    public FrameTimes(int capacity) { milliseconds = new float[Math.Max(1, capacity)]; }

    /// <summary>
    /// Counts one frame; call on the frame loop's thread once a frame, after it.
    /// <paramref name="behindScreen"/>: the frame began with a platform's screen in front, so the game stood still.
    /// Optional: the render benchmark builds an earlier host with this counter, whose loop does not say.
    /// </summary>
    public void Add(float ms, bool behindScreen = false)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var bytes = allocated - allocatedBefore;
        allocatedBefore = allocated;
        if (count < milliseconds.Length) milliseconds[count++] = ms;
        if (behindScreen || !Riding()) return;
        ridingFrames++;
        ridingMs += ms;
        ridingBytes += bytes;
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
        var riding = ridingFrames == 0 ? "no riding frames"
            : $"{ridingFrames} riding, average riding frame {ridingMs / ridingFrames:0.000} ms, bytes per riding frame {(double)ridingBytes / ridingFrames:0.##}";
        return $"frames: {count}, average frame {sum / count:0.00} ms, 95th percentile {sorted[Math.Clamp(rank, 0, count - 1)]:0.00} ms; {riding}";
    }

    /// <summary>
    /// On the track and moving: the frames the draw and time figures are about. A platform's
    /// screen in front (a review card) stops the game, so its frames are not riding ones.
    /// </summary>
    public static bool Riding() =>
        Runner_SceneManager.get is { } track && track.exists && !track.stopPlatform && track.speed > 0f && track.engine.foreground == null;
}
