using Xunit;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace TinyAtelier.Game.Tests.Print;

/// <summary>Reads a PDF back the way a printer would, with poppler's tools (pdfinfo, pdftoppm, pdfimages).</summary>
public static class Pdf
{
    public static bool HasPoppler => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Any(d => File.Exists(Path.Combine(d, "pdftoppm")) && File.Exists(Path.Combine(d, "pdfinfo")));

    /// <summary>
    /// Reads the numbers out of pdfinfo's text. The invariant culture keeps the decimal point a
    /// point on machines whose language writes a comma.
    /// </summary>
    public static (int Pages, float Width, float Height) Info(string file)
    {
        var text = Run("pdfinfo", file);
        int pages = int.Parse(Regex.Match(text, @"Pages:\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        var size = Regex.Match(text, @"Page size:\s+([\d.]+) x ([\d.]+) pts");
        return (pages, float.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The title a PDF reader shows for the file.</summary>
    public static string Title(string file) => Regex.Match(Run("pdfinfo", file), @"Title:\s+(.*)").Groups[1].Value.Trim();

    /// <summary>The pictures stored as pixels in the file (a vector print has none).</summary>
    public static int Images(string file) =>
        Run("pdfimages", "-list", file).Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(2).Count();

    /// <summary>Page <paramref name="page"/> (1 = first) at 72 dots per inch: one pixel per point.</summary>
    public static SKBitmap Page(string file, int page)
    {
        // The random stem keeps renderings apart. With -singlefile the tool adds .png and no page
        // number, so the output path is known in advance.
        var stem = Path.Combine(Path.GetDirectoryName(file)!, $"page-{Guid.NewGuid():N}");
        Run("pdftoppm", "-r", "72", "-png", "-singlefile", "-f", $"{page}", "-l", $"{page}", file, stem);
        var bitmap = SKBitmap.Decode(stem + ".png") ?? throw new InvalidDataException("pdftoppm drew no picture");
        File.Delete(stem + ".png");
        return bitmap;
    }

    static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the tool runs; if one pipe filled up unread, the tool would
        // block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException($"{tool} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidDataException($"{tool} {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }
}

/// <summary>A test that reads PDFs back: skipped, with the reason, without poppler-utils.</summary>
public sealed class PdfFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped when Skip is set, so the check is made as the attribute is
    /// built, before the test body could run.
    /// </summary>
    public PdfFactAttribute() { if (!Pdf.HasPoppler) Skip = "no pdftoppm/pdfinfo (apt-get install -y poppler-utils)"; }
}

/// <summary>
/// The same skip for tests with data rows, which need an attribute derived from TheoryAttribute.
/// </summary>
public sealed class PdfTheoryAttribute : TheoryAttribute
{
    public PdfTheoryAttribute() { if (!Pdf.HasPoppler) Skip = "no pdftoppm/pdfinfo (apt-get install -y poppler-utils)"; }
}

/// <summary>Looking for colours on a page drawn back from a PDF.</summary>
public static class PageColours
{
    public static bool Near(SKColor c, SKColor d, int by = 12) => Math.Abs(c.Red - d.Red) < by && Math.Abs(c.Green - d.Green) < by && Math.Abs(c.Blue - d.Blue) < by;

    public static bool Near(SKColor c, string hex, int by = 12) => Near(c, SKColor.Parse(hex), by);

    /// <summary>Pixels inside <paramref name="box"/> (page points at 72 dpi) that match.</summary>
    public static int Count(SKBitmap bitmap, SKRect box, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)box.Top); y < Math.Min(bitmap.Height, (int)box.Bottom); y++)
            for (int x = Math.Max(0, (int)box.Left); x < Math.Min(bitmap.Width, (int)box.Right); x++)
                if (match(bitmap.GetPixel(x, y))) n++;
        return n;
    }
}
