using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The casual wardrobe panel: a row of eight category tabs over one book per category. Each
/// book entry is a button whose child 0 is its marker: the plain card that covers the golden
/// "worn" card underneath, so the item being worn is the one that shines. Some entries sit in
/// a lock wrapper (child 0 the entry, child 1 the lock) and open with a video.
/// </summary>
public static class CasualWardrobe
{
    public sealed class Objects
    {
        public SceneObject Root = null!;
        public readonly List<SceneObject> CategoryButtons = new(), Books = new();
        public SceneObject TabHint = null!;
        public readonly Dictionary<WardrobeKind, List<SceneObject>> InBook = new();
        public readonly Dictionary<WardrobeKind, SceneObject> BookHints = new(), ClickHints = new();
        public readonly List<SceneObject> LockedItems = new();
    }

    /// <summary>Child of a book entry (its marker) and of a category button (its highlight).</summary>
    public const int Marker = 0;

    // Children of a locked item's wrapper.
    public const int LockedItemButton = 0, LockedItemLock = 1;

    /// <summary>The items that are locked until a video is watched, in the order of the controller's list.</summary>
    public static readonly (WardrobeKind Kind, int Item)[] Locked =
    {
        (WardrobeKind.Dress, 10), (WardrobeKind.Dress, 11), (WardrobeKind.Hair, 6),
        (WardrobeKind.Jewelry, 3), (WardrobeKind.Glasses, 3), (WardrobeKind.Accessory, 3), (WardrobeKind.Crown, 3),
    };

    const int Columns = 5;
    const float Cell = 196f, CardSize = 168f;
    const float TabSize = 124f, TabsY = 715f;
    // Three shelves centred between the book's stitching (its bottom edge is the thicker one).
    static readonly Grid Shelves = new(Columns, new Vector2(Cell, 182f), Top: 192f);
    static readonly Row Tabs = new(Enum.GetValues<WardrobeKind>().Length, 132f);
    const int SmallBook = 4;
    const float BigCard = 1.22f;

    /// <summary>
    /// Where item <paramref name="i"/> of a book of <paramref name="count"/> items goes: rows of
    /// five from the top; a book of one short row gets bigger cards, centred on the page.
    /// </summary>
    static Vector2 CellPosition(int i, int count)
    {
        return count <= SmallBook ? new Row(count, Cell * BigCard)[i] : Shelves[i];
    }

    static float CardScale(int count) => count <= SmallBook ? BigCard : 1f;

    public static Objects Build(Transform hud, CasualDressUpModeManager mode, gameManager gm)
    {
        var p = new Objects();
        var root = p.Root = Fill("CasualModeInteracePanel", hud);

        var books = Fill("Books", root.Transform);
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            var book = Panel($"Book{(int)kind}", books.Transform, UiArt.PanelSmall, At(0, 322, Bottom).Sized(1076, 640));
            var entries = new List<SceneObject>();
            int count = AssetNames.Count(kind);
            float card = CardSize * CardScale(count);
            var cell = new Vector2(card, card);
            for (int i = 0; i < count; i++)
            {
                int item = i;
                Transform cellParent = book.Transform;
                SceneObject? wrapper = null;
                if (Locked.Contains((kind, i)))
                {
                    wrapper = Node(LockedItemName(kind, i), book.Transform, At(CellPosition(i, count)).Sized(cell));
                    cellParent = wrapper.Transform;
                }
                var at = At(wrapper == null ? CellPosition(i, count) : Vector2.Zero).Sized(cell);
                var entry = Btn($"{kind}Item{i:00}", cellParent, UiArt.ItemCardWorn, at, () => mode.Pick(kind, item));
                entry.SceneObject.GetComponent<Image>()!.PreserveAspect = false;
                entry.DisabledColor = Color.White;
                Picture("Marker", entry.Transform, UiArt.ItemCard, At(0, 0).Sized(cell)).GetComponent<Image>()!.PreserveAspect = false;
                Picture("Thumb", entry.Transform, Art(AssetNames.Thumb(kind, i)), At(0, -4).Square(card - 36));
                if (wrapper != null)
                {
                    int index = p.LockedItems.Count;
                    Btn(wrapper.Name + "Lock", wrapper.Transform, UiArt.LockVideo, At(0, 0).Sized(cell), () => gm.WatchVideo(index));
                    p.LockedItems.Add(wrapper);
                }
                entries.Add(entry.SceneObject);
            }
            p.InBook[kind] = entries;
            if (kind == WardrobeKind.Dress) DressColourDots.Build(book.Transform, mode);

            if (kind <= WardrobeKind.Eyes)
            {
                // Tutorial hints: a glowing frame round each item that leads on, and a tapping hand.
                int span = Math.Min(count, TutorialItems(kind));
                var hint = Node($"{kind}BookNextButtonIndication", book.Transform, At(0, 0).Sized(1076, 640));
                for (int i = 0; i < span; i++)
                    Picture($"Glow{i}", hint.Transform, UiArt.HintFrame, At(CellPosition(i, count)).Square(card + 16)).GetComponent<Image>()!.PreserveAspect = false;
                hint.Pulse(0.02f, 1.2f);
                p.BookHints[kind] = hint.Hidden();
                var hand = Picture($"{kind}ClickIndication", book.Transform, UiArt.HandPress, At(CellPosition(0, count) + new Vector2(40, -95)).Sized(130, 153));
                hand.Bob(16f, 0.8f);
                p.ClickHints[kind] = hand.Hidden();
            }
            p.Books.Add(book.Hidden());
        }

