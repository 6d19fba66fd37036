/*
 * Holds a recorded run of frames in memory and sums up what its frames drew. The file is an 8-byte
 * header followed by records, each a one-byte tag and a body whose length follows from the tag,
 * the counts in it and the version. Read turns meshes, materials, names and first pictures into
 * tables keyed by id, and puts the other records into the frame that is open, in file order.
 * RidingFigures and RidingBreakdown then walk those commands and look up triangle counts in the
 * mesh table, so a mesh that is drawn must have its own record.
 */
using System.Numerics;
using System.Text;

namespace PedalBlitz.Bench;

/// <summary>
/// A recording of the host's draws (written by the desktop app's --record-draws), read whole into
/// memory so that replaying it reads no file: meshes, materials, first pictures, then each
/// frame's commands.
/// </summary>
public sealed class DrawRecording
{
    /// <summary>
    /// Positions and normals hold three floats per vertex and uvs two, in the same vertex order;
    /// indices hold three entries per triangle.
    /// </summary>
    public sealed record MeshData(float[] positions, float[] normals, float[] uvs, ushort[] indices)
    {
        /// <summary>
        /// For example, 36 indices make 12 triangles.
        /// </summary>
        public int triangleCount => indices.Length / 3;
    }

    /// <summary>
    /// A textureId of 0 means the material has no picture. The colour is four bytes, red first.
    /// </summary>
    public sealed record MaterialData(byte[] color, uint textureId, float emissive, bool unlit, bool doubleSided);

    /// <summary>
    /// Four bytes per pixel, so rgba is width * height * 4 long when the file is complete.
    /// </summary>
    public sealed record PictureData(uint textureId, int width, int height, byte[] rgba);

    /// <summary>
    /// One step of a frame. The order in the frame's list is the drawing order, since the
    /// screen-space shapes cover what came before them.
    /// </summary>
    public abstract record Command;
    public sealed record Clear(byte[] color) : Command;
    public sealed record Sky(int height, byte[] top, byte[] bottom) : Command;
    public sealed record View(Matrix4x4 projection, Matrix4x4 modelView, Vector3 bend, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange) : Command;
    /// <summary>Instanced: the transforms are tinted, as the host's instanced draw takes them; else one transposed matrix and the colour drawn.</summary>
    public sealed record Draw(int mesh, int material, Matrix4x4[] transforms, bool instanced, byte[]? color) : Command;
    /// <summary>Small meshes drawn in one call, each moved by its tinted transform (see the desktop app's joined draw).</summary>
    public sealed record Joined(int material, List<(int mesh, Matrix4x4 tinted)> parts) : Command;
    public sealed record Rect(Vector4 rect, byte[] color) : Command;
    public sealed record Rounded(Vector4 rect, float roundness, byte[] color) : Command;
    /// <summary>
    /// Source and target are x, y, width and height. Rotation is in degrees about the target's
    /// centre.
    /// </summary>
    public sealed record Texture(uint textureId, Vector4 source, Vector4 target, float rotation, byte[] color) : Command;
    /// <summary>
    /// X and Y of a vertex are its screen position, Z and W its texture coordinate. The replayer
    /// draws the vertices as quads, four at a time.
    /// </summary>
    public sealed record Fan(uint textureId, byte[] color, Vector4[] vertices) : Command;
    public sealed record Text(bool bold, int baseSize, int[] codepoints, Vector2 at, float size, byte[] color) : Command;
    public sealed record Scissor(int x, int y, int width, int height) : Command;
    public sealed record EndScissor : Command;
    /// <summary>
    /// New pixels for a texture that is already in pictures, taking effect from this place in the
    /// frame.
    /// </summary>
    public sealed record Upload(PictureData picture) : Command;

    public sealed record Frame(bool riding, int width, int height, List<Command> commands);

    public Dictionary<int, MeshData> meshes { get; } = new();
    public Dictionary<int, MaterialData> materials { get; } = new();

    /// <summary>Names of meshes and materials, where the recording has them (earlier builds wrote none).</summary>
    public Dictionary<int, string> meshNames { get; } = new();

    /// <summary>
    /// A material without an entry is shown by its number in the breakdown.
    /// </summary>
    public Dictionary<int, string> materialNames { get; } = new();

    /// <summary>Each texture as first uploaded; later changes are commands of their frame.</summary>
    public Dictionary<uint, PictureData> pictures { get; } = new();

    public List<Frame> frames { get; } = new();

