using System.Numerics;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// A one-shot burst: its child pieces fly out from the centre, tumble, grow and fade through a
/// row of ever more transparent materials. It plays each time its object becomes active, in
/// scaled time; at the end it destroys its object (a blast) or hides it (a collect sparkle).
/// Everything is prepared when it awakes, so a playing burst allocates nothing.
/// </summary>
public sealed class Burst : Component
{
    public float duration = 1f;

    /// <summary>How far the pieces travel, in units.</summary>
    public float reach = 2f;

    /// <summary>Upward bias of the directions, 0 (all round) to 1 (a fountain).</summary>
    public float lift = 0.3f;

    /// <summary>Units per second squared pulling the pieces down.</summary>
    public float gravity;

    /// <summary>Scale of a piece at its largest, relative to how it was built.</summary>
    public float grow = 1.5f;

    public bool destroyWhenDone = true;

    /// <summary>Materials from the first look to the last, shared between bursts.</summary>
    public Material[]? fadeSteps;

    /// <summary>A piece that stays in the middle and swells (the flash), if any.</summary>
    public Transform? core;

    private Transform[] pieces = Array.Empty<Transform>();
    private MeshRenderer?[] renderers = Array.Empty<MeshRenderer?>();
    private Vector3[] directions = Array.Empty<Vector3>();
    private Vector3[] scales = Array.Empty<Vector3>();
    private Vector3[] spinAxes = Array.Empty<Vector3>();
    private float clock;

    public float elapsed => clock;

    protected override void Awake()
    {
        var n = transform.childCount;
        pieces = new Transform[n];
        renderers = new MeshRenderer?[n];
        directions = new Vector3[n];
        scales = new Vector3[n];
        spinAxes = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var piece = transform.GetChild(i);
            pieces[i] = piece;
            renderers[i] = piece.gameObject.GetComponent<MeshRenderer>();
            scales[i] = piece.localScale;
            // Spread evenly over a sphere by the golden angle, tipped upwards by the lift.
            var y = 1f - 2f * (i + 0.5f) / n;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var around = i * 2.39996f;
            var d = new Vector3(MathF.Cos(around) * ring, y, MathF.Sin(around) * ring);
            d.Y = d.Y * (1f - lift) + lift;
            directions[i] = piece == core ? Vector3.Zero : Vector3.Normalize(d) * (0.75f + 0.25f * MathF.Sin(i * 12.9898f) * MathF.Sin(i * 12.9898f));
            spinAxes[i] = Vector3.Normalize(new Vector3(MathF.Sin(i * 1.7f) + 0.2f, MathF.Cos(i * 2.3f), MathF.Sin(i * 3.1f + 1f)));
        }
    }

    protected override void OnEnable()
    {
        clock = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (clock >= duration)
        {
            if (destroyWhenDone) engine.world.Destroy(gameObject);
            else gameObject.SetActive(false);
            return;
        }
        Pose(clock / duration);
    }

    private void Pose(float k)
    {
        // Fast out, slowing down: 1 − (1 − k)³.
        var travel = 1f - (1f - k) * (1f - k) * (1f - k);
        var fall = 0.5f * gravity * (k * duration) * (k * duration);
        var size = k < 0.25f ? 0.4f + (grow - 0.4f) * (k / 0.25f) : grow * (1f - 0.7f * (k - 0.25f) / 0.75f);
        var step = fadeSteps == null || fadeSteps.Length == 0 ? null : fadeSteps[Math.Min(fadeSteps.Length - 1, (int)(k * fadeSteps.Length))];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var isCore = piece == core;
            piece.localPosition = isCore ? Vector3.Zero : directions[i] * reach * travel - new Vector3(0f, fall, 0f);
            piece.localScale = scales[i] * (isCore ? size * (1.2f - 0.5f * k) : size);
            if (!isCore) piece.localRotation = Quaternion.CreateFromAxisAngle(spinAxes[i], k * 9f + i);
            var r = renderers[i];
            if (step != null && r != null) r.material = step;
        }
    }
}
