using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace PedalBlitz.Desktop;

/// <summary>
/// What an unexpected exception leaves behind: a text file in the data folder with what support
/// needs (the exception, the version, the machine's OS, the renderer and the log's last lines)
/// and one plain sentence for the player instead of a stack trace.
/// </summary>
internal static class CrashReport
{
    public const int logLines = 200;

    /// <summary>The game's version, as built.</summary>
    public static string version
    {
        get
        {
            var text = typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            // The build's source revision after the '+' says nothing to a reader of the report.
            var plus = text.IndexOf('+');
            return plus > 0 ? text[..plus] : text;
        }
    }

    /// <summary>Writes the report into the folder; answers its path, or null when it could not be written.</summary>
    public static string? Write(string folder, Exception error, string? logPath, string renderer, DateTime now)
    {
        var text = new StringBuilder();
        text.Append("Pedal Blitz ").Append(version).Append(" stopped unexpectedly at ")
            .Append(now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("OS: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture)
            .Append(", .NET ").Append(Environment.Version).Append('\n');
        text.Append("renderer: ").Append(renderer.Length > 0 ? renderer : "unknown").Append('\n');
        text.Append('\n').Append(error).Append('\n');
        var tail = LogTail(logPath, logLines);
        text.Append('\n').Append($"the log's last {tail.Count} lines:").Append('\n');
        foreach (var line in tail) text.Append(line).Append('\n');

        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"crash-{stamp}.txt");
            // Two crashes within a second keep both reports.
            for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The sentence the player sees.</summary>
    public static string Message(string? reportPath) =>
        reportPath != null
            ? $"Pedal Blitz stopped unexpectedly. A report was saved to {reportPath}"
            : "Pedal Blitz stopped unexpectedly. No report could be saved.";

    /// <summary>The last lines of the log file, read without disturbing the game still writing it.</summary>
    internal static IReadOnlyList<string> LogTail(string? path, int count)
    {
        if (path == null) return Array.Empty<string>();
        var lines = new Queue<string>(count);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
            {
                if (lines.Count == count) lines.Dequeue();
                lines.Enqueue(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report goes out without the log rather than not at all.
        }
        return lines.ToArray();
    }
}
