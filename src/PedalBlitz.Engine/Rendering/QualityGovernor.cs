using System.Globalization;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// Decides how the 3D is drawn: with or without multisampling, and at what internal scale. On
/// <see cref="GraphicsQuality.Auto"/> it starts at full quality; when the average frame stays
/// above <see cref="slowFrameMs"/> for <see cref="slowSeconds"/> it tries the next lighter step
/// (multisampling off, then each scale of <see cref="scales"/>) and keeps it only if the frames
/// measured after it are faster than those before. A step that was not faster is undone and not
/// tried again; frames with room for <see cref="roomSeconds"/> step back up. Options given on the
/// command line fix their part and it never changes.
/// </summary>
/// <remarks>
/// Frame times are the work of a frame, without the wait for the next one: a frame that waits
/// shows the room it has. A smaller scale draws the 3D into a texture stretched over the window,
/// which a software renderer can pay more for than the pixels saved; so each step is measured,
/// and on a software renderer <see cref="GraphicsQuality.Low"/> too draws into a texture only
/// once that was measured faster.
/// </remarks>
public sealed class QualityGovernor
{
    /// <summary>The preference holding the setting as "auto", "high" or "low".</summary>
    public const string preferenceKey = "graphicsQuality";

    /// <summary>A frame slower than this misses 60 frames a second.</summary>
    public const float slowFrameMs = 16.7f;

    /// <summary>How long the frames must stay slow before a step down is tried.</summary>
    public const float slowSeconds = 3f;

    /// <summary>How long the frames must have room before a step back up.</summary>
    public const float roomSeconds = 5f;

    /// <summary>A step is kept when the frames after it take at most this share of those before.</summary>
    public const float keptShare = 0.95f;

    // Frames are averaged over windows this long, so one hitch does not count and a steady
    // slowness does.
    private const float windowMs = 500f;

    // A scene load or a window drag can stall one frame for seconds; it counts as no more than this.
    private const float longestFrameMs = 100f;

    // After a change the first frames pay for it (a new texture, a driver's recompile): not counted.
    private const float settleMs = 500f;

    // How long a step is measured for.
    private const float trialMs = 2000f;

    // A step back up must leave this much of a frame's budget spare, as the kept step's gain predicts.
    private const float roomShare = 0.85f;

    /// <summary>The internal scales of the 3D, from full down to the lightest.</summary>
    public static readonly float[] scales = { 1f, 0.75f, 0.5f };

    private readonly bool multisampledWindow;
    private readonly bool fixedMultisampling;
    private readonly float? fixedScale;
    private readonly bool softwareRenderer;

    // The states the setting allows, from the fullest down: (multisampling, scale).
    private readonly List<(bool multisampling, float scale)> ladder = new();
    // States that were measured no faster than the one before them, this session: under any setting.
    private readonly HashSet<(bool multisampling, float scale)> refused = new();
    // The kept steps down, as the state each left and how much faster it made the frames.
    private readonly Stack<(int from, float gain)> kept = new();
    private int step;

    private Phase phase;
    private float windowSum;
    private int windowFrames;
    private float spellMs;
    private int spellFrames;
    private bool spellSlow;
    private float phaseMs;
    private float phaseSum;
    private int phaseFrames;
    private int trialFrom;
    private float beforeMs;
    private bool probing;

    private enum Phase
    {
        Watching,
        Settling,
        Trying,
    }

    /// <param name="multisampledWindow">The window was opened with multisampling.</param>
    /// <param name="fixedMultisampling">Multisampling was chosen on the command line: it stays as the window has it, and no texture takes it away.</param>
    /// <param name="fixedScale">The render scale chosen on the command line, or null to let the setting decide.</param>
    /// <param name="softwareRenderer">The window is drawn by a software renderer.</param>
    public QualityGovernor(bool multisampledWindow, bool fixedMultisampling, float? fixedScale, bool softwareRenderer = false)
    {
        this.multisampledWindow = multisampledWindow;
        this.fixedMultisampling = fixedMultisampling;
        this.fixedScale = fixedScale;
        this.softwareRenderer = softwareRenderer;
        Reset();
    }

    public GraphicsQuality setting { get; private set; } = GraphicsQuality.Auto;

    /// <summary>Whether the window draws multisampled now (only ever when it was opened so).</summary>
    public bool multisampling { get; private set; }

    /// <summary>The 3D's internal resolution as a share of the window's: 1 draws it straight to the window.</summary>
    public float renderScale { get; private set; }

    /// <summary>Whether the 3D itself is multisampled: a texture it is drawn into is not.</summary>
    public bool multisampled3D => multisampling && renderScale >= 1f;

    /// <summary>What is on, as the log says it: "multisampling on, 3D at 100% scale".</summary>
    public string state => State();

    /// <summary>Takes the player's setting; a change applies at once. Returns the line for the log, or null when nothing changed.</summary>
    public string? Apply(GraphicsQuality quality)
    {
        if (quality == setting) return null;
        setting = quality;
        Reset();
        return $"graphics: quality {Text(quality)}, {State()}";
    }

