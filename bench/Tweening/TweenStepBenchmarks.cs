using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// One tween step of 10,000 running tweens (moves, scales, full turns, number tweens and paths),
/// beside the plain loop that writes the same 10,000 positions: the step's own cost over the
/// unavoidable writes. Goal: under 1 ms and no bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmarks
{
    const int Count = 10_000;
    GameHost host = null!;
    TweenSystem system = null!;
    Transform[] transforms = null!;
    float t;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        transforms = new Transform[Count];
        float sink = 0;
        var path = new[] { new Vector3(3, 0, 0), new Vector3(3, 3, 0), new Vector3(0, 3, 0) };
        for (int i = 0; i < Count; i++)
        {
            var tr = transforms[i] = new SceneObject($"o{i}").Transform;
            switch (i % 5)
            {
                case 0: tr.MoveTo(new Vector3(i, 2, 0), 1.3f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: tr.ScaleTo(1.5f, 0.7f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo); break;
                case 2: tr.LocalRotateTo(new Vector3(0, 0, 360), 2f, RotateMode.FullTurn).SetLoops(-1); break;
                case 3: Tweens.To(tr.SceneObject, 0f, 100f, 2f, v => sink = v).SetLoops(-1); break;
                default: tr.PathTo(path, 3f, closed: true).SetEase(Ease.Linear).SetLoops(-1); break;
            }
        }
        host.RunFrames(3);
        system = host.GetSystem<TweenSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "10,000 running tweens: one step")]
    public void Step() => system.Update();

    [Benchmark(Baseline = true, Description = "baseline: write 10,000 positions in a plain loop")]
    public void PlainWrites()
    {
        t += 1f / 60f;
        float e = t - MathF.Floor(t);
        for (int i = 0; i < transforms.Length; i++)
            transforms[i].LocalPosition = new Vector3(i * e, 2f * e, 0f);
    }
}
