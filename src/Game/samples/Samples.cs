using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Small playgrounds beside the game: opened by name (<c>--scene Demo</c>), never part of the
/// game's own chain of scenes.
/// </summary>
public static class Samples
{
    public const string Demo = "Demo";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(Demo, DemoScene.Build);
        host.Scenes.Register(CanvasDemoScene.Name, CanvasDemoScene.Build);
    }
}
