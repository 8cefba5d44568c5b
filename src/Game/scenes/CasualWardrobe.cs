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
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public readonly List<SceneObject> CategoryButtons = new(), Books = new();
        public readonly Dictionary<WardrobeKind, List<SceneObject>> InBook = new();
        public readonly Dictionary<WardrobeKind, SceneObject> BookHints = new(), ClickHints = new();
        public readonly List<SceneObject> LockedItems = new();
    }

    /// <summary>The items that are locked until a video is watched (their object names are their keys).</summary>
    static readonly (WardrobeKind Kind, int Item)[] Locked =
    {
        (WardrobeKind.Dress, 10), (WardrobeKind.Dress, 11), (WardrobeKind.Hair, 6),
        (WardrobeKind.Jewelry, 3), (WardrobeKind.Glasses, 3), (WardrobeKind.Accessory, 3), (WardrobeKind.Crown, 3),
    };

    const int Columns = 5;
    const float Cell = 196f, Row = 190f, CardSize = 180f;
    const float TabSize = 124f, TabStep = 132f, TabsY = 715f;

    static Vector2 CellPosition(int i) => new(-392f + (i % Columns) * Cell, 195f - (i / Columns) * Row);

    public static Parts Build(Transform hud, CasualDressUpModeManager mode, gameManager gm)
    {
        var p = new Parts();
        var root = p.Root = Fill("CasualModeInteracePanel", hud);

        var books = Fill("Books", root.Transform);
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            var book = Panel($"Book{(int)kind}", books.Transform, Color.White, new Vector2(0, 322), new Vector2(1076, 640), Bottom, UiArt.PanelSmall);
            var entries = new List<SceneObject>();
            for (int i = 0; i < AssetNames.Count(kind); i++)
            {
                int item = i;
                Transform cellParent = book.Transform;
                SceneObject? wrapper = null;
                if (Locked.Contains((kind, i)))
                {
                    wrapper = Node($"Locked{kind}{i:00}", book.Transform, CellPosition(i), new Vector2(CardSize, CardSize));
                    cellParent = wrapper.Transform;
                }
                var at = wrapper == null ? CellPosition(i) : Vector2.Zero;
                var entry = Btn($"{kind}Item{i:00}", cellParent, UiArt.ItemCardWorn, at, new Vector2(CardSize, CardSize), () => Pick(mode, kind, item));
                entry.SceneObject.GetComponent<Image>()!.PreserveAspect = false;
                entry.DisabledColor = Color.White;
                Picture("Marker", entry.Transform, UiArt.ItemCard, Vector2.Zero, new Vector2(CardSize, CardSize)).GetComponent<Image>()!.PreserveAspect = false;
                Picture("Thumb", entry.Transform, GameAssets.Sprite(AssetNames.Thumb(kind, i)), new Vector2(0, -4), new Vector2(CardSize - 36, CardSize - 36));
                if (kind <= WardrobeKind.Shoes && i <= 3)
                    entry.OnClick.AddListener(() => { p.ClickHints[kind].SetActive(false); p.BookHints[kind].SetActive(false); });
                if (wrapper != null)
                {
                    int index = p.LockedItems.Count;
                    Btn(wrapper.Name + "Lock", wrapper.Transform, UiArt.LockVideo, Vector2.Zero, new Vector2(CardSize, CardSize), () => gm.WatchVideo(index));
                    p.LockedItems.Add(wrapper);
                }
                entries.Add(entry.SceneObject);
            }
            p.InBook[kind] = entries;

            if (kind <= WardrobeKind.Eyes)
            {
                // Tutorial hints: a glow round the items that lead on, and a tapping hand.
                int span = kind == WardrobeKind.Eyes ? 5 : 4;
                var hint = Picture($"{kind}BookNextButtonIndication", book.Transform, UiArt.Highlight,
                    new Vector2(-392f + (span - 1) * Cell / 2f, 195f), new Vector2(span * Cell + 12, CardSize + 24));
                hint.GetComponent<Image>()!.PreserveAspect = false;
                var pulse = hint.AddComponent<SimpleAnimator>();
                pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.03f; pulse.Period = 1.2f;
                p.BookHints[kind] = hint.Hidden();
                var hand = Picture($"{kind}ClickIndication", book.Transform, UiArt.HandPress, CellPosition(0) + new Vector2(40, -95), new Vector2(130, 153));
                GameplayHud.Bob(hand, 16f, 0.8f);
                p.ClickHints[kind] = hand.Hidden();
            }
            p.Books.Add(book.Hidden());
        }

        var tabs = Node("CategoryTabs", root.Transform, new Vector2(0, TabsY), new Vector2(1080, 140), Bottom);
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            int category = (int)kind;
            var tab = Btn($"Category{category}", tabs.Transform, UiArt.CategoryTile(kind), new Vector2(-462f + category * TabStep, 0), new Vector2(TabSize, TabSize), () => mode.CategoryButtonPressed(category));
            tab.DisabledColor = new Color(0.82f, 0.82f, 0.82f, 0.9f); // a light fade: the open tab stays readable
            var highlight = Picture("Highlight", tab.Transform, UiArt.Highlight, Vector2.Zero, new Vector2(TabSize + 22, TabSize + 22));
            highlight.GetComponent<Image>()!.PreserveAspect = false;
            highlight.SetActive(false);
            p.CategoryButtons.Add(tab.SceneObject);
        }
        return p;
    }

    static void Pick(CasualDressUpModeManager mode, WardrobeKind kind, int n)
    {
        switch (kind)
        {
            case WardrobeKind.Dress: mode.DressButtonPressed(n); break;
            case WardrobeKind.Hair: mode.HairsButtonPressed(n); break;
            case WardrobeKind.Shoes: mode.ShoesButtonPressed(n); break;
            case WardrobeKind.Eyes: mode.EyesButtonPressed(n); break;
            case WardrobeKind.Jewelry: mode.JewelryButtonPressed(n); break;
            case WardrobeKind.Glasses: mode.GlassesButtonPressed(n); break;
            case WardrobeKind.Accessory: mode.AccessoryButtonPressed(n); break;
            case WardrobeKind.Crown: mode.CrownButtonPressed(n); break;
        }
    }

    /// <summary>The mode's scene settings: its books, layers, bursts, backgrounds and hints.</summary>
    public static void Wire(CasualDressUpModeManager mode, CasualCharacter.Parts c, GameplayHud.Parts hud)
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
    }
}
