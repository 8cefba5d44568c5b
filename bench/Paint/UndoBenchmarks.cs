using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// Taking a stroke back on a 1080 × 1920 canvas with the dress brush (radius 44, a stamp every
/// 12 pixels, as the canvas walks a line). The long stroke rubs the whole garment in one go:
/// 23 rows across 900 pixels, 1,725 stamps. The memory rows record strokes into a fresh history,
/// so what they allocate is what the history holds.
/// </summary>
[MemoryDiagnoser]
public class UndoBenchmarks
{
    const int W = PaintCanvasFixture.Width, H = PaintCanvasFixture.Height, R = 44, Step = 12;
    byte[] pixels = Array.Empty<byte>(), clear = Array.Empty<byte>();
    readonly CircleStamp circle = new(R);
    readonly StrokeHistory history = new();
    (int X, int Y)[] longStroke = Array.Empty<(int, int)>();
    (int X, int Y)[][] shortStrokes = Array.Empty<(int, int)[]>();

    [GlobalSetup]
    public void Setup()
    {
        (pixels, clear) = PaintCanvasFixture.HalfRevealed();
        longStroke = Rows(90, 1650, 23, 90, 990).ToArray();
        // Ten single lines across the garment, one below the other.
        shortStrokes = Enumerable.Range(0, 10).Select(k => Rows(400 + k * 100, 400 + k * 100, 1, 190, 890).ToArray()).ToArray();
        var h = new StrokeHistory();
        Record(h, longStroke);
        Console.WriteLine($"// one long stroke ({longStroke.Length} stamps) holds {h.BytesHeld:N0} B; the whole canvas is {pixels.Length:N0} B");
        h.Clear();
        foreach (var s in shortStrokes) Record(h, s);
        Console.WriteLine($"// ten lines across the garment hold {h.BytesHeld:N0} B");
        // The single undo is timed one call an iteration: get its code fully compiled first.
        for (int k = 0; k < 60; k++) { Record(h, longStroke); h.Undo(pixels, out _, out _, out _); }
        Thread.Sleep(500);
        for (int k = 0; k < 60; k++) { Record(h, longStroke); h.Undo(pixels, out _, out _, out _); }
    }

    /// <summary>A zigzag from row y0 to row y1 (canvas rows), <paramref name="rows"/> rows between x0 and x1.</summary>
    static IEnumerable<(int, int)> Rows(int y0, int y1, int rows, int x0, int x1)
    {
        for (int r = 0; r < rows; r++)
        {
            int y = rows == 1 ? y0 : y0 + (y1 - y0) * r / (rows - 1);
            for (int x = x0; x <= x1; x += Step) yield return (r % 2 == 0 ? x : x1 - (x - x0), y);
        }
    }

    void Record(StrokeHistory h, (int X, int Y)[] stroke)
    {
        h.Begin(W, H, 0, 30);
        foreach (var (x, y) in stroke)
        {
            h.WillChange(pixels, x - R, y - R, 2 * R, 2 * R);
            circle.Stamp(pixels, clear, W, H, x, y, 255);
        }
        h.End();
    }

    void Paint((int X, int Y)[] stroke)
    {
        foreach (var (x, y) in stroke) circle.Stamp(pixels, clear, W, H, x, y, 255);
    }

    [IterationSetup(Target = nameof(UndoLongStroke))]
    public void RecordLongStroke()
    {
        history.Clear();
        Record(history, longStroke);
    }

    /// <summary>Takes the long stroke back: every tile it touched gets its alpha back.</summary>
    [Benchmark, InvocationCount(1)]
    public bool UndoLongStroke() => history.Undo(pixels, out _, out _, out _);

    /// <summary>The long stroke painted with no history, as the baseline of the next row.</summary>
    [Benchmark]
    public void LongStrokeAlone() => Paint(longStroke);

    /// <summary>The long stroke painted and kept for undo (the tiles reused from the last time).</summary>
    [Benchmark]
    public void LongStrokeKept()
    {
        Record(history, longStroke);
        history.Clear();
    }

    /// <summary>The long stroke painted, kept and taken back.</summary>
    [Benchmark]
    public bool LongStrokeKeptAndUndone()
    {
        Record(history, longStroke);
        return history.Undo(pixels, out _, out _, out _);
    }

    /// <summary>Ten long strokes into a fresh history: the most ten strokes can hold.</summary>
    [Benchmark]
    public long TenLongStrokesHeld()
    {
        var h = new StrokeHistory();
        for (int k = 0; k < 10; k++) Record(h, longStroke);
        return h.BytesHeld;
    }

    /// <summary>Ten single lines across the garment into a fresh history.</summary>
    [Benchmark]
    public long TenLinesHeld()
    {
        var h = new StrokeHistory();
        foreach (var s in shortStrokes) Record(h, s);
        return h.BytesHeld;
    }
}
