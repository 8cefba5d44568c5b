using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// A 1080 × 1920 canvas the way a player leaves it half way through: a garment picture (opaque
/// inside, clear outside) that starts hidden and has been partly revealed by strokes.
/// </summary>
static class PaintCanvasFixture
{
    public const int Width = 1080, Height = 1920;

    public static (byte[] Pixels, byte[] Clear) HalfRevealed()
    {
        var clear = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int p = (x + y * Width) * 4;
                float dx = (x - Width / 2f) / (Width * 0.42f), dy = (y - Height * 0.45f) / (Height * 0.4f);
                bool garment = dx * dx + dy * dy <= 1f;
                clear[p] = (byte)(200 + x % 40); clear[p + 1] = (byte)(90 + y % 60); clear[p + 2] = 160;
                clear[p + 3] = garment ? (byte)255 : (byte)0;
            }
        var pixels = (byte[])clear.Clone();
        for (int p = 3; p < pixels.Length; p += 4) pixels[p] = 0;

        var rng = new Random(2024);
        var stamp = new CircleStamp(24);
        for (int stroke = 0; stroke < 60; stroke++)
        {
            int x = rng.Next(Width), y = rng.Next(Height);
            for (int s = 0; s < 40; s++)
            {
                x = Math.Clamp(x + rng.Next(-14, 15), 0, Width - 1);
                y = Math.Clamp(y + rng.Next(-14, 15), 0, Height - 1);
                stamp.Stamp(pixels, clear, Width, Height, x, y, 255);
            }
        }
        return (pixels, clear);
    }
}
