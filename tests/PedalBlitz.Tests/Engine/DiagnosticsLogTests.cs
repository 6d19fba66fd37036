/*
 * Checks that the engine keeps running and logging when its log file can't be opened, and that it
 * reports the reason in a single line.
 */
using PedalBlitz.Engine;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Engine;

public sealed class DiagnosticsLogTests : IDisposable
{
    private readonly TempFolder temp = new("log");

    private string folder => temp.path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_terminal_and_says_once_why()
    {
        // A folder with the log file's own name makes opening it as a file fail, while the data
        // directory around it stays usable, so preferences can still be saved.
        Directory.CreateDirectory(Path.Combine(folder, "pedalblitz.log"));
        using var engine = new EngineHost(new EngineOptions { dataDirectory = folder, logToStandardError = false, captureLog = true });
        Assert.Null(engine.log.filePath);
        var why = Assert.Single(engine.log.lines);
        Assert.Contains("pedalblitz.log", why);
        Assert.Contains("terminal only", why);
        engine.log.Write("the game goes on");
        Assert.Equal(2, engine.log.lines.Count);
        Assert.True(engine.prefs.isPersistent);
    }
}
