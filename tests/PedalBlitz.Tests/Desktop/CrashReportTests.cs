/*
 * Checks the report written when the game stops on an exception, and the sentence shown to the
 * player about it. Each test calls CrashReport.Write in a temporary folder with a fixed or current
 * time, then reads the returned path's file or expects null. The folder is removed by Dispose
 * after each test.
 */
using PedalBlitz.Desktop;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Desktop;

public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder temp = new("crash");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Throws and catches for real, since an exception that was only constructed has no stack
    /// trace, and the report is searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the track ran out");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void The_report_holds_the_exception_the_version_the_machine_the_renderer_and_the_last_200_log_lines()
    {
        var log = Path.Combine(temp.path, "pedalblitz.log");
        File.WriteAllLines(log, Enumerable.Range(1, 250).Select(i => $"line {i}"));
        var at = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Local);

        var path = CrashReport.Write(temp.path, Thrown(), log, "llvmpipe (LLVM 15)", at);

        Assert.Equal(Path.Combine(temp.path, "crash-20270102-030405.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.StartsWith($"Pedal Blitz {CrashReport.version} stopped unexpectedly at 2027-01-02 03:04:05", text);
        Assert.Contains($"OS: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}", text);
        Assert.Contains("renderer: llvmpipe (LLVM 15)", text);
        Assert.Contains("System.InvalidOperationException: the track ran out", text);
        Assert.Contains(nameof(Thrown), text); // the stack
        var lines = text.Split('\n');
        Assert.Contains("the log's last 200 lines:", lines);
        Assert.DoesNotContain("line 50", lines);
        Assert.Contains("line 51", lines);
        // The text ends with a line break, so Split leaves an empty last element and the final log
        // line is the one before it.
        Assert.Equal("line 250", lines[^2]);
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports_and_a_missing_log_still_gives_one()
    {
        // Both reports get the same second and thus the same base name; the second must pick
        // another name, not overwrite the first.
        var at = new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Local);
        var first = CrashReport.Write(temp.path, Thrown(), Path.Combine(temp.path, "none.log"), "", at);
        var second = CrashReport.Write(temp.path, Thrown(), null, "", at);

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
        Assert.Contains("renderer: unknown", File.ReadAllText(second!));
        Assert.Contains("the log's last 0 lines:", File.ReadAllText(first!));
    }

    [Fact]
    public void The_player_reads_where_the_report_is_or_that_none_could_be_saved()
    {
        // A plain file stands where the folder should be, so saving has to fail, and Write must
        // answer null, not throw during a crash.
        var blocked = Path.Combine(temp.path, "a-file");
        File.WriteAllText(blocked, "not a folder");

        Assert.Null(CrashReport.Write(blocked, Thrown(), null, "", DateTime.Now));
        Assert.Equal("Pedal Blitz stopped unexpectedly. A report was saved to /data/crash-1.txt", CrashReport.Message("/data/crash-1.txt"));
        Assert.Equal("Pedal Blitz stopped unexpectedly. No report could be saved.", CrashReport.Message(null));
    }
}
