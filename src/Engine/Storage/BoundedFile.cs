using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TinyAtelier.Engine;

/// <summary>
/// Reads a whole file the game keeps or is shown (a picture, a cache entry, a list it wrote),
/// never more than a cap and only from a regular file: a link counts only when it leads to one,
/// and a pipe, a socket or a device is refused before any read, so nothing in a folder can hang a
/// read or fill the memory whatever size it claims. Safe to call from any thread.
/// </summary>
public static class BoundedFile
{
    public enum Outcome { Read, Missing, NotRegular, TooLarge, Unreadable }

    /// <summary>
    /// The file's bytes in <paramref name="bytes"/> when the outcome is <see cref="Outcome.Read"/>;
    /// otherwise <paramref name="bytes"/> is empty and <paramref name="problem"/> says why, for a log line.
    /// </summary>
    public static Outcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        var outcome = OperatingSystem.IsLinux() && !noStatx ? ReadLinux(path, maxBytes, false, ref bytes, out problem) : (Outcome?)null;
        return outcome ?? ReadPortable(path, maxBytes, false, ref bytes, out problem);
    }

    /// <summary>Like <see cref="TryRead"/>, but only the first <paramref name="count"/> bytes (fewer when the file is shorter), however long the file is.</summary>
    public static Outcome TryReadHead(string path, int count, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        var outcome = OperatingSystem.IsLinux() && !noStatx ? ReadLinux(path, count, true, ref bytes, out problem) : (Outcome?)null;
        return outcome ?? ReadPortable(path, count, true, ref bytes, out problem);
    }

    /// <summary>The file's text (UTF-8), or null with <paramref name="problem"/> when it could not be read (empty when missing).</summary>
    public static string? TryReadText(string path, long maxBytes, out Outcome outcome, out string problem)
    {
        outcome = TryRead(path, maxBytes, out var bytes, out problem);
        return outcome == Outcome.Read ? new System.Text.UTF8Encoding(false).GetString(bytes) : null;
    }

    /// <summary>True when the path is a regular file, or a link that leads to one (for listing a folder).</summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsLinux() && !noStatx && TypeAndSize(AtCurrentFolder, path, 0) is var (type, _, _)) return type == RegularType;
        try { return File.Exists(path) && !File.GetAttributes(path).HasFlag(FileAttributes.Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static string Describe(int type) => type switch
    {
        0x4000 => "a folder", 0x1000 => "a pipe", 0xC000 => "a socket", 0x2000 or 0x6000 => "a device", _ => "not a regular file",
    };

    static Outcome? ReadLinux(string path, long max, bool head, ref byte[] bytes, out string problem)
    {
        problem = "";
        // Look before opening: opening a device can have effects of its own.
        var before = TypeAndSize(AtCurrentFolder, path, 0);
        if (before == null) return null;
        var (type, size, error) = before.Value;
        if (error != 0) return Failed(error, out problem);
        if (type != RegularType) { problem = $"it is {Describe(type)}, not a regular file"; return Outcome.NotRegular; }
        if (size > max && !head) { problem = $"it is {size} bytes, more than the {max} allowed"; return Outcome.TooLarge; }

        int fd = Open(path, ReadOnly | NonBlocking | CloseOnExec | NoControllingTerminal);
        if (fd < 0) return Failed(Marshal.GetLastPInvokeError(), out problem);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Whatever was put in its place since the look, what is open is what gets read.
        if (TypeAndSize(fd, "", EmptyPath) is not var (openType, openSize, openError) || openError != 0)
        { problem = "it could not be looked at once open"; return Outcome.Unreadable; }
        if (openType != RegularType) { problem = $"it is {Describe(openType)}, not a regular file"; return Outcome.NotRegular; }
        if (openSize > max && !head) { problem = $"it is {openSize} bytes, more than the {max} allowed"; return Outcome.TooLarge; }
        try { return ReadAll(handle, max, head, openSize, ref bytes, out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be read ({Log.Printable(e.Message)})";
            return Outcome.Unreadable;
        }
    }

    static Outcome ReadPortable(string path, long max, bool head, ref byte[] bytes, out string problem)
    {
        problem = "";
        try
        {
            if (Directory.Exists(path)) { problem = "it is a folder, not a regular file"; return Outcome.NotRegular; }
            if (!File.Exists(path)) return Outcome.Missing;
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long size = RandomAccess.GetLength(handle);
            if (size > max && !head) { problem = $"it is {size} bytes, more than the {max} allowed"; return Outcome.TooLarge; }
            return ReadAll(handle, max, head, size, ref bytes, out problem);
        }
        catch (FileNotFoundException) { return Outcome.Missing; }
        catch (DirectoryNotFoundException) { return Outcome.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be read ({Log.Printable(e.Message)})";
            return Outcome.Unreadable;
        }
    }

    // Reads to the end, but never past the cap: the size told up front is only where to start.
    static Outcome ReadAll(SafeFileHandle handle, long max, bool head, long sizeTold, ref byte[] bytes, out string problem)
    {
        problem = "";
        if (head) max--; // a head is the cap's worth, and what lies past it is not looked at
        var buffer = new byte[(int)Math.Min(Math.Max(sizeTold, 0) + 1, Math.Min(max + 1, Array.MaxLength))];
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > max) break;
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), Math.Min(max + 1, Array.MaxLength)));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > max && !head) { problem = $"it holds more than the {max} bytes allowed"; return Outcome.TooLarge; }
        bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, (int)total).ToArray();
        return Outcome.Read;
    }

    static Outcome Failed(int errno, out string problem)
    {
        problem = "";
        if (errno is NoSuchFile or NotAFolder) return Outcome.Missing;
        problem = errno switch
        {
            13 or 1 => "it may not be read",
            40 => "it is a loop of links",
            _ => $"it cannot be opened (error {errno})",
        };
        return Outcome.Unreadable;
    }

    // statx(2) reads a file's type and size with one layout on every architecture.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    internal const int AtCurrentFolder = -100, NoSuchFile = 2, NotAFolder = 20;
    const int EmptyPath = 0x1000, RegularType = 0x8000;
    const uint TypeMask = 0x1, SizeMask = 0x200;
    // These open flags have the same values on every Linux architecture the game ships for.
    const int ReadOnly = 0, NoControllingTerminal = 0x100, NonBlocking = 0x800, CloseOnExec = 0x80000;
    static bool noStatx;

    /// <summary>The S_IFMT bits, size and errno (0 when looked at); null when statx is not there.</summary>
    internal static (int Type, long Size, int Error)? TypeAndSize(int dirFd, string path, int flags)
    {
        if (noStatx) return null;
        try
        {
            var buffer = new byte[256];
            if (Statx(dirFd, path, flags, TypeMask | SizeMask, buffer) != 0) return (0, 0, Marshal.GetLastPInvokeError());
            return (BitConverter.ToUInt16(buffer, 28) & 0xF000, (long)BitConverter.ToUInt64(buffer, 40), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noStatx = true;
            return null;
        }
    }
}
