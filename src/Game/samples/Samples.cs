using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Small playgrounds beside the game: opened by name (<c>--scene Demo</c>), never part of the
/// game's own chain of scenes.
/// </summary>
public static class Samples
{
    public const string Demo = "Demo";

    /// <summary>Nothing but a camera: what having a window at all costs, the reference the frame figures are measured against.</summary>
    public const string CameraOnly = "CameraOnly";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(Demo, DemoScene.Build);
        host.Scenes.Register(CanvasDemoScene.Name, CanvasDemoScene.Build);
        host.Scenes.Register(CameraOnly, _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 9.6f;
        });
    }
}
