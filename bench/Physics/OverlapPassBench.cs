using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// The per-frame overlap pass for 200 shapes (boxes, circles and polygons, a quarter of them
/// trigger areas), some moving every frame, beside the same pass with nothing moving; spread
/// over a screen, and heaped so that most of them overlap (the worst case).
/// Goal: under 0.2 ms on a screen's worth, nothing allocated in steady state.
/// </summary>
[MemoryDiagnoser]
public class OverlapPassBench
{
    GameHost host = null!;
    Physics2DWorld world = null!;
    readonly List<Transform> movers = new();
    int frame;

    [Params(200)]
    public int Shapes;

    /// <summary>Height of the area the shapes lie in: a screen's worth, or all piled in a corner.</summary>
    [Params(20f, 4f)]
    public float Spread;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        var rnd = new Random(7);
        for (int i = 0; i < Shapes; i++)
        {
            var o = new SceneObject("s" + i);
            // A portrait play area (12 × 20 units), or a heap where most shapes overlap.
            float w = Spread * 0.6f;
            o.Transform.LocalPosition = new Vector3((float)rnd.NextDouble() * w - w / 2, (float)rnd.NextDouble() * Spread - Spread / 2, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, (float)rnd.NextDouble() * 90);
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider2D>(),
                1 => o.AddComponent<CircleCollider2D>(),
                _ => o.AddComponent<PolygonCollider2D>(),
            };
            if (c is BoxCollider2D b) b.Size = new Vector2(0.8f, 0.6f);
            if (c is CircleCollider2D ci) ci.Radius = 0.4f;
            if (c is PolygonCollider2D p) p.Points = new[] { new Vector2(-0.4f, -0.3f), new Vector2(0.4f, -0.3f), new Vector2(0.5f, 0.2f), new Vector2(0, 0.5f), new Vector2(-0.5f, 0.2f) };
            c.IsTrigger = i % 4 == 0;
            if (i % 10 == 0) movers.Add(o.Transform);
        }
        world = Physics2DWorld.Of(host);
        for (int i = 0; i < 10; i++) MoveAndStep(); // warm the pair sets
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void StillShapes() => world.Step();

    [Benchmark]
    public void MovingShapes() => MoveAndStep();

    void MoveAndStep()
    {
        frame++;
        float dx = MathF.Sin(frame * 0.1f) * 0.05f;
        for (int i = 0; i < movers.Count; i++) movers[i].LocalPosition += new Vector3(dx, 0, 0);
        world.Step();
    }
}
