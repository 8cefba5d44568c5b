using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Undo in the wardrobe: each pick that changed what the character wears remembers the look
/// before it (the items of every kind and the background), and undo puts the last one back on.
/// </summary>
public sealed partial class CasualDressUpModeManager
{
    /// <summary>How many changes of clothes can be taken back.</summary>
    public const int UndoDepth = 10;

    readonly record struct LookBefore(int[] Items, Sprite? Background, int BackgroundStep, int DressColour);

    readonly List<LookBefore> changes = new();

    /// <summary>True when a change of clothes can be taken back now.</summary>
    public bool CanUndo => changes.Count > 0;

    /// <summary>A tap on item <paramref name="n"/> of a book: it is worn, and the look before can be taken back.</summary>
    public void Pick(WardrobeKind kind, int n)
    {
        var before = LookNow();
        switch (kind)
        {
            case WardrobeKind.Dress: DressButtonPressed(n); break;
            case WardrobeKind.Hair: HairsButtonPressed(n); break;
            case WardrobeKind.Shoes: ShoesButtonPressed(n); break;
            case WardrobeKind.Eyes: EyesButtonPressed(n); break;
            case WardrobeKind.Jewelry: JewelryButtonPressed(n); break;
            case WardrobeKind.Glasses: GlassesButtonPressed(n); break;
            case WardrobeKind.Accessory: AccessoryButtonPressed(n); break;
            case WardrobeKind.Crown: CrownButtonPressed(n); break;
        }
        if (kind == WardrobeKind.Dress) KeepDressColourWithDress();
        Remember(before);
    }

    LookBefore LookNow() => new(WornItems(), BG?.GetComponent<SpriteRenderer>()?.Sprite, CurrentBG, DressColour);

    /// <summary>Keeps the look before a change, so undo can put it back; tapping what is already worn changes nothing to take back.</summary>
    void Remember(LookBefore before)
    {
        if (before.Items.AsSpan().SequenceEqual(WornItems()) && before.DressColour == DressColour) return;
        if (changes.Count == UndoDepth) changes.RemoveAt(0);
        changes.Add(before);
    }

    /// <summary>Puts the look before the last change back on; false when there is none.</summary>
    public bool Undo()
    {
        if (changes.Count == 0) return false;
        var before = changes[^1];
        changes.RemoveAt(changes.Count - 1);
        for (int k = 0; k < SavedLook.Kinds.Length; k++)
        {
            var kind = SavedLook.Kinds[k];
            var layers = LayersOf(kind);
            var book = BookOf(kind);
            int item = before.Items[k];
            if (item >= 0 && item < layers.Count && item < book.Count) Wear(book, layers, item);
            else
            {
                foreach (var l in layers) l.SetActive(false);
                foreach (var e in book) Marker(e)?.SetActive(true);
            }
        }
        if (before.DressColour != DressColour || WornDress() != colouredDress) ApplyDressColour(before.DressColour);
        // a pick may have changed the background too; its button steps on from the one put back
        if (before.Background != null && BG?.GetComponent<SpriteRenderer>() is { } bg) { bg.Sprite = before.Background; CurrentBG = before.BackgroundStep; }
        SoundsManager.Current.ItemsTapSounds?.Play();
        return true;
    }

    /// <summary>The finished look is not changed again: nothing is left to take back.</summary>
    void ForgetChanges() => changes.Clear();

    int[] WornItems()
    {
        var items = new int[SavedLook.Kinds.Length];
        for (int k = 0; k < items.Length; k++) items[k] = LayersOf(SavedLook.Kinds[k]).FindIndex(l => l.ActiveSelf);
        return items;
    }
}
