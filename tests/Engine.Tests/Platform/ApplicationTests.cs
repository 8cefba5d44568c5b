/*
 * Tests what a game reaches through the static Application: opening links, its identifier, network
 * reachability, quitting and focus. A test makes a TestHost, which Application then answers for,
 * and takes the same host's ApplicationServices to replace the launcher, set an override or read
 * what was recorded. No browser starts, because the launcher is replaced or the host has no
 * window. The network rules are tested apart from the host, with made-up interface lists and a
 * clock the test moves by hand.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ApplicationTests
{
    /// <summary>
    /// The opened text is the link in normal form: scheme and host in lower case and a slash after
    /// a bare host, while the path keeps its case and the query stays whole.
    /// </summary>
    [Theory]
    [InlineData("https://tinyatelier.example/privacy", "https://tinyatelier.example/privacy")]
    [InlineData("http://tinyatelier.example", "http://tinyatelier.example/")]
    [InlineData("https://store.example/details?id=com.tinyatelier.game&x=1", "https://store.example/details?id=com.tinyatelier.game&x=1")]
    [InlineData("HTTPS://Store.Example/A", "https://store.example/A")]
    public void AWebLinkGoesToTheDesktopOpenerAsItsOnlyArgument(string url, string opened)
    {
        using var t = new TestHost();
        var services = ApplicationServices.Of(t.Host);
        var started = new List<ProcessStartInfo>();
        services.Launcher = started.Add;

        Assert.True(Application.OpenURL(url));
        var start = Assert.Single(started);
        // Away from Linux the value is compared with itself, so the opener's name is checked on
        // Linux only.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : start.FileName, start.FileName);
        Assert.False(start.UseShellExecute);
        // As an entry of ArgumentList, with no shell, the link stays one argument even with "&" in
        // it. Arguments must stay empty, because Process.Start does not accept both.
        Assert.Equal(new[] { opened }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.Equal(new[] { opened }, services.OpenedLinks);
    }

    /// <summary>
    /// The rows cover other schemes, text an opener would read as an option, a space or line break
    /// inside the link, a missing host, a missing scheme, and empty or null.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tinyatelier.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/dress.png")]
    [InlineData("--help")]
    [InlineData("https://shop.example/a b")]
    [InlineData("https://shop.example/\n--new-window")]
    [InlineData("http:///no-host")]
    [InlineData("tinyatelier.example/privacy")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAWebLinkIsRefusedWithALogLine(string? url)
    {
        using var t = new TestHost();
        var services = ApplicationServices.Of(t.Host);
        var started = new List<ProcessStartInfo>();
        services.Launcher = started.Add;

        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time

        long mark = logged.Mark;
        Assert.False(services.OpenURL(url));
        Assert.Empty(started);
        Assert.Empty(services.OpenedLinks);
        // A refused link may hold a line break, and the log entry must still be a single line.
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.StartsWith("Refused to open") && !l.Contains('\n'));
    }

    [Fact]
    public void WithoutAWindowALinkIsAcceptedButNoBrowserStarts()
    {
        using var t = new TestHost();
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // The launcher is left as the host made it. The call returns true and records the link, so
        // game code gets the same answer as when a browser opens.
        Assert.True(Application.OpenURL("https://tinyatelier.example/privacy"));
        Assert.Contains(logged.Since(mark), l => l.Contains("not opened without a window"));
        Assert.Equal(new[] { "https://tinyatelier.example/privacy" }, ApplicationServices.Of(t.Host).OpenedLinks);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedAndTheGameGoesOn()
    {
        using var t = new TestHost();
        // Process.Start throws this exception when the program is not found; OpenURL has to turn
        // it into false and an error line.
        ApplicationServices.Of(t.Host).Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        Assert.False(Application.OpenURL("https://tinyatelier.example/"));
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("Could not open link"));
    }

    [Fact]
    public void TheIdentifierIsASettingTheGameGives()
    {
        using var t = new TestHost();
        Assert.Equal("", Application.Identifier); // the engine knows no game of its own
        Application.Identifier = "com.tinyatelier.beta";
        // Set through the static property and read from the host's services: the value belongs to
        // the host, which is why a new one began empty.
        Assert.Equal("com.tinyatelier.beta", ApplicationServices.Of(t.Host).Identifier);
    }

    /// <summary>
    /// An entry is an interface type and its status, with "+address" when it has an address.
    /// Loopback does not count, a local network wins over a carrier's, and Unknown counts only with
    /// an address, while Dormant does not count even with one.
    /// </summary>
    public static TheoryData<string, NetworkReachability> Interfaces => new()
    {
        { "", NetworkReachability.NotReachable },
        { "Loopback Up", NetworkReachability.NotReachable },
        { "Loopback Up, Ethernet Down", NetworkReachability.NotReachable },
        { "Loopback Up, Ethernet Up", NetworkReachability.ReachableViaLocalAreaNetwork },
        { "Wireless80211 Up", NetworkReachability.ReachableViaLocalAreaNetwork },
        { "Wwanpp Up", NetworkReachability.ReachableViaCarrierDataNetwork },
        { "Wwanpp Up, Ethernet Up", NetworkReachability.ReachableViaLocalAreaNetwork },
        { "Tunnel Unknown+address", NetworkReachability.ReachableViaLocalAreaNetwork },
        { "Tunnel Unknown", NetworkReachability.NotReachable },
        { "Ethernet Dormant+address", NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void ReachabilityComesFromTheInterfacesThatAreUp(string interfaces, NetworkReachability expected)
    {
        var list = interfaces.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var parts = s.Split(' ');
            // The address mark is cut off first, as Enum.Parse would throw on "Unknown+address".
            // Empty text gives an empty list.
            var status = parts[1].Replace("+address", "");
            return (Enum.Parse<NetworkInterfaceType>(parts[0]), Enum.Parse<OperationalStatus>(status), parts[1].EndsWith("+address"));
        });
        Assert.Equal(expected, NetworkStatus.Classify(list));
    }

    /// <summary>The very first call asks, whatever the machine's tick count happens to be.</summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(5L)]
    [InlineData(-3_000L)]
    [InlineData(long.MaxValue - 10_000)]
    public void TheSystemIsAskedAtOnceAndAgainOnlyAfterTwoSeconds(long start)
    {
        // Both functions below read these variables when called, so assigning to them moves the
        // clock or changes the network. With a start of 5, a last-read time that began at 0 would
        // look 5 ms old and wrongly count as fresh. The largest start leaves room to add 2000
        // without overflow.
        long now = start;
        int reads = 0;
        var current = new[] { (NetworkInterfaceType.Ethernet, OperationalStatus.Up, true) };
        var status = new NetworkStatus.Kept(() => now, () => { reads++; return current; });

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, status.Get());
        Assert.Equal(1, reads);

        current = new[] { (NetworkInterfaceType.Ethernet, OperationalStatus.Down, true) };
        // The answer is kept for less than 2000 ms: at 1999 the old one still stands though the
        // interface is down, and at exactly 2000 it is read again.
        now = start + 1999;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, status.Get()); // kept
        Assert.Equal(1, reads);
        now = start + 2000;
        Assert.Equal(NetworkReachability.NotReachable, status.Get()); // the change is seen
        Assert.Equal(2, reads);
    }

    [Fact]
    public void OfflineWinsOverTheSystemAndOverATestsChoice()
    {
        using var t = new TestHost();
        var services = ApplicationServices.Of(t.Host);
        services.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.InternetReachability);
        // The override stays set, so this shows Offline being looked at before it.
        services.Offline = true;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
    }

    [Fact]
    public void QuitEndsTheRunAfterTheFrame()
    {
        using var t = new TestHost(_ => new SceneObject("exit").AddComponent<StepRecorder>().OnEachUpdate = r =>
        {
            if (Time.FrameCount == 5) Application.Quit();
        });
        // The quit asked for during frame 5 lets that frame finish, so the count ends at 5. The
        // limit of 100 only keeps a failing run from going on forever.
        t.Host.Run(maxFrames: 100);
        Assert.True(t.Host.QuitRequested);
        Assert.Equal(5, t.Host.Clock.FrameCount);
    }

    [Fact]
    public void LosingAndRegainingFocusIsReportedOnceEachAndTheAwayTimeDoesNotCount()
    {
        using var t = new TestHost();
        var events = new List<bool>();
        Application.BackgroundChanged += events.Add;
        t.Backend.IsFocused = false;
        t.Driver.RunFrames(3);
        Assert.False(Application.IsFocused);
        t.Backend.IsFocused = true;
        t.Backend.Step = 5.0; // the window was away a long time
        t.Driver.RunFrames(1);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5); // the first frame back counts as an ordinary one
        t.Backend.Step = 1.0 / 60.0;
        t.Driver.RunFrames(1);

        // True is going to the background and false is coming back; three frames without focus
        // still give a single event.
        Assert.Equal(new[] { true, false }, events);
        Assert.True(Application.IsFocused);
    }
}
