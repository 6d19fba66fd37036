using System.Numerics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws a mesh once per instance in one call through the lit shader's instanced program: each
/// instance's model matrix, its normal matrix (worked out here once, not by the shader for every
/// vertex), its colour and how emissive it is. An instance comes as a tinted transform: the world
/// matrix with the colour's red, green and blue in its last column (M14, M24, M34) and the
/// emissive share in M44, which an affine transform leaves at 0, 0, 0 and 1. Each draw of a frame has a vertex buffer of its own, kept for the same draw of
/// the next frames, so that no draw waits for an earlier one still reading its buffer and none
/// makes a buffer.
/// </summary>
internal sealed unsafe class InstancedMeshDraw : IDisposable
{
    private const int glFloat = 0x1406;
    // Model matrix with the emissive share in its first column's w, then the normal matrix's
    // three columns with the colour in their w.
    private const int floatsPerInstance = 28;
    private const int stride = floatsPerInstance * sizeof(float);

    private readonly List<(uint id, int bytes)> buffers = new(256);
    private float[] data = new float[64 * floatsPerInstance];
    private int next;

    /// <summary>Starts a frame, whose draws have at most <paramref name="instances"/> each: they take the buffers from the first again.</summary>
    public void BeginFrame(int instances)
    {
        next = 0;
        if (data.Length < instances * floatsPerInstance) data = new float[instances * floatsPerInstance];
    }

    /// <param name="shader">The instanced program.</param>
    /// <param name="attributes">Its attribute locations: instanceTransform, instanceNormalX, Y and Z.</param>
    public void Draw(Mesh mesh, Shader shader, ReadOnlySpan<int> attributes, uint texture, ReadOnlySpan<Matrix4x4> instances)
    {
        var count = instances.Length;
        if (count == 0) return;
        Fill(instances);
        var bytes = count * stride;

        ShaderBinding.Begin(shader, texture);

        Rlgl.EnableVertexArray(mesh.VaoId);
        var buffer = Buffer(bytes);
        fixed (float* values = data) Rlgl.UpdateVertexBuffer(buffer, values, bytes, 0);
        Rlgl.EnableVertexBuffer(buffer);
        var transform = (uint)attributes[0];
        for (var i = 0; i < 4; i++) Attribute(transform + (uint)i, i * 4);
        for (var i = 0; i < 3; i++) Attribute((uint)attributes[1 + i], 16 + i * 4);
        Rlgl.DisableVertexBuffer();

        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh is drawn alone too (a blended copy): its vertex array must then read no
        // instance data, nor a buffer that has since been made anew.
        for (var i = 0; i < 4; i++) Unattribute(transform + (uint)i);
        for (var i = 0; i < 3; i++) Unattribute((uint)attributes[1 + i]);

        ShaderBinding.End();
    }

    private static void Attribute(uint location, int offsetFloats)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, glFloat, false, stride, offsetFloats * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private static void Unattribute(uint location)
    {
        Rlgl.SetVertexAttributeDivisor(location, 0);
        Rlgl.DisableVertexAttribute(location);
    }

    // This draw's buffer, made again only when more instances than ever come.
    private uint Buffer(int bytes)
    {
        if (next == buffers.Count) buffers.Add((0, 0));
        var (id, size) = buffers[next];
        if (size < bytes)
        {
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
            size = Math.Max(bytes, 16 * stride);
            id = Rlgl.LoadVertexBuffer(null, size, true);
            buffers[next] = (id, size);
        }
        next++;
        return id;
    }

    // The same layout the shader reads: the matrix as OpenGL takes it (ours is its transpose,
    // which is the same memory), then the inverse of its 3×3 part, columns as rows, with the tint.
    private void Fill(ReadOnlySpan<Matrix4x4> instances)
    {
        if (data.Length < instances.Length * floatsPerInstance) data = new float[Math.Max(instances.Length, data.Length / floatsPerInstance * 2) * floatsPerInstance];
        for (var i = 0; i < instances.Length; i++)
        {
            var m = instances[i];
            var tint = new Vector3(m.M14, m.M24, m.M34);
            var emissive = m.M44;
            m.M14 = m.M24 = m.M34 = 0f;
            m.M44 = 1f;
            var linear = m with { M41 = 0f, M42 = 0f, M43 = 0f };
            if (!Matrix4x4.Invert(linear, out var inverse)) inverse = Matrix4x4.Identity;
            var o = i * floatsPerInstance;
            new ReadOnlySpan<float>(&m, 16).CopyTo(data.AsSpan(o, 16));
            data[o + 3] = emissive;
            // The normal matrix is the inverse's transpose in OpenGL's column-vector form, which is
            // the inverse itself in ours: its columns are read off as OpenGL's columns.
            data[o + 16] = inverse.M11; data[o + 17] = inverse.M21; data[o + 18] = inverse.M31; data[o + 19] = tint.X;
            data[o + 20] = inverse.M12; data[o + 21] = inverse.M22; data[o + 22] = inverse.M32; data[o + 23] = tint.Y;
            data[o + 24] = inverse.M13; data[o + 25] = inverse.M23; data[o + 26] = inverse.M33; data[o + 27] = tint.Z;
        }
    }

    public void Dispose()
    {
        foreach (var (id, _) in buffers)
        {
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
        }
        buffers.Clear();
    }
}
