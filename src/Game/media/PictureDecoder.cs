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
    public static DecodedPicture? Load(string path, PictureLimits? limits = null)
    {
        limits ??= PictureLimits.Default;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(path, "the file is not there");
            if (info.Length > limits.MaxFileBytes) return Refuse(path, $"the file is {info.Length} bytes, more than the {limits.MaxFileBytes} a picture may have");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) { return Refuse(path, $"the file cannot be read ({e.Message})"); }
        return Decode(bytes, path, limits);
    }

    /// <summary>Decodes a whole file's bytes; <paramref name="name"/> is only for the log.</summary>
    public static DecodedPicture? Decode(byte[] bytes, string name, PictureLimits? limits = null)
    {
        limits ??= PictureLimits.Default;
        if (bytes.LongLength > limits.MaxFileBytes) return Refuse(name, $"the file is {bytes.LongLength} bytes, more than the {limits.MaxFileBytes} a picture may have");
        var kind = KindOf(bytes);
        string? problem;
        int w, h;
        switch (kind)
        {
            case Kind.Png: problem = CheckPng(bytes, out w, out h); break;
            case Kind.Jpeg: problem = CheckJpeg(bytes, out w, out h); break;
            default: return Refuse(name, "it is not a PNG or JPEG picture");
        }
        if (problem != null) return Refuse(name, problem);
        if (w <= 0 || h <= 0) return Refuse(name, $"its size {w}x{h} is not a picture size");
        if (w > limits.MaxSide || h > limits.MaxSide || (long)w * h > limits.MaxPixels)
            return Refuse(name, $"it is {w}x{h} pixels, larger than the game opens ({limits.MaxSide} a side, {limits.MaxPixels} pixels)");
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Data == null || result.Width != w || result.Height != h || result.Data.Length != w * h * 4)
                return Refuse(name, "its pixels could not be decoded");
            return new DecodedPicture(w, h, result.Data);
        }
        catch (Exception e) { return Refuse(name, $"its pixels could not be decoded ({e.Message})"); }
    }

    public static Kind KindOf(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[..8].SequenceEqual(PngSignature)) return Kind.Png;
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return Kind.Jpeg;
        return Kind.Unknown;
    }

    static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Walks every chunk up to IEND: lengths inside the file, checksums right, IHDR first.</summary>
    static string? CheckPng(byte[] b, out int w, out int h)
    {
        w = h = 0;
        int at = 8;
        bool first = true;
        while (true)
        {
            if (at + 12 > b.Length) return "the PNG is cut short (it has no end chunk)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
            if (length > int.MaxValue || at + 12L + length > b.Length) return "the PNG is cut short inside a chunk";
            var type = b.AsSpan(at + 4, 4);
            var body = b.AsSpan(at + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8 + (int)length));
            if (Crc32.Of(b.AsSpan(at + 4, 4 + (int)length)) != crc) return $"the PNG chunk '{System.Text.Encoding.ASCII.GetString(type)}' is damaged";
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "the PNG does not start with its header";
                uint pw = BinaryPrimitives.ReadUInt32BigEndian(body), ph = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                w = pw > int.MaxValue ? int.MaxValue : (int)pw;
                h = ph > int.MaxValue ? int.MaxValue : (int)ph;
                first = false;
            }
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return null;
        }
    }

    /// <summary>Finds the frame header for the size and wants the end marker, so a cut-off photo is refused.</summary>
    static string? CheckJpeg(byte[] b, out int w, out int h)
    {
        w = h = 0;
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
                if (len < 7) return "the JPEG frame header is damaged";
                h = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 5));
                w = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 7));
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

    static DecodedPicture? Refuse(string name, string why)
    {
        Log.Warning($"Picture '{name}' not opened: {why}");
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
