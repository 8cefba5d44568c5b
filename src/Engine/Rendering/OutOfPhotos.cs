namespace TinyAtelier.Engine;

/// <summary>
/// Marks a part of the world (and everything under it) that a keepsake photo leaves out: a tray
/// the pieces came from, a hint hand. The interface is left out of photos anyway.
/// </summary>
public sealed class OutOfPhotos : Component
{
    /// <summary>Whether <paramref name="o"/> or one of its parents carries the mark.</summary>
    internal static bool Covers(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<OutOfPhotos>() is { Enabled: true }) return true;
        return false;
    }
}
