using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Screen ↔ world through the main camera, for pointer routing and on-screen lookups.</summary>
internal static class PointerSpace
{
    /// <summary>The world point under a screen point (depth 0), or null without a main camera.</summary>
    public static Vector2? ScreenToWorld(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    public static Vector2? WorldToScreen(Vector2 world)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>True when the pointer is over a UI element that takes input.</summary>
    public static bool PointerOverUI() => EventSystem.IsPointerOverUI();
}
