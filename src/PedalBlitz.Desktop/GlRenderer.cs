using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>Which OpenGL renderer drew the window: a software one pays for every sample of every pixel.</summary>
internal static partial class GlRenderer
{
    private const uint glRenderer = 0x1F01;
    private const uint glMultisample = 0x809D;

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

    /// <summary>Turns multisampled drawing on or off in a multisampled window; a step down costs no new window.</summary>
    public static void SetMultisampling(bool on)
    {
        try
        {
            if (OperatingSystem.IsWindows()) { if (on) WindowsEnable(glMultisample); else WindowsDisable(glMultisample); }
            else if (OperatingSystem.IsMacOS()) { if (on) MacEnable(glMultisample); else MacDisable(glMultisample); }
            else if (on) LinuxEnable(glMultisample);
            else LinuxDisable(glMultisample);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the entry points the window keeps drawing as it was opened.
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

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void LinuxEnable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void LinuxDisable(uint capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")]
    private static partial void WindowsEnable(uint capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")]
    private static partial void WindowsDisable(uint capability);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glEnable")]
    private static partial void MacEnable(uint capability);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glDisable")]
    private static partial void MacDisable(uint capability);
}
