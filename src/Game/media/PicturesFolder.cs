using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Where the desktop keeps the user's pictures. Linux: the PICTURES entry of the user's folder
/// list (what <c>xdg-user-dir PICTURES</c> reports), else ~/Pictures. Windows: the Pictures known
/// folder. macOS: ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The user's pictures folder for this machine (nothing is created).</summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, HostPlatform.CurrentOS, AppFolders.KnownFolder);

    /// <summary>The user's pictures folder by <paramref name="os"/>'s rules, for this environment.</summary>
    public static string Resolve(Func<string, string?> environment, HostOS os = HostOS.Linux, Func<Environment.SpecialFolder, string?>? knownFolder = null)
    {
        if (os == HostOS.Windows)
        {
            if (knownFolder?.Invoke(Environment.SpecialFolder.MyPictures) is { } known && AppFolders.IsAbsolute(known, os)) return known;
            var profile = knownFolder?.Invoke(Environment.SpecialFolder.UserProfile) ?? environment("USERPROFILE");
            if (profile != null && AppFolders.IsAbsolute(profile, os)) return AppFolders.WindowsPath(profile, "Pictures");
        }
        if (os == HostOS.MacOS && environment("HOME") is { Length: > 0 } macHome && macHome.StartsWith('/'))
            return Path.Combine(macHome, "Pictures");
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        // The folder list wins over the environment, as it does for xdg-user-dir.
        var fromFile = FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home);
        if (fromFile != null) return fromFile;
        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } env && Path.IsPathRooted(env)) return env;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file, with $HOME expanded; null when absent or unusable.</summary>
    public static string? FromUserDirs(string file, string home)
    {
        var text = Engine.BoundedFile.TryReadText(file, 64 * 1024, out var outcome, out var problem);
        if (text == null)
        {
            if (outcome != Engine.BoundedFile.Outcome.Missing) Engine.Log.Warning($"Could not read {Engine.Log.Printable(file)}: {problem}");
            return null;
        }
        var lines = text.Split('\n');
        string? found = null;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
            else if (value.StartsWith("${HOME}", StringComparison.Ordinal)) value = home + value[7..];
            // Only absolute folders: anything else is a broken line, not a place to write to.
            if (value.Length > 0 && Path.IsPathRooted(value) && !value.Contains('$')) found = value.TrimEnd('/') is { Length: > 0 } v ? v : "/";
        }
        return found;
    }
}
