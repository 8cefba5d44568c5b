using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>A quiet headless host with one scene built by the benchmark, already booted.</summary>
public static class BenchHost
{
    public static GameHost Create(Action<Scene>? build = null, Action<GameHost>? install = null)
    {
        Log.WriteToConsole = false;
        var host = new GameHost(SceneKit.Headless());
        install?.Invoke(host);
        host.Scenes.Register(0, "Bench", build ?? (_ => { }));
        host.Boot(0);
        return host;
    }
}
