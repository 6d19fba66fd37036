/*
 * Draws a recorded run of frames straight through raylib and times them. Run reads the recording,
 * opens the window, builds three variants of the lit shader and uploads meshes, pictures and fonts
 * before the timed loop, which then walks the commands of a frame in recorded order. World
 * commands are drawn between BeginMode3D and EndMode3D; the first screen-space command after them,
 * or the frame's end, closes that part, and DrawUi handles the rest. The GL calls need the context
 * that InitWindow makes, and blend and culling state carries over from one command to the next, so
 * the steps that put it back matter.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static PedalBlitz.Bench.DrawRecording;

namespace PedalBlitz.Bench;

/// <summary>
/// A bare raylib program that draws a recording of the host's frames with the game's own shader
/// and font: the cost of the same pictures without the engine, the game or the host around them.
/// Prints "replay: N frames, average frame X ms".
/// </summary>
public static unsafe class BareReplayer
{
    /// <summary>Replays the recording; with <paramref name="screenshot"/>, saves its last frame there as a PNG.</summary>
    public static int Run(string recordingPath, string? screenshot = null)
    {
        var rec = Read(recordingPath);
        // raylib logs to standard output, where the result line goes too, so its informational
        // messages are turned off before the window opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "replay");

        var shaders = Path.Combine(RepoPaths.root, "src", "PedalBlitz", "Assets", "Shaders");
        var vs = File.ReadAllText(Path.Combine(shaders, "lit.vs"));
        var fs = File.ReadAllText(Path.Combine(shaders, "lit.fs"));
        var plain = Raylib.LoadShaderFromMemory(vs, fs);
        // GLSL wants #version ahead of other directives, so the defines go in after the first line
        // of the source: end is the index just past its line break.
        var end = vs.IndexOf('\n') + 1;
        var instanced = Raylib.LoadShaderFromMemory(vs[..end] + "#define INSTANCED\n" + vs[end..], fs);
        int[] attributes = [.. new[] { "instanceTransform", "instanceNormalX", "instanceNormalY", "instanceNormalZ" }.Select(a => Raylib.GetShaderLocationAttrib(instanced, a))];
        var instancedDraw = new PedalBlitz.Desktop.InstancedMeshDraw();
        var joined = Raylib.LoadShaderFromMemory(vs[..end] + "#define JOINED\n" + vs[end..], fs);
        int[] joinedAttributes = [.. new[] { "vertexPosition", "vertexNormal", "vertexTexCoord", "vertexColor" }.Select(a => Raylib.GetShaderLocationAttrib(joined, a))];
        var joinedDraw = new PedalBlitz.Desktop.JoinedMeshDraw();
        // The largest transform count of any one Draw, passed to BeginFrame each frame.
        // DefaultIfEmpty(1) keeps Max from throwing when the recording has no Draw.
        var mostInstances = rec.frames.SelectMany(f => f.commands.OfType<Draw>()).Select(d => d.transforms.Length).DefaultIfEmpty(1).Max();

        // Recorded ids map to the GPU objects made here, since raylib hands out ids of its own
        // that need not match the recorded ones.
        var meshes = new Dictionary<int, Mesh>();
        foreach (var (id, m) in rec.meshes) meshes[id] = Upload(m);
        var textures = new Dictionary<uint, Texture2D>();
        foreach (var (id, p) in rec.pictures) textures[id] = Load(p);
        // As the host does: opaque draws replace what they cover, unless their picture has see-through pixels.
        var seeThrough = rec.pictures.Where(p => PedalBlitz.Engine.Rendering.Picture.HasSeeThroughPixels(p.Value.rgba)).Select(p => p.Key).ToHashSet();
        var fonts = LoadFonts(rec);
        var material = Raylib.LoadMaterialDefault();
        // Stands in for textureId 0, a material without a picture: raylib's built-in 1x1 white
        // texture.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        // The order is a contract: SetFrame uses entries 0 to 5 and SetSurface 6 to 8 by position.
        // A name added in the middle would shift the ones after it.
        string[] uniforms = ["bend", "lightDirection", "lightColor", "ambientColor", "fogColor", "fogRange", "emissive", "unlit", "doubleSided"];
        var plainLoc = uniforms.Select(u => Raylib.GetShaderLocation(plain, u)).ToArray();
        var instancedLoc = uniforms.Select(u => Raylib.GetShaderLocation(instanced, u)).ToArray();
        var joinedLoc = uniforms.Select(u => Raylib.GetShaderLocation(joined, u)).ToArray();

        var times = new double[rec.frames.Count];
        for (var f = 0; f < rec.frames.Count && !Raylib.WindowShouldClose(); f++)
        {
            // The measured span runs from before BeginDrawing to after EndDrawing, so it takes in
            // the buffer swap as well as the drawing calls.
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            instancedDraw.BeginFrame(mostInstances);
            joinedDraw.BeginFrame();
            var in3D = false;
            foreach (var c in rec.frames[f].commands)
            {
                switch (c)
                {
                    case Clear x: Raylib.ClearBackground(Rl(x.color)); break;
                    case Sky x: Raylib.DrawRectangleGradientV(0, 0, rec.frames[f].width, x.height, Rl(x.top), Rl(x.bottom)); break;
                    case View v:
                        // The camera's values do not matter, because the recorded matrices replace
                        // its own right below. The call is needed for what else it does: it
                        // flushes the pending 2D batch and turns on depth testing.
                        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                        Rlgl.SetMatrixProjection(v.projection);
                        Rlgl.SetMatrixModelView(v.modelView);
                        Rlgl.EnableBackfaceCulling();
                        // 0 culls front faces and 1 back faces. Back is raylib's default and is
                        // put back when the 3D part ends.
                        Rlgl.SetCullFace(0);
                        // Uniform values belong to one shader program, so the frame's light, fog
                        // and bend have to be set on all three.
                        SetFrame(plain, plainLoc, v);
                        SetFrame(instanced, instancedLoc, v);
                        SetFrame(joined, joinedLoc, v);
                        in3D = true;
                        break;
                    case Draw d:
                        {
                            var m = rec.materials[d.material];
                            var shader = d.instanced ? instanced : plain;
                            var loc = d.instanced ? instancedLoc : plainLoc;
                            var texture = m.textureId != 0 ? textures[m.textureId] : white;
                            SetSurface(shader, loc, m, m.emissive);
                            // A single draw blends whatever its picture; an instanced one does so
                            // just when its picture is in seeThrough.
                            Blend(!d.instanced || seeThrough.Contains(m.textureId));
                            if (d.instanced)
                            {
                                instancedDraw.Draw(meshes[d.mesh], instanced, attributes, texture.Id, d.transforms);
                            }
                            else
                            {
                                material.Shader = shader;
                                // The colour recorded with the draw wins. It is null in version 1
                                // recordings, and the material's colour is used then.
                                material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(d.color ?? m.color);
                                material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                                // A draw that is not instanced is recorded with one matrix, so the
                                // first entry is the whole list.
                                Raylib.DrawMesh(meshes[d.mesh], material, d.transforms[0]);
                            }
                            // Undoes the culling switch SetSurface made for a two-sided material;
                            // without this the next one-sided surface would show its hidden faces
                            // too.
                            if (m.doubleSided) Rlgl.EnableBackfaceCulling();
                            break;
                        }
                    case Joined j:
                        {
                            var m = rec.materials[j.material];
                            var texture = m.textureId != 0 ? textures[m.textureId] : white;
                            SetSurface(joined, joinedLoc, m, 0f);
                            Blend(seeThrough.Contains(m.textureId));
                            foreach (var (id, tinted) in j.parts)
                            {
                                // Joining needs the vertex arrays on the CPU side, so the parts
                                // come from the recording and not from the uploaded meshes.
                                var part = rec.meshes[id];
                                joinedDraw.Add(part.positions, part.normals, part.uvs, part.indices, tinted);
                            }
                            joinedDraw.Draw(joined, joinedAttributes, texture.Id);
                            if (m.doubleSided) Rlgl.EnableBackfaceCulling();
                            break;
                        }
                    default:
                        if (in3D)
                        {
                            // The order matters: a batch is drawn with the GL state in force when
                            // it is flushed, so blending comes on first, then the flush, and
                            // culling changes after it. Clearing in3D makes the following UI
                            // commands skip this block.
                            Blend(true);
                            Rlgl.DrawRenderBatchActive();
                            Rlgl.SetCullFace(1);
                            Raylib.EndMode3D();
                            in3D = false;
                        }
                        DrawUi(c, textures, fonts);
                        // An upload can change whether a picture has see-through pixels, so the
                        // set is brought up to date for later draws that use the same texture.
                        if (c is Upload u) Mark(seeThrough, u.picture.textureId, PedalBlitz.Engine.Rendering.Picture.HasSeeThroughPixels(u.picture.rgba));
                        break;
                }
            }
            // Closes the 3D part of a frame whose last world command had no UI command after it,
            // with the same steps as above.
            if (in3D)
            {
                Blend(true);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
            }
            if (screenshot != null && f == rec.frames.Count - 1)
            {
                // Shapes still waiting in raylib's batch are not on the screen yet, so they are
                // flushed before the read. The read comes before EndDrawing because that swaps the
                // buffers.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.GetFullPath(screenshot));
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var (draws, triangles, riding) = rec.RidingFigures();
        // Averages the times of frames marked as riding. With none marked, DefaultIfEmpty(0) gives
        // 0 where Average would throw.
        var ridingTimes = times.Where((_, f) => rec.frames[f].riding).DefaultIfEmpty(0).Average();
        Console.WriteLine($"replay: {times.Length} frames, average frame {times.Average():0.00} ms; {riding} riding, average riding frame {ridingTimes:0.000} ms, {draws:0.0} draws and {triangles:0} triangles on average");
        // GL objects go while the context is still there.
        instancedDraw.Dispose();
        joinedDraw.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws one screen-space command, or updates a texture. Run has left 3D mode by the time it
    /// calls this, so coordinates are window pixels. A command type without a case here is passed
    /// over silently.
    /// </summary>
    private static void DrawUi(Command c, Dictionary<uint, Texture2D> textures, Dictionary<(bool, int), Font> fonts)
    {
        switch (c)
        {
            case Rect x: Raylib.DrawRectangleRec(R(x.rect), Rl(x.color)); break;
            // With 0 segments raylib works out the number of corner segments from the radius.
            case Rounded x: Raylib.DrawRectangleRounded(R(x.rect), x.roundness, 0, Rl(x.color)); break;
            case Texture x:
                {
                    // Turned about its centre, as the host turns it.
                    var half = new Vector2(x.target.Z * 0.5f, x.target.W * 0.5f);
                    // raylib puts the origin point at the target's X and Y, so a turned picture is
                    // moved by half its size and given that half as origin. A target of (10, 20,
                    // 40, 30) has half (20, 15) and becomes (30, 35, 40, 30), which at no rotation
                    // would cover the same pixels.
                    var target = x.rotation == 0f ? R(x.target) : new Rectangle(x.target.X + half.X, x.target.Y + half.Y, x.target.Z, x.target.W);
                    Raylib.DrawTexturePro(textures[x.textureId], R(x.source), target, x.rotation == 0f ? Vector2.Zero : half, x.rotation, Rl(x.color));
                    break;
                }
            case Fan x:
                // Makes room for the whole shape first, flushing the batch if it would not fit, so
                // that it is not cut in the middle. Vertices are taken four at a time as quads; X
                // and Y are the position, Z and W the texture coordinate. An id with no loaded
                // texture falls back to plain white.
                Rlgl.CheckRenderBatchLimit(x.vertices.Length);
                Rlgl.SetTexture(textures.TryGetValue(x.textureId, out var fanTexture) ? fanTexture.Id : Rlgl.GetTextureIdDefault());
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(x.color[0], x.color[1], x.color[2], x.color[3]);
                foreach (var v in x.vertices)
                {
                    Rlgl.TexCoord2f(v.Z, v.W);
                    Rlgl.Vertex2f(v.X, v.Y);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                break;
            case Text x:
                // The font is found by the recorded base size and scaled to x.size. The array is
                // pinned because raylib reads it through a raw pointer.
                fixed (int* cps = x.codepoints) Raylib.DrawTextCodepoints(fonts[(x.bold, x.baseSize)], cps, x.codepoints.Length, x.at, x.size, 0f, Rl(x.color));
                break;
            case Scissor x: Raylib.BeginScissorMode(x.x, x.y, x.width, x.height); break;
            case EndScissor: Raylib.EndScissorMode(); break;
            case Upload x:
                // Overwrites the pixels of the existing texture, so its id stays good for later
                // commands. The size is not passed: raylib uses the one the texture was loaded
                // with.
                fixed (byte* pixels = x.picture.rgba) Raylib.UpdateTexture(textures[x.picture.textureId], pixels);
                break;
        }
    }

    private static void SetFrame(Shader shader, int[] loc, View v)
    {
        // Copied to locals because SetShaderValue wants an address, and a record's property has
        // none.
        var bend = v.bend;
        var dir = v.lightDirection;
        var color = v.lightColor;
        var ambient = v.ambient;
        var fog = v.fogColor;
        var range = v.fogRange;
        Raylib.SetShaderValue(shader, loc[0], &bend, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc[1], &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc[2], &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc[3], &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc[4], &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc[5], &range, ShaderUniformDataType.Vec2);
    }

    // The sizes and faces the recording drew text with, holding every character it drew.
    private static Dictionary<(bool, int), Font> LoadFonts(DrawRecording rec)
    {
        var wanted = new Dictionary<(bool, int), HashSet<int>>();
        foreach (var frame in rec.frames)
        {
            foreach (var c in frame.commands)
            {
                if (c is not Text t) continue;
                // One character set per face and size, shared by the texts that use that pair, so
                // a font is loaded once however often it is drawn.
                if (!wanted.TryGetValue((t.bold, t.baseSize), out var set)) wanted[(t.bold, t.baseSize)] = set = new HashSet<int>();
                set.UnionWith(t.codepoints);
            }
        }
        var fonts = new Dictionary<(bool, int), Font>();
        var folder = Path.Combine(RepoPaths.root, "src", "PedalBlitz", "Assets", "Fonts");
        foreach (var ((bold, size), set) in wanted)
        {
            // Printable ASCII and Latin-1 besides, as the game loads each size: a few large glyphs
            // alone are more than raylib's first guess at an atlas holds.
            var cps = set.Union(Enumerable.Range(32, 95)).Union(Enumerable.Range(160, 96)).Order().ToArray();
            // The glyph list covers codes 32 to 126 and 160 to 255, plus whatever else the
            // recorded texts used.
            var font = Raylib.LoadFontEx(Path.Combine(folder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), size, cps, cps.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[(bold, size)] = font;
        }
        return fonts;
    }

    /// <summary>
    /// Builds a raylib mesh from managed arrays and sends it to the GPU. Three floats make a
    /// vertex, so 12 position floats give 4 vertices.
    /// </summary>
    private static Mesh Upload(MeshData m)
    {
        var mesh = new Mesh { VertexCount = m.positions.Length / 3, TriangleCount = m.triangleCount };
        mesh.Vertices = Copy(m.positions);
        mesh.Normals = Copy(m.normals);
        mesh.TexCoords = Copy(m.uvs);
        // The mesh holds raw pointers, so its data goes into memory from raylib's allocator, which
        // the garbage collector neither moves nor frees.
        var ix = (ushort*)Raylib.MemAlloc((uint)(m.indices.Length * sizeof(ushort)));
        m.indices.AsSpan().CopyTo(new Span<ushort>(ix, m.indices.Length));
        mesh.Indices = ix;
        // Passed by reference because UploadMesh writes the GPU buffer ids into the struct;
        // returning a copy made earlier would lose them. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(float[] values)
    {
        var p = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.AsSpan().CopyTo(new Span<float>(p, values.Length));
        return p;
    }

    // The surface's uniforms (emissive, unlit, two-sided); a two-sided one is drawn without culling.
    private static void SetSurface(Shader shader, int[] loc, MaterialData m, float emissive)
    {
        // The flags travel as floats, 1 for yes and 0 for no. Emissive is a parameter of its own
        // because joined draws pass 0 in place of the material's value.
        var unlit = m.unlit ? 1f : 0f;
        var two = m.doubleSided ? 1f : 0f;
        Raylib.SetShaderValue(shader, loc[6], &emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, loc[7], &unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, loc[8], &two, ShaderUniformDataType.Float);
        // The caller has to enable culling again after its draw.
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Mirrors GL's blend switch so that Blend can skip calls that change nothing. It starts true
    /// because raylib enables blending when the window opens, and it stays right as long as changes
    /// go through Blend.
    /// </summary>
    private static bool blending = true;

    private static void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private static void Mark(HashSet<uint> seeThrough, uint texture, bool on)
    {
        if (on) seeThrough.Add(texture);
        else seeThrough.Remove(texture);
    }

    private static Texture2D Load(PictureData p)
    {
        Texture2D texture;
        // The pixels are pinned just for the upload, which copies them to the GPU. The image is
        // not unloaded, since its data belongs to the managed array.
        fixed (byte* pixels = p.rgba)
        {
            var image = new Image { Data = pixels, Width = p.width, Height = p.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Z is the width and W the height.
    /// </summary>
    private static Rectangle R(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Color Rl(byte[] c) => new(c[0], c[1], c[2], c[3]);
}
