using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>
/// On Linux the sound library prints a screenful of configuration errors when a machine has no
/// sound card. The game reports that once in its own log, so the library's chatter is switched off.
/// </summary>
internal static unsafe class AlsaQuiet
{
    static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            // Kept loaded on purpose: the handler must stay in place while the device is open.
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
        }
        catch (Exception e) { Log.Debug($"Could not quiet the sound library: {e.Message}"); }
    }

    // The library passes extra (variadic) arguments; a callee that ignores them is safe on the C calling convention.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int err, nint fmt) { }
}
