using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A headless host with a main camera at the origin (orthographic size 5 on a 1080 × 1920 screen,
/// so 192 pixels per unit) and pointer routing installed; the test builds the world.
/// </summary>
public sealed class WorldHost : IDisposable
{
    readonly TestHost inner;

    public WorldHost(Action<Scene>? build = null)
    {
        inner = new TestHost(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            build?.Invoke(scene);
        });
        InputRouting.Install(Host);
    }

    public GameHost Host => inner.Host;
    public TestDriver Driver => inner.Driver;

    /// <summary>The screen pixel of a world point.</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x * 192, 960 + y * 192);

    public void Dispose() => inner.Dispose();
}
