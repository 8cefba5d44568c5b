using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// One headless frame of the real dress-making level 1 while the child traces: the pencil held and
/// moved every frame in a circle over the book, with the three outline canvases of the level live
/// under it (each follows the pencil and paints every frame), beside the same scene standing idle.
/// Goal: at most 2 ms of CPU and no bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class DressMakingFrameBenchmark
{
    const int PathPoints = 240;

    [Params(false, true)]
    public bool Painting;

    GameHost host = null!;
    TestDriver driver = null!;
    readonly Vector2[] path = new Vector2[PathPoints];
    int step;

    [GlobalSetup]
    public void Setup()
    {
        (host, driver, var flow) = LevelOneOnTheBook.Open();
        var canvases = new[] { flow.DressOutlineMaskingObject, flow.HandBagOutlineMaskingObject, flow.ShoesOutlineMaskingObject };
        foreach (var c in canvases)
        {
            if (c == null) throw new InvalidOperationException("a garment has no outline canvas");
            c.SetActive(true);
            // The stage must not end while it is measured.
            c.GetComponent<BriskoMasking>()!.Complete = float.MinValue;
        }
        var pencil = flow.Pencil ?? throw new InvalidOperationException("no pencil");
        if (pencil.GetComponent<DragObjects>() is not { IsActiveAndEnabled: true })
            throw new InvalidOperationException("the pencil is not ready to be held");

        var cam = Camera.Main!;
        var centre = canvases[0]!.Transform.Position;
        var grip = driver.ScreenPointOf(pencil);
        var tip = cam.WorldToScreenPoint(pencil.Transform.Position);
        var gripOffset = grip - new Vector2(tip.X, tip.Y);
        for (int i = 0; i < PathPoints; i++)
        {
            float a = i * MathF.Tau / PathPoints;
            var s = cam.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 1.6f);
            path[i] = new Vector2(s.X, s.Y) + gripOffset;
        }
        if (Painting)
        {
            var live = canvases.Select(c => c!.GetComponent<BriskoMasking>()!).ToArray();
            var before = live.Select(c => c.drawingTexture!.Version).ToArray();
            driver.Press(grip);
            for (int i = 0; i < PathPoints; i++) Frame(); // every canvas has stamped, measured and uploaded
            for (int i = 0; i < live.Length; i++)
                if (live[i].drawingTexture!.Version == before[i]) throw new InvalidOperationException($"canvas '{live[i].Name}' did not paint under the pencil");
        }
        else driver.RunFrames(60);
    }

    [Benchmark]
    public void Frame()
    {
        if (Painting) driver.Move(path[step++ % PathPoints]);
        else driver.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
