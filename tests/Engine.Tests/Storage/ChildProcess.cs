using System.Diagnostics;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// The test assembly's own entry point: tests start it as a separate process when they need a
/// game that can be killed (for example while it is saving settings).
/// </summary>
public static class ChildProcess
{
    public static int Main(string[] args)
    {
        Log.WriteToConsole = false;
        switch (args)
        {
            case ["settings-writer", var dir]: return SettingsWriter(dir);
            default:
                Console.Error.WriteLine("usage: settings-writer DIR");
                return 2;
        }
    }

    /// <summary>
    /// Writes a few fixed values, then counts up "Counter", printing each value once it was
    /// written, until it is killed (or gives up after a minute).
    /// </summary>
    static int SettingsWriter(string dir)
    {
        var store = new SqliteSettings(dir);
        if (!store.IsPersistent) { Console.WriteLine("not persistent"); return 1; }
        store.SetInt("Coins", 10000);
        store.SetFloat("CameraSize", 5.4375f);
        store.SetString("ImageName", "Dress_");
        var watch = Stopwatch.StartNew();
        for (int i = 1; watch.Elapsed < TimeSpan.FromMinutes(1); i++)
        {
            store.SetInt("Counter", i);
            Console.WriteLine(i);
            Console.Out.Flush();
            if (i > 5000) Thread.Sleep(10);
        }
        return 0;
    }

    /// <summary>Starts this assembly with <paramref name="args"/>, output redirected.</summary>
    public static Process Start(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
            dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the child process");
    }
}