    /// <summary>
    /// Reads the file from start to end in one pass. The order of the read calls is the file
    /// format: C# evaluates arguments from left to right, so swapping two arguments or record
    /// fields would misread the bytes. A wrong header or an unknown tag throws
    /// InvalidDataException.
    /// </summary>
    public static DrawRecording Read(string path)
    {
        using var r = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20), Encoding.ASCII);
        // The first version (the earlier build's) had no turn of pictures and no colour of single draws.
        var version = Encoding.ASCII.GetString(r.ReadBytes(8)) switch
        {
            "PBDRAWS1" => 1,
            "PBDRAWS2" => 2,
            _ => throw new InvalidDataException($"{path} is not a draw recording"),
        };
        var rec = new DrawRecording();
        // The frame that drawing records are added to; null before the first 'F' and after an 'E'.
        Frame? frame = null;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var tag = (char)r.ReadByte();
            switch (tag)
            {
                case 'M':
                    {
                        var id = r.ReadInt32();
                        var n = r.ReadInt32();
                        // The vertex count sizes three arrays: with n = 4 there are 12 position,
                        // 12 normal and 8 uv floats. The index count is stored separately after
                        // them.
                        var p = Floats(r, n * 3);
                        var nn = Floats(r, n * 3);
                        var uv = Floats(r, n * 2);
                        var ix = new ushort[r.ReadInt32()];
                        for (var i = 0; i < ix.Length; i++) ix[i] = r.ReadUInt16();
                        rec.meshes[id] = new MeshData(p, nn, uv, ix);
                        break;
                    }
                case 'T':
                    // The id in the brackets is read before the value on the right, which matches
                    // the file: id, colour, texture, emissive, then the two flags.
                    rec.materials[r.ReadInt32()] = new MaterialData(r.ReadBytes(4), r.ReadUInt32(), r.ReadSingle(), r.ReadByte() != 0, r.ReadByte() != 0);
                    break;
                case 'P':
                    {
                        var id = r.ReadUInt32();
                        var w = r.ReadInt32();
                        var h = r.ReadInt32();
                        var picture = new PictureData(id, w, h, r.ReadBytes(w * h * 4));
                        // The first picture of an id goes into the table, even in the middle of a
                        // frame. A later one with that id becomes an Upload in the open frame, and
                        // is dropped when none is open.
                        if (!rec.pictures.ContainsKey(id)) rec.pictures[id] = picture;
                        else frame?.commands.Add(new Upload(picture));
                        break;
                    }
                case 'N':
                    {
                        // 0 names a mesh, any other value a material.
                        var kind = r.ReadByte();
                        var id = r.ReadInt32();
                        (kind == 0 ? rec.meshNames : rec.materialNames)[id] = r.ReadString();
                        break;
                    }
                case 'F':
                    // The frame joins the list as soon as it opens, so it counts even if no 'E'
                    // follows.
                    frame = new Frame(r.ReadByte() != 0, r.ReadInt32(), r.ReadInt32(), new List<Command>());
                    rec.frames.Add(frame);
                    break;
                // This and the other drawing records need an open frame; without one, frame is
                // null and the access throws.
                case 'C': frame!.commands.Add(new Clear(r.ReadBytes(4))); break;
                case 'G': frame!.commands.Add(new Sky(r.ReadInt32(), r.ReadBytes(4), r.ReadBytes(4))); break;
                case 'V':
                    frame!.commands.Add(new View(Matrix(r), Matrix(r), Vec3(r), Vec3(r), Vec3(r), Vec3(r), Vec3(r), new Vector2(r.ReadSingle(), r.ReadSingle())));
                    break;
                case 'D' or 'I':
                    {
                        var mesh = r.ReadInt32();
                        var material = r.ReadInt32();
                        var m = new Matrix4x4[r.ReadInt32()];
                        for (var i = 0; i < m.Length; i++) m[i] = Matrix(r);
                        // The two tags share a layout up to the matrices. A colour follows just
                        // for 'D' from version 2 on; reading it in another case would take bytes
                        // from the next record.
                        frame!.commands.Add(new Draw(mesh, material, m, tag == 'I', tag == 'I' || version == 1 ? null : r.ReadBytes(4)));
                        break;
                    }
                // Starts with no parts. The 'j' records that follow fill the list.
                case 'J': frame!.commands.Add(new Joined(r.ReadInt32(), new List<(int, Matrix4x4)>())); break;
                case 'j':
                    {
                        // A part belongs to the last command of the frame, so 'j' records have to
                        // come right after their 'J'; after another command the cast would throw.
                        var mesh = r.ReadInt32();
                        ((Joined)frame!.commands[^1]).parts.Add((mesh, Matrix(r)));
                        break;
                    }
                case 'R': frame!.commands.Add(new Rect(Vec4(r), r.ReadBytes(4))); break;
                case 'O': frame!.commands.Add(new Rounded(Vec4(r), r.ReadSingle(), r.ReadBytes(4))); break;
                // The rotation sits between target and colour and exists from version 2 on.
                // Version 1 gets 0 without a read, which keeps the colour bytes in step.
                case 'X': frame!.commands.Add(new Texture(r.ReadUInt32(), Vec4(r), Vec4(r), version > 1 ? r.ReadSingle() : 0f, r.ReadBytes(4))); break;
                case 'S':
                    {
                        var id = r.ReadUInt32();
                        var color = r.ReadBytes(4);
                        var v = new Vector4[r.ReadInt32()];
                        for (var i = 0; i < v.Length; i++) v[i] = Vec4(r);
                        frame!.commands.Add(new Fan(id, color, v));
                        break;
                    }
                case 'W':
                    {
                        var bold = r.ReadByte() != 0;
                        var size = r.ReadInt32();
                        // The text is stored as code points with their count in front, and its
                        // place, size and colour come after them.
                        var cps = new int[r.ReadInt32()];
                        for (var i = 0; i < cps.Length; i++) cps[i] = r.ReadInt32();
                        frame!.commands.Add(new Text(bold, size, cps, new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadSingle(), r.ReadBytes(4)));
                        break;
                    }
                case 'K': frame!.commands.Add(new Scissor(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32())); break;
                case 'k': frame!.commands.Add(new EndScissor()); break;
                case 'E': frame = null; break;
                // The tag is one byte and was the last thing read, so the position less 1 is where
                // the record starts.
                default: throw new InvalidDataException($"unknown record '{tag}' at {r.BaseStream.Position - 1}");
            }
        }
        return rec;
    }

    /// <summary>Average 3D draw calls and triangles over the riding frames (all frames when none rode).</summary>
    public (double draws, double triangles, int frames) RidingFigures()
    {
        // The third figure returned is the number of frames averaged over, which is the full count
        // when none was marked as riding.
        var riding = frames.Where(f => f.riding).ToList();
        if (riding.Count == 0) riding = frames;
        long draws = 0, triangles = 0;
        foreach (var f in riding)
        {
            foreach (var c in f.commands)
            {
                if (c is Joined j)
                {
                    // A joined command is one draw call, however many parts it holds, while its
                    // triangles are the sum over the parts.
                    draws++;
                    foreach (var (mesh, _) in j.parts) triangles += meshes[mesh].triangleCount;
                }
                if (c is not Draw d) continue;
                draws++;
                // A draw of a 12-triangle mesh with 10 transforms adds 1 draw and 120 triangles.
                // The cast comes before the multiplication so that the product is worked out in 64
                // bits.
                triangles += (long)meshes[d.mesh].triangleCount * d.transforms.Length;
            }
        }
        // An empty recording gives zeros here and so avoids a division by zero.
        return riding.Count == 0 ? (0, 0, 0) : ((double)draws / riding.Count, (double)triangles / riding.Count, riding.Count);
    }

    /// <summary>
    /// Where the draws and triangles of an average riding frame go: one row per mesh and
    /// material, the most triangles first, with the calls and instances of each.
    /// </summary>
    public IEnumerable<string> RidingBreakdown()
    {
        // This is an iterator, so nothing is computed until the caller enumerates the rows.
        var riding = frames.Where(f => f.riding).ToList();
        if (riding.Count == 0) riding = frames;
        var rows = new Dictionary<(int mesh, int material), (long calls, long instances, long triangles)>();
        foreach (var f in riding)
        {
            foreach (var c in f.commands)
            {
                if (c is Joined j)
                {
                    // Mesh 0: every part joined in the look's one call.
                    rows.TryGetValue((0, j.material), out var all);
                    // A missing row comes out of TryGetValue as zeros, so the first command of a
                    // look needs no case of its own. Parts count as instances: 5 parts in one
                    // command add 1 call and 5 instances.
                    rows[(0, j.material)] = (all.calls + 1, all.instances + j.parts.Count, all.triangles + j.parts.Sum(p => (long)meshes[p.mesh].triangleCount));
                }
                if (c is not Draw d) continue;
                rows.TryGetValue((d.mesh, d.material), out var row);
                rows[(d.mesh, d.material)] = (row.calls + 1, row.instances + d.transforms.Length, row.triangles + (long)meshes[d.mesh].triangleCount * d.transforms.Length);
            }
        }
        // A double, so that the divisions below keep their fractions, and at least 1, so that an
        // empty recording prints a total of zeros.
        double n = Math.Max(1, riding.Count);
        yield return "draws  instances  triangles  tri/mesh  mesh / material";
        foreach (var ((mesh, material), (calls, instances, triangles)) in rows.OrderByDescending(r => r.Value.triangles))
        {
            // The joined row mixes several meshes, so it has no single triangle count and shows 0
            // in the tri/mesh column.
            var m = mesh == 0 ? "joined" : meshNames.GetValueOrDefault(mesh, "mesh " + mesh);
            var t = materialNames.GetValueOrDefault(material, "material " + material);
            yield return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{calls / n,5:0.00}  {instances / n,9:0.0}  {triangles / n,9:0}  {(mesh == 0 ? 0 : meshes[mesh].triangleCount),8}  {m} / {t}");
        }
        // The last line sums the rows, divided by the same number of frames as they are.
        yield return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{rows.Values.Sum(r => r.calls) / n,5:0.00}  {rows.Values.Sum(r => r.instances) / n,9:0.0}  {rows.Values.Sum(r => r.triangles) / n,9:0}  in all, {riding.Count} riding frames");
    }

    private static float[] Floats(BinaryReader r, int n)
    {
        // The count is in floats, not vertices, so callers multiply by the components per vertex
        // first.
        var a = new float[n];
        for (var i = 0; i < n; i++) a[i] = r.ReadSingle();
        return a;
    }

    private static Vector3 Vec3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Vector4 Vec4(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Sixteen floats in the constructor's order, M11 to M14 first and then the next rows. They are
    /// taken as stored, with no transposing.
    /// </summary>
    private static Matrix4x4 Matrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
