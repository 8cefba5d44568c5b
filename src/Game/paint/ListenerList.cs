namespace TinyAtelier.Game;

/// <summary>
/// Listener lists that are never changed in place: adding or removing builds a new array and
/// swaps it in with a compare-and-swap, retrying when another change got there first. Readers
/// walk whatever array they picked up, so a listener may subscribe or leave while it is called.
/// </summary>
public static class ListenerList
{
    public static void Add<T>(ref T[] list, T listener) where T : Delegate
    {
        if (listener == null) return;
        while (true)
        {
            var old = Volatile.Read(ref list);
            var next = new T[old.Length + 1];
            old.CopyTo(next, 0);
            next[old.Length] = listener;
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, old), old)) return;
        }
    }

    /// <summary>Removes the last subscription of <paramref name="listener"/>, if any.</summary>
    public static void Remove<T>(ref T[] list, T listener) where T : Delegate
    {
        if (listener == null) return;
        while (true)
        {
            var old = Volatile.Read(ref list);
            int at = Array.LastIndexOf(old, listener);
            if (at < 0) return;
            var next = old.Length == 1 ? Array.Empty<T>() : new T[old.Length - 1];
            Array.Copy(old, 0, next, 0, at);
            Array.Copy(old, at + 1, next, at, old.Length - at - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, old), old)) return;
        }
    }
}
