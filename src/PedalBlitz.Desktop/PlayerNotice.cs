using System.Runtime.InteropServices;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Tells the player why the game stopped: always on standard error, and where a player started
/// the game without a terminal (from the desktop, not a counted or built-in-player run) also as a
/// window: the system's own message box on Windows, the game's window with the sentence elsewhere.
/// </summary>
internal static partial class PlayerNotice
{
    public static void Show(string message, bool interactive, bool windowOpen)
    {
        Console.Error.WriteLine(message);
        if (!interactive) return;
        if (OperatingSystem.IsWindows())
        {
            ShowBox(message);
            return;
        }
        if (windowOpen) ShowInWindow(message);
    }

    private static void ShowBox(string message)
    {
        try
        {
            MessageBoxW(IntPtr.Zero, message, "Pedal Blitz", messageBoxIconError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Standard error has it.
        }
    }

    // Until the window is closed or a key or button is pressed, in the game's own font when it loads.
    private static void ShowInWindow(string message)
    {
        try
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");
            var font = File.Exists(path) ? Raylib.LoadFontEx(path, 48, null, 0) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            const string close = "Press any key or click to close";
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(36, 33, 44, 255));
                var width = Raylib.GetScreenWidth();
                var y = Raylib.GetScreenHeight() / 2 - 60f;
                foreach (var line in Wrap(message, Math.Max(20, width / 16)))
                {
                    Centred(font, line, y, 26, Color.White, width);
                    y += 36;
                }
                Centred(font, close, y + 24, 20, Color.LightGray, width);
                Raylib.EndDrawing();
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            }
        }
        catch (Exception)
        {
            // A window that cannot draw any more: standard error has the sentence.
        }
    }

    private static void Centred(Font font, string text, float y, float size, Color color, int width)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(MathF.Round((width - measured.X) / 2), y), size, 0f, color);
    }

    internal static IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                yield return line;
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) yield return line;
    }

    private const uint messageBoxIconError = 0x10;

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
