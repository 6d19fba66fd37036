using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PedalBlitz.Desktop;

/// <summary>
/// Gives Linux's sound library (ALSA) a handler of its own for its error lines, which drops them:
/// probing for a device that is not there writes dozens of them to standard error, and they are
/// not the player's business (the game says the one thing that matters itself). Only ALSA's lines
/// are affected; the process's error output stays where it is, for every thread. Does nothing
/// off Linux or without the library.
/// </summary>
internal static unsafe class QuietSoundSystem
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The audio device loads the same library later by this name and gets this copy, handler and all.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)export;
        setHandler(&Drop);
    }

    // ALSA's handler takes a format and its arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
