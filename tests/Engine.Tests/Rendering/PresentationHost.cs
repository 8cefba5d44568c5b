/*
 * Wraps TestHost for tests that need drawing and offers static builders for cameras, sprites,
 * images and buttons. The constructor installs the presentation layer, and input routing on
 * request; a test then runs frames through Driver and reads the result from Frame. The builders
 * fill the scene either inside the build callback or after the host exists, and disposing the
 * wrapper disposes the inner host.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Engine.Tests;

/// <summary>A headless host with drawing and UI installed, and small builders for scene content.</summary>
public sealed class PresentationHost : IDisposable
{
    readonly TestHost inner;

    public PresentationHost(Action<Scene>? build = null, int width = 1080, int height = 1920, bool routing = false)
    {
        inner = new TestHost(build, width, height, host =>
        {
            Presentation.Install(host);
            if (routing) InputRouting.Install(host);
        });
    }

    public GameHost Host => inner.Host;
    public TestDriver Driver => inner.Driver;
    public HeadlessBackend Backend => inner.Backend;

    /// <summary>
    /// Reads the backend's latest list on each call and throws until a frame has been run through
    /// the driver.
    /// </summary>
    public DrawList Frame => Backend.LastDrawList ?? throw new InvalidOperationException("nothing drawn yet");

    public void Dispose() => inner.Dispose();

    /// <summary>A plain texture of one colour.</summary>
    public static Texture2D Solid(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The tag makes this camera win as Camera.Main. At z -10, looking along +z, it has content at
    /// z 0 in front of it; size is half the visible height in units.
    /// </summary>
    public static Camera MainCamera(float size = 5f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    public static SpriteRenderer SpriteAt(string name, Vector2 pos, int order, Color color, float sizeUnits = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        var r = o.AddComponent<SpriteRenderer>();
        // The texture is 8 pixels wide, so 8 / sizeUnits pixels per unit makes the sprite
        // sizeUnits wide: 2 gives 4 pixels per unit and 2 units. It is white so that the tint
        // alone decides the colour.
        r.Sprite = Sprite.Create(Solid(8, 8, Color.White), 8f / sizeUnits);
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The parent is a canvas transform or something below one; siblings are drawn in the order
    /// they are created.
    /// </summary>
    public static Image ImageAt(string name, Transform parent, Vector2 pos, Vector2 size, Color color)
    {
        var r = UIRect.Create(name, parent, pos, size);
        var img = r.SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Button ButtonAt(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var img = ImageAt(name, parent, pos, size, Color.White);
        // The button shares its object with the image, so both use the same rectangle.
        return img.SceneObject.AddComponent<Button>();
    }
}
