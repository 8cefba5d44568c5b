namespace TinyAtelier.Engine;

/// <summary>What a piece of per-frame work allocates on the calling thread, for tests that want none.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes one round of <paramref name="round"/> allocates once warmed up: a round runs first
    /// unmeasured, then up to <paramref name="rounds"/> measured ones, the least kept. Work that
    /// allocates shows in every round; what the runtime does once while it settles the code
    /// (compiling, tiering up on a busy machine) shows in one round at most.
    /// </summary>
    public static long LeastPerRound(Action round, int rounds = 3)
    {
        round();
        long least = long.MaxValue;
        for (int r = 0; r < rounds && least > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
