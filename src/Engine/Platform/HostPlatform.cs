using System.Runtime.InteropServices;

namespace TinyAtelier.Engine;

/// <summary>The desktop families the game knows how to live on.</summary>
public enum HostOS { Linux, Windows, MacOS }

/// <summary>
/// What the machine the game runs on offers: its family, and the native pieces only some of them
/// have (glibc's heap trim, an X11 client library). Calls that need one of these ask here first,
/// so they are never made where they do not exist; tests hand in a made-up machine.
/// </summary>
public sealed record HostPlatform(HostOS OS, bool HasGlibc, bool HasX11)
{
    public static HostPlatform Linux { get; } = new(HostOS.Linux, true, true);
    public static HostPlatform Windows { get; } = new(HostOS.Windows, false, false);
    public static HostPlatform MacOS { get; } = new(HostOS.MacOS, false, false);

    /// <summary>This machine, looked at once.</summary>
    public static HostPlatform Current => current.Value;

    static readonly Lazy<HostPlatform> current = new(Detect);

    /// <summary>This machine's family alone, for callers that need no native library looked up.</summary>
    public static HostOS CurrentOS { get; } =
        OperatingSystem.IsWindows() ? HostOS.Windows : OperatingSystem.IsMacOS() ? HostOS.MacOS : HostOS.Linux;

    /// <summary>glibc's malloc_trim: only a glibc Linux has it.</summary>
    public bool CanTrimNativeHeap => OS == HostOS.Linux && HasGlibc;

    /// <summary>The X11 calls (window class, raw buttons, screen saver): only where the window layer speaks X11.</summary>
    public bool SpeaksX11 => OS == HostOS.Linux && HasX11;

    static HostPlatform Detect()
    {
        if (CurrentOS == HostOS.Windows) return Windows;
        if (CurrentOS == HostOS.MacOS) return MacOS;
        // Other unixes run the window layer's X11 path too; they count as Linux here.
        return new HostPlatform(HostOS.Linux, HasExport("libc.so.6", "malloc_trim"), CanLoad("libX11.so.6"));
    }

    static bool HasExport(string library, string symbol)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        try { return NativeLibrary.TryGetExport(handle, symbol, out _); }
        finally { NativeLibrary.Free(handle); }
    }

    static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
