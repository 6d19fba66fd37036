using System.Runtime.InteropServices;

namespace PedalBlitz.Bench;

/// <summary>Where the sources and the desktop app's build are, found from the bench's own folder.</summary>
public static class RepoPaths
{
    public static string root { get; } = FindRoot();

    /// <summary>
    /// The desktop app as a player gets it: published for this platform, ahead of time compiled
    /// (made by <see cref="BuildDesktop"/>).
    /// </summary>
    public static string desktopDll => Path.Combine(publishFolder, "PedalBlitz.Desktop.dll");

    private static string publishFolder => Path.Combine(root, "src", "PedalBlitz.Desktop", "bin", "Release", "net10.0", platform, "publish");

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
        var build = Child.Start("dotnet", ["publish", "-c", "Release", "-r", platform, "--nologo", "-v", "q", "-o", publishFolder, Path.Combine(root, "src", "PedalBlitz.Desktop")]);
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the desktop app did not publish");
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
