using System.Buffers.Binary;
using StbImageSharp;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Opens picture files the player did not make in this game: only PNG and JPEG, checked whole
/// (every PNG chunk and its checksum, the JPEG's end marker) and measured from their headers
/// before the managed decoder touches them. A refused file gives a log line and null, never a crash.
/// Safe to call from a worker.
/// </summary>
public static class PictureDecoder
{
    public enum Kind { Unknown, Png, Jpeg }

    /// <summary>Reads and decodes <paramref name="path"/>; null (with a log line saying why) when it is refused.</summary>
    public static DecodedPicture? Load(string path, PictureLimits? limits = null) => Load(path, limits, out _);

    /// <summary>Like <see cref="Load(string, PictureLimits?)"/>, telling why the file was refused.</summary>
    public static DecodedPicture? Load(string path, PictureLimits? limits, out string? refusedBecause)
    {
        lastRefusal = null;
        var picture = LoadOnce(path, limits);
        refusedBecause = picture == null ? lastRefusal ?? "it was refused" : null;
        return picture;
    }

    static DecodedPicture? LoadOnce(string path, PictureLimits? limits)
    {
        limits ??= PictureLimits.Default;
        var stamp = StampOf(path);
        if (stamp != null && Refused.TryGetValue(path, out var earlier) && earlier.Stamp == stamp.Value)
        {
            Log.Debug($"Picture '{Log.Printable(path)}' not opened: {earlier.Why} (refused earlier in this run, not tried again)");
            lastRefusal = earlier.Why;
            return null;
        }
        var outcome = BoundedFile.TryRead(path, limits.MaxFileBytes, out var bytes, out var problem);
        DecodedPicture? picture;
        switch (outcome)
        {
            case BoundedFile.Outcome.Read: picture = Decode(bytes, path, limits); break;
            case BoundedFile.Outcome.Missing: return Refuse(path, "the file is not there");
            case BoundedFile.Outcome.TooLarge: picture = Refuse(path, problem); break;
            case BoundedFile.Outcome.Unreadable: return Refuse(path, $"the file cannot be read ({problem})");
            default: picture = Refuse(path, problem); break;
        }
        var why = lastRefusal;
        // A file that is refused stays refused until it changes: browsing back to it costs nothing.
        if (picture == null && stamp != null)
        {
            if (Refused.Count >= MaxRemembered) Refused.Clear();
            Refused[path] = (stamp.Value, why ?? "it was refused");
        }
        return picture;
    }

    const int MaxRemembered = 10_000;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ((long Size, long Changed) Stamp, string Why)> Refused = new(StringComparer.Ordinal);
    [ThreadStatic] static string? lastRefusal;

