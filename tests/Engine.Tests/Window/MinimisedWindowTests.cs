using System.Diagnostics;
using Raylib_cs;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// Minimised, the window goes on at its few looks a second: the game hears at once that it went
/// to the background (and so keeps what a child made, quiets its music), instead of standing still
/// until someone brings it back.
/// </summary>
[Collection("Window")]
public class MinimisedWindowTests
{
    [WindowManagerFact]
    public void A_minimised_window_goes_on_and_the_game_hears_at_once_that_it_went_to_the_background()
    {
        using var desk = Desktop.Start();
        using var display = VirtualDisplay.UseName(desk.Name);
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("minimise test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Scenes.Register(0, "Still", _ => PresentationHost.MainCamera(5f));
        host.Boot(0);
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed < TimeSpan.FromSeconds(1)) host.RunFrame();
        bool? away = null;
        host.BackgroundChanged += gone => away ??= gone;

        // Brings a stuck game back after a while, so a failing run ends.
        var rescue = Task.Run(() => { Thread.Sleep(4000); desk.Run("xdotool", "search", "--name", "minimise test", "windowmap"); });
        Raylib.MinimizeWindow();
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (away == null && clock.Elapsed < TimeSpan.FromSeconds(3)) { host.RunFrame(); frames++; }
        var heardAfter = clock.Elapsed;
        Assert.True(away == true && heardAfter < TimeSpan.FromSeconds(3),
            $"minimised: after {heardAfter.TotalSeconds:0.0} s and {frames} frames the game {(away == null ? "had heard nothing" : "was told it came back")}");
        // Minimised it only looks now and then whether it is back.
        long before = frames;
        var quiet = Stopwatch.StartNew();
        while (quiet.Elapsed < TimeSpan.FromSeconds(1)) { host.RunFrame(); frames++; }
        Assert.InRange(frames - before, 1, FramePacer.MinimisedRate + 2);
        rescue.Wait();
    }

    /// <summary>A virtual X server of its own with a small window manager that iconifies windows.</summary>
    sealed class Desktop : IDisposable
    {
        readonly Process server;
        Process? manager;
        readonly string home = Directory.CreateTempSubdirectory("minimise-test").FullName;
        public string Name { get; }

        Desktop(Process server, string name) { this.server = server; Name = name; }

        public static Desktop Start()
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(10000) || !int.TryParse(line.Result, out var n)) { p.Kill(); throw new InvalidOperationException("the virtual X server did not start"); }
            var desk = new Desktop(p, $":{n}");
            // Windows placed where they ask, without a title bar: nothing waits for a click.
            var rc = Path.Combine(desk.home, "twmrc");
            File.WriteAllText(rc, "RandomPlacement\nUsePPosition \"on\"\nNoTitle\n");
            var wm = new ProcessStartInfo("twm") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-display", desk.Name, "-f", rc }) wm.ArgumentList.Add(a);
            wm.Environment["LANG"] = wm.Environment["LC_ALL"] = "C";
            desk.manager = Process.Start(wm);
            Thread.Sleep(500);
            return desk;
        }

        public void Run(string exe, params string[] args)
        {
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = Name;
            using var p = Process.Start(psi);
            p?.WaitForExit(5000);
        }

        public void Dispose()
        {
            foreach (var p in new[] { manager, server })
                try { if (p is { HasExited: false }) { p.Kill(); p.WaitForExit(2000); } } catch (InvalidOperationException) { }
            try { Directory.Delete(home, true); } catch (IOException) { }
        }
    }
}

/// <summary>A window test that needs a window manager: skipped, with the reason, where twm or xdotool is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual X server";
        else if (!VirtualDisplay.Installed) Skip = VirtualDisplay.SkipReason;
        else if (!VirtualDisplay.OnPath("twm") || !VirtualDisplay.OnPath("xdotool"))
            Skip = "twm and xdotool are not installed (apt-get install -y twm xdotool): minimising needs a window manager";
    }
}
