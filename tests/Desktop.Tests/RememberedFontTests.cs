/*
 * Runs the built desktop program twice with one private cache folder and compares the "Label font:
 * " line each run writes to stderr. The first run fills fonts.txt; the second gets a PATH holding
 * only the dotnet host's folder, so it has to take the font from that file.
 */
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public class RememberedFontTests
{
    [Fact]
    public void TheLabelFontFoundOnceIsReadAgainWithoutFontconfig()
    {
        using var exe = new Executable();
        var cache = Path.Combine(exe.Root, "cache");
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache };
        var first = exe.Run(new[] { "--headless", "--frames", "2", "--offline" }, environment: env);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var font = FontOf(first);
        var remembered = File.ReadAllLines(Path.Combine(cache, "tiny-atelier", "fonts.txt"));
        // The first line of fonts.txt is left out of the check; every line after it must be the
        // path of an existing file.
        Assert.All(remembered[1..], f => Assert.True(File.Exists(f), $"remembered font {f} does not exist"));

        // Without fontconfig on the path the remembered files give the same font.
        var host = Path.GetDirectoryName(System.Diagnostics.Process.GetCurrentProcess().MainModule!.FileName)!;
        var second = exe.Run(new[] { "--headless", "--frames", "2", "--offline" },
            environment: new Dictionary<string, string?>(env) { ["PATH"] = host, ["DOTNET_HOST_PATH"] = Path.Combine(host, "dotnet") });
        Assert.True(second.ExitCode == 0, second.Stderr);
        Assert.Equal(font, FontOf(second));
    }

    static string FontOf(Executable.Result r)
    {
        // Fails on no such line as well as on two, and the cut drops whatever stands before the
        // label.
        var line = Assert.Single(r.StderrLines, l => l.Contains("Label font: "));
        return line[line.IndexOf("Label font: ", StringComparison.Ordinal)..];
    }
}
