using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// What starting a tween costs: the allocated bytes are the tween object alone (goal: at most one
/// object), beside a timed wait, which is also one object.
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmarks
{
    GameHost host = null!;
    Transform transform = null!;
    static readonly Action<float> Ignore = static _ => { };

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        transform = new SceneObject("target").Transform;
        transform.MoveTo(Vector3.One, 1f).Kill(); // the system exists before measuring
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "start (and kill) a move tween")]
    public void StartMove() => transform.MoveTo(new Vector3(1, 2, 0), 0.5f).SetEase(Ease.OutBack).Kill();

    [Benchmark(Description = "start (and kill) a number tween")]
    public void StartNumber() => Tweens.To(transform.SceneObject, 0f, 1f, 2f, Ignore).Kill();

    [Benchmark(Baseline = true, Description = "baseline: a timed wait object")]
    public object TimedWait() => Wait.Seconds(0.5f);
}
