using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The sticker sheet's frames, each from a fresh level brought to the moment before it: the frame the
/// dress is cut and the sheet starts sliding in, and the frame a sticker is let go half off the dress's
/// edge (it looks for the nearest cloth), beside an ordinary frame of the same level.
/// Goal: none over 8 ms of main-thread CPU.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(1), IterationCount(10), InvocationCount(1)]
public class StickerSheetBenchmarks
{
    GameHost? host;
    TestDriver driver = null!;
    DressMakingManager flow = null!;

    /// <summary>Level 1 with the dress traced and coloured, its scissors out.</summary>
    void ToTheCut()
    {
        host?.Dispose();
        (host, driver, flow) = LevelOneOnTheBook.Open();
        flow.DressOutlineCompleted();
        driver.RunFor(1.5f);
        driver.Tap("CrayonBoxOk"); // the crayon box would cover the book
        driver.RunFor(1f);
        flow.DressColoringCompleted();
        driver.RunFor(1f);
    }

    [IterationSetup(Targets = new[] { nameof(OrdinaryFrame), nameof(SheetOpensFrame) })]
    public void AtTheCut() => ToTheCut();

    /// <summary>The sheet in, a heart held just past the dress's right edge, where it must slide onto the cloth.</summary>
    [IterationSetup(Target = nameof(StickerSnapsFrame))]
    public void HoldingASticker()
    {
        ToTheCut();
        flow.DressCuttingCompleted();
        driver.RunFor(1f);
        var sheet = flow.StickerSheet!;
        if (!sheet.IsReady) throw new InvalidOperationException("the sticker sheet did not slide in");
        var heart = sheet.SheetStickers[(int)StickerKind.Heart].SceneObject;
        var edge = Camera.Main!.WorldToScreenPoint(JustOffTheRightEdge(flow.ColoredDress!.GetComponent<SpriteRenderer>()!));
        var from = driver.ScreenPointOf(heart);
        driver.Press(from);
        for (int k = 1; k <= 10; k++) driver.Move(Vector2.Lerp(from, new Vector2(edge.X, edge.Y), k / 10f));
    }

    /// <summary>Six pixels past the piece picture's right edge, half way down.</summary>
    static Vector3 JustOffTheRightEdge(SpriteRenderer piece)
    {
        var t = piece.Sprite!.Texture;
        var r = piece.LocalRect;
        int y = t.Height / 2, x = t.Width - 1;
        while (x > 0 && t.GetPixel32(x, y).a == 0) x--;
        return piece.Transform.TransformPoint(new Vector3(r.X + (x + 6.5f) / t.Width * r.Width, r.Y + (y + 0.5f) / t.Height * r.Height, 0));
    }

    [Benchmark(Baseline = true)]
    public void OrdinaryFrame() => driver.RunFrames(1);

    /// <summary>The scissors' end: the sheet shows and starts sliding in beside the cut dress.</summary>
    [Benchmark]
    public void SheetOpensFrame()
    {
        flow.DressCuttingCompleted();
        driver.RunFrames(1);
        if (flow.StickerSheet is not { IsOpen: true }) throw new InvalidOperationException("the sticker sheet did not open");
    }

    [Benchmark]
    public void StickerSnapsFrame()
    {
        driver.Release();
        if (flow.Design(DressMakingGarment.Dress).Stickers.Length != 1) throw new InvalidOperationException("the heart did not stick");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
