using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's icon, drawn from its one SVG at whatever size the window manager or the desktop
/// menus want, so every icon of the game is the same art.
/// </summary>
public static class AppIcon
{
    public const string Name = "app/icon";

    /// <summary>The sizes the window offers; the window manager picks the nearest.</summary>
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The sizes the desktop's hicolor icon theme expects.</summary>
    public static readonly int[] ThemeSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>Straight RGBA, top row first, <paramref name="size"/> x <paramref name="size"/>.</summary>
    public static byte[] Pixels(int size)
    {
        if (size is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is 1 to 4096 pixels");
        return SvgRasterizer.Rasterize(Svg(), size, size);
    }

    /// <summary>
    /// The window's icons, kept in the picture cache like the rest of the art: a warm start reads
    /// seven small entries instead of drawing the SVG seven times. They have their own folder, so
    /// tidying the picture set's entries leaves them alone.
    /// </summary>
    public static IReadOnlyList<WindowIcon> ForWindow() =>
        ForWindow(new ArtCache(ArtCache.DefaultDirectory() is { } cache ? Path.Combine(cache, "icons") : null));

    internal static IReadOnlyList<WindowIcon> ForWindow(ArtCache cache)
    {
        try
        {
            var icons = WindowSizes.Select(s => new WindowIcon(s, Cached(cache, s))).ToArray();
            if (cache.Directory != null) cache.Prune(WindowSizes.Select(Key).ToHashSet(StringComparer.Ordinal)); // icons of older art
            return icons;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            Log.Warning($"The window icon could not be drawn: {e.Message}; the desktop shows its own");
            return Array.Empty<WindowIcon>();
        }
    }

    static string Svg() => SvgSource.Read(SvgSource.Prefix + Name + ".svg") ?? throw new InvalidOperationException($"the icon '{Name}' is not in the art set");

    internal static string Key(int size) => ArtCache.Key(Svg(), size, size);

    static byte[] Cached(ArtCache cache, int size)
    {
        var svg = Svg();
        var key = Key(size);
        using (var kept = cache.TryRead(key, size, size, $"{Name} {size}", out _))
            if (kept != null) return kept.ToTopDownRgba();
        var rgba = SvgRasterizer.Rasterize(svg, size, size);
        cache.Write(key, size, size, rgba);
        return rgba;
    }

    /// <summary>The macOS icon's pictures: each entry's four-letter type and its size.</summary>
    public static readonly (string type, int size)[] IcnsEntries =
        { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };

    /// <summary>
    /// The icon as a macOS .icns file: a big-endian "icns" header with the file's length, then per
    /// size its type, its length (with its own eight header bytes) and a PNG of the art.
    /// </summary>
    public static byte[] Icns()
    {
        using var file = new MemoryStream();
        void Word(uint v) { Span<byte> b = stackalloc byte[4]; System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b, v); file.Write(b); }
        file.Write("icns"u8);
        Word(0);
        foreach (var (type, size) in IcnsEntries)
        {
            var png = Png(size);
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            Word((uint)(png.Length + 8));
            file.Write(png);
        }
        var bytes = file.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }

    /// <summary>The entries of an .icns file by type; a file that is not one gives a FormatException.</summary>
    public static Dictionary<string, byte[]> ReadIcns(byte[] bytes)
    {
        static uint At(byte[] b, int i) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(i));
        if (bytes.Length < 8 || bytes[0] != 'i' || bytes[1] != 'c' || bytes[2] != 'n' || bytes[3] != 's' || At(bytes, 4) != bytes.Length)
            throw new FormatException("not an icns file");
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (int at = 8; at < bytes.Length;)
        {
            if (at + 8 > bytes.Length) throw new FormatException("an icns entry is cut short");
            var length = At(bytes, at + 4);
            if (length < 8 || at + length > bytes.Length) throw new FormatException("an icns entry has a wrong length");
            entries[System.Text.Encoding.ASCII.GetString(bytes, at, 4)] = bytes[(at + 8)..(at + (int)length)];
            at += (int)length;
        }
        return entries;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var icon = Texture2D.FromTopDownRgba(size, size, Pixels(size), Name);
        return icon.EncodeToPNG();
    }
}
