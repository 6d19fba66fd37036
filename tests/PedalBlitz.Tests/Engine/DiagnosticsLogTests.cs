/*
 * Tests the game's log: the stamped lines in its file, the plain lines kept by capture, and what
 * happens when the file is full or cannot be used. Formatting and size are tested on a Log alone,
 * with the log disposed before its file is read back. The failure cases put a folder, a full
 * device or a pipe at logPath before an EngineHost starts, and expect one explanation, a null
 * filePath and a game that carries on.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Diagnostics;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

public sealed partial class DiagnosticsLogTests : IDisposable
{
    private readonly TempFolder temp = new("log");

    private string folder => temp.path;

    private string logPath => Path.Combine(folder, "pedalblitz.log");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Levels are padded to five characters so the texts line up. Group 1 keeps that padding, as in
    /// "INFO ", and group 2 is the text after it.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) (.*)$")]
    private static partial Regex Stamped();

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_terminal_and_says_once_why()
    {
        // A folder with the log's name makes opening the file fail, while the data folder around
        // it stays usable; that is why the preferences are still persistent at the end.
        Directory.CreateDirectory(logPath);
        using var engine = new EngineHost(new EngineOptions { dataDirectory = folder, logToStandardError = false, captureLog = true });
        Assert.Null(engine.log.filePath);
        var why = Assert.Single(engine.log.lines);
        Assert.Contains("pedalblitz.log", why);
        Assert.Contains("terminal only", why);
        engine.log.Write("the game goes on");
        // One explanation plus this entry makes two, so a later write does not repeat the
        // complaint.
        Assert.Equal(2, engine.log.lines.Count);
        Assert.True(engine.prefs.isPersistent);
    }

    [Fact]
    public void The_file_stamps_each_line_with_its_time_and_level_while_the_capture_keeps_the_plain_text()
    {
        using (var log = new Log { toStandardError = false, capture = true })
        {
            Assert.True(log.OpenFile(logPath));
            log.Write("ads: config applied");
            log.Warn("preference store busy");
            log.Error("picture refused");
            Assert.Equal(["ads: config applied", "preference store busy", "picture refused"], log.lines);
        }
        var lines = File.ReadAllLines(logPath).Select(l => Stamped().Match(l)).ToList();
        Assert.All(lines, m => Assert.True(m.Success));
        Assert.Equal(["INFO |ads: config applied", "WARN |preference store busy", "ERROR|picture refused"],
            lines.Select(m => m.Groups[1].Value + "|" + m.Groups[2].Value));
    }

    /// <summary>
    /// An escape is spelled out as visible characters, so a line feed becomes a backslash and an
    /// "n". Otherwise outside text could start a line that looks like an entry of its own. Letters
    /// beyond ASCII and emoji pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("config: a\nb", "config: a\\nb")]
    [InlineData("open http://x/\r\nSet-Cookie: y", "open http://x/\\r\\nSet-Cookie: y")]
    [InlineData("title \u001b[31mred\u0007", "title \\u001b[31mred\\u0007")]
    [InlineData("tab\tand\u2028separator\u0085", "tab\\tand\\u2028separator\\u0085")]
    [InlineData("plain text, ümlauts and 🚲", "plain text, ümlauts and 🚲")]
    public void Outside_text_is_one_line_with_its_control_characters_escaped(string text, string logged)
    {
        using (var log = new Log { toStandardError = false, capture = true })
        {
            log.OpenFile(logPath);
            log.Write(text);
            Assert.Equal(logged, Assert.Single(log.lines));
        }
        var line = Assert.Single(File.ReadAllLines(logPath));
        Assert.Equal(logged, Stamped().Match(line).Groups[2].Value);
    }

    [Fact]
    public void A_full_file_becomes_the_one_older_file_and_a_new_one_starts()
    {
        var line = new string('x', 1000);
        using (var log = new Log { toStandardError = false })
        {
            log.OpenFile(logPath);
            // An entry takes roughly 1,035 bytes with its stamp and number, so the loop writes
            // about 3.6 MB, which has to be more than one file may hold.
            for (var i = 0; i < 3500; i++) log.Write(i + " " + line);
            log.Write("last");
        }
        var current = new FileInfo(logPath);
        var older = new FileInfo(logPath + Log.olderSuffix);
        Assert.InRange(current.Length, 1, Log.largestFileBytes);
        // A file is closed when the next entry would not fit, so it ends less than one entry short
        // of the limit; 2,000 bytes is more than one entry here.
        Assert.InRange(older.Length, Log.largestFileBytes - 2000, Log.largestFileBytes);
        Assert.EndsWith("last", File.ReadAllLines(logPath)[^1]);
        // An entry of megabytes is cut, so it cannot fill the file on its own.
        using (var log = new Log { toStandardError = false, capture = true })
        {
            // This log opens no file, so the two files compared below stay as the loop left them.
            log.Write("delivered \"" + new string('T', 2 << 20) + "\"");
            var entry = Assert.Single(log.lines);
            Assert.Equal(Log.longestLine, entry.IndexOf("...", StringComparison.Ordinal));
            // The 12 is the text around the T's: 11 characters up to and including the opening
            // quote, and the closing quote. The count given is the whole length less the
            // longestLine characters kept.
            Assert.EndsWith($"... ({(2 << 20) + 12 - Log.longestLine} more characters)", entry);
        }
        // Nothing between the two files is lost: the older one ends where the new one begins.
        var lastOlder = int.Parse(Stamped().Match(File.ReadAllLines(older.FullName)[^1]).Groups[2].Value.Split(' ')[0]);
        // The number before the first space is the loop's index, so consecutive numbers show that
        // the entry that caused the change of file went into the new one.
        var firstNew = int.Parse(Stamped().Match(File.ReadAllLines(logPath)[0]).Groups[2].Value.Split(' ')[0]);
        Assert.Equal(lastOlder + 1, firstNew);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_turned_off_and_the_game_goes_on()
    {
        if (!File.Exists("/dev/full")) return;
        // /dev/full can be opened but fails writes as a full disk does, so the trouble shows at
        // the first entry and not when the engine starts.
        File.CreateSymbolicLink(logPath, "/dev/full");
        using var engine = new EngineHost(new EngineOptions { dataDirectory = folder, logToStandardError = false, captureLog = true });
        engine.log.Write("a line the disk cannot take");
        engine.log.Write("and the next");
        Assert.Null(engine.log.filePath);
        var lines = engine.log.lines;
        // The entry that failed is still captured, the reason follows it, and the next entry
        // brings no second complaint because the file has been given up.
        Assert.Equal(3, lines.Count);
        Assert.Equal("a line the disk cannot take", lines[0]);
        Assert.Contains("cannot be written", lines[1]);
        Assert.Equal("and the next", lines[2]);
    }

    [Fact]
    public void A_pipe_in_place_of_the_log_file_is_refused_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Opening a named pipe can wait for its other end, and nothing here opens that end, so the
        // host has to turn the pipe down without such a wait.
        using (var mkfifo = Process.Start("mkfifo", [logPath])) mkfifo.WaitForExit();
        var watch = Stopwatch.StartNew();
        using var engine = new EngineHost(new EngineOptions { dataDirectory = folder, logToStandardError = false, captureLog = true });
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Null(engine.log.filePath);
        Assert.Contains("terminal only", Assert.Single(engine.log.lines));
    }
}