        var tabs = Node("CategoryTabs", root.Transform, At(0, TabsY, Bottom).Sized(1080, 140));
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            int category = (int)kind;
            var tab = Btn($"Category{category}", tabs.Transform, UiArt.CategoryTile(kind), At(Tabs[category]).Square(TabSize), () => mode.CategoryButtonPressed(category));
            tab.DisabledColor = OpenTabFade; // a light fade: the open tab stays readable
            // The open category's tile, lit up over the plain one (which greys while it cannot be pressed).
            var highlight = Picture("Highlight", tab.Transform, UiArt.CategoryTileActive(kind), At(0, 0).Square(TabSize));
            highlight.SetActive(false);
            p.CategoryButtons.Add(tab.SceneObject);
        }
        // When the guided play ends on the eyes, only their tab answers until tapped again: a hand says so.
        var tabHand = Picture("CategoryTabIndication", tabs.Transform, UiArt.HandPress, At(Tabs[(int)WardrobeKind.Eyes] + new Vector2(0, 95)).Sized(100, 118));
        tabHand.Transform.LocalEulerAngles = new Vector3(0, 0, 180); // the finger points down at the tab
        tabHand.Bob(12f, 0.8f);
        p.TabHint = tabHand.Hidden();
        return p;
    }

    /// <summary>The open tab's light fade; a tab the guided play keeps shut is plainly dimmed.</summary>
    public static readonly Color OpenTabFade = new(0.82f, 0.82f, 0.82f, 0.9f), ShutTabFade = new(0.55f, 0.55f, 0.6f, 0.55f);

    /// <summary>How many of a book's first items move the tutorial on: four, and eight for the eyes.</summary>
    public static int TutorialItems(WardrobeKind kind) => kind == WardrobeKind.Eyes ? 8 : 4;

    public static bool LeadsTutorialOn(WardrobeKind kind, int item) => item >= 0 && item < TutorialItems(kind);

    /// <summary>A locked item's wrapper name, which is also its saved key.</summary>
    public static string LockedItemName(WardrobeKind kind, int item) => $"Locked{kind}{item:00}";

    /// <summary>The mode's scene settings: its books, layers, bursts, backgrounds and hints.</summary>
    public static void Wire(CasualDressUpModeManager mode, CasualCharacter.Objects c, GameplayHud.Objects hud)
    {
        var w = hud.Wardrobe;
        mode.DressesInBook = w.InBook[WardrobeKind.Dress];
        mode.DressesOnCharacter = c.Layers[WardrobeKind.Dress];
        mode.HairsInBook = w.InBook[WardrobeKind.Hair];
        mode.HairsOnCharacter = c.Layers[WardrobeKind.Hair];
        mode.ShoesInBook = w.InBook[WardrobeKind.Shoes];
        mode.ShoesOnCharacter = c.Layers[WardrobeKind.Shoes];
        mode.EyesInBook = w.InBook[WardrobeKind.Eyes];
        mode.EyesOnCharacter = c.Layers[WardrobeKind.Eyes];
        mode.JewelryInBook = w.InBook[WardrobeKind.Jewelry];
        mode.JewelryOnCharacter = c.Layers[WardrobeKind.Jewelry];
        mode.GlassesInBook = w.InBook[WardrobeKind.Glasses];
        mode.GlassesOnCharacter = c.Layers[WardrobeKind.Glasses];
        mode.AccessoriesInBook = w.InBook[WardrobeKind.Accessory];
        mode.AccessoriesOnCharacter = c.Layers[WardrobeKind.Accessory];
        mode.CrownsInBook = w.InBook[WardrobeKind.Crown];
        mode.CrownsOnCharacter = c.Layers[WardrobeKind.Crown];
        mode.Books = w.Books;
        mode.CategoryButtons = w.CategoryButtons;
        mode.CharacterMouths = c.Mouths;
        mode.DressesParticles = c.DressBursts;
        mode.Hairs_AccessoriesParticles = c.HairBursts;
        mode.Eyes_GlassesParticles = c.EyesBursts;
        mode.JewelryParticles = c.JewelryBursts;
        mode.ShoesParticles = c.ShoesBursts;
        mode.BGs = Enumerable.Range(0, AssetNames.WardrobeBackgroundCount).Select(i => Art(AssetNames.WardrobeBackground(i))).ToList();
        mode.PhotoFrames = Enumerable.Range(0, AssetNames.PhotoFrameCount).Select(i => Art(AssetNames.PhotoFrame(i))).ToList();
        mode.CharacterCompletedBG = Art(AssetNames.CompletionBackground);
        mode.BG = c.BG;
        mode.Character = c.Root;
        mode.NextButton = hud.NextButton;
        mode.DressBookNextButtonIndication = w.BookHints[WardrobeKind.Dress];
        mode.HairBookNextButtonIndication = w.BookHints[WardrobeKind.Hair];
        mode.ShoesBookNextButtonIndication = w.BookHints[WardrobeKind.Shoes];
        mode.EyesBookNextButtonIndication = w.BookHints[WardrobeKind.Eyes];
        mode.DressClickIndication = w.ClickHints[WardrobeKind.Dress];
        mode.HairClickIndication = w.ClickHints[WardrobeKind.Hair];
        mode.ShoesClickIndication = w.ClickHints[WardrobeKind.Shoes];
        mode.EyesClickIndication = w.ClickHints[WardrobeKind.Eyes];
        mode.NextButtonIndication = hud.NextButtonIndication;
        mode.CategoryTabIndication = w.TabHint;
    }
}
