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

    // Until the window is closed or a key or button is pressed.
    private static void ShowInWindow(string message)
    {
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(36, 33, 44, 255));
                var width = Raylib.GetScreenWidth();
                var y = Raylib.GetScreenHeight() / 2 - 40;
                foreach (var line in Wrap(message, Math.Max(20, width / 14)))
                {
                    Raylib.DrawText(line, (width - Raylib.MeasureText(line, 24)) / 2, y, 24, Color.White);
                    y += 34;
                }
                const string close = "Press any key to close";
                Raylib.DrawText(close, (width - Raylib.MeasureText(close, 18)) / 2, y + 20, 18, Color.LightGray);
                Raylib.EndDrawing();
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            }
        }
        catch (Exception)
        {
            // A window that cannot draw any more: standard error has the sentence.
        }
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
