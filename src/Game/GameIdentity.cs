using System.Reflection;

namespace TinyAtelier.Game;

/// <summary>Who the game is to the desktop: its name, its application id and its version.</summary>
public static class GameIdentity
{
    public const string Title = "Tiny Atelier";

    /// <summary>
    /// One id for the desktop entry, the icon, the window class and the software-centre listing,
    /// so docks match the running window to its menu entry.
    /// </summary>
    public const string ApplicationId = "com.tinyatelier.game";

    /// <summary>The version set once in the build props.</summary>
    public static string Version { get; } =
        typeof(GameIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameIdentity).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
