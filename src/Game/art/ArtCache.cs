using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Drawn pictures kept on disk so the second start skips rasterizing. An entry is named by a
/// hash of the final SVG text, the size and <see cref="PipelineVersion"/>, so any change to
/// a file, a palette or the drawing code makes a new entry. An entry holds the picture's
/// non-transparent rectangle, zlib-compressed (zlib checks its own sum, so a damaged entry
/// fails to read and is drawn again).
/// </summary>
internal sealed class ArtCache
{
    /// <summary>Bump when the rasterizer or the entry layout changes.</summary>
    public const int PipelineVersion = 1;

    static readonly byte[] Magic = "TAP1"u8.ToArray();
    const int HeaderSize = 4 + 6 * 4;

    /// <summary>The cache folder; null keeps nothing on disk (no usable home folder).</summary>
    public string? Directory { get; }
    int unwritable; // 1 once writing failed for the folder; read and set from the loading threads

    public ArtCache(string? directory) { Directory = directory; }

    /// <summary>The user's cache folder for the game; null when the user has no usable home folder.</summary>
    public static string? DefaultDirectory() => GameSetup.UserFolders().Cache;

    public static string Key(string svgText, int width, int height)
    {
        var bytes = Encoding.UTF8.GetBytes($"v{PipelineVersion}\n{width}x{height}\n{svgText}");
        return Convert.ToHexString(SHA256.HashData(bytes), 0, 16).ToLowerInvariant();
    }

    public string PathOf(string key) => Path.Combine(Directory ?? throw new InvalidOperationException("the art cache keeps nothing on disk"), "art", key + ".px");

