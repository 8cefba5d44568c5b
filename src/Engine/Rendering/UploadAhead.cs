namespace TinyAtelier.Engine;

/// <summary>
/// Pictures the game is about to draw: the next screen's, a level's later canvases, a celebration's
/// sparkles. The window sends them to the graphics card a few per frame while the child is still on
/// this screen, so the frame that first shows them does not stall on their upload. Each host keeps
/// its own list; a backend that draws on the CPU never takes from it.
/// </summary>
public static class UploadAhead
{
    sealed class Pending
    {
        public readonly Queue<Texture2D> Order = new();
        public readonly HashSet<Texture2D> Listed = new(ReferenceEqualityComparer.Instance);
    }

    static readonly HostLocal<Pending?> pending = new();

    static Pending List(GameHost host) => pending[host] ??= new Pending();

    /// <summary>Asks for the texture to be uploaded soon; one already listed (or destroyed) is skipped.</summary>
    public static void Add(Texture2D texture)
    {
        if (GameHost.CurrentOrNull is { } host) Add(host, texture);
    }

    /// <summary>Asks <paramref name="host"/>'s window to upload the texture soon.</summary>
    public static void Add(GameHost host, Texture2D texture)
    {
        if (texture.IsDestroyed) return;
        var list = List(host);
        if (list.Listed.Add(texture)) list.Order.Enqueue(texture);
    }

    public static void Add(IEnumerable<Texture2D> textures)
    {
        foreach (var t in textures) Add(t);
    }

    /// <summary>How many textures wait on <paramref name="host"/>'s list.</summary>
    public static int Count(GameHost host) => pending[host]?.Order.Count ?? 0;

    /// <summary>The oldest waiting texture (skipping destroyed ones), for the backend to upload.</summary>
    public static bool TryTake(GameHost host, out Texture2D texture)
    {
        var list = pending[host];
        while (list != null && list.Order.TryDequeue(out texture!))
        {
            list.Listed.Remove(texture);
            if (!texture.IsDestroyed) return true;
        }
        texture = null!;
        return false;
    }
}
