using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A desktop asks nothing before a game saves pictures; what can still go wrong is a pictures
/// folder that cannot be written. Each time its object becomes active this says whether the
/// album can be written, and shows <see cref="Notice"/> when it cannot.
/// </summary>
public sealed class Permissions : Component
{
    public string GameName = Album.Name;
    public SceneObject? Notice;

    /// <summary>The answer of the last check.</summary>
    public bool Writable { get; private set; }

    protected override void OnEnabled()
    {
        var gallery = GalleryAccess.Of(Host);
        Writable = gallery.CanWrite(GameName, out var reason);
        if (Writable) Log.Info($"Pictures can be saved in {Log.Printable(gallery.AlbumFolder(GameName) ?? "")}");
        else Log.Warning($"Pictures cannot be saved: {Log.Printable(reason)}");
        Notice?.SetActive(!Writable);
    }
}
