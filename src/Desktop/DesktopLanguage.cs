using System.Runtime.InteropServices;

namespace TinyAtelier.Desktop;

/// <summary>
/// The language the user's desktop shows its menus in, asked of the system itself: the game runs
/// without culture data, so the runtime's own culture is always the invariant one.
/// </summary>
static partial class DesktopLanguage
{
    /// <summary>A name such as "de-DE" on Windows; null elsewhere (the locale variables tell) or when the system does not say.</summary>
    public static string? InterfaceLanguage()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var buffer = new char[85];
            int length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, buffer.Length, 0);
            return length > 1 ? new string(buffer, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int LCIDToLocaleName(uint locale, [Out] char[] name, int size, uint flags);
}
