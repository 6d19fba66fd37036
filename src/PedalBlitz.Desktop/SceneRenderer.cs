using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using Raylib_cs;
using Color = PedalBlitz.Engine.Rendering.Color;
using GameMaterial = PedalBlitz.Engine.Rendering.Material;
using GameMesh = PedalBlitz.Engine.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws the 3D scene from the engine's render list: the sky gradient first, then every visible
/// renderer the camera can see through the lit shader with the world bend, each opaque batch in
/// one instanced call, and the smallest batches of a look together in one joined call.
/// </summary>
/// <remarks>
/// The game's world is left-handed (x right, y up, z forward); OpenGL's camera looks down −z.
/// The view matrix flips z, which mirrors the space but not the picture: faces wound with their
/// cross product outward then appear clockwise on screen, so the front (counter-clockwise) side
/// is the one culled.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int cullFront = 0;
    private const int cullBack = 1;

    private static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly string shaderDirectory;
    // Made on the first frame with a camera: the intro and the menus draw no 3D, and the first
    // frame should not wait for two shader programs it does not use.
    private LitShader? single, instanced, joined;
    private Material material;
    private readonly Texture2D white;
    private Matrix4x4[] tinted = new Matrix4x4[64];
    // The order and depth of the batches, then of the joined looks.
    private int[] order = new int[64 + maxJoinedLooks], starts = new int[64], counts = new int[64];
    private float[] nearest = new float[64 + maxJoinedLooks];
    private readonly InstancedMeshDraw instancedDraw = new();

    // Batches this small (instances times vertices) go into a joined draw of their look instead
    // of a call of their own: on a software renderer a call costs more than moving a few hundred
    // vertices on the CPU.
    private const int joinedBatchVertices = 1024;
    private const int maxJoinedLooks = 16;
    private readonly JoinedMeshDraw joinedDraw = new(draws: maxJoinedLooks);
    // This frame's looks of small batches, and the look each batch joins (−1: drawn on its own).
    private int[] lookOf = new int[64];
    private readonly GameMaterial[] lookMaterial = new GameMaterial[maxJoinedLooks];
    private readonly int[] lookVertices = new int[maxJoinedLooks];
    private readonly int[] lookBatches = new int[maxJoinedLooks];
    private readonly float[] lookNearest = new float[maxJoinedLooks];
    private int looks;

    public SceneRenderer(string shaderDirectory, TextureCache textures)
    {
        this.textures = textures;
        this.shaderDirectory = shaderDirectory;
        material = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Writes down what is drawn, when set (see <see cref="DrawRecorder"/>).</summary>
    public DrawRecorder? recorder { get; set; }

    /// <summary>3D draw calls of the last frame.</summary>
    public int drawCalls { get; private set; }

    private readonly List<MeshRenderer> allRenderers = new();
    private readonly HashSet<GameMesh> held = new(ReferenceEqualityComparer.Instance);

    /// <summary>Uploads the mesh and picture of every renderer, shown or not, and lets go of meshes none of them holds.</summary>
    public void Upload(EngineHost engine, TextureCache pictures)
    {
        allRenderers.Clear();
        held.Clear();
        engine.world.FindObjectsOfType(allRenderers, includeInactive: true);
        foreach (var r in allRenderers)
        {
            if (r.mesh != null)
            {
                meshes.Get(r.mesh);
                held.Add(r.mesh);
            }
            if (r.material?.picture != null) pictures.Get(r.material.picture);
        }
        meshes.Retain(held);
        allRenderers.Clear();
        held.Clear();
    }

    public void Draw(RenderList list, int width, int height)
    {
        drawCalls = 0;
        var camera = list.camera;
        if (camera == null)
        {
            Raylib.ClearBackground(RlColor.Black);
            recorder?.Clear(RlColor.Black);
            return;
        }
        single ??= new LitShader(shaderDirectory, instanced: false);
        instanced ??= new LitShader(shaderDirectory, instanced: true);
        joined ??= new LitShader(shaderDirectory, instanced: false, joined: true);
        Raylib.ClearBackground(ToRl(camera.skyHorizonColor));
        recorder?.Clear(ToRl(camera.skyHorizonColor));
        DrawSky(camera, list.worldBend, width, height);

        var aspect = height > 0 ? (float)width / height : 1f;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        // raylib keeps matrices in column-vector form: ours transposed.
        var projection = Raymath.MatrixPerspective(camera.fieldOfView * Engine.Mathf.Deg2Rad, aspect, camera.near, camera.far);
        var modelView = Matrix4x4.Transpose(camera.viewMatrix * flipZ);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        SetFrameUniforms(camera, list.light, list.worldBend, projection, modelView);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullFront);

        var frustum = new ViewFrustum(camera, aspect, list.worldBend);
        // No batch holds more than the list has room for, which grows with a scene's start.
        var room = list.opaqueRoom;
        if (tinted.Length < room)
        {
            tinted = new Matrix4x4[room];
            order = new int[room + maxJoinedLooks];
            nearest = new float[room + maxJoinedLooks];
            starts = new int[room];
            counts = new int[room];
            lookOf = new int[room];
        }
        instancedDraw.BeginFrame(room);
        joinedDraw.BeginFrame();
        looks = 0;
        var batches = list.opaqueBatches;
        var filled = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            starts[i] = filled;
            nearest[i] = Gather(batches[i], frustum, ref filled);
            counts[i] = filled - starts[i];
            order[i] = i;
            lookOf[i] = counts[i] > 0 ? JoinedLook(batches[i], counts[i], nearest[i]) : -1;
        }
        // A look that only one batch would join saves no call: that batch is drawn as it is.
        // The joined looks sort among the batches by their nearest part.
        for (var i = 0; i < batches.Count; i++)
        {
            if (lookOf[i] >= 0 && lookBatches[lookOf[i]] < 2) lookOf[i] = -1;
        }
        for (var g = 0; g < looks; g++)
        {
            nearest[batches.Count + g] = lookBatches[g] < 2 ? float.MaxValue : lookNearest[g];
            order[batches.Count + g] = batches.Count + g;
        }
        // Nearest first: what stands in front hides what is behind it before the renderer
        // shades the hidden pixels.
        var entries = batches.Count + looks;
        Array.Sort(nearest, order, 0, entries);
        // Opaque surfaces replace what is behind them: without blending the renderer need not
        // read the pixels it covers. Pictures with see-through pixels still blend.
        blending = true;
        for (var k = 0; k < entries; k++)
        {
            var i = order[k];
            if (i >= batches.Count)
            {
                if (lookBatches[i - batches.Count] >= 2) DrawJoined(i - batches.Count, batches);
            }
            else if (counts[i] > 0 && lookOf[i] < 0)
            {
                DrawBatch(batches[i], starts[i], counts[i]);
            }
        }
        Blend(true);
        var blended = list.transparentRenderers;
        for (var i = 0; i < blended.Count; i++)
        {
            var r = blended[i];
            var world = r.transform.localToWorldMatrix;
            if (frustum.Sees(r.mesh!, world)) DrawOne(r.mesh!, r.material!, world);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(cullBack);
        Raylib.EndMode3D();
    }

    // A vertical gradient from the top of the screen down to where the level horizon lies.
    private void DrawSky(Camera camera, WorldBend? bend, int width, int height)
    {
        var forward = camera.transform.forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        var horizonY = 0f;
        if (level.LengthSquared() > 1e-6f)
        {
            var far = camera.transform.position + Vector3.Normalize(level) * camera.far * 0.9f;
            horizonY = camera.WorldToScreenPoint(far, width, height).Y;
        }
        var h = (int)Math.Clamp(horizonY, 0f, height);
        if (h <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor));
        recorder?.Sky(h, ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor));
    }

    private void SetFrameUniforms(Camera camera, Light? light, WorldBend? bend, Matrix4x4 projection, Matrix4x4 modelView)
    {
        var bendValue = bend != null ? new Vector3(bend.horizontalBend, bend.verticalBend, bend.curvature) : Vector3.Zero;
        var direction = light?.direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = light != null ? Rgb(light.color) * light.intensity : Vector3.One;
        var ambient = light != null ? Rgb(light.ambientColor) : new Vector3(0.5f);
        var fogColor = Rgb(camera.fogColor);
        var fogRange = new Vector2(camera.fogStart, camera.fogEnd);
        single!.SetFrame(bendValue, direction, lightColor, ambient, fogColor, fogRange);
        joined!.SetFrame(bendValue, direction, lightColor, ambient, fogColor, fogRange);
        instanced!.SetFrame(bendValue, direction, lightColor, ambient, fogColor, fogRange);
        recorder?.Camera(projection, modelView, bendValue, direction, lightColor, ambient, fogColor, fogRange);
    }

    // The batch's renderers the camera sees, as instances in their own colour and glow, from
    // tinted[filled] on; returns the depth of the nearest one's middle.
    private float Gather(MeshBatch batch, in ViewFrustum frustum, ref int filled)
    {
        var members = batch.renderers;
        var closest = float.MaxValue;
        for (var i = 0; i < members.Count; i++)
        {
            var world = members[i].transform.localToWorldMatrix;
            if (!frustum.Sees(batch.mesh, world, out var depth)) continue;
            closest = MathF.Min(closest, depth);
            var look = members[i].material!;
            var color = look.color;
            world.M14 = color.r;
            world.M24 = color.g;
            world.M34 = color.b;
            world.M44 = look.emissive;
            tinted[filled++] = world;
        }
        return closest;
    }

    // The look whose joined draw takes a small batch's gathered instances, when there is room
    // for them there; −1 when the batch is drawn on its own.
    private int JoinedLook(MeshBatch batch, int count, float closest)
    {
        var vertices = batch.mesh.vertexCount * count;
        if (vertices > joinedBatchVertices) return -1;
        var surface = batch.material;
        var look = 0;
        while (look < looks && !SameLook(lookMaterial[look], surface)) look++;
        if (look == looks)
        {
            if (looks == maxJoinedLooks) return -1;
            lookMaterial[look] = surface;
            lookVertices[look] = 0;
            lookBatches[look] = 0;
            lookNearest[look] = float.MaxValue;
            looks++;
        }
        if (lookVertices[look] + vertices > JoinedMeshDraw.maxVertices) return -1;
        lookVertices[look] += vertices;
        lookBatches[look]++;
        lookNearest[look] = MathF.Min(lookNearest[look], closest);
        return look;
    }

    private static bool SameLook(GameMaterial a, GameMaterial b) =>
        ReferenceEquals(a.picture, b.picture) && a.unlit == b.unlit && a.doubleSided == b.doubleSided;

    // One call for every instance of the batches joined into the look.
    private void DrawJoined(int look, IReadOnlyList<MeshBatch> batches)
    {
        var surface = lookMaterial[look];
        recorder?.BeginJoined(surface, TextureId(surface));
        for (var i = 0; i < batches.Count; i++)
        {
            if (lookOf[i] != look) continue;
            var mesh = batches[i].mesh;
            for (var k = starts[i]; k < starts[i] + counts[i]; k++)
            {
                joinedDraw.Add(mesh.positions, mesh.normals, mesh.uvs, mesh.indices, tinted[k]);
                recorder?.JoinedPart(mesh, tinted[k]);
            }
        }
        joined!.SetSurface(0f, surface.unlit, surface.doubleSided);
        if (surface.doubleSided) Rlgl.DisableBackfaceCulling();
        var texture = surface.picture != null ? textures.Get(surface.picture).Id : white.Id;
        Blend(surface.picture != null && textures.SeeThrough(surface.picture));
        joinedDraw.Draw(joined.shader, joined.attributes, texture);
        Finish(surface);
    }

    // One call for the instances gathered for the batch.
    private void DrawBatch(MeshBatch batch, int start, int count)
    {
        var surface = batch.material;
        var mesh = meshes.Get(batch.mesh);
        instanced!.SetSurface(0f, surface.unlit, surface.doubleSided);
        if (surface.doubleSided) Rlgl.DisableBackfaceCulling();
        var texture = surface.picture != null ? textures.Get(surface.picture).Id : white.Id;
        Blend(surface.picture != null && textures.SeeThrough(surface.picture));
        var instances = tinted.AsSpan(start, count);
        instancedDraw.Draw(mesh, instanced.shader, instanced.attributes, texture, instances);
        recorder?.DrawInstanced(batch.mesh, surface, TextureId(surface), instances);
        Finish(surface);
    }

    private void DrawOne(GameMesh source, GameMaterial surface, Matrix4x4 localToWorld)
    {
        var mesh = Prepare(source, surface, single!);
        var transposed = Matrix4x4.Transpose(localToWorld);
        Raylib.DrawMesh(mesh, material, transposed);
        recorder?.Draw(source, surface, TextureId(surface), transposed, ToRl(surface.color));
        Finish(surface);
    }

    private unsafe Mesh Prepare(GameMesh source, GameMaterial surface, LitShader program)
    {
        var mesh = meshes.Get(source);
        material.Shader = program.shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(surface.color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = surface.picture != null ? textures.Get(surface.picture) : white;
        program.SetSurface(surface.emissive, surface.unlit, surface.doubleSided);
        if (surface.doubleSided) Rlgl.DisableBackfaceCulling();
        return mesh;
    }

    private bool blending;

    private void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private uint TextureId(GameMaterial surface) => surface.picture != null ? textures.Get(surface.picture).Id : 0;

    private void Finish(GameMaterial surface)
    {
        if (surface.doubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public unsafe void Dispose()
    {
        meshes.Dispose();
        instancedDraw.Dispose();
        joinedDraw.Dispose();
        // Unloading a material unloads its textures and shader: hand back raylib's defaults first.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        single?.Dispose();
        instanced?.Dispose();
        joined?.Dispose();
    }
}
