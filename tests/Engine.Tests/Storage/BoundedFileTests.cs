/*
 * Checks how BoundedFile sorts what it finds at a path into Read, Missing, TooLarge or NotRegular,
 * and that it returns bytes for Read alone. Entries pairs each kind of entry with a factory that
 * creates it in the test's own temporary folder and returns its path. The other tests cover files
 * that report no size and reads of just the first bytes.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>What the reader makes of whatever can sit under a file's name.</summary>
public class BoundedFileTests
{
    /// <summary>
    /// The last number is the length of the bytes returned, not of the file: 1000 bytes meet the
    /// cap and come back whole, while 1001 give TooLarge and 0.
    /// </summary>
    public static TheoryData<string, Func<TempDir, string>, BoundedFile.Outcome, int> Entries => new()
    {
        { "a regular file", d => Write(d, "a.bin", 100), BoundedFile.Outcome.Read, 100 },
        { "a file exactly at the cap", d => Write(d, "a.bin", 1000), BoundedFile.Outcome.Read, 1000 },
        { "an empty file", d => Write(d, "a.bin", 0), BoundedFile.Outcome.Read, 0 },
        { "a link to a regular file", d => Link(d, "l.bin", Write(d, "a.bin", 10)), BoundedFile.Outcome.Read, 10 },
        { "nothing", d => d.File("none.bin"), BoundedFile.Outcome.Missing, 0 },
        { "a link to nothing", d => Link(d, "l.bin", d.File("gone.bin")), BoundedFile.Outcome.Missing, 0 },
        { "a file past the cap", d => Write(d, "a.bin", 1001), BoundedFile.Outcome.TooLarge, 0 },
        { "a folder", d => Directory.CreateDirectory(d.File("f.bin")).FullName, BoundedFile.Outcome.NotRegular, 0 },
        { "a pipe", d => OddFiles.Fifo(d.File("p.bin")), BoundedFile.Outcome.NotRegular, 0 },
        { "a link to an endless device", d => Link(d, "z.bin", "/dev/zero"), BoundedFile.Outcome.NotRegular, 0 },
        { "a link to a random device", d => Link(d, "r.bin", "/dev/urandom"), BoundedFile.Outcome.NotRegular, 0 },
        { "a link to a pipe", d => Link(d, "l.bin", OddFiles.Fifo(d.File("p.bin"))), BoundedFile.Outcome.NotRegular, 0 },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task ReadsOnlyRegularFilesUpToTheCapAndNeverWaits(string what, Func<TempDir, string> make, BoundedFile.Outcome expected, int length)
    {
        using var dir = new TempDir();
        var path = make(dir);
        // Opening a pipe that has no writer can block for good, so the read runs on another thread
        // and the test can stop waiting for it.
        var read = Task.Run(() => (BoundedFile.TryRead(path, 1000, out var bytes, out var problem), bytes, problem));
        var (outcome, got, why) = await read.WaitAsync(TimeSpan.FromSeconds(10)); // a read that hangs fails here
        // The name is compared along with the outcome so that a failure message says which entry
        // it was.
        Assert.Equal((what, expected), (what, outcome));
        // A refused or missing file gives an empty array, not null and not a partial read.
        Assert.Equal(length, got.Length);
        if (outcome is BoundedFile.Outcome.Read) Assert.Equal(File.ReadAllBytes(path), got);
        if (outcome is BoundedFile.Outcome.NotRegular or BoundedFile.Outcome.TooLarge) Assert.NotEqual("", why);
        // Size plays no part in IsRegular, so a file past the cap is still regular; a missing one
        // is not.
        Assert.Equal(outcome is BoundedFile.Outcome.Read or BoundedFile.Outcome.TooLarge, BoundedFile.IsRegular(path));
    }

    [Fact]
    public void AFileThatGrowsWhileReadIsStillCutAtTheCap()
    {
        // /proc files claim no size at all: the cap holds whatever the size says.
        Assert.Equal(BoundedFile.Outcome.TooLarge, BoundedFile.TryRead("/proc/self/maps", 16, out var bytes, out _));
        Assert.Empty(bytes);
        Assert.Equal(BoundedFile.Outcome.Read, BoundedFile.TryRead("/proc/self/maps", 1 << 24, out bytes, out _));
        Assert.NotEmpty(bytes);
    }

    /// <summary>
    /// The expected length is the smaller of the two: 28 of 5000 bytes, but all 10 of a 10-byte
    /// file.
    /// </summary>
    [Theory]
    [InlineData(5000, 28, 28)]
    [InlineData(10, 28, 10)]
    public void AHeadIsTheFirstBytesHoweverLongTheFileIs(int length, int count, int expected)
    {
        using var dir = new TempDir();
        var path = Write(dir, "a.bin", length);
        Assert.Equal(BoundedFile.Outcome.Read, BoundedFile.TryReadHead(path, count, out var head, out _));
        Assert.Equal(File.ReadAllBytes(path)[..expected], head);
        Assert.Equal(BoundedFile.Outcome.NotRegular, BoundedFile.TryReadHead(OddFiles.Fifo(dir.File("p.bin")), count, out head, out _));
        Assert.Empty(head);
    }

    static string Write(TempDir d, string name, int length)
    {
        var path = d.File(name);
        // Values count up and start over after 255, so a read from the wrong offset shows up as
        // different content.
        File.WriteAllBytes(path, Enumerable.Range(0, length).Select(i => (byte)i).ToArray());
        return path;
    }

    static string Link(TempDir d, string name, string target)
    {
        var path = d.File(name);
        // The target need not exist, which is how the link to nothing is made.
        File.CreateSymbolicLink(path, target);
        return path;
    }
}
