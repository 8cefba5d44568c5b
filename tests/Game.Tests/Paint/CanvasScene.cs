using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>What a test's canvas scene holds besides the canvas.</summary>
public sealed record CanvasSceneOptions
{
    public int ScreenWidth { get; init; } = 200;
    public int ScreenHeight { get; init; } = 200;
    /// <summary>The garment picture on the material; null for a canvas that starts from its clear colour.</summary>
    public Texture2D? Picture { get; init; }
    public bool Listener { get; init; } = true;
    public bool Camera { get; init; } = true;
    /// <summary>Build the camera after the canvas, so the canvas is set up before any camera exists.</summary>
    public bool CameraLast { get; init; }
    public bool Collider { get; init; } = true;
    public bool Mesh { get; init; } = true;
    public bool UI { get; init; } = true;
    public bool LineRenderer { get; init; }
    /// <summary>Where the canvas quad sits; away from the origin part of the screen misses it.</summary>
    public Vector3 CanvasPosition { get; init; }
    /// <summary>More scene content, built after the canvas.</summary>
    public Action<CanvasScene>? Extra { get; init; }
}

/// <summary>
/// A headless game with one scene: a camera that shows exactly the canvas quad, so screen pixel
/// (x, y) of a screen the size of the picture lands on canvas pixel (x, y).
/// </summary>
public sealed class CanvasScene : IDisposable
{
    public GameHost Host { get; }
    public TestDriver Driver { get; }
    public SceneObject CanvasObject { get; private set; } = null!;
    public BriskoMasking Canvas { get; private set; } = null!;
    public CanvasSceneOptions Options { get; }

    public CanvasScene(Action<BriskoMasking>? setup = null, CanvasSceneOptions? options = null)
        : this(typeof(BriskoMasking), setup, options) { }

    public static CanvasScene Of<T>(Action<BriskoMasking>? setup = null, CanvasSceneOptions? options = null) where T : BriskoMasking, new()
        => new(typeof(T), setup, options);

    CanvasScene(Type canvasType, Action<BriskoMasking>? setup, CanvasSceneOptions? options)
    {
        Options = options ?? new CanvasSceneOptions();
        Log.WriteToConsole = false;
        Host = new GameHost(new HeadlessBackend(Options.ScreenWidth, Options.ScreenHeight));
        Driver = new TestDriver(Host);
        if (Options.UI) Presentation.Install(Host);
        Host.Scenes.Register(0, "CanvasTest", _ => Build(canvasType, setup));
        Host.Boot(0);
    }

    void Build(Type canvasType, Action<BriskoMasking>? setup)
    {
        float aspect = Options.ScreenWidth / (float)Options.ScreenHeight;
        if (Options.Camera && !Options.CameraLast) AddCamera();
        CanvasObject = new SceneObject("Canvas");
        CanvasObject.Transform.LocalPosition = Options.CanvasPosition;
        if (Options.Mesh)
        {
            var q = CanvasObject.AddComponent<QuadMesh>();
            q.Width = 2f * aspect;
            q.Height = 2f;
        }
        CanvasObject.AddComponent<MeshRenderer>().Material = new Material(Options.Picture);
        if (Options.Collider)
        {
            var c = CanvasObject.AddComponent<MeshCollider>();
            c.Width = 2f * aspect;
            c.Height = 2f;
        }
        if (Options.LineRenderer) CanvasObject.AddComponent<LineRenderer>();
        Canvas = (BriskoMasking)CanvasObject.AddComponent((Component)Activator.CreateInstance(canvasType)!);
        setup?.Invoke(Canvas);
        if (Options.Listener) CanvasObject.AddComponent<terynaam>();
        if (Options.Camera && Options.CameraLast) AddCamera();
        Options.Extra?.Invoke(this);
    }

    static void AddCamera()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        camObj.AddComponent<Camera>().OrthographicSize = 1f;
    }

    // --- reading the canvas ---------------------------------------------------------------------

    public byte[] Pixels => Canvas.pixels!;
    public byte Alpha(int x, int y) => Pixels[(x + y * Canvas.texWidth) * 4 + 3];
    public int UploadVersion => Canvas.drawingTexture!.Version;

    /// <summary>The screen point over the middle of canvas pixel (x, y).</summary>
    public Vector2 At(float x, float y)
    {
        float aspect = Options.ScreenWidth / (float)Options.ScreenHeight;
        var local = new Vector3(((x + 0.5f) / Canvas.texWidth - 0.5f) * 2f * aspect, ((y + 0.5f) / Canvas.texHeight - 0.5f) * 2f, 0);
        var s = Camera.Main!.WorldToScreenPoint(CanvasObject.Transform.TransformPoint(local));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The canvas buffer after the given stamps of the round brush, worked out without the canvas.</summary>
    public byte[] Expect(byte[] before, int radius, byte alpha, IEnumerable<(int X, int Y)> stamps)
    {
        var b = (byte[])before.Clone();
        foreach (var (x, y) in stamps) ReferencePaint.Circle(b, Canvas.clearPixels, Canvas.texWidth, Canvas.texHeight, x, y, radius, alpha);
        return b;
    }

    public void Dispose() => Host.Dispose();

    // --- pictures -----------------------------------------------------------------------------------

    /// <summary>A brush image that is solid all over (black, every pixel alpha 255).</summary>
    public static Texture2D SolidBrush(int w, int h)
    {
        var t = new Texture2D(w, h);
        var b = t.GetRawTextureData();
        for (int p = 3; p < b.Length; p += 4) b[p] = 255;
        return t;
    }

    /// <summary>An opaque picture of varied colours (every pixel alpha 255).</summary>
    public static Texture2D OpaquePicture(int w, int h)
    {
        var t = new Texture2D(w, h) { Name = "picture" };
        var b = t.GetRawTextureData();
        for (int p = 0; p < w * h; p++)
        {
            b[p * 4] = (byte)(p * 7);
            b[p * 4 + 1] = (byte)(p * 13);
            b[p * 4 + 2] = (byte)(p * 29);
            b[p * 4 + 3] = 255;
        }
        t.Apply();
        return t;
    }
}
