/*
 * Checks what the X server itself holds for a window, its class and its icons, by running the
 * external xprop tool against a real window. Each test builds a WindowIdentity under its own
 * title, lets OpenWindow boot an empty scene and run two frames, then has Xprop find the window by
 * that title and searches the printed text. The virtual display has to be taken before the window
 * opens, and the using declarations release the host before the display.
 */
using System.Diagnostics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public sealed class XpropWindowFactAttribute : FactAttribute
{
    public XpropWindowFactAttribute()
    {
        // The first condition that fails gives the skip reason; if none does, Skip stays null and
        // xunit runs the test.
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under a virtual X server";
        else if (!VirtualDisplay.Installed) Skip = VirtualDisplay.SkipReason;
        else if (!VirtualDisplay.OnPath("xprop")) Skip = "xprop is not installed (apt-get install -y x11-utils): the test reads the window's properties with it";
    }
}

/// <summary>Docks find the window by its class and show its icon: both are on the real X window.</summary>
[Collection("Window")]
public class WindowIdentityTests
{
    [XpropWindowFact]
    public void The_window_carries_its_class_and_every_icon_size()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // An 8 x 8 icon at four bytes a pixel needs 256 bytes, so the one given 3 bytes is the
        // broken one.
        var identity = new WindowIdentity("identity test", "org.example.identity")
        {
            Icons = new[] { Solid(16, 255, 0, 0), Solid(32, 0, 255, 0), new WindowIcon(8, new byte[3]) },
        };
        using var host = OpenWindow(identity);
        var props = Xprop("identity test", "WM_CLASS", "_NET_WM_ICON");
        // WM_CLASS holds two strings, the instance name and the class name, and both must be the
        // identity's id.
        Assert.Contains("WM_CLASS(STRING) = \"org.example.identity\", \"org.example.identity\"", props);
        // The icon property lists each size as "width, height, pixels..."; the broken one is left out.
        Assert.Contains("Icon (16 x 16)", props);
        Assert.Contains("Icon (32 x 32)", props);
        Assert.DoesNotContain("Icon (8 x 8)", props);
    }

    [XpropWindowFact]
    public void Icons_that_are_still_being_made_are_set_once_they_are_ready()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // The test completes this task by hand, so the icons are certain to be pending while the
        // window opens.
        var icons = new TaskCompletionSource<IReadOnlyList<WindowIcon>>();
        var identity = new WindowIdentity("late icon test", "org.example.lateicon") { IconsLater = icons.Task };
        using var host = OpenWindow(identity);
        // The window is up and carries its class while the icons are not there yet.
        var before = Xprop("late icon test", "WM_CLASS", "_NET_WM_ICON");
        Assert.Contains("org.example.lateicon", before);
        Assert.DoesNotContain("Icon (16 x 16)", before);

        icons.SetResult(new[] { Solid(16, 0, 0, 255) });
        host.RunFrames(2);
        Assert.Contains("Icon (16 x 16)", Xprop("late icon test", "_NET_WM_ICON"));
    }

    [XpropWindowFact]
    public void Off_X11_the_class_is_left_to_the_window_layer()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var identity = new WindowIdentity("foreign class test", "org.example.foreign");
        // The backend is told it runs on Windows while the window is still a real X one, so xprop
        // can show that the id was not written.
        using var host = OpenWindow(identity, HostPlatform.Windows);
        var props = Xprop("foreign class test", "WM_CLASS");
        Assert.Contains("WM_CLASS", props);
        Assert.DoesNotContain("org.example.foreign", props);
    }

    /// <summary>A window with an empty scene, two frames in.</summary>
    static GameHost OpenWindow(WindowIdentity identity, HostPlatform? machine = null)
    {
        // Platform is set before Boot. The caller owns the returned host and must dispose it.
        var host = new GameHost(new RaylibBackend(identity, 1080, 1920) { Platform = machine ?? HostPlatform.Current });
        host.Scenes.Register(0, "Empty", _ => { });
        host.Boot(0);
        host.RunFrames(2);
        return host;
    }

    static WindowIcon Solid(int size, byte r, byte g, byte b)
    {
        // Four bytes a pixel, red, green, blue and opaque alpha: size 16 gives 1024 bytes.
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new WindowIcon(size, px);
    }

    static string Xprop(string title, params string[] names)
    {
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-name");
        // Passed as an argument of its own, a title with spaces needs no quoting.
        psi.ArgumentList.Add(title);
        foreach (var n in names) psi.ArgumentList.Add(n);
        using var p = Process.Start(psi)!;
        // Reading comes before waiting, because a full output pipe would stall xprop and use up
        // the wait.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }
}
