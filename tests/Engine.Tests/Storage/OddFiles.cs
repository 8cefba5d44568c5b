namespace TinyAtelier.Engine.Tests;

/// <summary>Things a folder can hold besides files, as a broken machine or a prank leaves them.</summary>
public static class OddFiles
{
    /// <summary>Makes a named pipe at <paramref name="path"/> (nobody ever writes to it).</summary>
    public static string Fifo(string path)
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
        if (!File.Exists(path)) throw new InvalidOperationException("mkfifo made no pipe");
        return path;
    }
}
