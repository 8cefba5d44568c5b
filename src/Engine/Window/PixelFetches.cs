namespace TinyAtelier.Engine;

/// <summary>
/// Released pictures on their way to the GPU have their pixels fetched back on workers, a few at once,
/// so the main thread never reads the disk cache for a picture sent ahead.
/// </summary>
internal sealed class PixelFetches
{
    const int MaxAtOnce = 4;

    readonly List<(Texture2D Texture, Task Fetch)> running = new();
    readonly Queue<Texture2D> done = new();
    readonly Queue<Texture2D> waiting = new(); // for a free worker

    /// <summary>Starts fetching the picture's pixels (or queues it behind the ones running).</summary>
    public void Start(Texture2D t)
    {
        if (running.Count < MaxAtOnce) running.Add((t, Task.Run(t.PreparePixels)));
        else waiting.Enqueue(t);
    }

    /// <summary>A picture whose pixels are back; finished fetches make room for waiting ones first.</summary>
    public bool TryTakeDone(out Texture2D texture)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Fetch.IsCompleted) { done.Enqueue(running[i].Texture); running.RemoveAt(i--); }
        while (running.Count < MaxAtOnce && waiting.TryDequeue(out var later))
            if (!later.IsDestroyed) running.Add((later, Task.Run(later.PreparePixels)));
        return done.TryDequeue(out texture!);
    }

    /// <summary>True for a picture being fetched, waiting for it, or fetched and not yet taken.</summary>
    public bool Holds(Texture2D t) =>
        done.Contains(t) || waiting.Contains(t) || running.Exists(f => ReferenceEquals(f.Texture, t));

    public void Clear()
    {
        running.Clear();
        done.Clear();
        waiting.Clear();
    }
}
