using BenchmarkDotNet.Attributes;
using TinyAtelier.Engine;

namespace TinyAtelier.Bench;

/// <summary>
/// One headless frame of 1,000 objects that each turn a little every frame, beside the frame
/// of an empty scene. The goal is no bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    sealed class Spinner : Component
    {
        protected internal override void OnUpdate()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Z = (e.Z + 90f * Time.DeltaTime) % 360f };
        }
    }

    [Params(0, 1000)]
    public int Objects;

    GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create(_ =>
        {
            for (int i = 0; i < Objects; i++) new SceneObject("spinner " + i).AddComponent<Spinner>();
        });
        host.RunFrames(10); // first-frame steps are done
    }

    [Benchmark]
    public void Frame() => host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
