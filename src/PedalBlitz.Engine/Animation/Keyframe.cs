using System.Numerics;

namespace PedalBlitz.Engine.Animation;

/// <summary>A value of a curve at a time of its clip.</summary>
public readonly struct Keyframe(float time, Vector3 value)
{
    public Keyframe(float time, float x, float y, float z) : this(time, new Vector3(x, y, z)) { }

    public float time { get; } = time;

    public Vector3 value { get; } = value;
}
