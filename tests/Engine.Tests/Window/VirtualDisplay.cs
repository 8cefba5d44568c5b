using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A private X server (Xvfb, installed with xvfb-run) for window tests, started when a test
/// needs it, with DISPLAY pointed at it for the native window layer while the test runs.
/// </summary>
public static class VirtualDisplay
{
    static readonly object Gate = new();
    static Process? server;
    static string? display;

    public const string SkipReason = "xvfb-run is not installed (apt-get install -y xvfb): the window test needs a virtual X server";

    public static bool Installed => OnPath("xvfb-run") && OnPath("Xvfb");

    public static bool OnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, exe)));

    [DllImport("libc", SetLastError = true)] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", SetLastError = true)] static extern int unsetenv(string name);

    /// <summary>
    /// Points DISPLAY at the virtual server (started on first use) until the scope ends; other
    /// tests and the processes they start see the machine's own setting again afterwards.
    /// </summary>
    public static IDisposable Use()
    {
        var name = Ensure();
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Set(name);
        return new Restore(before);
    }

    /// <summary>Points DISPLAY at <paramref name="name"/> (null: no display) until the scope ends.</summary>
    public static IDisposable UseName(string? name)
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Set(name);
        return new Restore(before);
    }

    static void Set(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null) unsetenv("DISPLAY"); else setenv("DISPLAY", value, 1);
    }

    sealed class Restore(string? before) : IDisposable
    {
        public void Dispose() => Set(before);
    }

    [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    static IntPtr keepAlive;

    static string Ensure()
    {
        lock (Gate)
        {
            if (display != null && server is { HasExited: false }) return display;
            // The server picks a free display itself and tells us its number.
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-terminate", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(10000) || !int.TryParse(line.Result, out var n))
            {
                try { p.Kill(); } catch { }
                throw new InvalidOperationException("the virtual X server did not start");
            }
            server = p;
            display = $":{n}";
            // A connection of our own keeps the server up between tests (-terminate would end it
            // as soon as one test's window closed, racing the next test); it drops with this process.
            try { keepAlive = XOpenDisplay(display); } catch (DllNotFoundException) { }
            // It ends by itself once that connection drops (-terminate); at the latest, a gentle
            // stop at exit lets it remove its lock file.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { if (!server.HasExited) kill(server.Id, 15); } catch { } };
            return display;
        }
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual X server";
        else if (!VirtualDisplay.Installed) Skip = VirtualDisplay.SkipReason;
    }
}

/// <summary>A table of window cases: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class WindowTheoryAttribute : Xunit.TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual X server";
        else if (!VirtualDisplay.Installed) Skip = VirtualDisplay.SkipReason;
    }
}
