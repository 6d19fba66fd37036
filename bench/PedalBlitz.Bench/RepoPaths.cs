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

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PedalBlitz.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("run the bench from inside the repository");
    }
}
