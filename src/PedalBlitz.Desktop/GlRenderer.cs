using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>Which OpenGL renderer drew the window: a software one pays for every sample of every pixel.</summary>
internal static partial class GlRenderer
{
    private const uint glRenderer = 0x1F01;

    /// <summary>The renderer's name, or "" when it cannot be asked. Needs the window's context.</summary>
    public static string Name()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? WindowsGetString(glRenderer)
                : OperatingSystem.IsMacOS() ? MacGetString(glRenderer)
                : LinuxGetString(glRenderer);
            return Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
