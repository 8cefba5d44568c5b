namespace TinyAtelier.Engine;

/// <summary>
/// A static value that each game host keeps for itself: a manager's <c>instance</c>, a paused
/// flag. A new host starts from <see cref="Initial"/>, so two runs (or two tests) never see each
/// other's managers. Reads with no host on the thread give <see cref="Initial"/>; writes need a host.
/// <code>
/// static readonly HostLocal&lt;gameManager?&gt; running = new();
/// public static gameManager? instance { get => running.Value; set => running.Value = value; }
/// </code>
/// </summary>
public sealed class HostLocal<T>
{
    readonly int slot = HostLocals.NewSlot();

    public T Initial { get; }

    public HostLocal(T initial = default!) => Initial = initial;

    /// <summary>The value of the host running on this thread.</summary>
    public T Value
    {
        get => GameHost.CurrentOrNull is { } host ? this[host] : Initial;
        set => this[GameHost.Current] = value;
    }

    /// <summary>The value kept by <paramref name="host"/>.</summary>
    public T this[GameHost host]
    {
        get => host.Locals.Find(slot) is Box box ? box.Value : Initial;
        set
        {
            if (host.Locals.Find(slot) is Box box) box.Value = value;
            else host.Locals.Put(slot, new Box { Value = value });
        }
    }

    sealed class Box { public T Value = default!; }
}

/// <summary>The slots of one host's <see cref="HostLocal{T}"/> values.</summary>
public sealed class HostLocals
{
    static int slots;
    object?[] values = new object?[16];

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal object? Find(int slot) => slot < values.Length ? values[slot] : null;

    internal void Put(int slot, object value)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        values[slot] = value;
    }
}
