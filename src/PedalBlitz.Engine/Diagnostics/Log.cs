using System.Globalization;
using System.Text;

namespace PedalBlitz.Engine.Diagnostics;

/// <summary>
/// The development log: single text lines, to standard error, to an optional file and, for
/// tests, to an in-memory capture. The file and the terminal get each line behind its local time
/// (to the millisecond) and its level; the capture keeps the plain texts. Control characters are
/// escaped, so a text from outside (a served configuration, an address) stays one line and
/// writes no raw bytes, and an entry past <see cref="longestLine"/> characters is cut. The file is capped: past <see cref="largestFileBytes"/> it becomes the one
/// older file kept (<see cref="olderSuffix"/>) and a new one starts. A file that cannot be
/// written any more (a full disk) is dropped with one line on the terminal: the log never stops
/// the game.
/// </summary>
public sealed class Log : IDisposable
{
    public const long largestFileBytes = 1 << 20;
    public const string olderSuffix = ".1";

    /// <summary>The longest entry kept whole; a text from outside can be megabytes.</summary>
    public const int longestLine = 4096;

    private readonly object gate = new();
    private readonly List<string> captured = new();
    private FileStream? file;
    private long fileBytes;
    private byte[] encoded = new byte[256];
    private char[] stamped = new char[256];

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
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = LogFile.Open(path);
                fileBytes = file.Length;
                filePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                why = e.Message;
            }
        }
        Write(LogLevel.Warning, $"log file {path} cannot be opened ({why}); logging to the terminal only");
        return false;
    }

    public void Write(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        line = Escape(line);
        if (line.Length > longestLine) line = string.Concat(line.AsSpan(0, longestLine), $"... ({line.Length - longestLine} more characters)");
        lock (gate)
        {
            if (capture) captured.Add(line);
            if (!toStandardError && file == null) return;
            // Composed in buffers kept for the next line: logging while riding allocates nothing.
            var length = Compose(level, line);
            if (toStandardError) ToTerminal(stamped, length);
            if (file != null) ToFile(length);
        }
    }

    /// <summary>
    /// The text with every control character written out (\n, \r, \t, \u001b ...), so one entry
    /// is one line and a terminal showing it takes no commands from it.
    /// </summary>
    public static string Escape(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }
        if (clean) return text;
        var b = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!NeedsEscape(c))
            {
                b.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default: b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return b.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private const string stampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static string Word(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    private static string Stamp(LogLevel level, string line) =>
        DateTime.Now.ToString(stampFormat, CultureInfo.InvariantCulture) + " " + Word(level) + " " + line;

    // The line behind its time and level, into stamped; answers its length.
    private int Compose(LogLevel level, string line)
    {
        var need = stampFormat.Length + 8 + line.Length;
        if (stamped.Length < need) stamped = new char[Math.Max(need, stamped.Length * 2)];
        DateTime.Now.TryFormat(stamped, out var n, stampFormat, CultureInfo.InvariantCulture);
        stamped[n++] = ' ';
        var word = Word(level);
        word.CopyTo(0, stamped, n, word.Length);
        n += word.Length;
        stamped[n++] = ' ';
        line.CopyTo(0, stamped, n, line.Length);
        return n + line.Length;
    }

    private static void ToTerminal(char[] text, int length)
    {
        try
        {
            Console.Error.WriteLine(text, 0, length);
        }
        catch (IOException)
        {
            // A terminal that is gone takes nothing; the game goes on.
        }
    }

    private static void ToTerminal(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    private void ToFile(int length)
    {
        var most = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (encoded.Length < most) encoded = new byte[Math.Max(most, encoded.Length * 2)];
        var count = Encoding.UTF8.GetBytes(stamped, 0, length, encoded, 0);
        encoded[count++] = (byte)'\n';
        try
        {
            if (fileBytes > 0 && fileBytes + count > largestFileBytes) StartNewFile();
            file!.Write(encoded, 0, count);
            fileBytes += count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // Said on the terminal whether or not the log goes there: the file was its only record.
            var note = Escape($"log file {filePath} cannot be written ({e.Message}); logging to the terminal only");
            CloseFile();
            if (capture) captured.Add(note);
            ToTerminal(Stamp(LogLevel.Warning, note));
        }
    }

    // The full file becomes the older one, replacing the last older one; a new file starts.
    private void StartNewFile()
    {
        var path = filePath!;
        file!.Dispose();
        file = null;
        File.Move(path, path + olderSuffix, overwrite: true);
        file = LogFile.Open(path);
        fileBytes = file.Length;
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
        filePath = null;
        fileBytes = 0;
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
        lock (gate) CloseFile();
    }
}
