using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Where the finger is in the world, for the things a child drags about.</summary>
internal static class DragPointer
{
    static readonly HostLocal<bool> warned = new();

    /// <summary>The pointer's world point at depth 0 through the main camera; null (said once) without one.</summary>
    public static Vector3? WorldPoint()
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            if (!warned.Value) { warned.Value = true; Log.Warning("No main camera: dragged objects cannot follow the finger"); }
            return null;
        }
        var p = Input.PointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }

    /// <summary>The world point of the screen's top-right corner (zero without a camera).</summary>
    public static Vector2 ScreenCorner()
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>True while the dress-making flow runs its first level with hints.</summary>
    public static bool Tutorial => DressMakingManager.instance is { } m && m.IsAlive && m.isTutorial;
}
