/*
 * Builds one GPU program from the lit.vs and lit.fs sources in a folder and feeds it its uniforms.
 * The constructor picks the variant by putting a define into the vertex source, then looks up the
 * uniform locations and, for the instanced and joined variants, the attribute locations. SetFrame
 * and SetSurface write through those locations, and the draw classes take the program and its
 * attribute list. Uniform values belong to one program, so each variant in use needs its own calls
 * before it draws.
 */
using System.Numerics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// One program of the lit shader and its uniform locations: the plain one, the instanced one
/// whose model and normal matrices and colour come per instance, or the joined one whose vertices
/// are already in the world and carry their colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int bendLoc, lightDirLoc, lightColorLoc, ambientLoc, fogColorLoc, fogRangeLoc, emissiveLoc, unlitLoc, doubleSidedLoc;

    public unsafe LitShader(string shaderDirectory, bool instanced, bool joined = false)
    {
        var vertex = File.ReadAllText(Path.Combine(shaderDirectory, "lit.vs"));
        var fragment = File.ReadAllText(Path.Combine(shaderDirectory, "lit.fs"));
        // The define goes right after the #version line, which must stay first.
        if (instanced || joined)
        {
            // IndexOf gives the newline's place, so end is the first character of the second line:
            // with a 12-character first line the newline is at 12 and the define goes in at 13.
            var end = vertex.IndexOf('\n') + 1;
            vertex = vertex[..end] + (instanced ? "#define INSTANCED\n" : "#define JOINED\n") + vertex[end..];
        }
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the lit shader in {shaderDirectory} did not load");
        if (joined)
        {
            // The order is a contract: JoinedMeshDraw reads these by index, as 3, 3, 2 and 4
            // floats.
            attributes =
            [
                Raylib.GetShaderLocationAttrib(shader, "vertexPosition"),
                Raylib.GetShaderLocationAttrib(shader, "vertexNormal"),
                Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord"),
                Raylib.GetShaderLocationAttrib(shader, "vertexColor"),
            ];
            // A location of -1 means the linked program has no such active attribute. The draws
            // cast locations to uint, which would turn it into a huge index, so it stops here.
            if (attributes.Contains(-1)) throw new InvalidOperationException($"the lit shader in {shaderDirectory} lacks the joined draw's attributes");
        }
        if (instanced)
        {
            // InstancedMeshDraw reads these by index too. The first is a matrix, which takes four
            // locations in a row, so the draw binds it and the three after it.
            attributes =
            [
                Raylib.GetShaderLocationAttrib(shader, "instanceTransform"),
                Raylib.GetShaderLocationAttrib(shader, "instanceNormalX"),
                Raylib.GetShaderLocationAttrib(shader, "instanceNormalY"),
                Raylib.GetShaderLocationAttrib(shader, "instanceNormalZ"),
            ];
            if (attributes.Contains(-1)) throw new InvalidOperationException($"the lit shader in {shaderDirectory} lacks its instance attributes");
        }
        // Uniforms are not checked as the attributes are: one the linker dropped gives -1, and
        // OpenGL ignores writes to that location.
        bendLoc = Raylib.GetShaderLocation(shader, "bend");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        emissiveLoc = Raylib.GetShaderLocation(shader, "emissive");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        doubleSidedLoc = Raylib.GetShaderLocation(shader, "doubleSided");
    }

    public Shader shader { get; }

    /// <summary>
    /// The instanced program's per-instance attributes, as <see cref="InstancedMeshDraw"/> takes
    /// them, or the joined program's vertex attributes, as <see cref="JoinedMeshDraw"/> takes them.
    /// </summary>
    public int[] attributes { get; } = [];

    public unsafe void SetFrame(Vector3 bend, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(shader, bendLoc, &bend, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDirLoc, &lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, &fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The values stay in the program until the next call, so a surface that differs from the one
    /// before needs its call ahead of its draw.
    /// </summary>
    public unsafe void SetSurface(float emissive, bool unlit, bool doubleSided)
    {
        // The flags go up as floats, 1 or 0, to match the Float type they are set with.
        var u = unlit ? 1f : 0f;
        var d = doubleSided ? 1f : 0f;
        Raylib.SetShaderValue(shader, emissiveLoc, &emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, unlitLoc, &u, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, doubleSidedLoc, &d, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
