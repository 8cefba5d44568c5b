/*
 * Checks that ListenerList swaps in a new array for each change, so that parallel changes are kept
 * and an array already held by a reader stays as it was.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

public class ListenerListTests
{
    [Fact]
    public void ChangesFromManyThreadsAreNeverLost()
    {
        var list = Array.Empty<Action>();
        // each listener captures its own number, so no two are equal
        var mine = Enumerable.Range(0, 8).Select(t => Enumerable.Range(0, 500).Select(j => Listener(t * 500 + j)).ToArray()).ToArray();
        Assert.Equal(4000, mine.SelectMany(m => m).Distinct().Count());
        // The threads share one variable by ref, so an update that overwrote another thread's
        // would leave fewer than 4000 entries.
        Parallel.For(0, 8, t => { foreach (var a in mine[t]) ListenerList.Add(ref list, a); });
        Assert.Equal(4000, list.Length);
        Parallel.For(0, 8, t => { foreach (var a in mine[t].Take(250)) ListenerList.Remove(ref list, a); });
        Assert.Equal(2000, list.Length);
        Assert.Equal(mine.SelectMany(m => m.Skip(250)).ToHashSet(), list.ToHashSet());
    }

    /// <summary>
    /// Capturing id gives each delegate its own target; a lambda without a capture would be one
    /// cached, equal delegate.
    /// </summary>
    static Action Listener(int id) => () => GC.KeepAlive(id);

    [Fact]
    public void KeepsSubscriptionOrderAndRemovesOneSubscriptionAtATime()
    {
        var list = Array.Empty<Action>();
        Action a = () => { }, b = () => { };
        ListenerList.Add(ref list, a);
        ListenerList.Add(ref list, b);
        ListenerList.Add(ref list, a);
        var held = list;
        // From a, b, a the last a goes; dropping the first would leave b, a.
        ListenerList.Remove(ref list, a);
        Assert.Equal(new[] { a, b }, list);
        Assert.Equal(3, held.Length); // a reader's array is never changed under it
        ListenerList.Remove(ref list, b);
        // Removing a listener that is no longer there changes nothing.
        ListenerList.Remove(ref list, b);
        Assert.Equal(new[] { a }, list);
    }
}
