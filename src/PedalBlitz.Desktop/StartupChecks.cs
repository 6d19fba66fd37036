using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>
/// What must hold before the window opens: usable paths and a display that really opens. Each
/// check answers a message for the player instead of letting the start end in a stack trace or
/// a crash inside the window library.
/// </summary>
internal static partial class StartupChecks
{
    /// <summary>The data folder, made when missing. A given folder's parent must exist; the default one is made whole.</summary>
    public static bool DataFolder(string? given, out string folder, out string error)
    {
        folder = "";
        error = "";
        if (given != null && string.IsNullOrWhiteSpace(given))
        {
            error = "--data-dir needs a folder, not an empty text";
            return false;
        }
        try
        {
            folder = Path.GetFullPath(given ?? HostOptions.DefaultDataDirectory());
            if (File.Exists(folder))
            {
                error = $"the data folder {folder} is a file, not a folder";
                return false;
            }
            var parent = Path.GetDirectoryName(folder);
            if (given != null && !Directory.Exists(folder) && parent != null && !Directory.Exists(parent))
            {
                error = $"the data folder's parent {parent} does not exist";
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data folder {(folder.Length > 0 ? folder : given)} cannot be used: {e.Message}";
            return false;
        }
    }

    /// <summary>A PNG file in an existing folder that can be written; checked by making it, and removing it again if it was not there.</summary>
    public static bool Screenshot(string given, out string path, out string error)
    {
        path = "";
        error = "";
        if (string.IsNullOrWhiteSpace(given) || !given.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = Directory.Exists(given) ? $"the screenshot path {Path.GetFullPath(given)} is a folder" : $"--screenshot needs a .png file, not '{given}'";
            return false;
        }
        return Writable("the screenshot", given, out path, out error);
    }

    /// <summary>The file of <c>--record-draws</c>: one that can be written, in an existing folder.</summary>
    public static bool DrawRecording(string given, out string path, out string error)
    {
        path = "";
        error = "";
        if (string.IsNullOrWhiteSpace(given))
        {
            error = "--record-draws needs a file, not an empty text";
            return false;
        }
        return Writable("the draw recording", given, out path, out error);
    }

    // Checked by making the file, and removing it again if it was not there.
    private static bool Writable(string what, string given, out string path, out string error)
    {
        path = "";
        error = "";
        try
        {
            path = Path.GetFullPath(given);
            if (Directory.Exists(path))
            {
                error = $"{what} path {path} is a folder";
                return false;
            }
            var folder = Path.GetDirectoryName(path);
            if (folder != null && !Directory.Exists(folder))
            {
                error = $"{what}'s folder {folder} does not exist";
                return false;
            }
            var existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{what} {(path.Length > 0 ? path : given)} cannot be written: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Opens and closes a connection to the X display the window will use. The window library
    /// draws through X11 only (XWayland on a Wayland desktop), and it crashes the process when the
    /// display named by DISPLAY does not answer. The connection stays open until
    /// <see cref="CloseDisplay"/>, once the window has its own: an X server that loses its last
    /// client resets itself (a bare X server, as under xvfb-run, does), and the window would wait
    /// for that reset.
    /// </summary>
    public static bool Display(out IntPtr connection, out string error)
    {
        connection = IntPtr.Zero;
        error = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            error = string.IsNullOrEmpty(wayland)
                ? "no display: set DISPLAY or run under xvfb-run"
                : $"cannot open display {wayland}: the game draws through X11; set DISPLAY (XWayland) or run under xvfb-run";
            return false;
        }
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            if (connection != IntPtr.Zero) return true;
            error = $"cannot open display {display}";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = $"cannot open display {display}: libX11 is not installed";
            return false;
        }
    }

    /// <summary>Closes the connection <see cref="Display"/> opened, if it opened one.</summary>
    public static void CloseDisplay(IntPtr connection)
    {
        // XCloseDisplay answers 0 whatever happens; there is nothing to check.
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
