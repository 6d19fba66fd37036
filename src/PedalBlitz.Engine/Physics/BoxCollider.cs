using System.Numerics;

namespace PedalBlitz.Engine.Physics;

/// <summary>
/// A box in the object's own axes. Its world box is axis-aligned: the object's scale applies, and
/// a rotated object gives the box that holds its rotated box.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 size = Vector3.One;

    // The last box worked out and what it was worked out from: most boxes are read many times
    // between moves.
    private Bounds cachedBounds;
    private int cachedVersion;
    private Vector3 cachedCenter, cachedSize;

    internal override Bounds ComputeBounds()
    {
        var t = boxTransform;
        var version = t.worldVersion;
        if (version == cachedVersion && center == cachedCenter && size == cachedSize) return cachedBounds;
        cachedVersion = version;
        cachedCenter = center;
        cachedSize = size;
        cachedBounds = Compute(in t.worldMatrixNow);
        return cachedBounds;
    }

    private Bounds Compute(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var h = Vector3.Abs(size) * 0.5f;
        // Rows of m are the world images of the local axes (row vectors), so the world half
        // extents are the absolute rows weighted by the local half extents.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(c - e, c + e);
    }
}
