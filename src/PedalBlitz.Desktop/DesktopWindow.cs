using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>Opens the game's window, with or without multisampling as the renderer or the options decide.</summary>
internal static class DesktopWindow
{
    /// <summary>
    /// Opens the window; returns the line for the log that says how it draws, or null when the
    /// options chose, and whether the window is multisampled.
    /// </summary>
    public static string? Open(HostOptions options, out bool multisampled)
    {
        // A counted run with a fixed step goes as fast as it can.
        var paced = !(options.fixedStep && options.frames > 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        if (options.fullscreen) Raylib.ToggleFullscreen();
        return note;
    }

    private static void Create(bool paced, bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (paced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Pedal Blitz");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
    }
}
