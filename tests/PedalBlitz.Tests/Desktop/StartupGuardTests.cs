/*
 * Starts the built game as a child process with arguments, a data folder or a display it has to
 * refuse, then checks for exit code 2 and the reason on standard error. RunGame starts, drains and
 * if need be kills that process for the three tests that use it, while the last test takes
 * DataFolderLock directly in the test process. xUnit makes a new instance for each case, so a case
 * works in its own temp folder, disposed after it.
 */
using System.Diagnostics;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Tests.Support;

namespace PedalBlitz.Tests.Desktop;

/// <summary>
/// The desktop game started as the player would start it, with a command line or a display it
/// cannot use: it says what is wrong and exits 2 before any window opens.
/// </summary>
public sealed class StartupGuardTests : IDisposable
{
    private readonly TempFolder temp = new("start");

    private string folder => temp.path;

    public void Dispose() => temp.Dispose();

    private static (int code, string error) RunGame(IEnumerable<string> args, string? display = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "desktop", "PedalBlitz.Desktop.dll");
        Assert.True(File.Exists(game), "the game is built beside the tests");
        // The dotnet command line tool sets DOTNET_HOST_PATH for its children, so the game runs on
        // the same host as the tests; without it the one on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The child inherits the session's environment, so both display variables are taken out
        // and DISPLAY is put back just when the caller names one.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var child = Process.Start(start)!;
        // Both pipes are read while the child runs: a child that fills a pipe nobody reads blocks,
        // and would then look like a game that does not stop.
        var error = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop by itself");
        }
        return (child.ExitCode, error.Result);
    }

    public static TheoryData<string, string, string> BadPaths => new()
    {
        { "--data-dir", "", "--data-dir needs a folder" },
        { "--data-dir", "{folder}/a-file", "is a file" },
        { "--data-dir", "{folder}/missing/data", "does not exist" },
        { "--data-dir", "/proc/pedalblitz", "cannot be used" },
        { "--screenshot", "", "--screenshot needs a .png file" },
        { "--screenshot", "{folder}/missing/shot.png", "does not exist" },
        { "--screenshot", "{folder}", "is a folder" },
        { "--screenshot", "{folder}/shot.txt", "needs a .png file" },
        { "--screenshot", "/proc/shot.png", "cannot be written" },
        { "--record-draws", "{folder}", "is a folder" },
        { "--record-draws", "{folder}/missing/draws.bin", "does not exist" },
        { "--record-draws", "/proc/draws.bin", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_be_used_is_refused_with_a_message_before_the_window(string flag, string path, string message)
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "not a folder");
        // The table is static and cannot know this instance's temp folder, so "{folder}" is filled
        // in here. An empty path still reaches the game as an argument of its own, because
        // ArgumentList passes entries separately.
        var args = new List<string> { flag, path.Replace("{folder}", folder) };
        // Rows about the other flags get a usable data folder, so the path under test is what the
        // game has to refuse.
        if (flag != "--data-dir") args.AddRange(["--data-dir", Path.Combine(folder, "data")]);

        var (code, error) = RunGame(args);

        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // .NET starts the lines of a stack trace with this text, so an exception printed raw fails
        // the case even if its message matches.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_display_that_cannot_be_opened_is_named_and_the_game_exits_before_the_window()
    {
        using var display = new UnusedDisplay();
        var (code, error) = RunGame(["--data-dir", folder], display: display.name);

        Assert.Equal(2, code);
        Assert.Contains("cannot open display " + display.name, error);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits()
    {
        using var first = DataFolderLock.TryTake(folder);
        Assert.NotNull(first);
        using var display = new UnusedDisplay();

        // The display is unusable as well, so a game that missed the lock would stop with the
        // display's message and fail the check below, without a window.
        var (code, error) = RunGame(["--data-dir", folder], display: display.name);

        Assert.Equal(2, code);
        Assert.Contains("Pedal Blitz is already running with this data folder", error);
        Assert.NotNull(first);
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.fileName)), "the second copy never opened the store");
    }

    [Fact]
    public void The_data_folder_lock_is_held_by_one_owner_at_a_time()
    {
        var first = DataFolderLock.TryTake(folder);
        Assert.NotNull(first);
        // The lock also refuses a second taker inside one process, and says so with null;
        // disposing the first owner frees it for the next.
        Assert.Null(DataFolderLock.TryTake(folder));
        first.Dispose();
        using var again = DataFolderLock.TryTake(folder);
        Assert.NotNull(again);
    }
}
