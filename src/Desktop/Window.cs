using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Desktop;

/// <summary>Opening the game window, and telling early when there is no display to open it on.</summary>
public static class Window
{
    /// <summary>Why no window can open here, or null when a display is there.</summary>
    public static string? DisplayProblem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display found (DISPLAY and WAYLAND_DISPLAY are not set)";
        if (string.IsNullOrEmpty(x11))
            return "no X display found (the window needs DISPLAY; a Wayland desktop provides it through XWayland)";
        if (!RaylibBackend.DisplayAvailable()) return $"the display '{x11}' cannot be reached";
        return null;
    }

    /// <summary>The window; it opens when the host starts it. Its icons are read (or drawn) on a worker meanwhile.</summary>
    public static RaylibBackend Create() =>
        new(new WindowIdentity(GameIdentity.Title, GameIdentity.ApplicationId) { IconsLater = Task.Run(AppIcon.ForWindow) },
            SceneKit.ReferenceWidth, SceneKit.ReferenceHeight);
}
