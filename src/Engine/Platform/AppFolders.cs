namespace TinyAtelier.Engine;

/// <summary>
/// The per-user folders of one application by the XDG base-directory rules: an absolute
/// $XDG_DATA_HOME, $XDG_STATE_HOME or $XDG_CACHE_HOME is used as given; an unset, empty or
/// relative one (relative values are invalid) falls back to ~/.local/share, ~/.local/state or
/// ~/.cache. A folder is null when neither gives a usable place: the home folder is unset,
/// relative or does not exist. Files are then kept in memory, never put in whatever folder
/// the program happened to be started from.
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
    public AppFolders(string name, Func<string, string?> environment, Func<string, bool> directoryExists)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\0' }) >= 0 || name is "." or "..")
            throw new ArgumentException($"'{name}' is no folder name", nameof(name));

        var home = environment("HOME");
        string? homeProblem = null;
        if (string.IsNullOrEmpty(home)) homeProblem = "HOME is not set";
        else if (!Path.IsPathRooted(home)) homeProblem = $"HOME ('{home}') is not an absolute path";
        else if (!directoryExists(home)) homeProblem = $"the home folder {home} does not exist";

        string? Resolve(string variable, string underHome)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return Path.Combine(value, name);
            return homeProblem == null ? Path.Combine(home!, underHome, name) : null;
        }

        Data = Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));
        State = Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));
        Cache = Resolve("XDG_CACHE_HOME", ".cache");
        if (Data == null || State == null || Cache == null) Problem = homeProblem;
    }

    /// <summary>The folders of the user running this process.</summary>
    public static AppFolders ForCurrentUser(string name) =>
        new(name, Environment.GetEnvironmentVariable, Directory.Exists);
}
