namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The pose a procedural clip computes from its time alone, kept for the last time asked: props
/// built together keep the same clock, so one frame asks most of them for the same time. Keyed by
/// the time's bits, so a kept pose is exactly what the clip would compute again.
/// </summary>
internal struct PoseMemo<T>
    where T : struct
{
    private int timeBits;
    private bool known;
    private T pose;

    public T At(float time, Func<float, T> compute)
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
}
