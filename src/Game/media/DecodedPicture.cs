using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Decoded pixels, RGBA with row 0 at the top; plain data, so it can be made on a worker and shown on the frame.</summary>
public sealed class DecodedPicture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public DecodedPicture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        Width = width; Height = height; Rgba = rgba;
    }

    public Texture2D ToTexture(string name) => Texture2D.FromTopDownRgba(Width, Height, Rgba, name);

    /// <summary>The picture shrunk (never grown) so its longer side is at most <paramref name="maxSide"/>; each new pixel averages the pixels it covers.</summary>
    public DecodedPicture FitWithin(int maxSide)
    {
        int longer = Math.Max(Width, Height);
        if (longer <= maxSide) return this;
        double scale = (double)maxSide / longer;
        int w = Math.Max(1, (int)Math.Round(Width * scale)), h = Math.Max(1, (int)Math.Round(Height * scale));
        return Resize(w, h);
    }

    /// <summary>A box-filtered copy at exactly <paramref name="w"/> x <paramref name="h"/> (for shrinking).</summary>
    public DecodedPicture Resize(int w, int h)
    {
        var dst = new byte[w * h * 4];
        var src = Rgba;
        int sw = Width, sh = Height;
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)((long)y * sh / h), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * sh / h));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)((long)x * sw / w), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * sw / w));
                long r = 0, g = 0, b = 0, a = 0;
                for (int yy = y0; yy < y1; yy++)
                {
                    int o = (yy * sw + x0) * 4;
                    for (int xx = x0; xx < x1; xx++, o += 4) { r += src[o]; g += src[o + 1]; b += src[o + 2]; a += src[o + 3]; }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int d = (y * w + x) * 4;
                dst[d] = (byte)(r / n); dst[d + 1] = (byte)(g / n); dst[d + 2] = (byte)(b / n); dst[d + 3] = (byte)(a / n);
            }
        }
        return new DecodedPicture(w, h, dst);
    }
}
