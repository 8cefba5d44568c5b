/*
 * Starts the built game headless in an environment stripped of fonts and reads its stderr to
 * confirm which label font it reports. A second test checks that the font's licence text is copied
 * next to the test assembly.
 */
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class LabelFontTests
{
    [Fact]
    public void TheGameBringsItsOwnLabelFontToAMachineWithNoFontsAndNoFontconfig()
    {
        using var exe = new Executable();
        // A font configuration that knows no folders at all, and an fc-match that only leaves a mark.
        var empty = Path.Combine(exe.Root, "fonts.conf");
        File.WriteAllText(empty, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var bin = Directory.CreateDirectory(Path.Combine(exe.Root, "bin")).FullName;
        var mark = Path.Combine(exe.Root, "fc-match-ran");
        File.WriteAllText(Path.Combine(bin, "fc-match"), $"#!/bin/sh\ntouch '{mark}'\nexit 1\n");
        // A freshly written file has no execute bit, so a PATH search would pass over it and could
        // reach a real fc-match in /usr/bin. Windows has no Unix file modes, and the call would
        // throw there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "fc-match"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var host = Path.GetDirectoryName(System.Diagnostics.Process.GetCurrentProcess().MainModule!.FileName)!;
        // The fake fc-match's folder comes first in PATH, so it shadows an installed one.
        var run = exe.Run(new[] { "--headless", "--frames", "2", "--offline" }, environment: new Dictionary<string, string?>
        {
            ["PATH"] = bin + ":" + host + ":/usr/bin:/bin", ["DOTNET_HOST_PATH"] = Path.Combine(host, "dotnet"), ["FONTCONFIG_FILE"] = empty,
        });
        Assert.True(run.ExitCode == 0, run.Stderr);
        // No mark means that the bundled font was chosen without asking the system first.
        Assert.False(File.Exists(mark), "fc-match was started");
        Assert.Contains(run.StderrLines, l => l.Contains("Label font: Quicksand (bundled)"));
        Assert.DoesNotContain(run.StderrLines, l => l.Contains("bitmap font") || l.Contains("default typeface"));
    }

    [Fact]
    public void TheFontsLicenceTravelsWithTheProgram()
    {
        var beside = Path.Combine(Path.GetDirectoryName(typeof(Executable).Assembly.Location)!, "licences", "Quicksand-OFL.txt");
        Assert.True(File.Exists(beside), $"{beside} is missing");
        Assert.Contains("SIL Open Font License, Version 1.1", File.ReadAllText(beside));
    }
}
