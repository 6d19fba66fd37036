namespace PedalBlitz.Bench;

/// <summary>Where the sources and the desktop app's build are, found from the bench's own folder.</summary>
public static class RepoPaths
{
    public static string root { get; } = FindRoot();

    /// <summary>The desktop app's Release build (made by <see cref="BuildDesktop"/>).</summary>
    public static string desktopDll => Path.Combine(root, "src", "PedalBlitz.Desktop", "bin", "Release", "net10.0", "PedalBlitz.Desktop.dll");

    public static void BuildDesktop()
    {
        var build = Child.Start("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(root, "src", "PedalBlitz.Desktop")]);
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("the desktop app did not build");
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
