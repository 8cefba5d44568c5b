namespace TinyAtelier.Engine;

/// <summary>Application services for game code, on the current host.</summary>
public static class Application
{
    static ApplicationServices S => ApplicationServices.Of(GameHost.Current);

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => GameHost.Current.Quit();

    /// <summary>Opens an http or https link in the desktop's browser; other links are refused with a log line.</summary>
    public static bool OpenURL(string url) => S.OpenURL(url);

    /// <summary>Shows an existing folder in the desktop's file manager; anything else is refused with a log line.</summary>
    public static bool OpenFolder(string path) => S.OpenFolder(path);

    /// <summary>The application's identifier (default "com.tinyatelier.game").</summary>
    public static string Identifier { get => S.Identifier; set => S.Identifier = value ?? ""; }

    public static NetworkReachability InternetReachability => S.Reachability;

    /// <summary>False while the window has lost focus or is minimised.</summary>
    public static bool IsFocused => GameHost.Current.IsFocused;

    /// <summary>Raised with true when the game goes to the background, false when it returns.</summary>
    public static event Action<bool> BackgroundChanged
    {
        add => GameHost.Current.BackgroundChanged += value;
        remove => GameHost.Current.BackgroundChanged -= value;
    }
}
