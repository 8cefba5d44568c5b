using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The CPU side of sending a painted 1080 × 1920 canvas to the window: the whole texture (what every
/// painted frame cost before) beside the rectangle of one radius-24 stamp, stamp included. Goal:
/// the stamp at least 50× cheaper, neither allocating. <see cref="CopyAndScalarUpload"/> is the path the canvas
/// took before: its whole buffer copied into the texture, then premultiplied a byte at a time.
/// </summary>
[MemoryDiagnoser]
public class CanvasUploadBenchmarks
{
    const int W = PaintCanvasFixture.Width, H = PaintCanvasFixture.Height, R = 24;
    Texture2D canvas = null!;
    byte[] clear = Array.Empty<byte>();
    readonly CircleStamp circle = new(R);
    readonly TextureUpload upload = new();
    byte[] strokes = Array.Empty<byte>(), scratch = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        var (pixels, c) = PaintCanvasFixture.HalfRevealed();
        clear = c;
        strokes = (byte[])pixels.Clone();
        scratch = new byte[pixels.Length];
        canvas = new Texture2D(W, H) { Name = "canvas" };
        canvas.LoadRawTextureData(pixels);
        canvas.Apply();
        upload.Prepare(canvas, canvas.TakeDirty()); // the buffer is sized once, as in the window
    }

    [Benchmark(Baseline = true)]
    public int FullUpload()
    {
        canvas.Apply();
        return upload.Prepare(canvas, canvas.TakeDirty()).Length;
    }

    [Benchmark]
    public unsafe int CopyAndScalarUpload()
    {
        circle.Stamp(strokes, clear, W, H, 540, 960, 255);
        canvas.LoadRawTextureData(strokes);
        canvas.Apply();
        var data = canvas.GetRawTextureData();
        fixed (byte* s = data, d = scratch)
            for (int i = 0; i < data.Length; i += 4)
            {
                uint r = s[i], g = s[i + 1], b = s[i + 2], a = s[i + 3];
                if (a == 255) { d[i] = (byte)r; d[i + 1] = (byte)g; d[i + 2] = (byte)b; d[i + 3] = 255; continue; }
                d[i] = (byte)((r * a + 127) * 257 >> 16);
                d[i + 1] = (byte)((g * a + 127) * 257 >> 16);
                d[i + 2] = (byte)((b * a + 127) * 257 >> 16);
                d[i + 3] = (byte)a;
            }
        return scratch.Length;
    }

    [Benchmark]
    public int DirtyStamp()
    {
        circle.Stamp(canvas.GetRawTextureData(), clear, W, H, 540, 960, 255);
        canvas.Apply(540 - R, 960 - R, 2 * R, 2 * R);
        return upload.Prepare(canvas, canvas.TakeDirty()).Length;
    }
}
