namespace TinyAtelier.Engine;

/// <summary>
/// The per-user folders of one application, where each desktop keeps them.
/// Linux, by the XDG base-directory rules: an absolute $XDG_DATA_HOME, $XDG_STATE_HOME or
/// $XDG_CACHE_HOME is used as given; an unset, empty or relative one (relative values are
/// invalid) falls back to ~/.local/share, ~/.local/state or ~/.cache.
/// Windows: settings in the roaming application data, the log and caches in the local one.
/// macOS: ~/Library/Application Support, ~/Library/Logs and ~/Library/Caches.
/// A folder is null when nothing gives a usable place (no home folder, no application data
/// folder). Files are then kept in memory, never put in whatever folder the program happened
/// to be started from.
/// </summary>
public sealed class AppFolders
{
    /// <summary>Settings (and other things the player keeps).</summary>
    public string? Data { get; }

    /// <summary>The log.</summary>
    public string? State { get; }

    /// <summary>Things that can be made again (drawn pictures).</summary>
    public string? Cache { get; }

    /// <summary>Why some folder is null, or null when all three are usable.</summary>
    public string? Problem { get; }

    /// <param name="name">The application's folder name inside each base folder.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="directoryExists">Tells whether a folder exists.</param>
    /// <param name="os">Whose rules to follow.</param>
    /// <param name="knownFolder">Windows: the system's own answer for a known folder (empty when it has none).</param>
    public AppFolders(string name, Func<string, string?> environment, Func<string, bool> directoryExists,
        HostOS os = HostOS.Linux, Func<Environment.SpecialFolder, string?>? knownFolder = null)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\', '\0', ':' }) >= 0 || name is "." or "..")
            throw new ArgumentException($"'{name}' is no folder name", nameof(name));

        if (os == HostOS.Windows)
        {
            knownFolder ??= _ => null;
            var roaming = Usable("the roaming application data folder", knownFolder(Environment.SpecialFolder.ApplicationData) ?? environment("APPDATA"), directoryExists, out var roamingProblem, os);
            var local = Usable("the local application data folder", knownFolder(Environment.SpecialFolder.LocalApplicationData) ?? environment("LOCALAPPDATA"), directoryExists, out var localProblem, os);
            Data = roaming == null ? null : WindowsPath(roaming, name);
            State = local == null ? null : WindowsPath(local, name, "Logs");
            Cache = local == null ? null : WindowsPath(local, name, "Cache");
            Problem = roamingProblem ?? localProblem;
            return;
        }

        var home = Usable("HOME", environment("HOME"), directoryExists, out var homeProblem);
        if (os == HostOS.MacOS)
        {
            string? Library(string under) => home == null ? null : Path.Combine(home, "Library", under, name);
            Data = Library("Application Support");
            State = Library("Logs");
            Cache = Library("Caches");
            Problem = homeProblem;
            return;
        }

        string? Resolve(string variable, string underHome)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return Path.Combine(value, name);
            return home == null ? null : Path.Combine(home, underHome, name);
        }

        Data = Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));
        State = Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
        Cache = Resolve("XDG_CACHE_HOME", ".cache");
        if (Data == null || State == null || Cache == null) Problem = homeProblem;
    }

    /// <summary>The folder when it is an absolute one that exists; else null and why.</summary>
    static string? Usable(string what, string? folder, Func<string, bool> directoryExists, out string? problem, HostOS os = HostOS.Linux)
    {
        problem = null;
        if (string.IsNullOrEmpty(folder)) problem = what == "HOME" ? "HOME is not set" : $"{what} is not known";
        else if (!IsAbsolute(folder, os)) problem = $"{(what == "HOME" ? "HOME" : what)} ('{folder}') is not an absolute path";
        else if (!directoryExists(folder)) problem = what == "HOME" ? $"the home folder {folder} does not exist" : $"{what} {folder} does not exist";
        return problem == null ? folder : null;
    }

    /// <summary>A full path by the rules of <paramref name="os"/>, whichever system this runs on: a drive or a share on Windows.</summary>
    public static bool IsAbsolute(string path, HostOS os) =>
        os != HostOS.Windows ? path.StartsWith('/') :
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    /// <summary>Windows folders joined with its own separator, so the folders read the same when worked out elsewhere.</summary>
    public static string WindowsPath(string root, params string[] parts) =>
        string.Join('\\', parts.Prepend(root.TrimEnd('\\', '/')));

    /// <summary>The folders of the user running this process.</summary>
    public static AppFolders ForCurrentUser(string name) =>
        new(name, Environment.GetEnvironmentVariable, Directory.Exists, HostPlatform.CurrentOS, KnownFolder);

    /// <summary>Where the system says a known folder is, without creating it; null when it has none.</summary>
    public static string? KnownFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } f ? f : null;
}
