/*
 * Checks which data, state and cache folders AppFolders chooses under the XDG, Windows and macOS
 * rules. Nothing is read from the real machine: the environment, the test for existing folders and
 * the Windows known folders are passed in as functions, which the helpers build from short
 * strings. In the path tests a row describes one machine and the three paths expected from it,
 * where null means no folder could be chosen. They also check that Problem is set exactly when a
 * folder is missing.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class AppFoldersTests
{
    /// <summary>Environment written as "NAME=value;NAME=value"; the folders that exist are "/home/kid" and "/xdg".</summary>
    static AppFolders Folders(string environment)
    {
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // "/xdg/data" is not in this list, yet it is expected as a data folder, while a HOME that
        // is not in it, such as "/gone", gives nothing.
        return new AppFolders("tiny-atelier", n => env.GetValueOrDefault(n), d => d is "/home/kid" or "/xdg");
    }

    /// <summary>
    /// Each folder is settled by itself: a variable with an absolute path decides its own folder,
    /// and the others still go by HOME.
    /// </summary>
    [Theory]
    [InlineData("HOME=/home/kid", "/home/kid/.local/share/tiny-atelier", "/home/kid/.local/state/tiny-atelier", "/home/kid/.cache/tiny-atelier")]
    [InlineData("HOME=/home/kid;XDG_DATA_HOME=/xdg/data;XDG_STATE_HOME=/xdg/state;XDG_CACHE_HOME=/xdg/cache",
        "/xdg/data/tiny-atelier", "/xdg/state/tiny-atelier", "/xdg/cache/tiny-atelier")]
    // Relative and empty values are invalid by the rules and fall back to the home folder.
    [InlineData("HOME=/home/kid;XDG_DATA_HOME=rel/data;XDG_STATE_HOME=;XDG_CACHE_HOME=.cache",
        "/home/kid/.local/share/tiny-atelier", "/home/kid/.local/state/tiny-atelier", "/home/kid/.cache/tiny-atelier")]
    // Without a usable home only the absolute XDG folders remain.
    [InlineData("HOME=/gone;XDG_CACHE_HOME=/xdg/cache", null, null, "/xdg/cache/tiny-atelier")]
    [InlineData("HOME=kid;XDG_DATA_HOME=/xdg/data", "/xdg/data/tiny-atelier", null, null)]
    [InlineData("", null, null, null)]
    public void FoldersFollowTheXdgRules(string environment, string? data, string? state, string? cache)
    {
        var f = Folders(environment);
        Assert.Equal((data, state, cache), (f.Data, f.State, f.Cache));
        // One missing folder is enough: with HOME=/gone and only the cache variable set, Cache has
        // a path and Problem still has a text.
        Assert.Equal(data == null || state == null || cache == null, f.Problem != null);
    }

    /// <summary>
    /// A home that is missing on disk, relative or not set gets its own wording, and the first
    /// names the path.
    /// </summary>
    [Theory]
    [InlineData("HOME=/gone", "/gone does not exist")]
    [InlineData("HOME=kid", "not an absolute path")]
    [InlineData("", "HOME is not set")]
    public void AMissingHomeIsNamed(string environment, string problem)
    {
        Assert.Contains(problem, Folders(environment).Problem);
    }

    /// <summary>
    /// Windows: the known folders as the system reports them, "R" roaming and "L" local, written
    /// "R=...;L=..." (either may be left out); the environment adds "APPDATA=..." and the like.
    /// The folders that exist are under C:\Users\kid.
    /// </summary>
    static AppFolders WindowsFolders(string known, string environment = "")
    {
        var k = Pairs(known);
        var env = Pairs(environment);
        // The prefix test makes everything below the user's folder exist, while "D:\Gone" and the
        // relative "AppData" do not. A known folder left out of the text comes back as null, the
        // system giving no answer, and that is when APPDATA and LOCALAPPDATA are used.
        return new AppFolders("tiny-atelier", n => env.GetValueOrDefault(n), d => d.StartsWith(@"C:\Users\kid", StringComparison.Ordinal), HostOS.Windows,
            f => f switch
            {
                Environment.SpecialFolder.ApplicationData => k.GetValueOrDefault("R"),
                Environment.SpecialFolder.LocalApplicationData => k.GetValueOrDefault("L"),
                _ => null,
            });
    }

    /// <summary>
    /// Splits at the first "=" only, so a value may be empty or hold another "=". Empty text gives
    /// an empty dictionary; an entry without "=" or a repeated name throws.
    /// </summary>
    static Dictionary<string, string> Pairs(string s) =>
        s.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// Data hangs on the roaming folder alone, state and cache on the local one. So L=D:\Gone loses
    /// the last two and keeps data, and R=AppData does the reverse.
    /// </summary>
    [Theory]
    [InlineData(@"R=C:\Users\kid\AppData\Roaming;L=C:\Users\kid\AppData\Local", "",
        @"C:\Users\kid\AppData\Roaming\tiny-atelier", @"C:\Users\kid\AppData\Local\tiny-atelier\Logs", @"C:\Users\kid\AppData\Local\tiny-atelier\Cache")]
    // XDG variables mean nothing here; the environment's own names stand in when the system gives no answer.
    [InlineData("", @"APPDATA=C:\Users\kid\Roaming;LOCALAPPDATA=C:\Users\kid\Local;XDG_DATA_HOME=/xdg;HOME=/home/kid",
        @"C:\Users\kid\Roaming\tiny-atelier", @"C:\Users\kid\Local\tiny-atelier\Logs", @"C:\Users\kid\Local\tiny-atelier\Cache")]
    [InlineData(@"R=C:\Users\kid\AppData\Roaming;L=D:\Gone", "", @"C:\Users\kid\AppData\Roaming\tiny-atelier", null, null)]
    [InlineData(@"R=AppData;L=C:\Users\kid\Local", "", null, @"C:\Users\kid\Local\tiny-atelier\Logs", @"C:\Users\kid\Local\tiny-atelier\Cache")]
    [InlineData("", "HOME=/home/kid", null, null, null)]
    public void WindowsKeepsSettingsRoamingAndTheLogAndCachesLocal(string known, string environment, string? data, string? state, string? cache)
    {
        var f = WindowsFolders(known, environment);
        Assert.Equal((data, state, cache), (f.Data, f.State, f.Cache));
        Assert.Equal(data == null || state == null || cache == null, f.Problem != null);
    }

    [Theory]
    [InlineData("HOME=/Users/kid", "/Users/kid/Library/Application Support/tiny-atelier", "/Users/kid/Library/Logs/tiny-atelier", "/Users/kid/Library/Caches/tiny-atelier")]
    [InlineData("HOME=/Users/kid;XDG_DATA_HOME=/xdg/data", "/Users/kid/Library/Application Support/tiny-atelier", "/Users/kid/Library/Logs/tiny-atelier", "/Users/kid/Library/Caches/tiny-atelier")]
    [InlineData("HOME=/Users/gone", null, null, null)]
    [InlineData("XDG_DATA_HOME=/xdg/data", null, null, null)]
    public void MacOSKeepsThemInTheLibrary(string environment, string? data, string? state, string? cache)
    {
        var env = Pairs(environment);
        // "/xdg" exists here too, so the rows with XDG_DATA_HOME show that the variable is
        // ignored, not that its folder was missing.
        var f = new AppFolders("tiny-atelier", n => env.GetValueOrDefault(n), d => d is "/Users/kid" or "/xdg", HostOS.MacOS);
        Assert.Equal((data, state, cache), (f.Data, f.State, f.Cache));
        // The three folders all hang on HOME and are there or missing together, so looking at data
        // is enough.
        Assert.Equal(data == null, f.Problem != null);
    }
}
