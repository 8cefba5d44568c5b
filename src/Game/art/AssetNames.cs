namespace TinyAtelier.Game;

/// <summary>
/// Names of the game's pictures, as <see cref="GameAssets.Sprite"/> takes them. A name is the
/// picture's path under src/Game/assets without ".svg" (palette variants are named in
/// <c>AssetCatalog</c>). The UI kit and dress-making names live in AssetNames.Ui.cs.
///
/// Characters: every character picture (body, eyelids, mouths, every wardrobe layer) is drawn
/// on the same 600 x 1000 canvas, so the layers are stacked at the SAME position and scale as
/// the body and line up at every skin. Back to front:
/// hair back, body, eyes, eyelids, mouth, shoes, dress, jewellery, hair, glasses, accessory,
/// crown (see <see cref="CharacterLayer"/>). The eyelids are closed lids in the skin's colour
/// lying over the eyes: show them briefly for a blink.
/// Thumbnails (for the books) are 200 x 200 pictures of one item on a soft mannequin.
/// </summary>
public static partial class AssetNames
{
    /// <summary>Size of the shared character canvas in reference pixels (1080 x 1920 screen).</summary>
    public const int CharacterWidth = 600, CharacterHeight = 1000;
    public const int ThumbSize = 200;

    public const int SkinCount = 4;
    public const int MouthCount = 7;
    public const int WardrobeBackgroundCount = 5;
    public const int SwitcherBackgroundCount = 10;
    public const int PhotoFrameCount = 4;

    /// <summary>Expression numbers of <see cref="Mouth"/>: the expression buttons' order.</summary>
    public static readonly string[] Expressions = { "smile", "grin", "surprise", "laugh", "kiss", "tongue", "shy" };

    public static int Count(WardrobeKind kind) => kind switch
    {
        WardrobeKind.Dress => 12,
        WardrobeKind.Hair => 8,
        WardrobeKind.Shoes => 6,
        WardrobeKind.Eyes => 15,
        _ => 4,
    };

    static string Folder(WardrobeKind kind) => kind switch
    {
        WardrobeKind.Dress => "dress",
        WardrobeKind.Hair => "hair",
        WardrobeKind.Shoes => "shoes",
        WardrobeKind.Eyes => "eyes",
        WardrobeKind.Jewelry => "jewelry",
        WardrobeKind.Glasses => "glasses",
        WardrobeKind.Accessory => "accessory",
        _ => "crown",
    };

    // ---- characters -------------------------------------------------------------------

    public static string Body(int skin) => $"characters/body_{skin}";
    public static string EyeLids(int skin) => $"characters/eyelids_{skin}";
    public static string Mouth(int expression) => $"characters/mouth_{expression}";
    /// <summary>A mouth on a round face of the first skin, for the expression buttons (200 x 200).</summary>
    public static string MouthIcon(int expression) => $"characters/mouth_icon_{expression}";
    /// <summary>A mouth on the face of this skin, so the expression buttons show the child's own character.</summary>
    public static string MouthIcon(int expression, int skin) => skin == 0 ? MouthIcon(expression) : $"characters/mouth_icon_{expression}_{skin}";
    /// <summary>A skin-tone swatch face for the skin buttons (200 x 200).</summary>
    public static string SkinIcon(int skin) => $"characters/skin_icon_{skin}";
    /// <summary>Soft shadow on the floor under the character, same canvas as the body.</summary>
    public const string CharacterShadow = "characters/shadow";

    // ---- wardrobe ---------------------------------------------------------------------

    /// <summary>The layer worn on the character (character canvas).</summary>
    public static string Item(WardrobeKind kind, int i) => $"wardrobe/{Folder(kind)}_{i:00}";
    /// <summary>The book thumbnail of an item (200 x 200).</summary>
    public static string Thumb(WardrobeKind kind, int i) => Item(kind, i) + "_thumb";

