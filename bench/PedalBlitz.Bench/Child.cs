using System.Diagnostics;

namespace PedalBlitz.Bench;

/// <summary>Child processes of a benchmark, and the time until one prints a line that starts a certain way.</summary>
public static class Child
{
    public static Process Start(string file, IEnumerable<string> args, IEnumerable<KeyValuePair<string, string>>? environment = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? []) info.Environment[name] = value;
        var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the desktop app's build with these arguments.</summary>
    public static Process StartApp(IEnumerable<string> args) => Start("dotnet", new[] { RepoPaths.desktopDll }.Concat(args));

    /// <summary>Runs this bench again in one of its inner modes.</summary>
    public static Process StartSelf(IEnumerable<string> args, IEnumerable<KeyValuePair<string, string>>? environment = null) =>
        Start("dotnet", new[] { typeof(Child).Assembly.Location }.Concat(args), environment);

    /// <summary>
    /// Seconds from the start until the child prints a line beginning with <paramref name="prefix"/>;
    /// that line. With <paramref name="stopThere"/> the child is ended then, else it runs to its end.
    /// </summary>
    public static (double seconds, string line) TimeToLine(Func<Process> start, string prefix, bool stopThere = false)
    {
        var watch = Stopwatch.StartNew();
        using var p = start();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal)) break;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        if (stopThere && line != null) p.Kill();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (line == null) throw new InvalidOperationException($"the child ended (code {p.ExitCode}) without printing '{prefix}'");
        return (seconds, line);
    }
}
