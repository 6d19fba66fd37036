using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// Rains its child pieces (confetti cards) down through a box above its object: each falls,
/// sways and tumbles, and starts again at the top when it reaches the ground. It begins anew each
/// time its object becomes active, in scaled time. The scatter comes from its own seed, so it
/// leaves the game's random draws alone; nothing is allocated once it has awoken.
/// </summary>
public sealed class ConfettiRain : Component
{
    /// <summary>Size of the box the confetti falls through (x across, y height above the object, z along).</summary>
    public Vector3 area = new(8f, 6f, 6f);

    public float fallSpeed = 1.6f;
    public float sway = 0.35f;
    public int seed = 7;

    private Transform[] pieces = Array.Empty<Transform>();
    private Vector3[] spots = Array.Empty<Vector3>();
    private float[] speeds = Array.Empty<float>();
    private float[] phases = Array.Empty<float>();
    private Vector3[] axes = Array.Empty<Vector3>();
    private float[] spins = Array.Empty<float>();
    private float[] angles = Array.Empty<float>();
    private uint state;
    private float clock;

    protected override void Awake()
    {
        var n = transform.childCount;
        pieces = new Transform[n];
        spots = new Vector3[n];
        speeds = new float[n];
        phases = new float[n];
        axes = new Vector3[n];
        spins = new float[n];
        angles = new float[n];
        for (var i = 0; i < n; i++) pieces[i] = transform.GetChild(i);
    }

    protected override void OnEnable()
    {
        state = (uint)seed * 2654435761u | 1u;
        clock = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            // The first wave enters from above the box, so the rain starts at the top.
            Respawn(i, area.Y * (1f + Next()));
            axes[i] = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) + new Vector3(0.01f, 0f, 0f));
            spins[i] = 4f + 6f * Next();
            angles[i] = Next() * MathF.Tau;
        }
        Pose();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        clock += dt;
        for (var i = 0; i < pieces.Length; i++)
        {
            spots[i].Y -= speeds[i] * dt;
            angles[i] += spins[i] * dt;
            if (angles[i] > MathF.Tau) angles[i] -= MathF.Tau;
            if (spots[i].Y < 0f) Respawn(i, area.Y);
        }
        Pose();
    }

    private void Pose()
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var s = spots[i];
            var drift = sway * MathF.Sin(clock * 2.2f + phases[i]);
            pieces[i].localPosition = new Vector3(s.X + drift, s.Y, s.Z + drift * 0.5f);
            pieces[i].localRotation = Quaternion.CreateFromAxisAngle(axes[i], angles[i]);
        }
    }

    private void Respawn(int i, float height)
    {
        spots[i] = new Vector3((Next() - 0.5f) * area.X, height, (Next() - 0.5f) * area.Z);
        speeds[i] = fallSpeed * (0.7f + 0.6f * Next());
        phases[i] = Next() * MathF.Tau;
    }

    // xorshift: cheap and the same on every machine.
    private float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
