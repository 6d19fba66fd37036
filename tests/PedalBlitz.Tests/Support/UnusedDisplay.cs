namespace PedalBlitz.Tests.Support;

/// <summary>
/// An X display name no server answers to while this lasts: a number with no server socket whose
/// lock file this process writes, as a server starting on it would, so that no server (xvfb-run
/// picking a free number, say) can start there meanwhile. Disposing gives the number back.
/// </summary>
public sealed class UnusedDisplay : IDisposable
{
    private readonly string lockFile;

    public UnusedDisplay()
    {
        for (var n = 4000 + Environment.ProcessId % 1000; ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var path = $"/tmp/.X{n}-lock";
            try
            {
                // The servers' own form: the owner's process id, right-aligned in ten characters.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var writer = new StreamWriter(file);
                writer.Write(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(10) + "\n");
            }
            catch (IOException)
            {
                continue;
            }
            lockFile = path;
            name = ":" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string name { get; }

    public void Dispose() => File.Delete(lockFile);
}
