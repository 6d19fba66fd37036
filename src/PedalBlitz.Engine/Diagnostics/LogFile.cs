using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PedalBlitz.Engine.Diagnostics;

/// <summary>
/// Opens the log file for appending without ever waiting: on Linux a pipe in its place would
/// block the opening until something reads it, so the file is opened non-blocking and anything
/// that cannot seek (a pipe, a socket, a terminal) is refused.
/// </summary>
internal static class LogFile
{
    private const int linuxWriteOnly = 0x1, linuxCreate = 0x40, linuxAppend = 0x400, linuxNonBlocking = 0x800, linuxCloseOnExec = 0x80000;
    private const int readWriteForOwnerReadForOthers = 420; // 0644

    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var fd = open(path, linuxWriteOnly | linuxCreate | linuxAppend | linuxNonBlocking | linuxCloseOnExec, readWriteForOwnerReadForOthers);
        if (fd < 0) throw new IOException($"cannot open it (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is not a regular file");
        }
        return stream;
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // a plain import: the engine builds no unsafe code
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore SYSLIB1054
}
