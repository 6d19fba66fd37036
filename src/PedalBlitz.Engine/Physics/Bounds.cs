/*
 * Keeps an axis-aligned box as two immutable corners and works out centre, sizes and overlap from
 * them on demand; moving or merging gives a new box.
 */
using System.Numerics;

namespace PedalBlitz.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly struct Bounds
{
    /// <summary>
    /// Corners are stored unsorted, so min must not exceed max on any axis.
    /// </summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// Half extents must not be negative: centre 5 with half 2 spans 3 to 7.
    /// </summary>
    public static Bounds FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public Vector3 min { get; }
    public Vector3 max { get; }

    public Vector3 center => (min + max) * 0.5f;
    public Vector3 extents => (max - min) * 0.5f;
    public Vector3 size => max - min;

    /// <summary>Overlap or touch: closed intervals on every axis.</summary>
    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && other.min.X <= max.X &&
        min.Y <= other.max.Y && other.min.Y <= max.Y &&
        min.Z <= other.max.Z && other.min.Z <= max.Z;

    /// <summary>
    /// Points on a face count as inside.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X &&
        point.Y >= min.Y && point.Y <= max.Y &&
        point.Z >= min.Z && point.Z <= max.Z;

    public Bounds Offset(Vector3 by) => new(min + by, max + by);

    /// <summary>
    /// Covers any gap too: 0..1 with 3..4 gives 0..4.
    /// </summary>
    public Bounds Union(Bounds other) => new(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    public override string ToString() => $"[{min} .. {max}]";
}
