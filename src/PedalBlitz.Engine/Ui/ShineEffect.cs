using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// A highlight that sweeps across the rect of its object (the image beside it) now and then: a
/// slanted bright band, clipped to the rect, that crosses it in <see cref="sweepSeconds"/> and
/// waits <see cref="pauseSeconds"/> before the next pass. Runs in real time, so it shines on a
/// paused game too. Draws nothing while disabled.
/// </summary>
public sealed class ShineEffect : Graphic
{
    public ShineEffect()
    {
        raycastTarget = false;
        color = new Vector4(1f, 1f, 1f, 0.55f);
    }

    public float sweepSeconds = 0.7f;
    public float pauseSeconds = 1.3f;

    /// <summary>Width of the band as a share of the rect's width.</summary>
    public float width = 0.28f;

    /// <summary>How far the band leans: horizontal shift of its top against its bottom, as a share of the rect's height.</summary>
    public float slant = 0.45f;

    private float clock;

    /// <summary>Where the band's middle is now, 0 at the left edge of the rect to 1 at the right; outside while it waits.</summary>
    public float position { get; private set; } = -1f;

    private protected override void Shown() => clock = 0f;

    protected internal override void Update()
    {
        var period = MathF.Max(0.01f, sweepSeconds + pauseSeconds);
        clock = (clock + Time.unscaledDeltaTime) % period;
        var t = sweepSeconds > 0f ? clock / sweepSeconds : 1f;
        // From fully off the left edge to fully off the right one.
        position = t <= 1f ? Mathf.LerpUnclamped(-width - slant, 1f + width + slant, t) : -1f - width - slant;
    }
}
