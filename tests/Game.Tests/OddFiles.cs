namespace TinyAtelier.Game.Tests;

/// <summary>Things a folder can hold besides files, as a broken machine or a prank leaves them.</summary>
public static class OddFiles
{
    public const string Pipe = "a pipe", EndlessDevice = "a link to /dev/zero", RandomDevice = "a link to /dev/urandom", Dangling = "a link to nothing";

    /// <summary>Every odd thing, for a table of cases.</summary>
    public static readonly string[] All = { Pipe, EndlessDevice, RandomDevice, Dangling };

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>, replacing whatever was there.</summary>
    public static string Make(string what, string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        switch (what)
        {
            case Pipe:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
                if (!File.Exists(path)) throw new InvalidOperationException("mkfifo made no pipe");
                break;
            case EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case RandomDevice: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case Dangling: File.CreateSymbolicLink(path, path + ".gone"); break;
            default: throw new ArgumentException(what);
        }
        return path;
    }

    /// <summary>Runs <paramref name="work"/> on a worker and gives its result, or fails when it has not come back in time (a read that hangs).</summary>
    public static T Within<T>(Func<T> work, string what, int seconds = 60)
    {
        var task = Task.Run(work);
        if (!task.Wait(seconds * 1000)) throw new Xunit.Sdk.XunitException($"{what} did not come back within {seconds} s");
        return task.Result;
    }

    /// <summary>True when the path itself is a regular file (not a link, a pipe or a device), as stat(1) tells it.</summary>
    public static bool IsRegularFile(string path)
    {
        var stat = new System.Diagnostics.ProcessStartInfo("stat", new[] { "-c", "%F", path }) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = System.Diagnostics.Process.Start(stat)!;
        var type = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return type.StartsWith("regular", StringComparison.Ordinal);
    }
}
