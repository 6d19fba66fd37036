namespace PedalBlitz.Engine.Diagnostics;

/// <summary>
/// The development log: single text lines, to standard error, to an optional file and,
/// for tests, to an in-memory capture.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> captured = new();
    private StreamWriter? file;

    /// <summary>Write lines to standard error (off in tests).</summary>
    public bool toStandardError { get; set; } = true;

    /// <summary>Keep every line in memory so tests can read them.</summary>
    public bool capture { get; set; }

    /// <summary>The path of the log file, when one is open.</summary>
    public string? filePath { get; private set; }

    /// <summary>
    /// Adds a log file (appended to). When it cannot be opened, the log goes on without one and
    /// says once why; the answer is false.
    /// </summary>
    public bool OpenFile(string path)
    {
        string why;
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                filePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                why = e.Message;
            }
        }
        Write($"log file {path} cannot be opened ({why}); logging to the terminal only");
        return false;
    }

    public void Write(string line)
    {
        // One line per message: a text with breaks would read as several messages.
        line = line.Replace('\r', ' ').Replace('\n', ' ');
        lock (gate)
        {
            if (capture) captured.Add(line);
            if (toStandardError) Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    /// <summary>A copy of the captured lines.</summary>
    public IReadOnlyList<string> lines
    {
        get { lock (gate) return captured.ToArray(); }
    }

    public bool Contains(string line)
    {
        lock (gate) return captured.Contains(line);
    }

    public void ClearCapture()
    {
        lock (gate) captured.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
