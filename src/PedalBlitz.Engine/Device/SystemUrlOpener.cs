using System.ComponentModel;
using System.Diagnostics;
using PedalBlitz.Engine.Diagnostics;

namespace PedalBlitz.Engine.Device;

/// <summary>
/// Opens an address with the desktop's opener program (xdg-open, open, explorer.exe). The address
/// is passed as one argument of a directly started process, never through a shell, so nothing in
/// it can be read as a command.
/// </summary>
public sealed class SystemUrlOpener(Log log, string? program = null) : IUrlOpener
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
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"device: could not start {start.FileName}: {e.Message}");
            return false;
        }
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
