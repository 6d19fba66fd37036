namespace PedalBlitz.Engine.Storage;

/// <summary>
/// Claims a data folder for one running game: a lock file that the operating system releases
/// when the process ends, however it ends. Two copies writing the same preferences would each
/// overwrite what the other saved.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string fileName = "pedalblitz.lock";

    // How a lock that another process holds is reported: Windows' sharing and lock violations,
    // and the "would block" of the Unix lock call (its number on Linux, then on macOS and BSD).
    private static readonly int[] heldElsewhere = OperatingSystem.IsWindows() ? [32, 33] : OperatingSystem.IsLinux() ? [11] : [35];

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when the lock file could be made and is held; a folder that cannot take a file is not locked, and not refused.</summary>
    public bool held => stream != null;

    /// <summary>Takes the folder, or null when another process holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, fileName);
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, access, FileShare.None));
            }
            catch (IOException e) when (Array.IndexOf(heldElsewhere, e.HResult & 0xFFFF) >= 0)
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder: try the file read-only, else go on without a lock.
            }
        }
        return new DataFolderLock(null);
    }

    public void Dispose() => stream?.Dispose();
}
