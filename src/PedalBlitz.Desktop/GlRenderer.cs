using System.Runtime.InteropServices;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Asks OpenGL itself what raylib does not say: which renderer draws the window (a software one
/// pays for every sample of every pixel), and switches multisampled drawing. Needs the window's context.
/// </summary>
internal static class GlRenderer
{
    private const uint glRenderer = 0x1F01;
    private const uint glMultisample = 0x809D;
    private const uint glTexture2D = 0x0DE1;
    private const uint glTextureSwizzleR = 0x8E42;
    private const int glOne = 1, glRed = 0x1903;

    private static readonly string library =
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The renderer's name, or "" when it cannot be asked.</summary>
    public static unsafe string Name()
    {
        var getString = Export("glGetString");
        return getString == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, IntPtr>)getString)(glRenderer)) ?? "";
    }

    /// <summary>Turns multisampled drawing on or off in a multisampled window; a step down costs no new window.</summary>
    public static unsafe void SetMultisampling(bool on)
    {
        // Without the entry point the window keeps drawing as it was opened.
        var change = Export(on ? "glEnable" : "glDisable");
        if (change != IntPtr.Zero) ((delegate* unmanaged<uint, void>)change)(glMultisample);
    }

    /// <summary>glFinish, to wait until everything drawn so far is on the back buffer; zero when it cannot be had.</summary>
    public static IntPtr FinishFunction() => Export("glFinish");

    /// <summary>Calls what <see cref="FinishFunction"/> gave.</summary>
    public static unsafe void Finish(IntPtr finish)
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != IntPtr.Zero) ((delegate* unmanaged<void>)finish)();
    }

    /// <summary>Whether <see cref="ShowRedAsAlpha"/> can work: texture swizzles came with OpenGL 3.3.</summary>
    public static bool CanShowRedAsAlpha() =>
        (Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43) && Export("glBindTexture") != IntPtr.Zero && Export("glTexParameteri") != IntPtr.Zero;

    /// <summary>Makes a one-channel texture read as white with its channel as the alpha (a font's coverage).</summary>
    public static unsafe void ShowRedAsAlpha(uint texture)
    {
        var bind = (delegate* unmanaged<uint, uint, void>)Export("glBindTexture");
        var parameter = (delegate* unmanaged<uint, uint, int, void>)Export("glTexParameteri");
        bind(glTexture2D, texture);
        // Red, green and blue read as one; alpha reads the red channel.
        for (var channel = 0u; channel < 3; channel++) parameter(glTexture2D, glTextureSwizzleR + channel, glOne);
        parameter(glTexture2D, glTextureSwizzleR + 3, glRed);
        bind(glTexture2D, 0);
    }

    /// <summary>Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    private static IntPtr Export(string name) =>
        NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function) ? function : IntPtr.Zero;
}
