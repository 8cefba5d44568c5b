using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's icon, drawn from its one SVG at whatever size the window manager or the desktop
/// menus want, so every icon of the game is the same art.
/// </summary>
public static class AppIcon
{
    public const string Name = "app/icon";

    /// <summary>The sizes the window offers; the window manager picks the nearest.</summary>
    public static readonly int[] WindowSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>The sizes the desktop's hicolor icon theme expects.</summary>
    public static readonly int[] ThemeSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>Straight RGBA, top row first, <paramref name="size"/> x <paramref name="size"/>.</summary>
    public static byte[] Pixels(int size)
    {
        if (size is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is 1 to 4096 pixels");
        var svg = SvgSource.Read(SvgSource.Prefix + Name + ".svg") ?? throw new InvalidOperationException($"the icon '{Name}' is not in the art set");
        return SvgRasterizer.Rasterize(svg, size, size);
    }

    public static IReadOnlyList<WindowIcon> ForWindow()
    {
        try { return WindowSizes.Select(s => new WindowIcon(s, Pixels(s))).ToArray(); }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            Log.Warning($"The window icon could not be drawn: {e.Message}; the desktop shows its own");
            return Array.Empty<WindowIcon>();
        }
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var icon = Texture2D.FromTopDownRgba(size, size, Pixels(size), Name);
        return icon.EncodeToPNG();
    }
}
