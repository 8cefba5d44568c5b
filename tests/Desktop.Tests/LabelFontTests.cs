using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class LabelFontTests
{
    [Fact]
    public void TheGameBringsItsOwnLabelFontToAMachineWithNoFontsAndNoFontconfig()
    {
        using var exe = new Executable();
        // No fc-match on the path, and a font configuration that knows no folders at all.
        var empty = Path.Combine(exe.Root, "fonts.conf");
        File.WriteAllText(empty, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        var host = Path.GetDirectoryName(System.Diagnostics.Process.GetCurrentProcess().MainModule!.FileName)!;
        var run = exe.Run(new[] { "--headless", "--frames", "2", "--offline" }, environment: new Dictionary<string, string?>
        {
            ["PATH"] = host, ["DOTNET_HOST_PATH"] = Path.Combine(host, "dotnet"), ["FONTCONFIG_FILE"] = empty,
        });
        Assert.True(run.ExitCode == 0, run.Stderr);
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
