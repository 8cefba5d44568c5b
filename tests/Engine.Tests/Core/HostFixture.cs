using TinyAtelier.Engine;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A headless host with one scene built by the test, and a driver for it; <c>install</c> adds
/// engine systems before the scene is built.
/// </summary>
public sealed class TestHost : IDisposable
{
    public GameHost Host { get; }
    public TestDriver Driver { get; }
    public HeadlessBackend Backend { get; }

    public TestHost(Action<Scene>? build = null, int width = 1080, int height = 1920, Action<GameHost>? install = null)
    {
        Log.WriteToConsole = false;
        Backend = new HeadlessBackend(width, height);
        Host = new GameHost(Backend);
        install?.Invoke(Host);
        Driver = new TestDriver(Host);
        Host.Scenes.Register(0, "Test", build ?? (_ => { }));
        Host.Boot(0);
    }

    public void Dispose() => Host.Dispose();
}
