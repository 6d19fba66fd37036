using System.Numerics;

namespace PedalBlitz.Engine.Rendering;

/// <summary>
/// What a camera sees of one frame, with the world bend: tells whether any part of a mesh at a
/// transform can reach the screen, so that a host skips what is wholly off it. The test is on the
/// sphere around the mesh's bounds, widened by how much the bend can move its points apart, so it
/// may keep something just off screen but never drops anything on it.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 view;
    private readonly float tanX, tanY, secX, secY, near, far;
    private readonly float bendX, bendY, curvature, bendLength;

    /// <param name="aspect">Width over height of what the camera draws into.</param>
    public ViewFrustum(Camera camera, float aspect, WorldBend? bend)
    {
        view = camera.viewMatrix;
        tanY = MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        near = camera.near;
        far = camera.far;
        if (bend != null)
        {
            bendX = bend.horizontalBend;
            bendY = bend.verticalBend;
            curvature = bend.curvature;
        }
        bendLength = MathF.Sqrt(bendX * bendX + bendY * bendY) * MathF.Abs(curvature);
    }

    public bool Sees(Mesh mesh, in Matrix4x4 localToWorld) => Sees(mesh, localToWorld, out _);

    /// <summary>Whether the mesh can reach the screen, and how far ahead of the camera its middle is.</summary>
    public bool Sees(Mesh mesh, in Matrix4x4 localToWorld, out float depth)
    {
        var centre = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
        var radius = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f;
        // The longest of the transform's axes stretches the sphere the most.
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        var middle = Vector3.Transform(Vector3.Transform(centre, localToWorld), view);
        depth = middle.Z;
        return Sees(middle, radius * scale);
    }

    // A sphere in camera space (z forward), before the bend.
    private bool Sees(Vector3 p, float r)
    {
        if (p.Z + r < near || p.Z - r > far) return false;
        var dz = MathF.Max(p.Z, 0f);
        var k = curvature * dz * dz;
        var x = p.X + bendX * k;
        var y = p.Y - bendY * k;
        // The bend moves points deeper in the sphere more than its centre: by up to this much.
        var deepest = dz + r;
        r += bendLength * (deepest * deepest - dz * dz);
        var depth = p.Z;
        return x - tanX * depth <= r * secX && -x - tanX * depth <= r * secX
            && y - tanY * depth <= r * secY && -y - tanY * depth <= r * secY;
    }
}
