/*
 * Tests the built game from outside: each test runs it through its own Executable and judges it by
 * exit code, output, log and saved files. Exit code 0 means the run ended as asked, and 2 means
 * that an option, a scene or the display was refused. The log is read from tiny-atelier/game.log
 * under StateHome and must be read while the Executable is still in scope.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class ExecutableTests
{
    [Fact]
    public void HelpListsEveryOption()
    {
        using var exe = new Executable();
        var r = exe.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // The texts include the names of the values, as in "--frames N", so the help must show
        // that an option takes one. The list is kept by hand, so a new option is checked only once
        // it is added.
        foreach (var option in new[] { "--help", "--version", "--data-dir DIR", "--scene NAME", "--offline", "--screenshot PATH", "--frames N", "--headless", "--contact-sheet PATH", "--no-ads", "--ads SETTINGS" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void VersionPrintsTheOneVersionSetInTheBuildProps()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(Repository.Root, "Directory.Build.props"));
        // Fails when the props hold no Version element or more than one, so the printed number has
        // a single source.
        var version = Assert.Single(props.Descendants("Version")).Value;
        using var exe = new Executable();
        var r = exe.Run(new[] { "--version" });
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Tiny Atelier {version}", r.Stdout.Trim());
    }

    /// <summary>
    /// The last row is a complete headless command line, so the unknown scene is the only thing
    /// wrong with it. It must end like the option errors, with the same prefix and exit code.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames|0", "--frames")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--headless|--frames|1|--scene|Nowhere", "there is no scene 'Nowhere'")]
    public void BadOptionsGiveOneClearLineAndExitCodeTwo(string args, string message)
    {
        using var exe = new Executable();
        var r = exe.Run(args.Split('|'));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(r.StderrLines, l => l.StartsWith("tiny-atelier: ") && l.Contains(message));
    }

    /// <summary>
    /// With null, Executable removes DISPLAY from the child's environment; ":987" sets a display
    /// number where no server is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "no display found")]
    [InlineData(":987", "the display ':987' cannot be reached")]
    public void WithoutADisplayItSaysSoInOneLineWithTheXvfbHint(string? display, string message)
    {
        using var exe = new Executable();
        // There is no --headless here, so the run needs a display and fails for want of one.
        var r = exe.Run(new[] { "--frames", "5" }, display);
        Assert.Equal(2, r.ExitCode);
        // The whole of stderr must be this one line, so a stack trace or a second message fails
        // the test.
        var line = Assert.Single(r.StderrLines);
        Assert.Contains(message, line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void AHeadlessRunPlaysItsFramesSavesInTheDataFolderAndWritesTheLog()
    {
        using var exe = new Executable();
        var data = Path.Combine(exe.Root, "saves");
        var r = exe.Run(new[] { "--headless", "--frames", "600", "--data-dir", data, "--offline" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
        // The saves folder lies outside DataHome, so a folder found here would show that the
        // default place was used as well.
        Assert.False(Directory.Exists(Path.Combine(exe.DataHome, "tiny-atelier")), "--data-dir replaces the default folder");
        var log = File.ReadAllText(Path.Combine(exe.StateHome, "tiny-atelier", "game.log"));
        Assert.Contains("Ran 600 frames", log);
    }

    /// <summary>A desktop logging out, `kill` or Ctrl+C end the game as closing its window does.</summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalToEndQuitsAsTheWindowsCloseDoes(string signal)
    {
        using var exe = new Executable();
        var data = Path.Combine(exe.Root, "saves");
        // Fifty million frames are far more than should run before the signal, so the signal is
        // what ends the game. Waiting for the first frame makes it arrive once frames are running
        // and not during start-up.
        var r = exe.RunAndSignal(new[] { "--headless", "--frames", "50000000", "--data-dir", data, "--offline" }, signal, ready: "First frame shown");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Stderr}");
        var log = Executable.ReadShared(Path.Combine(exe.StateHome, "tiny-atelier", "game.log"));
        Assert.Contains("Quit requested", log);
        // The count depends on when the signal arrives, so only the form of the line is checked.
        Assert.Matches(@"Ran \d+ frames", log);
        Assert.True(File.Exists(Path.Combine(data, "settings.db")));
    }

    [Fact]
    public void WithoutAUsableHomeNothingIsWrittenWhereTheGameWasStartedAndItSaysSoOnce()
    {
        using var exe = new Executable();
        var startedIn = Directory.CreateDirectory(Path.Combine(exe.Root, "started-here")).FullName;
        // Leaves the game no usable folder: HOME names a missing one, XDG_DATA_HOME is removed and
        // the other two are relative. If a relative path were accepted, it would resolve against
        // the working directory, and files would appear in startedIn.
        var r = exe.Run(new[] { "--headless", "--frames", "30", "--offline" }, workingDirectory: startedIn,
            environment: new Dictionary<string, string?>
            {
                ["HOME"] = Path.Combine(exe.Root, "no-such-home"),
                ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = "relative/state", ["XDG_CACHE_HOME"] = "relative/cache",
            });
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(startedIn));
        // The missing home must not be created either.
        Assert.False(Directory.Exists(Path.Combine(exe.Root, "no-such-home")));
        var said = Assert.Single(r.StderrLines, l => l.Contains("No usable home folder"));
        Assert.Contains("does not exist", said);
        Assert.Contains("settings", said);
    }

    [Fact]
    public void ControlCharactersOfASceneNameAreShownEscaped()
    {
        using var exe = new Executable();
        // The name holds an escape sequence that would clear a terminal and a line break that
        // would start a line of its own.
        var r = exe.Run(new[] { "--headless", "--frames", "1", "--scene", "Lobby\u001b[2J\nfake line" });
        Assert.Equal(2, r.ExitCode);
        Assert.DoesNotContain('\u001b', r.Stderr);
        Assert.Contains(r.StderrLines, l => l.Contains(@"there is no scene 'Lobby\u001B[2J\nfake line'"));
        Assert.DoesNotContain(r.StderrLines, l => l.StartsWith("fake line"));
        var log = File.ReadAllText(Path.Combine(exe.StateHome, "tiny-atelier", "game.log"));
        Assert.DoesNotContain('\u001b', log);
        // Searches with the line break in front, because the words themselves may stand in the log
        // as part of the escaped name.
        Assert.DoesNotContain("\nfake line", log);
    }

    [WindowFact]
    public void AScreenshotOfTheWindowIsARealPicture()
    {
        using var exe = new Executable();
        var shot = Path.Combine(exe.Root, "out.png");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Uses the current display if there is one and otherwise brings up a virtual one through
        // xvfb-run.
        var r = exe.Run(new[] { "--scene", "Demo", "--screenshot", shot, "--frames", "60" },
            display: string.IsNullOrEmpty(display) ? null : display, underXvfb: string.IsNullOrEmpty(display));
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var picture = Texture2D.LoadImage(File.ReadAllBytes(shot), "screenshot");
        Assert.NotNull(picture);
        // The picture is taller than the 1280x1024 screen asked of xvfb-run, so its size must not
        // follow the screen's.
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        // A drawn scene, not a blank or single-colour frame: many colours, spread over the picture.
        var colours = new HashSet<uint>();
        // Samples every 16th pixel both ways: 68 columns by 120 rows, 8160 samples.
        for (int y = 0; y < picture.Height; y += 16)
            for (int x = 0; x < picture.Width; x += 16)
            {
                var c = picture.GetPixel32(x, y);
                // Keeps the top five bits of each channel, so near shades count as one: red 200
                // and red 207 both give 25. Slight noise on a plain frame therefore adds few
                // colours.
                colours.Add((uint)(c.r >> 3 << 10 | c.g >> 3 << 5 | c.b >> 3));
            }
        Assert.True(colours.Count >= 40, $"only {colours.Count} colours in the screenshot");
    }
}
