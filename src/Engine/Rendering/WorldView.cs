using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>World → screen mapping of one frame (orthographic, no camera rotation).</summary>
public readonly struct WorldView
{
    public readonly Vector2 CameraPosition;
    public readonly float PixelsPerUnit;
    public readonly Vector2 ScreenCenter;

    public WorldView(Vector2 cameraPosition, float pixelsPerUnit, Vector2 screenCenter)
    {
        CameraPosition = cameraPosition;
        PixelsPerUnit = pixelsPerUnit;
        ScreenCenter = screenCenter;
    }

    public static WorldView Of(Camera c) =>
        new(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), c.PixelsPerUnit, new Vector2(c.PixelWidth / 2f, c.PixelHeight / 2f));

    public Vector2 ToScreen(Vector2 world) => (world - CameraPosition) * PixelsPerUnit + ScreenCenter;

    /// <summary>A local point of a transform's plane, on screen.</summary>
    public Vector2 ToScreen(in Matrix4x4 world, Vector2 local)
    {
        var w = Vector2.Transform(local, world);
        return ToScreen(w);
    }
}
