using System.Globalization;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Decides how the 3D is drawn: with or without multisampling, and at what internal scale. On
/// <see cref="GraphicsQuality.Auto"/> it starts at full quality and steps down, one step at a
/// time, when the average frame stays above <see cref="slowFrameMs"/> for
/// <see cref="slowSeconds"/>: multisampling off first, then each scale of <see cref="scales"/>.
/// Options given on the command line fix their part and it never changes.
/// </summary>
public sealed class QualityGovernor
{
    /// <summary>The preference holding the setting as "auto", "high" or "low".</summary>
    public const string preferenceKey = "graphicsQuality";

    /// <summary>A frame slower than this misses 60 frames a second.</summary>
    public const float slowFrameMs = 16.7f;

    /// <summary>How long the frames must stay slow before a step down.</summary>
    public const float slowSeconds = 3f;

    // Frames are averaged over windows this long, so one hitch does not count and a steady
    // slowness does.
    private const float windowMs = 500f;

    // A scene load or a window drag can stall one frame for seconds; it counts as no more than this.
    private const float longestFrameMs = 100f;

    /// <summary>The internal scales of the 3D, from full down to the lightest.</summary>
    public static readonly float[] scales = { 1f, 0.75f, 0.5f };

    private readonly bool multisampledWindow;
    private readonly bool fixedMultisampling;
    private readonly float? fixedScale;
    private int scaleStep;
    private float windowSum;
    private int windowFrames;
    private float slowMs;

    /// <param name="multisampledWindow">The window was opened with multisampling.</param>
    /// <param name="fixedMultisampling">Multisampling was chosen on the command line: it stays as the window has it.</param>
    /// <param name="fixedScale">The render scale chosen on the command line, or null to let the setting decide.</param>
    public QualityGovernor(bool multisampledWindow, bool fixedMultisampling, float? fixedScale)
    {
        this.multisampledWindow = multisampledWindow;
        this.fixedMultisampling = fixedMultisampling;
        this.fixedScale = fixedScale;
        Reset();
    }

    public GraphicsQuality setting { get; private set; } = GraphicsQuality.Auto;

    /// <summary>Whether the 3D is multisampled now (only ever when the window is).</summary>
    public bool multisampling { get; private set; }

    /// <summary>The 3D's internal resolution as a share of the window's: 1 draws it straight to the window.</summary>
    public float renderScale { get; private set; }

    /// <summary>Takes the player's setting; a change applies at once. Returns the line for the log, or null when nothing changed.</summary>
    public string? Apply(GraphicsQuality quality)
    {
        if (quality == setting) return null;
        setting = quality;
        Reset();
        return $"graphics: quality {Text(quality)}, {State()}";
    }

    /// <summary>
    /// Counts one frame's time. Returns the line for the log when the quality steps down, else null.
    /// </summary>
    public string? AddFrame(float milliseconds)
    {
        if (setting != GraphicsQuality.Auto || !CanStepDown()) return null;
        windowSum += Math.Clamp(milliseconds, 0f, longestFrameMs);
        windowFrames++;
        if (windowSum < windowMs) return null;
        var average = windowSum / windowFrames;
        slowMs = average > slowFrameMs ? slowMs + windowSum : 0f;
        windowSum = 0f;
        windowFrames = 0;
        if (slowMs < slowSeconds * 1000f) return null;
        slowMs = 0f;
        if (multisampling && !fixedMultisampling) multisampling = false;
        else renderScale = scales[++scaleStep];
        return string.Create(CultureInfo.InvariantCulture, $"graphics: frames average {average:0.0} ms, stepping down: {State()}");
    }

    /// <summary>Reads the stored setting; anything unknown is <see cref="GraphicsQuality.Auto"/>.</summary>
    public static GraphicsQuality Parse(string text) => text switch
    {
        "high" => GraphicsQuality.High,
        "low" => GraphicsQuality.Low,
        _ => GraphicsQuality.Auto,
    };

    /// <summary>The stored form of a setting.</summary>
    public static string Text(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => "high",
        GraphicsQuality.Low => "low",
        _ => "auto",
    };

    private bool CanStepDown() => (multisampling && !fixedMultisampling) || (fixedScale == null && scaleStep < scales.Length - 1);

    private void Reset()
    {
        windowSum = 0f;
        windowFrames = 0;
        slowMs = 0f;
        var low = setting == GraphicsQuality.Low;
        multisampling = multisampledWindow && (fixedMultisampling || !low);
        scaleStep = low ? scales.Length - 1 : 0;
        renderScale = fixedScale ?? scales[scaleStep];
    }

    private string State() => string.Create(CultureInfo.InvariantCulture,
        $"multisampling {(multisampling ? "on" : "off")}, 3D at {renderScale * 100f:0}% scale");
}
