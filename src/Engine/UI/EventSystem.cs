using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Questions the game asks the UI about the pointer.</summary>
public static class EventSystem
{
    /// <summary>True when the primary pointer is over a UI element that catches it.</summary>
    public static bool IsPointerOverUI()
    {
        var h = GameHost.Current;
        return UIRaycast.TopmostAt(h, h.Input.PointerPosition) != null;
    }

    /// <summary>True when finger <paramref name="fingerId"/> (this frame) is over a UI element that catches it.</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        var h = GameHost.Current;
        var touches = h.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == fingerId) return UIRaycast.TopmostAt(h, touches[i].position) != null;
        if (!h.Input.TouchSupported && fingerId <= 0) return UIRaycast.TopmostAt(h, h.Input.PointerPosition) != null;
        return false;
    }

    /// <summary>True when a UI element catches the pointer at this screen point.</summary>
    public static bool IsOverUI(Vector2 screen) => UIRaycast.TopmostAt(GameHost.Current, screen) != null;

    /// <summary>The topmost UI object catching the pointer at a screen point.</summary>
    public static SceneObject? ObjectAt(Vector2 screen) => UIRaycast.TopmostAt(GameHost.Current, screen)?.SceneObject;

    /// <summary>The button or toggle last pressed, or null after a press elsewhere.</summary>
    public static SceneObject? CurrentSelected
    {
        get => GameHost.Current.GetSystem<UIInputSystem>()?.CurrentSelected;
        set { if (GameHost.Current.GetSystem<UIInputSystem>() is { } s) s.CurrentSelected = value; }
    }
}