    public static string Dress(int i) => Item(WardrobeKind.Dress, i);
    public static string Hair(int i) => Item(WardrobeKind.Hair, i);
    /// <summary>The part of hair style i that falls behind the body (drawn first).</summary>
    public static string HairBack(int i) => $"wardrobe/hair_back_{i:00}";
    public static string Shoes(int i) => Item(WardrobeKind.Shoes, i);
    public static string Eyes(int i) => Item(WardrobeKind.Eyes, i);
    public static string Jewelry(int i) => Item(WardrobeKind.Jewelry, i);
    public static string Glasses(int i) => Item(WardrobeKind.Glasses, i);
    public static string Accessory(int i) => Item(WardrobeKind.Accessory, i);
    public static string Crown(int i) => Item(WardrobeKind.Crown, i);

    /// <summary>Sorting offset of a wardrobe kind on the character, relative to the body at 0.</summary>
    public static int CharacterLayer(WardrobeKind kind) => kind switch
    {
        WardrobeKind.Eyes => 1,
        WardrobeKind.Shoes => 4,
        WardrobeKind.Dress => 5,
        WardrobeKind.Jewelry => 6,
        WardrobeKind.Hair => 7,
        WardrobeKind.Glasses => 8,
        WardrobeKind.Accessory => 9,
        _ => 10,
    };
    public const int HairBackLayer = -1, EyeLidsLayer = 2, MouthLayer = 3;

    // ---- scenery (1080 x 1920 unless noted) -------------------------------------------

    /// <summary>The casual wardrobe's backgrounds (item picks and the background button).</summary>
    public static string WardrobeBackground(int i) => $"scenery/wardrobe_bg_{i}";
    /// <summary>The ten backgrounds of the background switcher.</summary>
    public static string SwitcherBackground(int i) => $"scenery/bg_{i:00}";
    public const string CompletionBackground = "scenery/completion_bg";
    /// <summary>Frames laid over the shown photo (540 x 960, transparent middle).</summary>
    public static string PhotoFrame(int i) => $"scenery/photo_frame_{i}";
    /// <summary>Glow with rays behind the finished character (1000 x 1000).</summary>
    public const string Shine = "scenery/shine";
    /// <summary>The celebration title over the finished character (900 x 300).</summary>
    public const string CelebrationTitle = "scenery/celebration_title";

    // ---- the toy room ---------------------------------------------------------------------

    /// <summary>The shelf the toys go back on (960 x 620).</summary>
    public const string ToyShelf = "toyroom/shelf";
    /// <summary>The toys that lie about the floor, in the order their places sit on the shelf.</summary>
    public static readonly string[] Toys = { "toyroom/teddy", "toyroom/ball", "toyroom/duck", "toyroom/blocks" };
    /// <summary>The dress form the decorations go on (460 x 800).</summary>
    public const string DressForm = "toyroom/dress_form";
    /// <summary>The decorations that snap onto the dress form.</summary>
    public static readonly string[] Decorations = { "toyroom/bow", "toyroom/flower", "toyroom/heart" };

    /// <summary>Every picture this file names, for checks and the contact sheet.</summary>
    public static IEnumerable<string> Pictures()
    {
        for (int s = 0; s < SkinCount; s++) { yield return Body(s); yield return EyeLids(s); yield return SkinIcon(s); }
        for (int m = 0; m < MouthCount; m++) {
            yield return Mouth(m);
            for (int s = 0; s < SkinCount; s++) yield return MouthIcon(m, s);
        }
        yield return CharacterShadow;
        foreach (var kind in Enum.GetValues<WardrobeKind>())
            for (int i = 0; i < Count(kind); i++)
            {
                yield return Item(kind, i);
                yield return Thumb(kind, i);
                if (kind == WardrobeKind.Hair) yield return HairBack(i);
            }
        for (int i = 0; i < WardrobeBackgroundCount; i++) yield return WardrobeBackground(i);
        for (int i = 0; i < SwitcherBackgroundCount; i++) yield return SwitcherBackground(i);
        yield return CompletionBackground;
        for (int i = 0; i < PhotoFrameCount; i++) yield return PhotoFrame(i);
        yield return Shine;
        yield return CelebrationTitle;
        yield return ToyShelf;
        foreach (var t in Toys) yield return t;
        yield return DressForm;
        foreach (var d in Decorations) yield return d;
    }
}
