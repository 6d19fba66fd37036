using System.Numerics;
using PedalBlitz.Engine.Rendering;
using Raylib_cs;
using Color = PedalBlitz.Engine.Rendering.Color;
using Material = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace PedalBlitz.Desktop;

/// <summary>
/// Draws the 3D scene from the engine's render list: the sky gradient first, then every visible
/// renderer through the lit shader with the world bend.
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
    private readonly Shader shader;
    private Material material;
    private readonly Texture2D white;
    private readonly int bendLoc, lightDirLoc, lightColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, emissiveLoc, unlitLoc, doubleSidedLoc;

    public SceneRenderer(string shaderDirectory, TextureCache textures)
    {
        this.textures = textures;
        shader = Raylib.LoadShader(Path.Combine(shaderDirectory, "lit.vs"), Path.Combine(shaderDirectory, "lit.fs"));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the lit shader in {shaderDirectory} did not load");
        bendLoc = Raylib.GetShaderLocation(shader, "bend");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        emissiveLoc = Raylib.GetShaderLocation(shader, "emissive");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        doubleSidedLoc = Raylib.GetShaderLocation(shader, "doubleSided");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int drawCalls { get; private set; }

    public void Draw(RenderList list, int width, int height)
    {
        drawCalls = 0;
        var camera = list.camera;
        if (camera == null)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }
        Raylib.ClearBackground(ToRl(camera.skyHorizonColor));
        DrawSky(camera, list.worldBend, width, height);
        SetFrameUniforms(camera, list.light, list.worldBend);

        var aspect = height > 0 ? (float)width / height : 1f;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        // raylib keeps matrices in column-vector form: ours transposed.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.fieldOfView * Engine.Mathf.Deg2Rad, aspect, camera.near, camera.far));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.viewMatrix * flipZ));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cullFront);

        var opaque = list.opaqueRenderers;
        for (var i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i]);
        var blended = list.transparentRenderers;
        for (var i = 0; i < blended.Count; i++) DrawRenderer(blended[i]);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(cullBack);
        Raylib.EndMode3D();
    }

    // A vertical gradient from the top of the screen down to where the level horizon lies.
    private static void DrawSky(Camera camera, WorldBend? bend, int width, int height)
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
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(camera.skyTopColor), ToRl(camera.skyHorizonColor));
    }

    private unsafe void SetFrameUniforms(Camera camera, Light? light, WorldBend? bend)
    {
        var bendValue = bend != null ? new Vector3(bend.horizontalBend, bend.verticalBend, bend.curvature) : Vector3.Zero;
        var direction = light?.direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var lightColor = light != null ? Rgb(light.color) * light.intensity : Vector3.One;
        var ambient = light != null ? Rgb(light.ambientColor) : new Vector3(0.5f);
        var fogColor = Rgb(camera.fogColor);
        var fogRange = new Vector2(camera.fogStart, camera.fogEnd);
        Raylib.SetShaderValue(shader, bendLoc, &bendValue, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDirLoc, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, &fogRange, ShaderUniformDataType.Vec2);
    }

    private unsafe void DrawRenderer(MeshRenderer renderer)
    {
        var source = renderer.material!;
        var mesh = meshes.Get(renderer.mesh!);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(source.color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = source.picture != null ? textures.Get(source.picture) : white;
        var emissive = source.emissive;
        var unlit = source.unlit ? 1f : 0f;
        var doubleSided = source.doubleSided ? 1f : 0f;
        Raylib.SetShaderValue(shader, emissiveLoc, &emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, doubleSidedLoc, &doubleSided, ShaderUniformDataType.Float);
        if (source.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(renderer.transform.localToWorldMatrix));
        if (source.doubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public unsafe void Dispose()
    {
        meshes.Dispose();
        // Unloading a material unloads its textures and shader: hand back raylib's defaults first.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }
}
