namespace PedalBlitz.Engine;

/// <summary>
/// The engine's one seeded random source: every "uniformly random" draw of the game uses it,
/// so a fixed seed replays a run exactly.
/// </summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed) { random = new Random(seed); this.seed = seed; }

    public int seed { get; private set; }

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Scale by the next double above 1 so that max itself can come out.
        var t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);
}
