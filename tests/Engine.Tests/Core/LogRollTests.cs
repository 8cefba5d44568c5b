/*
 * Drives the log file past its size limit on simulated disks that fail or change in the middle of
 * the roll-over, then checks both the lines in memory and what is on disk. The disks derive from
 * LogFiles and override only the steps that should go wrong. Log is static and shared, so each
 * test takes a mark after opening the file, tags its lines with a fresh GUID and closes the file
 * in a finally block.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// Joins the collection that runs without parallel tests, because thousands of lines go into the
/// shared log.
/// </summary>
[Collection("Log flood")]
public class LogRollTests
{
    /// <summary>A disk that refuses some of what the log file needs (a read-only or immutable folder).</summary>
    sealed class RefusingDisk(bool move, bool empty, bool append) : LogFiles
    {
        public bool Appending { get; set; } = true; // the first open always works: the file was writable
        public override Stream OpenAppend(string path) =>
            Appending || append ? base.OpenAppend(path) : throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        public override Stream OpenNew(string path) =>
            empty ? base.OpenNew(path) : throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        /// <summary>
        /// Appending is switched off before the refusal, so from the first roll-over attempt on,
        /// reopening the file depends on the append flag alone.
        /// </summary>
        public override void Move(string from, string to)
        {
            Appending = false;
            if (!move) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            base.Move(from, to);
        }
    }

    /// <summary>
    /// The rename fails in each row and the flags take away one fallback after another: first a new
    /// empty file still works, then only appending to the full one, then neither.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "starts again from empty")]
    [InlineData(false, false, true, "keeps growing")]
    [InlineData(false, false, false, "goes on without it")]
    public void ALogThatCannotRollOverNeverStopsTheGameAndSaysSoOnce(bool move, bool empty, bool append, string outcome)
    {
        Log.WriteToConsole = false;
        using var dir = new TempDir();
        Log.OpenFile(dir.Path, new RefusingDisk(move, empty, append));
        var tag = Guid.NewGuid().ToString("N");
        int mark = Log.Mark;
        try
        {
            var filler = new string('x', 1000);
            for (int i = 0; i < 2500; i++) Log.Debug($"{tag} {i} {filler}"); // about 2.5 MB: more than one roll-over
            Log.Warning($"{tag} last");
        }
        finally { Log.CloseFile(); }

        var lines = Log.Since(mark);
        // Several roll-overs are due in 2.5 MB, yet a single line may report the trouble;
        // repeating it each time would flood the log.
        Assert.Single(lines, l => l.Contains("game.log") && (l.Contains("could not roll over") || l.Contains("cannot be written")));
        Assert.Contains(lines, l => l.Contains(outcome));
        // The lines in memory must go on whatever became of the file.
        Assert.Equal($"{tag} last", lines[^1]);
        var file = new FileInfo(dir.File("game.log"));
        // The limit is 1 MiB, 1,048,576 bytes; the extra 2,000 leave room for the line that
        // crosses it.
        if (outcome == "starts again from empty") Assert.InRange(file.Length, 1, (1 << 20) + 2000);
        if (outcome != "goes on without it") Assert.Contains($"{tag} last", File.ReadLines(file.FullName).Last());
    }

    /// <summary>A disk where, the moment the full file is moved aside, something else is put in its place.</summary>
    sealed class SwappingDisk(Action<string> putInPlace) : LogFiles
    {
        public override void Move(string from, string to)
        {
            // The real move has to come first, since a link can't be created while the old file
            // still holds the path.
            base.Move(from, to);
            putInPlace(from);
        }
    }

    [Theory]
    [InlineData("link")]
    [InlineData("link, and the rename refused")]
    public void ALinkPutWhereTheLogRollsOverIsNeverWrittenThrough(string how)
    {
        Log.WriteToConsole = false;
        using var dir = new TempDir();
        var victim = dir.File("someone-elses.txt");
        File.WriteAllText(victim, "keep me");
        bool refuse = how.Contains("refused");
        LogFiles disk = new SwappingDisk(path => File.CreateSymbolicLink(path, victim));
        // Here the path is swapped although the move reports failure, so a fallback that simply
        // reopened the old path would follow the link.
        if (refuse) disk = new RefusingMoveThenLink(victim);
        Log.OpenFile(dir.Path, disk);
        var tag = Guid.NewGuid().ToString("N");
        int mark = Log.Mark;
        try
        {
            var filler = new string('x', 1000);
            for (int i = 0; i < 1500; i++) Log.Debug($"{tag} {i} {filler}"); // past 1 MiB: one roll-over
            Log.Warning($"{tag} last");
        }
        finally { Log.CloseFile(); }

        // Exact equality catches an appended line as well as an emptied file.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains(Log.Since(mark), l => l.Contains("no longer a regular file"));
        Assert.Equal($"{tag} last", Log.Since(mark)[^1]);
    }

    /// <summary>Refuses the rename, and a link turns up at the path meanwhile.</summary>
    sealed class RefusingMoveThenLink(string victim) : LogFiles
    {
        public override void Move(string from, string to)
        {
            // The file must go before the link can take its name, and the exception comes last so
            // that the caller finds the link already there.
            File.Delete(from);
            File.CreateSymbolicLink(from, victim);
            throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        }
    }
}
