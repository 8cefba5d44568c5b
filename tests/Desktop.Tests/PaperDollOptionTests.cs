/*
 * Covers the --paper-doll option from parsing to the finished PDF. The first test calls
 * CommandLine.Parse directly; the others start the game as a child process in a temporary folder
 * and judge it by exit code, stderr and the file it wrote. Tests that need saved data write it
 * through the engine's own settings and looks classes and dispose these before the child opens the
 * same folder. The language test also needs the pdfinfo tool on the PATH.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace TinyAtelier.Desktop.Tests;

public sealed class PaperDollOptionTests
{
    /// <summary>
    /// Each row holds a whole command line with its arguments parted by '|', then the expected file
    /// and the expected error, one of which is null.
    /// </summary>
    [Theory]
    [InlineData("--paper-doll|doll.pdf", "doll.pdf", null)]
    [InlineData("--paper-doll=doll.pdf|--data-dir|d", "doll.pdf", null)]
    [InlineData("--paper-doll", null, "--paper-doll needs a file name")]
    [InlineData("--paper-doll|--headless", null, "--paper-doll needs a file name, not the option '--headless'")]
    [InlineData("--paper-doll|a.pdf|--frames|3", null, "--paper-doll runs on its own (with --data-dir and --lang at most)")]
    [InlineData("--paper-doll|a.pdf|--contact-sheet|b.png", null, "--paper-doll runs on its own (with --data-dir and --lang at most)")]
    public void The_option_takes_a_file_and_runs_alone(string args, string? path, string? error)
    {
        var (options, problem) = CommandLine.Parse(args.Split('|'));
        Assert.Equal(error, problem);
        // A refused command line has to give no options here or options without a file; both read
        // as null, as the error rows expect.
        Assert.Equal(path, options?.PaperDoll);
    }

    /// <summary>
    /// Sizes are in PDF points, 72 to the inch: US Letter is 8.5 x 11 inches, so 612 x 792, and A4
    /// is about 595 x 842.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", 612, 792)]
    [InlineData("de_DE.UTF-8", 595.2, 841.9)]
    public void The_game_writes_the_paper_doll_on_the_locales_paper_and_quits(string locale, double width, double height)
    {
        using var exe = new Executable();
        var file = Path.Combine(exe.Root, "out", "doll.pdf");
        // LC_ALL and LC_PAPER outrank LANG, so they are passed as null to let the row's locale
        // decide whatever the tester's machine has set.
        var r = exe.Run(new[] { "--paper-doll", file, "--data-dir", Path.Combine(exe.Root, "empty") },
            environment: new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_PAPER"] = null });

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Paper doll of the default look", r.Stderr);
        // Latin-1 maps each byte to exactly one character, so the binary parts of the PDF can't
        // upset the text searches.
        var pdf = Encoding.Latin1.GetString(File.ReadAllBytes(file));
        Assert.StartsWith("%PDF-", pdf);
        // The pattern counts page objects and leaves out the /Pages node that holds them.
        Assert.Equal(2, Regex.Matches(pdf, @"/Type /Page\b(?!s)").Count);
        foreach (Match box in Regex.Matches(pdf, @"/MediaBox \[0 0 ([\d.]+) ([\d.]+)\]"))
        {
            Assert.Equal(width, double.Parse(box.Groups[1].Value, CultureInfo.InvariantCulture), 0.5);
            Assert.Equal(height, double.Parse(box.Groups[2].Value, CultureInfo.InvariantCulture), 0.5);
        }
        // The loop above would pass with no match at all; this count makes sure that it checked
        // both pages and that no box was written in another form.
        Assert.Equal(2, Regex.Matches(pdf, @"/MediaBox").Count);
    }

    [Fact]
    public void The_paper_doll_is_of_the_most_recent_saved_look()
    {
        using var exe = new Executable();
        var data = Path.Combine(exe.Root, "saves");
        using (new TinyAtelier.Engine.SqliteSettings(data)) { }
        using (var looks = new TinyAtelier.Game.SavedLooks(Path.Combine(data, TinyAtelier.Engine.SqliteSettings.FileName)))
        {
            // The two looks differ in skin and dress, so the line on stderr shows which one was
            // printed.
            looks.Save(new TinyAtelier.Game.SavedLook { SkinTone = 1 }.Wearing(TinyAtelier.Game.WardrobeKind.Dress, 3));
            looks.Save(new TinyAtelier.Game.SavedLook { SkinTone = 2, Expression = 4 }
                .Wearing(TinyAtelier.Game.WardrobeKind.Dress, 1).Wearing(TinyAtelier.Game.WardrobeKind.Glasses, 2));
        }
        var file = Path.Combine(exe.Root, "doll.pdf");
        var r = exe.Run(new[] { "--paper-doll", file, "--data-dir", data });

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Paper doll of look 2", r.Stderr);
        // The closing bracket is part of the check: nothing may be listed after the glasses.
        Assert.Contains("skin 2, face 4, dress 1, glasses 2)", r.Stderr);
        Assert.True(new FileInfo(file).Length > 1000);
    }

    [Fact]
    public void A_paper_doll_that_cannot_be_written_exits_with_1()
    {
        using var exe = new Executable();
        // A plain file stands where the output folder would have to be, so writing fails even for
        // a user whom file permissions don't stop, such as root.
        var blocker = Path.Combine(exe.Root, "file");
        File.WriteAllText(blocker, "");
        var r = exe.Run(new[] { "--paper-doll", Path.Combine(blocker, "doll.pdf"), "--data-dir", Path.Combine(exe.Root, "empty") });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("could not be saved", r.Stderr);
    }

    [Theory]
    // asked for the run, picked in the grown-ups' corner, the desktop's; the title printed
    [InlineData("de", null, "es_ES.UTF-8", "Meine Anziehpuppe")]
    [InlineData(null, "fr", "es_ES.UTF-8", "Ma poupée en papier")]
    [InlineData(null, null, "es_ES.UTF-8", null)]
    [InlineData(null, null, "C", "My paper doll")]
    public void The_paper_doll_speaks_the_language_the_game_would(string? asked, string? picked, string desktop, string? title)
    {
        using var exe = new Executable();
        var data = Path.Combine(exe.Root, "saves");
        using (var settings = new TinyAtelier.Engine.SqliteSettings(data))
            if (picked != null) settings.SetString(TinyAtelier.Game.Language.SettingKey, picked);
        var file = Path.Combine(exe.Root, "doll.pdf");
        var args = new List<string> { "--paper-doll", file, "--data-dir", data };
        if (asked != null) args.AddRange(new[] { "--lang", asked });
        var r = exe.Run(args.ToArray(), environment: new Dictionary<string, string?> { ["LANG"] = desktop, ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null });

        Assert.True(r.ExitCode == 0, r.Stderr);
        // The Spanish row has no title of its own and takes it from the game's translation, so
        // rewording that text doesn't break the test.
        title ??= TinyAtelier.Game.Language.Find("es")!.Get("My paper doll");
        var info = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("pdfinfo", file) { RedirectStandardOutput = true, StandardOutputEncoding = Encoding.UTF8 })!;
        // Reading to the end comes before waiting; the other way round, a child that fills the
        // pipe would block and never exit.
        var said = info.StandardOutput.ReadToEnd();
        info.WaitForExit();
        Assert.Equal(title, Regex.Match(said, @"Title:\s+(.*)").Groups[1].Value.Trim());
    }
}