    static (long, long)? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc.Ticks) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>Decodes a whole file's bytes; <paramref name="name"/> is only for the log.</summary>
    public static DecodedPicture? Decode(byte[] bytes, string name, PictureLimits? limits = null)
    {
        limits ??= PictureLimits.Default;
        if (bytes.LongLength > limits.MaxFileBytes) return Refuse(name, $"the file is {bytes.LongLength} bytes, more than the {limits.MaxFileBytes} a picture may have");
        var kind = KindOf(bytes);
        string? problem;
        Header header;
        switch (kind)
        {
            case Kind.Png: problem = CheckPng(bytes, out header); break;
            case Kind.Jpeg: problem = CheckJpeg(bytes, out header); break;
            default: return Refuse(name, "it is not a PNG or JPEG picture");
        }
        if (problem != null) return Refuse(name, problem);
        int w = header.Width, h = header.Height;
        if (w <= 0 || h <= 0) return Refuse(name, $"its size {w}x{h} is not a picture size");
        if (w > limits.MaxSide || h > limits.MaxSide || (long)w * h > limits.MaxPixels)
            return Refuse(name, $"it is {w}x{h} pixels, larger than the game opens ({limits.MaxSide} a side, {limits.MaxPixels} pixels)");
        // The header says how much its pixel data may unpack to: a stream that unpacks to more is a
        // bomb, found by unpacking into a small scratch buffer and stopping at the first byte too many.
        if (kind == Kind.Png && UnpackedPngProblem(bytes, header) is { } bomb) return Refuse(name, bomb);
        long needs = DecodeBytes(bytes, header, kind);
        if (needs > limits.MaxDecodeBytes)
            return Refuse(name, $"opening it would take {needs >> 20} MiB, more than the {limits.MaxDecodeBytes >> 20} MiB a picture may use");
        using var room = DecodeMemory.Reserve(needs);
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Data == null || result.Width != w || result.Height != h || result.Data.Length != w * h * 4)
                return Refuse(name, "its pixels could not be decoded");
            return new DecodedPicture(w, h, result.Data);
        }
        catch (Exception e) { return Refuse(name, $"its pixels could not be decoded ({e.Message})"); }
    }

    /// <summary>What a header tells: the size, and for a PNG how its pixels are laid out and where its data is.</summary>
    readonly record struct Header(int Width, int Height, int Channels, int BitDepth, bool Interlaced, bool Progressive, List<(int At, int Length)>? Data);

    /// <summary>Bytes the filtered rows of a PNG take when unpacked, from its header alone.</summary>
    internal static long UnpackedPngBytes(int w, int h, int channels, int bitDepth, bool interlaced)
    {
        long Rows(long pw, long ph) => pw <= 0 || ph <= 0 ? 0 : ph * (1 + (pw * channels * bitDepth + 7) / 8);
        if (!interlaced) return Rows(w, h);
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < passes.Length; p += 4)
            total += Rows((w - passes[p] + passes[p + 2] - 1) / passes[p + 2], (h - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3]);
        return total;
    }

    static string? UnpackedPngProblem(byte[] bytes, Header header)
    {
        long allowed = UnpackedPngBytes(header.Width, header.Height, header.Channels, header.BitDepth, header.Interlaced);
        try
        {
            using var z = new System.IO.Compression.ZLibStream(new ChunkData(bytes, header.Data!), System.IO.Compression.CompressionMode.Decompress);
            var scratch = new byte[64 * 1024];
            long total = 0;
            int n;
            while ((n = z.Read(scratch, 0, (int)Math.Min(scratch.Length, allowed - total + 1))) > 0)
            {
                total += n;
                if (total > allowed) return $"its picture data unpacks to more than the {allowed} bytes its {header.Width}x{header.Height} size allows";
            }
            return null;
        }
        catch (InvalidDataException) { return "its picture data is damaged"; }
    }

    /// <summary>Most memory one decode takes at once, counted from the header: the file, the unpacked data, the working rows and the pixels.</summary>
    static long DecodeBytes(byte[] bytes, Header header, Kind kind)
    {
        long pixels = (long)header.Width * header.Height;
        long working = kind == Kind.Png
            ? UnpackedPngBytes(header.Width, header.Height, header.Channels, header.BitDepth, header.Interlaced) + pixels * 4 * (header.BitDepth == 16 ? 2 : 1)
            : pixels * header.Channels * (header.Progressive ? 3 : 1) + pixels * 4;
        return bytes.LongLength + working + pixels * 4;
    }

    public static Kind KindOf(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual(PngSignature)) return Kind.Png;
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return Kind.Jpeg;
        return Kind.Unknown;
    }

    static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Walks every chunk up to IEND: lengths inside the file, checksums right, IHDR first and sound, picture data present.</summary>
    static string? CheckPng(byte[] b, out Header header)
    {
        header = default;
        int at = 8;
        bool first = true;
        var data = new List<(int, int)>();
        while (true)
        {
            if (at + 12 > b.Length) return "the PNG is cut short (it has no end chunk)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
            if (length > int.MaxValue || at + 12L + length > b.Length) return "the PNG is cut short inside a chunk";
            var type = b.AsSpan(at + 4, 4);
            var body = b.AsSpan(at + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8 + (int)length));
            if (Crc32.Of(b.AsSpan(at + 4, 4 + (int)length)) != crc) return $"the PNG chunk '{Log.Printable(System.Text.Encoding.Latin1.GetString(type))}' is damaged";
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "the PNG does not start with its header";
                uint pw = BinaryPrimitives.ReadUInt32BigEndian(body), ph = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                int depth = body[8], colour = body[9];
                int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                bool depthFits = colour switch
                {
                    0 => depth is 1 or 2 or 4 or 8 or 16,
                    3 => depth is 1 or 2 or 4 or 8,
                    _ => depth is 8 or 16,
                };
                if (channels == 0 || !depthFits || body[10] != 0 || body[11] != 0 || body[12] > 1)
                    return $"the PNG header names a pixel layout that does not exist (colour type {colour}, {depth} bits)";
                header = new Header(pw > int.MaxValue ? int.MaxValue : (int)pw, ph > int.MaxValue ? int.MaxValue : (int)ph,
                    channels, depth, body[12] == 1, false, data);
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Add((at + 8, (int)length));
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return data.Count == 0 ? "the PNG has no picture data" : null;
        }
    }

    /// <summary>Finds the frame header for the size and wants the end marker, so a cut-off photo is refused.</summary>
    static string? CheckJpeg(byte[] b, out Header header)
    {
        header = default;
        int at = 2;
        bool sized = false;
        while (at + 4 <= b.Length && !sized)
        {
            if (b[at] != 0xFF) return "the JPEG's markers are damaged";
            byte marker = b[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker == 0xD8 || (marker >= 0xD0 && marker <= 0xD7) || marker == 0x01) { at += 2; continue; }
            if (marker == 0xDA || marker == 0xD9) return "the JPEG has no frame header before its picture data";
            int len = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 2));
            if (len < 2 || at + 2 + len > b.Length) return "the JPEG is cut short inside a header";
            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (len < 8) return "the JPEG frame header is damaged";
                int h = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 5));
                int w = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 7));
                header = new Header(w, h, Math.Max(1, (int)b[at + 9]), 8, false, marker == 0xC2, null);
                sized = true;
            }
            else if (marker >= 0xC3 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                return "the JPEG uses a kind of coding the game does not open";
            at += 2 + len;
        }
        if (!sized) return "the JPEG is cut short before its frame header";
        // The end marker closes the picture data; cameras may add a little after it.
        int from = Math.Max(at, b.Length - 4096);
        for (int i = b.Length - 2; i >= from; i--)
            if (b[i] == 0xFF && b[i + 1] == 0xD9) return null;
        return "the JPEG is cut short (it has no end marker)";
    }

    /// <summary>A PNG's picture data chunks read one after the other, as the one stream they make, without copying them.</summary>
    sealed class ChunkData(byte[] file, List<(int At, int Length)> chunks) : Stream
    {
        int chunk, offset;
        public override int Read(byte[] buffer, int start, int count) => Read(buffer.AsSpan(start, count));
        public override int Read(Span<byte> into)
        {
            while (chunk < chunks.Count && offset == chunks[chunk].Length) { chunk++; offset = 0; }
            if (chunk == chunks.Count || into.Length == 0) return 0;
            int n = Math.Min(into.Length, chunks[chunk].Length - offset);
            file.AsSpan(chunks[chunk].At + offset, n).CopyTo(into);
            offset += n;
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long o, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int start, int count) => throw new NotSupportedException();
    }

    static DecodedPicture? Refuse(string name, string why)
    {
        lastRefusal = why;
        Log.Warning($"Picture '{Log.Printable(name)}' not opened: {why}");
        return null;
    }

    static class Crc32
    {
        static readonly uint[] Table = Build();

        static uint[] Build()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Of(ReadOnlySpan<byte> data)
        {
            uint c = 0xFFFFFFFFu;
            foreach (var x in data) c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }
    }
}
