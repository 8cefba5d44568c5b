/*
 * Checks that heap trimming, the raw button watcher and the screen saver hold-off follow the
 * HostPlatform value handed to them. Two tables pair platforms with the expected answer and feed
 * the theories. Both window theories run with DISPLAY pointed at a live virtual server, so a
 * refusal comes from the platform value and not from a missing display.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The window's native extras are asked for only on a machine that has them.</summary>
[Collection("Window")]
public class PlatformOnlyCallsTests
{
    public static TheoryData<HostPlatform, bool> Machines => new()
    {
        { HostPlatform.Windows, false },
        { HostPlatform.MacOS, false },
        { new HostPlatform(HostOS.Linux, HasGlibc: false, HasX11: false), false },
        { HostPlatform.Linux, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheHeapIsTrimmedOnlyWhereGlibcIs(HostPlatform machine, bool trimmed)
    {
        // The table's true holds only when the test itself runs on Linux: elsewhere the Linux row
        // expects false as well.
        Assert.Equal(trimmed && OperatingSystem.IsLinux(), MemoryHandBack.TrimNativeHeap(machine));
    }

    [Fact]
    public void ThisMachineIsSeenForWhatItIs()
    {
        var here = HostPlatform.Current;
        Assert.Equal(OperatingSystem.IsWindows() ? HostOS.Windows : OperatingSystem.IsMacOS() ? HostOS.MacOS : HostOS.Linux, here.OS);
        // A musl system carries the name in its runtime identifier, as in linux-musl-x64, and must
        // report that it cannot trim.
        bool glibc = OperatingSystem.IsLinux() && !System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier.Contains("musl");
        Assert.Equal(glibc, here.CanTrimNativeHeap);
    }

    /// <summary>
    /// Unlike the table above, the third row has glibc but no X11, so a check keyed to glibc or to
    /// Linux alone would fail there.
    /// </summary>
    public static TheoryData<HostPlatform, bool> WindowMachines => new()
    {
        { HostPlatform.Windows, false },
        { HostPlatform.MacOS, false },
        { new HostPlatform(HostOS.Linux, HasGlibc: true, HasX11: false), false },
        { HostPlatform.Linux, true },
    };

    [WindowTheory]
    [MemberData(nameof(WindowMachines))]
    public void QuickClicksAreWatchedThroughXOnlyWhereThereIsX11(HostPlatform machine, bool x11)
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        using var log = Log.Capture();
        using var watcher = X11RawButtons.TryOpen(machine);
        Assert.Equal(x11, watcher != null);
        // Off X11 the watcher is not even looked for, so nothing is said about it.
        if (!x11) Assert.DoesNotContain(log.Messages(), l => l.StartsWith("Quick clicks", StringComparison.Ordinal));
    }

    [WindowTheory]
    [MemberData(nameof(WindowMachines))]
    public void TheScreenSaverIsHeldOffThroughXOnlyWhereThereIsX11(HostPlatform machine, bool x11)
    {
        using var display = VirtualDisplay.Use();
        using var saver = new RaylibScreenSaver();
        Assert.Equal(x11, saver.Poke(machine));
    }
}
