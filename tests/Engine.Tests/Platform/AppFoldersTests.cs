/*
 * Checks how AppFolders turns environment variables into data, state and cache folders without
 * touching the real machine. The helper feeds it a lookup over a parsed string and a fake test for
 * which folders exist, so each case is fully described by its text. One theory compares the three
 * paths and the presence of a problem, the other the wording of that problem.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class AppFoldersTests
{
    /// <summary>Environment written as "NAME=value;NAME=value"; the folders that exist are "/home/kid" and "/xdg".</summary>
    static AppFolders Folders(string environment)
    {
        // Splitting at the first equals sign only turns "XDG_STATE_HOME=" into an empty value,
        // which differs from a variable that is absent and looks up as null.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // "/xdg/data" is not among the existing folders yet is accepted below, so only the home
        // folder has to exist.
        return new AppFolders("tiny-atelier", n => env.GetValueOrDefault(n), d => d is "/home/kid" or "/xdg");
    }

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
        // One missing folder is enough to set Problem, even when the other two were found.
        Assert.Equal(data == null || state == null || cache == null, f.Problem != null);
    }

    [Theory]
    [InlineData("HOME=/gone", "/gone does not exist")]
    [InlineData("HOME=kid", "not an absolute path")]
    [InlineData("", "HOME is not set")]
    public void AMissingHomeIsNamed(string environment, string problem)
    {
        Assert.Contains(problem, Folders(environment).Problem);
    }
}
