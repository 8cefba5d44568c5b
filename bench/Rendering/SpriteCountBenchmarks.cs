/*
 * Times RenderSystem.Build by itself: Setup fills the scene once for each sprite count and makes
 * one untimed Build, then each measured call passes the same DrawList again, with no frame run in
 * between.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// One frame's draw list of many world sprites at mixed sorting orders and depths, some in short
/// parent chains: the cost per sprite should stay the same from 1,000 to 20,000.
/// </summary>
[MemoryDiagnoser]
public class SpriteCountBenchmarks
{
    GameHost host = null!;
    RenderSystem renderer = null!;
    readonly DrawList list = new();

    [Params(1_000, 10_000, 20_000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create(_ => Build(), Presentation.Install);
        host.RunFrames(3);
        renderer = host.GetSystem<RenderSystem>()!;
        renderer.Build(list);
        // Stops the run unless the list has one entry per sprite, as a shorter list would make the
        // cost per sprite look too low.
        if (list.Count != Sprites) throw new InvalidOperationException($"{list.Count} of {Sprites} sprites drawn");
    }

    void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;
        var tex = new Texture2D(64, 64);
        tex.Apply();
        var sprite = Sprite.Create(tex);
        // The fixed seed repeats the same layout in each run, so timings stay comparable.
        var rng = new Random(1);
        Transform? last = null;
        for (int i = 0; i < Sprites; i++)
        {
            // Chains are four deep: sprite 4 is a root, 5 hangs from 4, 6 from 5, 7 from 6, and 8
            // starts anew.
            var o = new SceneObject($"sprite {i}", i % 4 == 0 ? null : last);
            o.Transform.LocalPosition = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 18 - 9, i % 8 == 0 ? rng.NextSingle() : 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Orders run from -20 to 19, so 1,000 sprites must share 40 values and ties are
            // certain.
            r.SortingOrder = rng.Next(-20, 20);
            last = o.Transform;
        }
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
