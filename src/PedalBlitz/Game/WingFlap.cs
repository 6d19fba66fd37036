using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>Flaps a bird's two wings up and down in game time.</summary>
public sealed class WingFlap : Component
{
    public const float beatsPerSecond = 3f;
    public const float amplitude = 35f;

    public Transform? left;
    public Transform? right;
    public float phase;

    private float clock;

    // A bird back on the road flaps from the start again, as a new one does.
    protected override void Start()
    {
        clock = 0f;
        if (left != null) left.localRotation = Quaternion.Identity;
        if (right != null) right.localRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        var angle = amplitude * MathF.Sin(MathF.Tau * (clock * beatsPerSecond + phase));
        if (left != null) left.localRotation = Mathf.Euler(0f, 0f, -angle);
        if (right != null) right.localRotation = Mathf.Euler(0f, 0f, angle);
    }
}
