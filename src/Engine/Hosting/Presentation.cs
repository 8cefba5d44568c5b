namespace TinyAtelier.Engine;

/// <summary>Adds drawing, the UI and its input to a host.</summary>
public static class Presentation
{
    /// <summary>Adds the UI input system (it sees presses before the world, in any order of installing) and the renderer system; safe to call twice.</summary>
    public static void Install(GameHost host)
    {
        UIInputSystem.Of(host);
        RenderSystem.Of(host);
    }
}
