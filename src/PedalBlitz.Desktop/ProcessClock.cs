using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>
/// The processor time the whole process has used, every thread (the software renderer's too):
/// the frames' work, whatever else the machine runs meanwhile. Read on Linux only, for the
/// figures of counted runs; elsewhere it reads 0.
/// </summary>
internal static partial class ProcessClock
{
    private const int processCpuTime = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(processCpuTime, out var t) != 0) return 0;
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }
}
