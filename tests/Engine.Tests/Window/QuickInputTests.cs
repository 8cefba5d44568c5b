/*
 * Clicks and types into a real window through xdotool and notes in which frames the game sees the
 * pointer and Escape go down and up. The stages of the main test share one frame counter and four
 * lists that are never cleared, so their order matters and later counts include earlier clicks. A
 * separate theory opens the raw button watcher with no X server to reach and expects null and a
 * single log line.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A window test that also drives the X server's mouse and keyboard with xdotool.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        // Setting Skip makes xunit report the test as skipped with that text; the first reason
        // that applies wins, and with none the test runs.
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual X server";
        else if (!VirtualDisplay.Installed) Skip = VirtualDisplay.SkipReason;
        else if (!VirtualDisplay.OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install -y xdotool): the test needs it to click and type into the window";
    }
}

/// <summary>
/// Clicks and key taps so quick that they are over between two frames still reach the game,
/// in the real window: one press and one release each, in two frames.
/// </summary>
[Collection("Window")]
public class QuickInputTests
{
    [XdotoolWindowFact]
    public void Quick_clicks_and_key_taps_each_give_one_press_and_one_release()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        // Taken before the window is made, so the watcher's start-up lines can be quoted if the
        // click goes missing.
        long mark = logged.Mark;
        var backend = new RaylibBackend("quick input test", 1080, 1920);
        using var host = new GameHost(backend);
        host.Scenes.Register(0, "Empty", _ => { });
        host.Boot(0);

        var pointerDowns = new List<int>();
        var pointerUps = new List<int>();
        var escDowns = new List<int>();
        var escUps = new List<int>();
        int frame = 0;
        // Input is read after the frame has run, and the first frame is number 1. A press and
        // release seen in the same frame would get equal numbers and fail the strict comparisons
        // below.
        void Frame()
        {
            host.RunFrame();
            frame++;
            if (host.Input.PointerDown) pointerDowns.Add(frame);
            if (host.Input.PointerUp) pointerUps.Add(frame);
            if (host.Input.GetKeyDown(Key.Escape)) escDowns.Add(frame);
            if (host.Input.GetKeyUp(Key.Escape)) escUps.Add(frame);
        }
        // Tests the condition after a frame, never before one, and gives up by wall-clock time.
        // Where a caller ignores the result, the assertion after it fails instead and names the
        // frames.
        bool RunUntil(Func<bool> done, double seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds) { Frame(); if (done()) return true; }
            return false;
        }
        void Settle() { for (int i = 0; i < 10; i++) Frame(); } // room for a stray second press

        // Wait for the window to be on the screen, then put the pointer over its middle.
        Assert.True(RunUntil(() => Raylib.IsWindowReady() && Raylib.GetScreenWidth() > 0 && frame > 3, 5), "the window did not appear");
        // xdotool moves the pointer in screen coordinates, so the window's own position is added
        // to half its size: a 400 x 800 window at (100, 50) gives (300, 450).
        var at = Raylib.GetWindowPosition();
        int cx = (int)at.X + Raylib.GetScreenWidth() / 2, cy = (int)at.Y + Raylib.GetScreenHeight() / 2;
        Xdotool("mousemove", cx.ToString(), cy.ToString());
        Assert.True(RunUntil(() => Raylib.IsCursorOnScreen(), 3), "the pointer did not reach the window");
        Settle();
        Assert.Empty(pointerDowns);

        // No frame runs until xdotool has exited, so the key is normally down and up again before
        // the game looks. The same holds for the click below.
        Xdotool("key", "Escape");
        RunUntil(() => escUps.Count > 0, 3);
        Settle();
        Assert.True(escDowns.Count == 1 && escUps.Count == 1, $"Escape: downs in frames [{string.Join(",", escDowns)}], ups in [{string.Join(",", escUps)}]");
        Assert.True(escDowns[0] < escUps[0], "Escape goes down before it comes up, in another frame");

        Xdotool("click", "1");
        RunUntil(() => pointerUps.Count > 0, 3);
        Settle();
        var log = string.Join(" / ", logged.Since(mark).Where(l => l.StartsWith("Quick clicks", StringComparison.Ordinal)));
        Assert.True(pointerDowns.Count == 1 && pointerUps.Count == 1,
            $"click: downs in frames [{string.Join(",", pointerDowns)}], ups in [{string.Join(",", pointerUps)}] {log}");
        Assert.True(pointerDowns[0] < pointerUps[0], "the click goes down before it comes up, in another frame");
        // A press held over several frames, which the window sees itself, still counts once.
        Xdotool("mousedown", "1");
        Assert.True(RunUntil(() => host.Input.PointerHeld && frame > pointerDowns[0] + 5, 3), "the held button did not reach the game");
        Xdotool("mouseup", "1");
        // The list still holds the release of the quick click, so this waits for a second one.
        RunUntil(() => pointerUps.Count > 1, 3);
        Settle();
        Assert.True(pointerDowns.Count == 2 && pointerUps.Count == 2,
            $"click then hold: downs in frames [{string.Join(",", pointerDowns)}], ups in [{string.Join(",", pointerUps)}]");

        // The position is in the 1080 x 1920 game screen, not in window pixels, so the middle is
        // (540, 960) however far the window is scaled down; 8 leaves room for rounding.
        var p = host.Input.PointerPosition;
        Assert.True(System.Numerics.Vector2.Distance(p, new(540, 960)) < 8, $"the click is at the middle of the picture, got {p}");
    }

    [Theory]
    [InlineData(null)]    // no display at all
    [InlineData(":987")]  // a display nobody serves
    public void Without_an_X_server_quick_clicks_are_not_watched_and_one_line_says_so(string? name)
    {
        using var display = VirtualDisplay.UseName(name);
        Log.WriteToConsole = false;
        using var log = Log.Capture();
        Assert.Null(X11RawButtons.TryOpen(HostPlatform.Current));
        // TryOpen must return null rather than throw, and report it exactly once: silence fails
        // here just as a repeated line does.
        Assert.Single(log.Messages(), l => l.StartsWith("Quick clicks", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blocks the test's thread until xdotool ends, which keeps frames from running in between. A
    /// run over five seconds or a non-zero exit code fails the test.
    /// </summary>
    static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so a full error pipe cannot hold xdotool up.
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(5000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err.Result}");
    }
}
