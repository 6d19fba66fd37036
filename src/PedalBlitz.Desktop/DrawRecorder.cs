using System.Numerics;
using System.Text;
using PedalBlitz.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using GameMaterial = PedalBlitz.Engine.Rendering.Material;
using GameMesh = PedalBlitz.Engine.Rendering.Mesh;

namespace PedalBlitz.Desktop;

/// <summary>
/// Writes what the host draws, frame by frame, so that another program can draw the same with
/// raylib alone and the two can be timed side by side (bench/). Little-endian binary: the text
/// "PBDRAWS2", then records, each a tag byte and its fields:
/// <list type="bullet">
/// <item>'M' mesh: id, vertex count, positions, normals, uvs (floats), index count, indices (uint16), once per mesh;</item>
/// <item>'T' material: id, colour (4 bytes), texture id (0: none), emissive, unlit, double-sided (float, byte, byte), once;</item>
/// <item>'N' name: 0 for a mesh or 1 for a material, its id, its name (a length-prefixed string), after the mesh or material;</item>
/// <item>'P' picture: texture id, width, height, RGBA bytes, whenever a texture is uploaded or changed;</item>
/// <item>'F' frame: riding (byte), width, height; 'C' clear colour; 'G' sky gradient: height, top and bottom colours;</item>
/// <item>'V' camera: projection and model-view matrices, then the frame's uniforms (bend, light direction, light colour, ambient, fog colour as 3 floats each, fog range 2 floats);</item>
/// <item>'D' draw of one: mesh id, material id, 1, the transposed model matrix, the colour as drawn (blended
/// surfaces fade); 'I' instanced draw: mesh id,
/// material id, count, the tinted transforms (see <see cref="InstancedMeshDraw"/>);</item>
/// <item>'J' joined draw: material id, then its parts, each 'j': mesh id, the tinted transform (see <see cref="JoinedMeshDraw"/>);
/// a mesh's own 'M' record may come between two parts;</item>
/// <item>UI: 'R' rectangle (x, y, w, h, colour), 'O' rounded rectangle (x, y, w, h, roundness, colour),
/// 'X' texture (id, source x y w h, target x y w h, degrees turned about its centre, colour), 'S' fan (texture id, colour, vertex count, x y u v each),
/// 'W' text (bold byte, base size, codepoint count, codepoints, x, y, size, colour), 'K' scissor (x, y, w, h), 'k' scissor end;</item>
/// <item>'E' frame end.</item>
/// </list>
/// Recording is for measuring: it writes as it goes and is not meant for play.
/// </summary>
internal sealed class DrawRecorder : IDisposable
{
    private readonly BinaryWriter output;
    private readonly Func<bool> riding;
    private readonly Dictionary<GameMesh, int> meshIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameMaterial, int> materialIds = new(ReferenceEqualityComparer.Instance);

