using System.Numerics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws many small meshes in one call: each is moved into the world on the CPU and written
/// into one vertex buffer with its colour and emissive share per vertex, for the lit shader's
/// joined program. For parts too small to be worth a call each (a rider's limbs, a bird's beak),
/// whose meshes differ so that instancing cannot share them. Each draw of a frame has buffers of
/// its own, kept for the same draw of the next frames, so that no draw waits for an earlier one
/// still reading them and none makes a buffer.
/// </summary>
internal sealed unsafe class JoinedMeshDraw : IDisposable
{
    /// <summary>The most vertices one draw takes: 16-bit indices reach no further.</summary>
    public const int maxVertices = ushort.MaxValue + 1;

    private const int glFloat = 0x1406;
    // Position, normal, texture coordinates, then the colour with the emissive share as its fourth.
    private const int floatsPerVertex = 12;
    private const int stride = floatsPerVertex * sizeof(float);

    private readonly List<Slot> slots = new(16);
    private float[] vertices;
    private ushort[] indices;
    private int vertexCount, indexCount, next;

    private sealed class Slot
    {
        public uint vao, vbo, ebo;
        public int vertexRoom, indexRoom;
    }

    /// <param name="draws">How many draws a frame makes at most, as a rule: their bookkeeping is made now, not during play.</param>
    public JoinedMeshDraw(int vertexRoom = 16384, int draws = 16)
    {
        vertices = new float[vertexRoom * floatsPerVertex];
        indices = new ushort[vertexRoom * 2];
        for (var i = 0; i < draws; i++) slots.Add(new Slot());
    }

    /// <summary>What the next draw uploads, per vertex: position, normal, texture coordinates, colour and emissive share.</summary>
    public ReadOnlySpan<float> pendingVertices => vertices.AsSpan(0, vertexCount * floatsPerVertex);

    /// <summary>The next draw's triangles, into <see cref="pendingVertices"/>.</summary>
    public ReadOnlySpan<ushort> pendingIndices => indices.AsSpan(0, indexCount);

    /// <summary>Starts a frame: its draws take the buffers from the first again.</summary>
    public void BeginFrame()
    {
        next = 0;
        vertexCount = indexCount = 0;
    }

    /// <summary>
    /// Adds a mesh moved by a tinted transform (the world matrix with the colour in M14, M24, M34
    /// and the emissive share in M44, as <see cref="InstancedMeshDraw"/> takes them). The caller
    /// keeps a draw within <see cref="maxVertices"/>.
    /// </summary>
    public void Add(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> uvs, ReadOnlySpan<ushort> meshIndices, Matrix4x4 tinted)
    {
        var count = positions.Length / 3;
        var tint = new Vector4(tinted.M14, tinted.M24, tinted.M34, tinted.M44);
        tinted.M14 = tinted.M24 = tinted.M34 = 0f;
        tinted.M44 = 1f;
        var linear = tinted with { M41 = 0f, M42 = 0f, M43 = 0f };
        if (!Matrix4x4.Invert(linear, out var inverse)) inverse = Matrix4x4.Identity;
        // Normals go by the inverse's transpose; a mirroring transform turns the faces inside out.
        var toNormal = Matrix4x4.Transpose(inverse);
        var mirrored = linear.GetDeterminant() < 0f;
        Grow(count, meshIndices.Length);

        var o = vertexCount * floatsPerVertex;
        for (var v = 0; v < count; v++)
        {
            var p = Vector3.Transform(new Vector3(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]), tinted);
            var n = Vector3.TransformNormal(new Vector3(normals[v * 3], normals[v * 3 + 1], normals[v * 3 + 2]), toNormal);
            var length = n.Length();
            if (length > 1e-12f) n /= length;
            vertices[o] = p.X; vertices[o + 1] = p.Y; vertices[o + 2] = p.Z;
            vertices[o + 3] = n.X; vertices[o + 4] = n.Y; vertices[o + 5] = n.Z;
            vertices[o + 6] = uvs[v * 2]; vertices[o + 7] = uvs[v * 2 + 1];
            vertices[o + 8] = tint.X; vertices[o + 9] = tint.Y; vertices[o + 10] = tint.Z; vertices[o + 11] = tint.W;
            o += floatsPerVertex;
        }
        var first = (ushort)vertexCount;
        for (var i = 0; i < meshIndices.Length; i += 3)
        {
            indices[indexCount + i] = (ushort)(first + meshIndices[i]);
            indices[indexCount + i + 1] = (ushort)(first + meshIndices[mirrored ? i + 2 : i + 1]);
            indices[indexCount + i + 2] = (ushort)(first + meshIndices[mirrored ? i + 1 : i + 2]);
        }
        vertexCount += count;
        indexCount += meshIndices.Length;
    }

    /// <param name="shader">The joined program.</param>
    /// <param name="attributes">Its attribute locations: position, normal, texture coordinates, colour.</param>
    public void Draw(Shader shader, ReadOnlySpan<int> attributes, uint texture)
    {
        if (indexCount == 0) return;
        ShaderBinding.Begin(shader, texture);

        var s = Take(attributes);
        Rlgl.EnableVertexArray(s.vao);
        fixed (float* data = vertices) Rlgl.UpdateVertexBuffer(s.vbo, data, vertexCount * stride, 0);
        fixed (ushort* data = indices) Rlgl.UpdateVertexBufferElements(s.ebo, data, indexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);

        ShaderBinding.End();
        vertexCount = indexCount = 0;
    }

    private void Grow(int addVertices, int addIndices)
    {
        if ((vertexCount + addVertices) * floatsPerVertex > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, (vertexCount + addVertices) * floatsPerVertex));
        if (indexCount + addIndices > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + addIndices));
    }

    // This draw's buffers, made again only when more than ever come.
    private Slot Take(ReadOnlySpan<int> attributes)
    {
        if (next == slots.Count) slots.Add(new Slot());
        var s = slots[next++];
        if (s.vertexRoom < vertexCount || s.indexRoom < indexCount)
        {
            Unload(s);
            s.vertexRoom = Math.Max(vertexCount, 4096);
            s.indexRoom = Math.Max(indexCount, 8192);
            s.vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(s.vao);
            s.vbo = Rlgl.LoadVertexBuffer(null, s.vertexRoom * stride, true);
            Attribute((uint)attributes[0], 3, 0);
            Attribute((uint)attributes[1], 3, 3);
            Attribute((uint)attributes[2], 2, 6);
            Attribute((uint)attributes[3], 4, 8);
            s.ebo = Rlgl.LoadVertexBufferElement(null, s.indexRoom * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }
        return s;
    }

    private static void Attribute(uint location, int size, int offsetFloats)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, glFloat, false, stride, offsetFloats * sizeof(float));
    }

    private static void Unload(Slot s)
    {
        if (s.vao != 0) Rlgl.UnloadVertexArray(s.vao);
        if (s.vbo != 0) Rlgl.UnloadVertexBuffer(s.vbo);
        if (s.ebo != 0) Rlgl.UnloadVertexBuffer(s.ebo);
        s.vao = s.vbo = s.ebo = 0;
    }

    public void Dispose()
    {
        foreach (var s in slots) Unload(s);
        slots.Clear();
    }
}
