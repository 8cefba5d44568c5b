using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A headless game with one small world scene for the drag pieces: a 200 × 200 screen whose camera
/// shows ten world units across, so one world unit is 20 screen pixels and the world origin is the
/// middle of the screen. Test content is built by the caller inside the scene.
/// </summary>
public sealed class DragScene : IDisposable
{
    public const int Size = 200;
    public const float PixelsPerUnit = 20f;

    public GameHost Host { get; }
    public TestDriver Driver { get; }
    /// <summary>Every sound started in the scene.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public DragScene(Action build)
    {
        Log.WriteToConsole = false;
        Host = new GameHost(new HeadlessBackend(Size, Size));
        Driver = new TestDriver(Host);
        Presentation.Install(Host);
        InputRouting.Install(Host);
        AudioSystem.Install(Host, Audio);
        Host.Scenes.Register(0, "DragTest", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = Size / PixelsPerUnit / 2f;
            build();
        });
        Host.Boot(0);
        Driver.RunFrames(2);
    }

    /// <summary>The screen point over a world point.</summary>
    public static Vector2 Screen(float x, float y) => new(Size / 2f + x * PixelsPerUnit, Size / 2f + y * PixelsPerUnit);
    public static Vector2 Screen(Vector3 world) => Screen(world.X, world.Y);

    /// <summary>A world object with a one-unit sprite (so its box takes the sprite's size) and a box collision shape.</summary>
    public static SceneObject Thing(string name, Vector3 position, int order = 0, Transform? parent = null, bool collider = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture2D(20, 20) { Name = "square" }, 20f);
        r.SortingOrder = order;
        if (collider) o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return o;
    }

    /// <summary>Presses at a world point, moves the finger in small steps to another, and lets go unless told not to.</summary>
    public void Drag(Vector3 from, Vector3 to, bool release = true) => Driver.Drag(Screen(from), Screen(to), 0.25f, release);

    public void Dispose() => Host.Dispose();
}