    /// <summary>The cached picture as a texture, or null when there is no entry (or no usable one: <paramref name="damaged"/>).</summary>
    public Texture2D? TryRead(string key, int width, int height, string name, out bool damaged)
    {
        var entry = TryReadPixels(key, width, height, name, out damaged);
        if (entry is not var (pixels, ink)) return null;
        var texture = new Texture2D(width, height, pixels) { Name = name, InkRect = ink };
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The cached picture's pixels (RGBA32, row 0 at the bottom, as a texture holds them) and its ink
    /// rectangle, or null when there is no usable entry.
    /// </summary>
    public (byte[] Pixels, RectInt Ink)? TryReadPixels(string key, int width, int height, string name, out bool damaged)
    {
        damaged = false;
        if (Directory == null) return null;
        var path = PathOf(key);
        // Anything but a regular file of a sensible size under the entry's name is drawn again, and replaced.
        switch (BoundedFile.TryRead(path, MaxEntryBytes(width, height), out var file, out var problem))
        {
            case BoundedFile.Outcome.Missing: return null;
            case BoundedFile.Outcome.Read: break;
            default:
                damaged = true;
                Log.Warning($"Art cache entry for '{Log.Printable(name)}' is not usable ({problem}); drawing it again");
                return null;
        }
        // Whatever reading a bad entry throws, the picture is drawn again and the entry replaced.
        try { return Decode(file, width, height); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            damaged = true;
            Log.Warning($"Art cache entry for '{name}' is damaged ({e.Message}); drawing it again");
            return null;
        }
    }

    /// <summary>
    /// The ink rectangle (rows counted from the bottom) from an entry's header alone, without reading its
    /// pixels; null when there is no entry or its header does not fit the picture.
    /// </summary>
    public RectInt? TryReadInk(string key, int width, int height)
    {
        if (Directory == null) return null;
        try
        {
            if (BoundedFile.TryReadHead(PathOf(key), HeaderSize, out var header, out _) != BoundedFile.Outcome.Read || header.Length < HeaderSize) return null;
            if (!header.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            int w = Int(header, 4), h = Int(header, 8), cx = Int(header, 12), cy = Int(header, 16), cw = Int(header, 20), ch = Int(header, 24);
            if (w != width || h != height || cw < 0 || ch < 0 || cx < 0 || cy < 0 || (long)cx + cw > w || (long)cy + ch > h) return null;
            return new RectInt(cx, h - cy - ch, cw, ch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>True when the folder holds an entry under this key (not checked for damage).</summary>
    public bool Has(string key)
    {
        if (Directory == null) return false;
        try { return File.Exists(PathOf(key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The most an entry for a picture of this size can take: its pixels even when they do not pack at all.</summary>
    static long MaxEntryBytes(int width, int height)
    {
        long raw = (long)width * height * 4;
        return HeaderSize + raw + raw / 100 + 4096;
    }

    static (byte[] Pixels, RectInt Ink) Decode(byte[] file, int width, int height)
    {
        if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic)) throw new InvalidDataException("not a picture entry");
        int w = Int(file, 4), h = Int(file, 8), cx = Int(file, 12), cy = Int(file, 16), cw = Int(file, 20), ch = Int(file, 24);
        if (w != width || h != height) throw new InvalidDataException($"entry is {w}x{h}, expected {width}x{height}");
        if (cw < 0 || ch < 0 || cx < 0 || cy < 0 || (long)cx + cw > w || (long)cy + ch > h) throw new InvalidDataException("crop outside the picture");

        var dst = new byte[checked(w * h * 4)];
        if (cw > 0 && ch > 0)
        {
            using var z = new ZLibStream(new MemoryStream(file, HeaderSize, file.Length - HeaderSize), CompressionMode.Decompress);
            for (int r = 0; r < ch; r++)
            {
                int y = h - 1 - (cy + r); // file rows run top-down, texture rows bottom-up
                z.ReadExactly(dst.AsSpan((y * w + cx) * 4, cw * 4));
            }
            if (z.ReadByte() != -1) throw new InvalidDataException("entry is longer than its picture");
        }
        return (dst, new RectInt(cx, h - cy - ch, cw, ch)); // the entry's crop, rows counted from the bottom
    }

    /// <summary>Stores top-down RGBA pixels. A cache we cannot write only costs speed, said once.</summary>
    public void Write(string key, int width, int height, byte[] rgba)
    {
        if (Directory == null || Volatile.Read(ref unwritable) != 0) return;
        var (cx, cy, cw, ch) = OpaqueBounds(rgba, width, height);
        var path = PathOf(key);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp"; // two running games may write one entry
        FileStream fs;
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder itself refuses: stop trying for this run, and say so once.
            if (Interlocked.Exchange(ref unwritable, 1) == 0)
                Log.Warning($"Art cache in {Directory} is not writable ({e.Message}); pictures will be drawn at every start");
            return;
        }
        try
        {
            using (fs)
            {
                var header = new byte[HeaderSize];
                Magic.CopyTo(header, 0);
                PutInt(header, 4, width); PutInt(header, 8, height);
                PutInt(header, 12, cx); PutInt(header, 16, cy); PutInt(header, 20, cw); PutInt(header, 24, ch);
                fs.Write(header);
                using var z = new ZLibStream(fs, CompressionLevel.Fastest, leaveOpen: true);
                for (int r = 0; r < ch; r++) z.Write(rgba, ((cy + r) * width + cx) * 4, cw * 4);
            }
            // Something else under the entry's name (a folder) is in the way: it is only cache.
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Delete(path, recursive: true);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only this entry is lost; the others are still written.
            try { File.Delete(temp); } catch (Exception) { }
            Log.Debug($"Art cache entry {path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Removes entries no picture of the set uses any more (art changed since they were made),
    /// so the folder does not grow with every update. Returns how many went.
    /// </summary>
    public int Prune(IReadOnlySet<string> keysInUse)
    {
        if (Directory == null) return 0;
        var folder = Path.Combine(Directory, "art");
        int removed = 0;
        try
        {
            if (!System.IO.Directory.Exists(folder)) return 0;
            foreach (var file in System.IO.Directory.EnumerateFiles(folder))
            {
                var name = Path.GetFileName(file);
                bool stale = name.EndsWith(".tmp", StringComparison.Ordinal)
                    ? File.GetLastWriteTimeUtc(file) < DateTime.UtcNow.AddMinutes(-10)
                    : name.EndsWith(".px", StringComparison.Ordinal) && !keysInUse.Contains(Path.GetFileNameWithoutExtension(name));
                if (!stale) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Art cache in {Directory} could not be tidied: {e.Message}");
        }
        return removed;
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent.</summary>
    internal static (int X, int Y, int W, int H) OpaqueBounds(byte[] rgba, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * width * 4;
            int first = -1, last = -1;
            for (int x = 0; x < width; x++) if (rgba[rowStart + x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--) if (rgba[rowStart + x * 4 + 3] != 0) { last = x; break; }
            if (y < minY) minY = y;
            maxY = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
        }
        return maxY < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    static int Int(byte[] b, int o) => BitConverter.ToInt32(b, o);
    static void PutInt(byte[] b, int o, int v) => BitConverter.TryWriteBytes(b.AsSpan(o, 4), v);
}
