using System.Runtime.InteropServices;

namespace TinyAtelier.Desktop;

/// <summary>
/// The languages the user's desktop shows its menus in, asked of the system itself: the game runs
/// without culture data, so the runtime's own culture is always the invariant one. Both asks are
/// a call into a system library, made once at start; no program is run for it.
/// </summary>
static partial class DesktopLanguage
{
    /// <summary>
    /// Names such as "de-DE", the user's first choice first: the interface language on Windows,
    /// the list of preferred languages on macOS (a game opened from the Finder gets no locale
    /// variables). Empty elsewhere (the locale variables tell) or when the system does not say.
    /// </summary>
    public static IReadOnlyList<string> InterfaceLanguages()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsLanguage() is { } name ? new[] { name } : [];
            if (OperatingSystem.IsMacOS()) return MacLanguages();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return [];
    }

    static string? WindowsLanguage()
    {
        var buffer = new char[85];
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, buffer.Length, 0);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    static List<string> MacLanguages()
    {
        var found = new List<string>();
        IntPtr list = CFLocaleCopyPreferredLanguages();
        if (list == IntPtr.Zero) return found;
        try
        {
            var buffer = new byte[128];
            long count = CFArrayGetCount(list);
            for (long i = 0; i < count; i++)
            {
                IntPtr name = CFArrayGetValueAtIndex(list, (nint)i);
                if (name != IntPtr.Zero && CFStringGetCString(name, buffer, buffer.Length, Utf8) != 0)
                    found.Add(System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length));
            }
        }
        finally
        {
            CFRelease(list);
        }
        return found;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int LCIDToLocaleName(uint locale, [Out] char[] name, int size, uint flags);

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8 = 0x08000100;

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [LibraryImport(CoreFoundation)]
    private static partial byte CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);
}
