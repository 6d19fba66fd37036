using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so started from Explorer no console window opens
/// beside it; started from a terminal, it writes to that terminal (the help, the frame times, the
/// refusals) by joining the terminal's console before anything is written.
/// </summary>
internal static partial class ParentConsole
{
    private const uint parentProcess = 0xFFFFFFFF;
    private const int standardError = -12;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            // Output sent to a file or a pipe stays there.
            if (GetStdHandle(standardError) == IntPtr.Zero) AttachConsole(parentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No console to join: the output has nowhere to go, as before.
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
