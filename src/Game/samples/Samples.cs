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

    /// <summary>Nothing but a camera whose picture is new every frame: what showing motion at all costs.</summary>
    public const string CameraOnlyChanging = "CameraOnlyChanging";

    /// <summary>Every sample, none of them a screen of the game.</summary>
    public static readonly string[] Names = { Demo, CanvasDemoScene.Name, CameraOnly, CameraOnlyChanging };

    public static void Register(GameHost host)
    {
        host.Scenes.Register(Demo, DemoScene.Build);
        host.Scenes.Register(CanvasDemoScene.Name, CanvasDemoScene.Build);
        host.Scenes.Register(CameraOnly, _ => Camera());
        host.Scenes.Register(CameraOnlyChanging, _ => Camera().AddComponent<NewPictureEachFrame>());
    }

    static SceneObject Camera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;
        return cam;
    }
}
