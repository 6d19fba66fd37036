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

    /// <summary>Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    private static IntPtr Export(string name) =>
        NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function) ? function : IntPtr.Zero;
}
