/*
 * Checks static slots whose value belongs to a host. Value reads and writes the slot of the
 * thread's current host, and the indexer reads that of a given host. Creating a TestHost makes it
 * current, and MakeCurrent switches back.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Per-run statics: each host keeps its own value and a new host starts over.</summary>
public class HostLocalTests
{
    /// <summary>
    /// An initial value other than 0 tells a slot that starts over from one that is merely cleared.
    /// </summary>
    static readonly HostLocal<int> Score = new(7);
    static readonly HostLocal<string?> Owner = new();

    [Fact]
    public void EachHostKeepsItsOwnValueAndANewHostStartsFromTheInitialOne()
    {
        using var first = new TestHost();
        Score.Value = 1;
        Owner.Value = "first";

        using var second = new TestHost(); // now the host of this thread
        Assert.Equal(7, Score.Value);
        Assert.Null(Owner.Value);
        Score.Value = 2;

        Assert.Equal(1, Score[first.Host]);
        Assert.Equal("first", Owner[first.Host]);
        first.Host.MakeCurrent();
        Assert.Equal(1, Score.Value);
        Score.Value = 3;
        Assert.Equal(2, Score[second.Host]);
    }

    [Fact]
    public void WithoutAHostReadsGiveTheInitialValueAndWritesFail()
    {
        // Disposing the host at the end of this statement leaves the thread without one, so the 5
        // is gone and reads fall back to 7.
        using (var run = new TestHost()) Score.Value = 5;
        Assert.Null(GameHost.CurrentOrNull);
        Assert.Equal(7, Score.Value);
        Assert.Throws<InvalidOperationException>(() => Score.Value = 6);
    }

    [Fact]
    public void ManySlotsDoNotOverwriteEachOther()
    {
        // The slots are created before the host, and -1 would show up in the result if a write
        // were lost.
        var locals = Enumerable.Range(0, 40).Select(i => new HostLocal<int>(-1)).ToArray();
        using var run = new TestHost();
        for (int i = 0; i < locals.Length; i++) locals[i].Value = i * 10;
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i * 10), locals.Select(l => l.Value));
    }
}
