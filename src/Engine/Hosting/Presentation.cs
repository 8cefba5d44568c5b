using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>Adds drawing, the UI and its input to a host. Install it before the world's input routing.</summary>
public static class Presentation
{
    /// <summary>Adds the UI input system (first, so the UI sees presses before the world) and the renderer system; safe to call twice.</summary>
    public static void Install(GameHost host)
    {
        UIInputSystem.Of(host);
        RenderSystem.Of(host);
        TestDriver.AddLocator(LocateUI);
    }

    /// <summary>For the test driver: the screen centre of a UI object.</summary>
    static Vector2? LocateUI(SceneObject obj)
    {
        var r = obj.GetComponent<UIRect>();
        if (r == null || r.Canvas == null) return null;
        return r.ScreenCenter();
    }
}
