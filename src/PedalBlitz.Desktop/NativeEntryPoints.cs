using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Binds every raylib entry point at once. The runtime binds a native function on its first
/// call and allocates a little while doing so: a draw first needed mid-ride (the first see-through
/// mesh, a picture that changes, a small batch joined) would otherwise allocate in that frame.
/// </summary>
internal static class NativeEntryPoints
{
    public static void BindAll()
    {
        try
        {
            var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            Bind(typeof(Raylib), library);
            Bind(typeof(Rlgl), library);
        }
        catch (Exception)
        {
            // Only a saving: what is not bound now binds on its first call.
        }
    }

    private static void Bind(Type type, IntPtr library)
    {
        foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<DllImportAttribute>() is not { } import) continue;
            // The package declares a few functions this build of the library lacks; binding those would throw.
            if (NativeLibrary.TryGetExport(library, import.EntryPoint ?? method.Name, out _)) Marshal.Prelink(method);
        }
    }
}
