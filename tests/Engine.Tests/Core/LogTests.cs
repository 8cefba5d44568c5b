/*
 * Tests the shared log's limits in memory and on disk, the escaping of outside text, and its
 * behaviour when the log path isn't a regular file. Since Log is static, lines are told apart by a
 * GUID tag, and each opened file is closed in a finally block so that later tests don't write to
 * it. The collection defined here is also used by the roll-over tests.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>These flood the shared log, so they run while no other test is reading it.</summary>
[CollectionDefinition("Log flood", DisableParallelization = true)]
public sealed class LogFloodCollection { }

[Collection("Log flood")]
public class LogTests
{
    [Fact]
    public void AMarkStillFindsItsLinesAfterOldLinesWereLetGo()
    {
        Log.WriteToConsole = false;
        var tag = Guid.NewGuid().ToString("N");
        Log.Info($"{tag} before");
        int mark = Log.Mark;
        for (int i = 0; i < 12000; i++) Log.Debug($"{tag} line {i}"); // more than memory keeps
        var mine = Log.Since(mark).Where(l => l.StartsWith(tag)).ToList();
        Assert.DoesNotContain($"{tag} before", mine);
        Assert.Equal($"{tag} line 11999", mine[^1]);
        // The range asks for at least 2,000 recent lines to be kept without fixing the exact
        // capacity.
        Assert.InRange(mine.Count, 2000, 12000);
        // The lines after the mark were logged as Debug, so asking for Information and above must
        // leave none of them.
        Assert.DoesNotContain(Log.Since(mark, LogLevel.Information), l => l.StartsWith(tag));
    }

    [Fact]
    public void TheLogFileStaysBoundedAndKeepsTheLastPart()
    {
        Log.WriteToConsole = false;
        using var dir = new TempDir();
        Log.OpenFile(dir.Path);
        try
        {
            var tag = Guid.NewGuid().ToString("N");
            var filler = new string('x', 1000);
            for (int i = 0; i < 2500; i++) Log.Debug($"{tag} {i} {filler}"); // about 2.5 MB
            Log.Warning($"{tag} last");
        }
        finally { Log.CloseFile(); }
        var current = new FileInfo(dir.File("game.log"));
        var old = new FileInfo(dir.File("game.log.old"));
        Assert.True(old.Exists);
        // About 2.5 MB went in, but only the current file and one older one remain, together
        // between 1 and 2 MiB; the earliest part is gone.
        Assert.InRange(old.Length + current.Length, 1 << 20, 2L << 20);
        Assert.InRange(current.Length, 1, (1 << 20) + 2000);
        Assert.Contains("[warn]", File.ReadLines(current.FullName).Last());
    }

    [Fact]
    public void OutsideTextInAMessageNeitherStartsALineInTheFileNorDrivesTheTerminal()
    {
        Log.WriteToConsole = false;
        using var dir = new TempDir();
        Log.OpenFile(dir.Path);
        var tag = Guid.NewGuid().ToString("N");
        try
        {
            // The text holds a line break followed by a false timestamp, a terminal escape
            // sequence and a carriage return, as a hostile file name might.
            Log.Warning($"{tag} file 'a\n12:00:00.000 [error] forged\u001B[2J\r.png'");
            Log.Error($"{tag} failed: {new InvalidOperationException("inner")}"); // a trace goes on indented
        }
        finally { Log.CloseFile(); }
        var lines = File.ReadAllLines(dir.File("game.log")).SkipWhile(l => !l.Contains(tag)).ToList();
        // Two messages were logged, so just two lines may begin with a timestamp; a third would be
        // the forged one.
        Assert.Equal(2, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\d\d:\d\d:\d\d\.\d{3} \[")));
        Assert.All(lines, l => Assert.False(l.Any(c => char.IsControl(c) && c != '\t'), l));
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000", StringComparison.Ordinal));
        // In this verbatim string the backslashes are literal: the file shows the control
        // characters as readable escapes instead of dropping them.
        Assert.Contains(lines, l => l.Contains(@"\u001B[2J\r.png"));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to nothing")]
    public async Task ALogFileThatIsNotARegularFileIsLeftAloneAndTheGameGoesOn(string what)
    {
        Log.WriteToConsole = false;
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        var path = dir.File("game.log");
        if (what == "a pipe") OddFiles.Fifo(path);
        else File.CreateSymbolicLink(path, elsewhere.File("made-here.log"));
        // Opening a pipe for writing blocks until somebody reads from it, so the open runs on
        // another thread and a timeout turns a hang into a failure.
        try { await Task.Run(() => Log.OpenFile(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10)); } // a pipe must not hang the start
        finally { Log.CloseFile(); }
        Log.Info("after");
        // Opening through a dangling link would create its target, so a missing target shows that
        // the link wasn't followed. For the pipe, the timeout above is the real check.
        Assert.False(File.Exists(elsewhere.File("made-here.log")));
    }
}
