using Raylib_cs;

namespace PedalBlitz.Bench;

/// <summary>The least a raylib game does before its first frame: open the window, load a font, draw one frame of text.</summary>
public static class BareWindow
{
    /// <param name="stay">Keep a small window open until killed (another window that takes the focus).</param>
    public static int Run(bool stay = false)
    {
        if (stay)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(320, 180, "other");
            Raylib.SetTargetFPS(2);
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkGray);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
            return 0;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        var font = Raylib.LoadFontEx(Path.Combine(RepoPaths.root, "src", "PedalBlitz", "Assets", "Fonts", "DejaVuSans-Bold.ttf"), 128, null, 0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawTextEx(font, "Pedal Blitz", new System.Numerics.Vector2(400, 300), 120, 0, Color.White);
        Raylib.EndDrawing();
        Console.WriteLine("first frame");
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
