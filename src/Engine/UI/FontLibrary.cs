using System.Diagnostics;
using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>
/// The typeface of the game's labels: a rounded family when the system has one (they read best
/// for children), else any sans-serif, else the rasterizer's default. Found once through
/// fontconfig and kept for the run.
/// </summary>
public static class FontLibrary
{
    static readonly string[] Preferred = { "Nunito", "Quicksand", "Comfortaa", "Varela Round", "Fredoka", "M PLUS Rounded 1c" };
    static readonly object Gate = new();
    static SKTypeface? regular, bold;
    static bool resolved;

    /// <summary>
    /// False when the system has no usable font at all: labels are then left to the window's
    /// built-in bitmap font (the headless host draws them as nothing).
    /// </summary>
    public static bool HasGlyphs
    {
        get { lock (Gate) { if (!resolved) Resolve(); return hasGlyphs; } }
    }

    static bool hasGlyphs;

    /// <summary>The family in use (for the log and tests).</summary>
    public static string FamilyName { get; private set; } = "";

    /// <summary>
    /// A file where the fonts found are remembered, so a later start reads them at once instead of asking
    /// fontconfig (child processes) again; looked up afresh when a remembered file is gone.
    /// </summary>
    public static string? RememberedIn { get; set; }

    /// <summary>Looks the font up on a worker thread, so the first label need not wait.</summary>
    public static void PrepareInBackground(string? rememberIn = null)
    {
        lock (Gate) RememberedIn ??= rememberIn;
        Task.Run(() => { lock (Gate) { if (!resolved) Resolve(); } });
    }

    public static SKTypeface Get(bool isBold)
    {
        lock (Gate)
        {
            if (!resolved) Resolve();
            return (isBold ? bold : regular) ?? regular ?? SKTypeface.Default;
        }
    }

    static void Resolve()
    {
        resolved = true;
        if (Remembered()) { Found(); return; }
        string? family = null;
        foreach (var want in Preferred)
        {
            var found = Match(want);
            if (found != null && found.Value.family.Contains(want, StringComparison.OrdinalIgnoreCase)) { family = want; break; }
        }
        family ??= Match("sans-serif")?.family.Split(',')[0];

        if (family != null)
        {
            string? regularFile = Match(family)?.file, boldFile = Match(family + ":bold")?.file;
            regular = Load(regularFile);
            bold = Load(boldFile) ?? regular;
            if (regular != null) Remember(regularFile!, bold == regular ? regularFile! : boldFile!);
        }
        if (regular == null)
        {
            regular = SKTypeface.Default;
            bold = SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? regular;
            Log.Warning("No font found through fontconfig; labels use the built-in default typeface");
        }
        Found();
    }

    static void Found()
    {
        FamilyName = regular!.FamilyName;
        hasGlyphs = regular.GlyphCount > 0;
        if (hasGlyphs) Log.Info($"Label font: {FamilyName}");
        else Log.Warning("The system has no usable font; labels fall back to the window's bitmap font");
    }

    /// <summary>The fonts remembered from an earlier start, when both files are still there.</summary>
    static bool Remembered()
    {
        try
        {
            if (RememberedIn == null || BoundedFile.TryReadText(RememberedIn, MaxRememberedBytes, out _, out _) is not { } text) return false;
            var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
            if (lines.Length < 3 || lines[0] != "fonts 1") return false;
            var r = Load(lines[1]);
            if (r == null) return false;
            regular = r;
            bold = (lines[2] == lines[1] ? null : Load(lines[2])) ?? r;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The remembered fonts are three short lines.</summary>
    const long MaxRememberedBytes = 16 * 1024;

    static void Remember(string regularFile, string boldFile)
    {
        if (RememberedIn == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(RememberedIn))!);
            File.WriteAllLines(RememberedIn, new[] { "fonts 1", regularFile, boldFile });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"The fonts found could not be remembered in {RememberedIn}: {e.Message}");
        }
    }

    static SKTypeface? Load(string? file)
    {
        // Only a regular file: a pipe or a device under a font's name would hang or flood the reader.
        if (string.IsNullOrEmpty(file) || !BoundedFile.IsRegular(file)) return null;
        try { return SKTypeface.FromFile(file); }
        catch (Exception e) { Log.Warning($"Font file '{Log.Printable(file)}' could not be read: {Log.Printable(e.Message)}"); return null; }
    }

    /// <summary>Asks fontconfig which font answers a pattern; null when fontconfig is not there.</summary>
    static (string family, string file)? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}\n%{file}\n");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return lines.Length >= 2 ? (lines[0], lines[1]) : null;
        }
        catch (Exception) { return null; }
    }
}
