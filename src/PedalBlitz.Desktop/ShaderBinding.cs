using System.Numerics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>What the host's own draws set before their vertices (the program, a white tint, the current view and projection, and the picture on slot 0), and put back after them.</summary>
internal static unsafe class ShaderBinding
{
    public static void Begin(Shader shader, uint texture)
    {
        Rlgl.EnableShader(shader.Id);
        var white = Vector4.One;
        var colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc != -1) Rlgl.SetUniform(colorLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        var viewLoc = shader.Locs[(int)ShaderLocationIndex.MatrixView];
        if (viewLoc != -1) Rlgl.SetUniformMatrix(viewLoc, Rlgl.GetMatrixModelview());
        var projectionLoc = shader.Locs[(int)ShaderLocationIndex.MatrixProjection];
        if (projectionLoc != -1) Rlgl.SetUniformMatrix(projectionLoc, Rlgl.GetMatrixProjection());
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        var slot = 0;
        var samplerLoc = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (samplerLoc != -1) Rlgl.SetUniform(samplerLoc, &slot, (int)ShaderUniformDataType.Sampler2D, 1);
    }

    /// <summary>Lets go of the picture, the vertex array and buffers and the program, as raylib's own draws leave them.</summary>
    public static void End()
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }
}
