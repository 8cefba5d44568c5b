using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Looks the child keeps: the finished look is saved when Next is pressed (its face follows the
/// expression chosen in the show), and a look reopened from the gallery is put back on at the
/// start, with the wardrobe open and ready to change.
/// </summary>
public sealed partial class CasualDressUpModeManager
{
    /// <summary>The number of the look saved by this play's Next; 0 before.</summary>
    public long SavedLookId { get; private set; }

    /// <summary>The look this play was opened with from the gallery; null for a fresh play.</summary>
    public SavedLook? ReopenedLook { get; private set; }

    /// <summary>The reopened look's dress colour is worn again (the dress drawn in it), so finishing again keeps it.</summary>
    void RestoreDressColour(int colour) => ApplyDressColour(colour);

    /// <summary>What the character wears right now, as a look.</summary>
    public SavedLook CurrentLook()
    {
        var skin = Progress.Current.SelectedSkin;
        var bg = BG?.GetComponent<SpriteRenderer>()?.Sprite;
        var look = new SavedLook
        {
            SkinTone = skin >= 0 && skin < AssetNames.SkinCount ? skin : 0,
            Background = bg == null ? -1 : BGs.FindIndex(s => s == bg || (s != null && s.Name == bg.Name)),
            Expression = Math.Max(0, CharacterMouths.FindIndex(m => m.ActiveSelf)),
            DressColour = DressColour,
        };
        foreach (var kind in SavedLook.Kinds) look = look.Wearing(kind, LayersOf(kind).FindIndex(l => l.ActiveSelf));
        return look;
    }

    List<SceneObject> LayersOf(WardrobeKind kind) => kind switch
    {
        WardrobeKind.Dress => DressesOnCharacter,
        WardrobeKind.Hair => HairsOnCharacter,
        WardrobeKind.Shoes => ShoesOnCharacter,
        WardrobeKind.Eyes => EyesOnCharacter,
        WardrobeKind.Jewelry => JewelryOnCharacter,
        WardrobeKind.Glasses => GlassesOnCharacter,
        WardrobeKind.Accessory => AccessoriesOnCharacter,
        _ => CrownsOnCharacter,
    };

    List<SceneObject> BookOf(WardrobeKind kind) => kind switch
    {
        WardrobeKind.Dress => DressesInBook,
        WardrobeKind.Hair => HairsInBook,
        WardrobeKind.Shoes => ShoesInBook,
        WardrobeKind.Eyes => EyesInBook,
        WardrobeKind.Jewelry => JewelryInBook,
        WardrobeKind.Glasses => GlassesInBook,
        WardrobeKind.Accessory => AccessoriesInBook,
        _ => CrownsInBook,
    };

    /// <summary>Keeps the look just finished as a new one; a reopened look stays as it was.</summary>
    void SaveFinishedLook()
    {
        if (SavedLookId != 0) return;
        SavedLookId = SavedLooks.Of(Host).Save(CurrentLook());
    }

    /// <summary>The face chosen in the show belongs to the look.</summary>
    void RememberFace(int expression)
    {
        if (SavedLookId != 0) SavedLooks.Of(Host).SetExpression(SavedLookId, expression);
    }

    /// <summary>The photo of this play was kept in the album: the look remembers it.</summary>
    public void PhotoKept(string? path)
    {
        if (SavedLookId != 0 && !string.IsNullOrEmpty(path)) SavedLooks.Of(Host).AttachPhoto(SavedLookId, path);
    }

    /// <summary>
    /// Puts on the look waiting from the gallery, if one is: its skin tone (when owned), items,
    /// background and face, then opens the wardrobe past the skin-tone panel with no guide, and
    /// Next at hand. False when no look was waiting.
    /// </summary>
    bool WearWaitingLook()
    {
        if (LookToReopen.Take(Host) is not { } look) return false;
        ReopenedLook = look;
        var gm = Gm;
        if (Progress.Current.OwnsSkin(look.SkinTone))
            gm?.SelectSkinBtnPressed(look.SkinTone);
        else Log.Info($"Skin tone {look.SkinTone} of the reopened look is not owned; the chosen one is worn");

        foreach (var kind in SavedLook.Kinds)
        {
            var item = look.Worn(kind);
            var layers = LayersOf(kind);
            var book = BookOf(kind);
            if (item >= 0 && item < layers.Count && item < book.Count) Wear(book, layers, item);
            else
            {
                foreach (var l in layers) l.SetActive(false);
                foreach (var e in book) Marker(e)?.SetActive(true);
            }
        }
        // On the dress she wears, now that it is worn.
        RestoreDressColour(look.DressColour);
        if (look.Background >= 0 && look.Background < BGs.Count && BG?.GetComponent<SpriteRenderer>() is { } bg)
        {
            bg.Sprite = BGs[look.Background];
            CurrentBG = look.Background;
        }
        foreach (var m in CharacterMouths) m.SetActive(false);
        if (look.Expression >= 0 && look.Expression < CharacterMouths.Count) CharacterMouths[look.Expression].SetActive(true);

        // Everything is already chosen: the wardrobe is open and Next is there to finish again.
        DressChanged = HairsChanged = ShoesChanged = EyesChanged = true;
        if (gm?.hud is { } hud)
            foreach (var i in new[] { GameplayHud.SkinTonePanel, GameplayHud.SkinToneTitle })
                if (i < hud.Transform.ChildCount) hud.Transform.GetChild(i).SceneObject.SetActive(false);
        gm?.CasualModeInteracePanel?.SetActive(true);
        Log.Info($"Reopened {look}");
        return true;
    }
}

/// <summary>
/// The look the next play puts on (chosen in the gallery), kept on the host until taken: a casual
/// look by the casual wardrobe, a made look by the dress-making level it was made in.
/// </summary>
public static class LookToReopen
{
    static readonly HostLocal<SavedLook?> waiting = new();

    public static void Set(SavedLook look) => waiting.Value = look;

    /// <summary>The waiting casual look, once; null when none waits.</summary>
    public static SavedLook? Take(GameHost host) => TakeIf(host, l => !l.IsMade);

    /// <summary>The waiting look made in <paramref name="level"/>, once; null when none waits.</summary>
    public static SavedLook? TakeMade(GameHost host, int level) => TakeIf(host, l => l.IsMade && l.Level == level);

    static SavedLook? TakeIf(GameHost host, Func<SavedLook, bool> fits)
    {
        var look = waiting[host];
        if (look == null || !fits(look)) return null;
        waiting[host] = null;
        return look;
    }

    /// <summary>
    /// Opens the casual wardrobe wearing <paramref name="look"/>; a made look opens its level
    /// (as the level list does) with her three pieces waiting to be dressed again.
    /// </summary>
    public static void DressAgain(SavedLook look)
    {
        Set(look);
        if (look.IsMade)
        {
            Progress.Current.Mode = SaveKeys.DressMakingMode;
            Progress.Current.LevelNumber = look.Level + 1;
        }
        else Progress.Current.Mode = SaveKeys.CasualMode;
        CoinCounter.StopSounds();
        SceneManager.LoadScene(GameplayScene.Name);
    }
}
