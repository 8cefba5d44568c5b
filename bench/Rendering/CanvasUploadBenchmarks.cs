using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The CPU side of sending a painted 1080 × 1920 canvas to the window: the whole texture (what every
/// painted frame cost before) beside the rectangle of one radius-24 stamp, stamp included. Goal:
/// the stamp at least 50× cheaper, neither allocating.
/// </summary>
[MemoryDiagnoser]
public class CanvasUploadBenchmarks
{
    const int W = PaintCanvasFixture.Width, H = PaintCanvasFixture.Height, R = 24;
    Texture2D canvas = null!;
    byte[] clear = Array.Empty<byte>();
    readonly CircleStamp circle = new(R);
    readonly TextureUpload upload = new();

    [GlobalSetup]
    public void Setup()
    {
        var (pixels, c) = PaintCanvasFixture.HalfRevealed();
        clear = c;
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
    public int DirtyStamp()
    {
        circle.Stamp(canvas.GetRawTextureData(), clear, W, H, 540, 960, 255);
        canvas.Apply(540 - R, 960 - R, 2 * R, 2 * R);
        return upload.Prepare(canvas, canvas.TakeDirty()).Length;
    }
}
