using System.Runtime.InteropServices;

namespace PedalBlitz.Bench;

/// <summary>Where the sources and the desktop app's build are, found from the bench's own folder.</summary>
public static class RepoPaths
{
    public static string root { get; } = FindRoot();

    /// <summary>
    /// The desktop app published for this platform, ahead of time compiled, but run by the
    /// machine's .NET (made by <see cref="BuildDesktop"/>): the figures that compare the app with
    /// bare programs start both the same way.
    /// </summary>
    public static string desktopDll => Path.Combine(publishFolder, "PedalBlitz.Desktop.dll");

    /// <summary>The desktop app as a player gets it: self-contained, its own program (made by <see cref="BuildDesktop"/>).</summary>
    public static string selfContainedProgram => Path.Combine(selfContainedFolder, OperatingSystem.IsWindows() ? "PedalBlitz.Desktop.exe" : "PedalBlitz.Desktop");

    private static string publishFolder => Path.Combine(root, "src", "PedalBlitz.Desktop", "bin", "Release", "net10.0", platform, "publish");

    private static string selfContainedFolder => Path.Combine(root, "src", "PedalBlitz.Desktop", "bin", "Release", "net10.0", platform, "publish-self-contained");

    // The portable name of this platform, as the release instructions publish for.
    private static string platform
    {
        get
        {
            var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
            return os + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        }
    }

    public static void BuildDesktop()
    {
        Publish(publishFolder, "--self-contained", "false", "-p:PublishSingleFile=false");
        Publish(selfContainedFolder);
    }

    private static void Publish(string folder, params string[] settings)
    {
        var build = Child.Start("dotnet", ["publish", "-c", "Release", "-r", platform, "--nologo", "-v", "q", "-o", folder, .. settings, Path.Combine(root, "src", "PedalBlitz.Desktop")]);
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the desktop app did not publish");
    }

    /// <summary>
    /// Publishes the desktop app as it was at <paramref name="commit"/>, from a copy of that
    /// commit's files under <paramref name="folder"/>, and returns its build. The copy counts its
    /// frames with today's frame counter, so both builds are measured by the same code.
    /// </summary>
    public static string BuildCommit(string commit, string folder)
    {
        var source = Path.Combine(folder, "src-" + commit);
        var output = Path.Combine(folder, "build-" + commit);
        Directory.CreateDirectory(source);
        var archive = Path.Combine(folder, commit + ".tar");
        Run("git", ["-C", root, "archive", "--format=tar", "-o", archive, commit]);
        Run("tar", ["-xf", archive, "-C", source]);
        const string counter = "src/PedalBlitz.Desktop/FrameTimes.cs";
        File.Copy(Path.Combine(root, counter), Path.Combine(source, counter), overwrite: true);
        Run("dotnet", ["publish", "-c", "Release", "-r", platform, "--nologo", "-v", "q", "-o", output, Path.Combine(source, "src", "PedalBlitz.Desktop")]);
        return Path.Combine(output, "PedalBlitz.Desktop.dll");
    }

    private static void Run(string file, string[] args)
    {
        using var p = Child.Start(file, args);
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed with code {p.ExitCode}");
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PedalBlitz.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("run the bench from inside the repository");
    }
}
