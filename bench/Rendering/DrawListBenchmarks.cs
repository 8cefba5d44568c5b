/*
 * Measures how long a renderer takes to turn a finished scene into a draw list, against a bare
 * read of the same objects' world matrices. Setup boots a headless host whose scene callback is
 * Build, runs a few frames, then fills the list once and checks its size. Both benchmarks then
 * work on that unchanged scene without running further frames, sharing the list and the transforms
 * that Build collected.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// Building one frame's draw list for a busy scene: 2,000 world sprites at mixed sorting
/// orders and a canvas of 200 UI elements (images in nested panels, some labels). Goal: under
/// 1 ms, nothing allocated per frame. The baseline only walks the same transforms.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    GameHost host = null!;
    RenderSystem renderer = null!;
    readonly DrawList list = new();
    readonly List<Transform> transforms = new();

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create(_ => Build(), Presentation.Install);
        host.RunFrames(3); // labels rasterized, layout settled
        renderer = host.GetSystem<RenderSystem>()!;
        renderer.Build(list);
        // 2,000 sprites plus 20 panels of one image and nine cells each make 2,200; fewer would
        // mean the timing covers a smaller scene than intended.
        if (list.Count < 2200) throw new InvalidOperationException($"only {list.Count} items drawn");
    }

    void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;
        var tex = new Texture2D(64, 64);
        tex.Apply();
        var sprite = Sprite.Create(tex);
        // The fixed seed gives each run the same positions, angles and sorting orders.
        var rng = new Random(1);
        for (int i = 0; i < 2000; i++)
        {
            // Sprites form chains of four: 0 is a root, 1 hangs under 0, 2 under 1, 3 under 2, and
            // 4 starts anew. Index 0 takes the null branch, so the empty list is never indexed.
            var parent = i % 4 == 0 ? null : transforms[^1];
            var o = new SceneObject($"sprite {i}", parent);
            o.Transform.LocalPosition = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 18 - 9, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, rng.NextSingle() * 360);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = rng.Next(-20, 20);
            transforms.Add(o.Transform);
        }
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        for (int p = 0; p < 20; p++)
        {
            var panel = UIRect.Create($"panel {p}", canvas.Transform, new Vector2(0, p * 60 - 600), new Vector2(900, 80));
            panel.SceneObject.AddComponent<UIGroup>().Alpha = 0.9f;
            panel.SceneObject.AddComponent<Image>().Sprite = sprite;
            transforms.Add(panel.Transform);
            for (int k = 0; k < 9; k++)
            {
                var cell = UIRect.Create($"cell {p}.{k}", panel.Transform, new Vector2(k * 90 - 360, 0), new Vector2(80, 80));
                transforms.Add(cell.Transform);
                // The middle cell, at x = 4 * 90 - 360 = 0, holds the row's label.
                if (k == 4)
                {
                    var t = cell.SceneObject.AddComponent<Text>();
                    t.Value = $"Row {p}";
                    t.FontSize = 30;
                }
                else cell.SceneObject.AddComponent<Image>().Sprite = sprite;
            }
        }
    }

    [Benchmark(Baseline = true)]
    public float WalkTransforms()
    {
        // Returning the sum keeps the matrix reads from being optimized away.
        float sum = 0;
        for (int i = 0; i < transforms.Count; i++) sum += transforms[i].WorldMatrix.M41;
        return sum;
    }

    [Benchmark]
    public int BuildDrawList()
    {
        renderer.Build(list);
        return list.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
