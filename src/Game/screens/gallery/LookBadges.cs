using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Hearts in the gallery on the pictures that have a saved look, and the "dress again" button
/// under the picture on show when it has one. Only the pictures on screen are looked up (one
/// indexed question each, remembered while the gallery is open), so a big album stays quick.
/// </summary>
public sealed class LookBadges : Component
{
    public AlbumImages? Album;
    /// <summary>The heart and the button of the one-at-a-time view.</summary>
    public SceneObject? Heart, DressAgainButton, PrintButton;
    /// <summary>Makes the heart on a tile (it starts hidden).</summary>
    public Func<SceneObject, SceneObject>? TileHeart;

    readonly Dictionary<string, SavedLook?> known = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, SceneObject> hearts = new();

    protected override void OnEnabled() => known.Clear(); // looks may have been made since the gallery was last open

    /// <summary>The saved look of a picture (null when it has none), asked once while the gallery is open.</summary>
    public SavedLook? LookOf(string path)
    {
        if (!known.TryGetValue(path, out var look)) known[path] = look = SavedLooks.Of(Host).ForPhoto(path);
        return look;
    }

    protected override void OnLateUpdate()
    {
        if (Album == null) return;
        var shown = Album.isOneByOne ? Album.ShownPath : null;
        bool has = shown != null && LookOf(shown) != null;
        Heart?.SetActive(has);
        DressAgainButton?.SetActive(has);
        PrintButton?.SetActive(has);

        var tiles = Album.TileObjects;
        for (int i = 0; i < tiles.Count && i < Album.files.Count; i++)
        {
            var tile = tiles[i];
            if (!tile.IsAlive || !tile.ActiveSelf) continue;
            if (!hearts.TryGetValue(tile, out var heart))
            {
                if (TileHeart == null) continue;
                hearts[tile] = heart = TileHeart(tile);
            }
            heart.SetActive(LookOf(Album.files[i]) != null);
        }
        if (hearts.Count > tiles.Count * 2) // tiles of an earlier listing are gone
            foreach (var gone in hearts.Keys.Where(t => !t.IsAlive).ToList()) hearts.Remove(gone);
    }

    /// <summary>"Print": past the grown-ups' gate, the shown picture's look as a paper doll to print and cut out.</summary>
    public void PrintPaperDoll()
    {
        if (Album?.ShownPath is not { } path || LookOf(path) is not { } look) return;
        SoundsManager.Click();
        var host = Host;
        ParentalGate.Ask(() => PaperDolls.PrintForPhoto(host, look, path), purpose: Tr.T("to print this look as a paper doll"));
    }

    /// <summary>"Dress again": the casual wardrobe opens wearing the shown picture's look.</summary>
    public void DressAgain()
    {
        if (Album?.ShownPath is not { } path || LookOf(path) is not { } look) return;
        SoundsManager.Current.PlayButtonSound?.Play();
        LookToReopen.DressAgain(look);
    }
}
