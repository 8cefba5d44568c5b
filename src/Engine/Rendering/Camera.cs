using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The orthographic camera looking down +z at the world. <see cref="OrthographicSize"/> is half
/// the visible height in world units; the visible width follows the screen's aspect. Screen
/// points are game-screen pixels with the origin at the bottom-left, y up; a screen point's z is
/// the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.FromHex("#fdf0f4");

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => GameHost.CurrentOrNull is { } h ? RenderSystem.Of(h).MainCamera : null;

    public int PixelWidth => Host.ScreenWidth;
    public int PixelHeight => Host.ScreenHeight;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / (float)PixelHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * MathF.Max(OrthographicSize, 1e-6f));

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize * 2, w = h * Aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float h = OrthographicSize * 2, w = h * Aspect;
        return new Vector3((world.X - p.X) / w + 0.5f, (world.Y - p.Y) / h + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float h = OrthographicSize * 2, w = h * Aspect;
        return new Vector3(p.X + (viewport.X - 0.5f) * w, p.Y + (viewport.Y - 0.5f) * h, p.Z + viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the camera's plane through a screen point, straight into the scene (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Ray(origin, Vector3.UnitZ);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnabled() => RenderSystem.Of(Host).AddCamera(this);
    protected internal override void OnDisabled() => RenderSystem.Of(Host).RemoveCamera(this);
}
