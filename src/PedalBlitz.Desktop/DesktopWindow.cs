using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>Opens the game's window, with or without multisampling as the renderer or the options decide.</summary>
internal static class DesktopWindow
{
    private const int startWidth = 1280, startHeight = 720;
    private static int windowedWidth = startWidth, windowedHeight = startHeight;

    /// <summary>
    /// Opens the window; returns the line for the log that says how it draws, or null when the
    /// options chose, and whether the window is multisampled.
    /// </summary>
    public static string? Open(HostOptions options, out bool multisampled)
    {
        // A counted run with a fixed step goes as fast as it can.
        var paced = !(options.fixedStep && options.frames > 0);
        multisampled = options.msaa == 4;
        Create(paced, multisampled);
        string? note = null;
        if (options.msaa == null)
        {
            // A software renderer pays for every sample: it draws without multisampling.
            var renderer = GlRenderer.Name();
            var software = GlRenderer.IsSoftware(renderer);
            if (!software)
            {
                Raylib.CloseWindow();
                Create(paced, multisampled: true);
                multisampled = true;
            }
            note = $"graphics: {(renderer.Length > 0 ? renderer : "unknown renderer")}, multisampling {(software ? "off" : "4x")}";
        }
        if (paced) Raylib.SetTargetFPS(60);
        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.fullscreen) ToggleFullscreen();
        return note;
    }

    /// <summary>
    /// Full screen at the monitor's own size, and back to the window's last size: raylib keeps
    /// the window's size otherwise, and on a monitor that cannot switch modes the picture would
    /// fill only a corner.
    /// </summary>
    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    private static void Create(bool paced, bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(startWidth, startHeight, "Pedal Blitz");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
    }
}
