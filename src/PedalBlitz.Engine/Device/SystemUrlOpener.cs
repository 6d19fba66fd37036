using System.ComponentModel;
using System.Diagnostics;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Engine.Device;

/// <summary>
/// Opens an address with the desktop's opener program (xdg-open, open, explorer.exe). The address
/// is passed as one argument of a directly started process, never through a shell, so nothing in
/// it can be read as a command. An opener that starts but then gives up (no browser to hand it
/// to) is reported through <paramref name="failedLater"/>, from another thread.
/// </summary>
public sealed class SystemUrlOpener(Log log, string? program = null, Action<string>? failedLater = null) : IUrlOpener
{
    /// <summary>The program started with the address; the platform's opener unless given.</summary>
    public string program { get; } = program ?? OpenerProgram();

    public bool Open(string address)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            var process = Process.Start(start);
            if (process == null) return false;
            _ = WatchExit(process, address);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"device: could not start {start.FileName}: {e.Message}");
            return false;
        }
    }

    private async Task WatchExit(Process process, string address)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode == 0) return;
            log.Write($"device: {program} could not open the address (exit code {process.ExitCode})");
            failedLater?.Invoke(address);
        }
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
