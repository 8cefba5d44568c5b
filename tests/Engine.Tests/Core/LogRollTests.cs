/*
 * Floods the log file until it has to roll over, on a disk that refuses chosen operations, and
 * checks that logging goes on and the trouble is reported once. The cases go from a refused rename
 * alone to a refusal of everything, and the outcome text says which fallback was taken.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// The log file belongs to the whole process, and xunit doesn't run tests of one collection in
/// parallel with each other.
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
        public override void Move(string from, string to)
        {
            // Set before the refusal, so that from the first attempt to roll over, opening for
            // append depends on the append argument.
            Appending = false;
            if (!move) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
            base.Move(from, to);
        }
    }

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

        // Read only after the file is closed, so that a line logged while closing would be seen
        // too.
        var lines = Log.Since(mark);
        Assert.Single(lines, l => l.Contains("game.log") && (l.Contains("could not roll over") || l.Contains("cannot be written")));
        Assert.Contains(lines, l => l.Contains(outcome));
        Assert.Equal($"{tag} last", lines[^1]);
        var file = new FileInfo(dir.File("game.log"));
        // 1 << 20 is 1,048,576 bytes, and the extra 2000 leave room for a line that crosses the
        // limit. Some 2.5 MB were logged, so a file this small must have been emptied.
        if (outcome == "starts again from empty") Assert.InRange(file.Length, 1, (1 << 20) + 2000);
        if (outcome != "goes on without it") Assert.Contains($"{tag} last", File.ReadLines(file.FullName).Last());
    }
}