    public DrawRecorder(string path, Func<bool> riding)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        output = new BinaryWriter(new BufferedStream(File.Create(full), 1 << 20), Encoding.ASCII);
        output.Write("PBDRAWS2"u8);
        this.riding = riding;
    }

    public void Picture(uint textureId, Picture picture)
    {
        output.Write((byte)'P');
        output.Write(textureId);
        output.Write(picture.width);
        output.Write(picture.height);
        output.Write(picture.rgba);
    }

    public void BeginFrame(int width, int height)
    {
        output.Write((byte)'F');
        output.Write(riding() ? (byte)1 : (byte)0);
        output.Write(width);
        output.Write(height);
    }

    public void Clear(Color color)
    {
        output.Write((byte)'C');
        Write(color);
    }

    public void Sky(int height, Color top, Color bottom)
    {
        output.Write((byte)'G');
        output.Write(height);
        Write(top);
        Write(bottom);
    }

    public void Camera(Matrix4x4 projection, Matrix4x4 modelView, Vector3 bend, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        output.Write((byte)'V');
        Write(projection);
        Write(modelView);
        Write(bend); Write(lightDirection); Write(lightColor); Write(ambient); Write(fogColor);
        output.Write(fogRange.X); output.Write(fogRange.Y);
    }

    public void Draw(GameMesh mesh, GameMaterial material, uint textureId, Matrix4x4 transposed, Color color)
    {
        Draw('D', mesh, material, textureId, new ReadOnlySpan<Matrix4x4>(in transposed));
        Write(color);
    }

    /// <summary>Starts a joined draw, whose parts follow (see <see cref="JoinedMeshDraw"/>).</summary>
    public void BeginJoined(GameMaterial material, uint textureId)
    {
        var materialId = MaterialId(material, textureId);
        output.Write((byte)'J');
        output.Write(materialId);
    }

    public void JoinedPart(GameMesh mesh, Matrix4x4 tinted)
    {
        var meshId = MeshId(mesh);
        output.Write((byte)'j');
        output.Write(meshId);
        Write(tinted);
    }

    public void DrawInstanced(GameMesh mesh, GameMaterial material, uint textureId, ReadOnlySpan<Matrix4x4> tinted) =>
        Draw('I', mesh, material, textureId, tinted);

    private void Draw(char tag, GameMesh mesh, GameMaterial material, uint textureId, ReadOnlySpan<Matrix4x4> matrices)
    {
        var meshId = MeshId(mesh);
        var materialId = MaterialId(material, textureId);
        output.Write((byte)tag);
        output.Write(meshId);
        output.Write(materialId);
        output.Write(matrices.Length);
        foreach (var m in matrices) Write(m);
    }

    public void Rect(Rectangle r, Color color)
    {
        output.Write((byte)'R');
        Write(r);
        Write(color);
    }

    public void Rounded(Rectangle r, float roundness, Color color)
    {
        output.Write((byte)'O');
        Write(r);
        output.Write(roundness);
        Write(color);
    }

    public void Texture(uint textureId, Rectangle source, Rectangle target, float rotation, Color color)
    {
        output.Write((byte)'X');
        output.Write(textureId);
        Write(source);
        Write(target);
        output.Write(rotation);
        Write(color);
    }

    public void BeginFan(uint textureId, Color color, int vertexCount)
    {
        output.Write((byte)'S');
        output.Write(textureId);
        Write(color);
        output.Write(vertexCount);
    }

    public void FanVertex(Vector2 p, Vector2 uv)
    {
        output.Write(p.X); output.Write(p.Y); output.Write(uv.X); output.Write(uv.Y);
    }

    public unsafe void Text(bool bold, int baseSize, int* codepoints, int count, Vector2 at, float size, Color color)
    {
        output.Write((byte)'W');
        output.Write(bold ? (byte)1 : (byte)0);
        output.Write(baseSize);
        output.Write(count);
        for (var i = 0; i < count; i++) output.Write(codepoints[i]);
        output.Write(at.X); output.Write(at.Y); output.Write(size);
        Write(color);
    }

    /// <summary>One character, as text drawn glyph by glyph is.</summary>
    public unsafe void Glyph(bool bold, int baseSize, int codepoint, Vector2 at, float size, Color color) =>
        Text(bold, baseSize, &codepoint, 1, at, size, color);

    public void Scissor(int x, int y, int width, int height)
    {
        output.Write((byte)'K');
        output.Write(x); output.Write(y); output.Write(width); output.Write(height);
    }

    public void EndScissor() => output.Write((byte)'k');

    public void EndFrame() => output.Write((byte)'E');

    private int MeshId(GameMesh mesh)
    {
        if (meshIds.TryGetValue(mesh, out var id)) return id;
        id = meshIds.Count + 1;
        meshIds[mesh] = id;
        output.Write((byte)'M');
        output.Write(id);
        output.Write(mesh.vertexCount);
        foreach (var f in mesh.positions) output.Write(f);
        foreach (var f in mesh.normals) output.Write(f);
        foreach (var f in mesh.uvs) output.Write(f);
        output.Write(mesh.indices.Length);
        foreach (var i in mesh.indices) output.Write(i);
        Name(0, id, mesh.name);
        return id;
    }

    private int MaterialId(GameMaterial material, uint textureId)
    {
        if (materialIds.TryGetValue(material, out var id)) return id;
        id = materialIds.Count + 1;
        materialIds[material] = id;
        output.Write((byte)'T');
        output.Write(id);
        Write(new Color(Engine.Rendering.Color.ToByte(material.color.r), Engine.Rendering.Color.ToByte(material.color.g),
            Engine.Rendering.Color.ToByte(material.color.b), Engine.Rendering.Color.ToByte(material.color.a)));
        output.Write(textureId);
        output.Write(material.emissive);
        output.Write(material.unlit ? (byte)1 : (byte)0);
        output.Write(material.doubleSided ? (byte)1 : (byte)0);
        Name(1, id, material.name);
        return id;
    }

    private void Name(byte kind, int id, string name)
    {
        output.Write((byte)'N');
        output.Write(kind);
        output.Write(id);
        output.Write(name);
    }

    private void Write(Color c)
    {
        output.Write(c.R); output.Write(c.G); output.Write(c.B); output.Write(c.A);
    }

    private void Write(Rectangle r)
    {
        output.Write(r.X); output.Write(r.Y); output.Write(r.Width); output.Write(r.Height);
    }

    private void Write(Vector3 v)
    {
        output.Write(v.X); output.Write(v.Y); output.Write(v.Z);
    }

    private void Write(Matrix4x4 m)
    {
        output.Write(m.M11); output.Write(m.M12); output.Write(m.M13); output.Write(m.M14);
        output.Write(m.M21); output.Write(m.M22); output.Write(m.M23); output.Write(m.M24);
        output.Write(m.M31); output.Write(m.M32); output.Write(m.M33); output.Write(m.M34);
        output.Write(m.M41); output.Write(m.M42); output.Write(m.M43); output.Write(m.M44);
    }

    public void Dispose() => output.Dispose();
}
