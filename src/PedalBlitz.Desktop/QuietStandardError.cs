using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null while it is held. Native libraries that print
/// their own complaints (the sound system probing for a device that is not there writes dozens of
/// lines) stay out of the player's terminal; the game says the one thing that matters itself.
/// Does nothing off Linux and macOS or when the descriptors cannot be moved.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int standardError = 2;
    private const int writeOnly = 1;
    private const int interrupted = 4; // EINTR, on Linux and macOS alike
    private readonly int saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            Console.Error.Flush();
            var sink = open("/dev/null", writeOnly);
            if (sink < 0) return;
            saved = dup(standardError);
            if (saved >= 0 && dup2(sink, standardError) < 0)
            {
                // Nothing was moved: the copy is let go, and a failure to close it changes nothing.
                _ = close(saved);
                saved = -1;
            }
            _ = close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        // Standard error must come back: a call cut short by a signal is made again.
        while (dup2(saved, standardError) < 0 && Marshal.GetLastPInvokeError() == interrupted) { }
        _ = close(saved);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