    /// <summary>
    /// Counts one frame's time. Returns the line for the log when the quality changes or a tried
    /// step is kept or undone, else null.
    /// </summary>
    public string? AddFrame(float milliseconds)
    {
        if (ladder.Count < 2) return null;
        var ms = Math.Clamp(milliseconds, 0f, longestFrameMs);
        switch (phase)
        {
            case Phase.Settling:
                phaseMs += ms;
                if (phaseMs >= settleMs) StartPhase(Phase.Trying);
                return null;
            case Phase.Trying:
                phaseMs += ms;
                phaseSum += ms;
                phaseFrames++;
                return phaseMs >= trialMs ? Judge(phaseSum / phaseFrames) : null;
        }

        if (probing)
        {
            // Low on a software renderer: full scale is measured first, then its texture.
            phaseMs += ms;
            phaseSum += ms;
            phaseFrames++;
            if (phaseMs < trialMs) return null;
            probing = false;
            return TryStepDown(phaseSum / phaseFrames);
        }
        windowSum += ms;
        windowFrames++;
        if (windowSum < windowMs) return null;
        var average = windowSum / windowFrames;
        var slow = average > slowFrameMs;
        // A spell is a run of windows that were all slow, or all had room.
        if (slow != spellSlow || spellFrames == 0)
        {
            spellMs = 0f;
            spellFrames = 0;
            spellSlow = slow;
        }
        spellMs += windowSum;
        spellFrames += windowFrames;
        windowSum = 0f;
        windowFrames = 0;
        var spellAverage = spellMs / spellFrames;
        if (slow && spellMs >= slowSeconds * 1000f) return TryStepDown(spellAverage);
        if (!slow && spellMs >= roomSeconds * 1000f) return StepUp(spellAverage);
        return null;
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

    private string? TryStepDown(float average)
    {
        ResetSpell();
        var next = step + 1;
        while (next < ladder.Count && refused.Contains(ladder[next])) next++;
        if (next >= ladder.Count) return null;
        trialFrom = step;
        beforeMs = average;
        Enter(next);
        StartPhase(Phase.Settling);
        return Line($"graphics: frames average {average:0.0} ms, trying a step down: {State()}");
    }

    private string Judge(float after)
    {
        StartPhase(Phase.Watching);
        if (after <= beforeMs * keptShare)
        {
            kept.Push((trialFrom, beforeMs / after));
            return Line($"graphics: frames average {beforeMs:0.0} ms before, {after:0.0} ms after, keeping the step: {State()}");
        }
        refused.Add(ladder[step]);
        Enter(trialFrom);
        return Line($"graphics: frames average {beforeMs:0.0} ms before, {after:0.0} ms after, not faster: undone, {State()}");
    }

    private string? StepUp(float average)
    {
        ResetSpell();
        if (kept.Count == 0 || setting != GraphicsQuality.Auto) return null;
        var (from, gain) = kept.Peek();
        // The step down made frames this much faster: stepping back up should cost about as much.
        if (average * gain > slowFrameMs * roomShare) return null;
        kept.Pop();
        Enter(from);
        return Line($"graphics: frames average {average:0.0} ms, room to step up: {State()}");
    }

    private void Enter(int index)
    {
        step = index;
        (multisampling, renderScale) = ladder[index];
    }

    private void StartPhase(Phase next)
    {
        phase = next;
        phaseMs = 0f;
        phaseSum = 0f;
        phaseFrames = 0;
        windowSum = 0f;
        windowFrames = 0;
    }

    private void ResetSpell()
    {
        spellMs = 0f;
        spellFrames = 0;
    }

    private void Reset()
    {
        StartPhase(Phase.Watching);
        ResetSpell();
        kept.Clear();
        ladder.Clear();
        // A texture would take away multisampling the command line asked for.
        var scaleSteps = fixedScale == null && !(fixedMultisampling && multisampledWindow);
        var windowMsaa = multisampledWindow && fixedMultisampling;
        switch (setting)
        {
            case GraphicsQuality.High:
                ladder.Add((multisampledWindow, fixedScale ?? 1f));
                break;
            case GraphicsQuality.Low:
                ladder.Add((windowMsaa, fixedScale ?? 1f));
                if (scaleSteps)
                {
                    if (softwareRenderer)
                    {
                        // Tried at once, and kept only when measured faster.
                        ladder.Add((windowMsaa, scales[^1]));
                    }
                    else
                    {
                        ladder[0] = (windowMsaa, scales[^1]);
                    }
                }
                break;
            default:
                ladder.Add((multisampledWindow, fixedScale ?? 1f));
                if (multisampledWindow && !fixedMultisampling) ladder.Add((false, fixedScale ?? 1f));
                if (scaleSteps)
                {
                    for (var i = 1; i < scales.Length; i++) ladder.Add((windowMsaa, scales[i]));
                }
                break;
        }
        Enter(0);
        probing = setting == GraphicsQuality.Low && ladder.Count > 1 && !refused.Contains(ladder[1]);
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private string State() => string.Create(CultureInfo.InvariantCulture,
        $"multisampling {(multisampled3D ? "on" : multisampling ? "on for the UI only" : "off")}, 3D at {renderScale * 100f:0}% scale");
}
