namespace TinyAtelier.Engine;

/// <summary>The game screen of the current host (the letterboxed picture, not the window).</summary>
public static class Screen
{
    public static int Width => GameHost.Current.ScreenWidth;
    public static int Height => GameHost.Current.ScreenHeight;

    /// <summary>
    /// While true the window asks the desktop not to blank the screen or start its saver
    /// (a child colouring slowly should not see the screen go dark).
    /// </summary>
    public static bool KeepAwake { get; set; }
}
