using SkiaSharp;

namespace TinyAtelier.Engine;

public enum TextureFormat { RGBA32, RGB24, ARGB32 }
public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture with its pixels on the CPU. Row 0 of the raw data is the bottom row (texture
/// coordinate v = 0), the way the paint canvas addresses it. <see cref="Apply"/> marks the
/// pixels for upload; the window backend uploads them before the next draw.
///
/// A picture that can be fetched again (<see cref="Source"/>, e.g. the art set's disk cache) may
/// drop its CPU pixels once the window holds its GPU copy (<see cref="ReleasePixels"/>); every
/// reader below gets them back transparently. Writing (SetPixel*, LoadRawTextureData, Apply) makes
/// the pixels the texture's own, so a written texture is never released. Whoever writes into
/// <see cref="GetRawTextureData"/> calls <see cref="Apply()"/> afterwards, as for any upload.
/// </summary>
public sealed partial class Texture2D : IDisposable
{
    byte[]? data;

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public int BytesPerPixel => Format == TextureFormat.RGB24 ? 3 : 4;

    /// <summary>Goes up by one on every <see cref="Apply()"/>; a backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    DirtyRect dirty;

    /// <summary>The pixels changed since the last <see cref="TakeDirty"/>; empty when nothing changed.</summary>
    public RectInt Dirty => dirty.Rect;
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Where the picture has ink (alpha above 0), when known: pictures are drawn only over that part, so the
    /// transparent margins of a big picture cost nothing. Null draws the whole texture.
    /// </summary>
    public RectInt? InkRect { get; set; }

    /// <summary>The backend's GPU copy, if any; one that is an <see cref="ITextureCopy"/> is freed with the texture.</summary>
    public object? NativeHandle { get; set; }

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} is not positive");
        Width = width;
        Height = height;
        Format = format;
        data = new byte[ByteCount];
    }

    /// <summary>A texture that takes <paramref name="pixels"/> (row 0 at the bottom) as its own buffer, without a copy.</summary>
    public Texture2D(int width, int height, byte[] pixels, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} is not positive");
        Width = width;
        Height = height;
        Format = format;
        if (pixels.Length != ByteCount)
            throw new ArgumentException($"{pixels.Length} bytes do not fit a {width}x{height} {format} texture ({ByteCount} bytes)");
        data = pixels;
    }

    /// <summary>
    /// A picture whose pixels are not read yet: <paramref name="source"/> gives them on first use (a draw's
    /// upload or any reader), so a scene can hold many pictures it may never show.
    /// </summary>
    public Texture2D(int width, int height, IPixelSource source, TextureFormat format = TextureFormat.RGBA32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} is not positive");
        Width = width;
        Height = height;
        Format = format;
        _ = ByteCount;
        Source = source;
    }

    /// <summary>The size of the pixel buffer in bytes.</summary>
    public int ByteCount => checked(Width * Height * BytesPerPixel);

    /// <summary>The live pixel buffer (not a copy): write into it, then <see cref="Apply"/>.</summary>
    public byte[] GetRawTextureData() => Pixels;

    public void LoadRawTextureData(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != ByteCount)
            throw new ArgumentException($"raw data of {bytes.Length} bytes does not fit a {Width}x{Height} {Format} texture ({ByteCount} bytes)");
        Written(whole: true);
        bytes.CopyTo(data ??= new byte[ByteCount]);
    }

    /// <summary>Every pixel may have changed: the next upload sends the whole texture.</summary>
    public void Apply() => Apply(0, 0, Width, Height);

    /// <summary>
    /// Only the pixels in this rectangle changed (clipped to the texture), so the backend can send just them.
    /// Rectangles applied before the backend's next upload add up.
    /// </summary>
    public void Apply(int x, int y, int width, int height)
    {
        if (IsDestroyed) return;
        Written();
        Version++;
        dirty.Add(x, y, width, height, Width, Height);
    }

    public void Apply(RectInt changed) => Apply(changed.X, changed.Y, changed.Width, changed.Height);

    /// <summary>The changed rectangle for an upload; the texture counts as unchanged afterwards.</summary>
    public RectInt TakeDirty()
    {
        var d = dirty.Rect;
        dirty.Clear();
        return d;
    }

    int Offset(int x, int y) => (y * Width + x) * BytesPerPixel;

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int o = Offset(x, y);
        var data = Pixels;
        return Format switch
        {
            TextureFormat.RGBA32 => new Color32(data[o], data[o + 1], data[o + 2], data[o + 3]),
            TextureFormat.ARGB32 => new Color32(data[o + 1], data[o + 2], data[o + 3], data[o]),
            _ => new Color32(data[o], data[o + 1], data[o + 2], 255),
        };
    }

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Written();
        var data = Pixels;
        int o = Offset(x, y);
        switch (Format)
        {
            case TextureFormat.RGBA32: data[o] = c.r; data[o + 1] = c.g; data[o + 2] = c.b; data[o + 3] = c.a; break;
            case TextureFormat.ARGB32: data[o] = c.a; data[o + 1] = c.r; data[o + 2] = c.g; data[o + 3] = c.b; break;
            default: data[o] = c.r; data[o + 1] = c.g; data[o + 2] = c.b; break;
        }
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();
    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    /// <summary>Bilinear sample at texture coordinates (u, v) in 0..1.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = Math.Clamp(u, 0, 1) * (Width - 1), fy = Math.Clamp(v, 0, 1) * (Height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public Color32[] GetPixels32()
    {
        _ = Pixels; // fetched back once, not per pixel
        var r = new Color32[Width * Height];
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) r[y * Width + x] = GetPixel32(x, y);
        return r;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("pixel count does not match the texture");
        Written();
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) SetPixel32(x, y, pixels[y * Width + x]);
    }

    /// <summary>The pixels as RGBA32 with row 0 at the top, for encoders and GPU uploads.</summary>
    public byte[] ToTopDownRgba()
    {
        _ = Pixels;
        var r = new byte[Width * Height * 4];
        int i = 0;
        for (int y = Height - 1; y >= 0; y--)
            for (int x = 0; x < Width; x++)
            {
                var c = GetPixel32(x, y);
                r[i++] = c.r; r[i++] = c.g; r[i++] = c.b; r[i++] = c.a;
            }
        return r;
    }

    /// <summary>A texture from RGBA32 bytes whose row 0 is the top (as image files store them).</summary>
    public static Texture2D FromTopDownRgba(int width, int height, ReadOnlySpan<byte> rgba, string name = "")
    {
        var t = new Texture2D(width, height) { Name = name };
        int row = width * 4;
        for (int y = 0; y < height; y++)
            rgba.Slice((height - 1 - y) * row, row).CopyTo(t.data!.AsSpan(y * row, row));
        t.Apply();
        return t;
    }

    /// <summary>Decodes a PNG (or any format the decoder knows). Null, with a log line, when it cannot.</summary>
    public static Texture2D? LoadImage(byte[] encoded, string name = "", int maxSide = 8192)
    {
        try
        {
            using var codec = SKCodec.Create(new SKMemoryStream(encoded));
            if (codec == null) { Log.Warning($"Image '{name}' is not a picture we can read"); return null; }
            if (codec.Info.Width > maxSide || codec.Info.Height > maxSide)
            {
                Log.Warning($"Image '{name}' is {codec.Info.Width}x{codec.Info.Height}, larger than {maxSide} pixels a side; not loaded");
                return null;
            }
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            var result = codec.GetPixels(info, bmp.GetPixels());
            if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
            {
                Log.Warning($"Image '{name}' could not be decoded: {result}");
                return null;
            }
            return FromTopDownRgba(info.Width, info.Height, bmp.GetPixelSpan(), name);
        }
        catch (Exception e)
        {
            Log.Warning($"Image '{name}' could not be decoded: {e.Message}");
            return null;
        }
    }

    public byte[] EncodeToPNG()
    {
        var rgba = ToTopDownRgba();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), rgba.Length);
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>Frees the pixels' GPU copy at once; the texture must not be drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (NativeHandle is ITextureCopy copy) copy.Free(this);
        NativeHandle = null;
        lock (gate) source = null; // a destroyed picture is never fetched again
    }

    public override string ToString() => $"Texture2D '{Name}' {Width}x{Height} {Format}";
}
