namespace TinyAtelier.Game;

/// <summary>
/// Names of the game's synthesized sounds, as <see cref="GameAssets.Clip"/> takes them.
/// Each is made by a recipe in <see cref="SoundRecipes"/>. The sound manager's audio sources
/// use the clip named like them; the loops are marked.
/// </summary>
public static class SoundNames
{
    // the background music, loops seamlessly (about 38 s)
    public const string Music = "sounds/music";

    // buttons and taps
    public const string Button = "sounds/button";
    public const string PlayButton = "sounds/play_button";
    public const string OkButton = "sounds/ok_button";
    public const string Tap = "sounds/tap";
    public const string ModeSelect = "sounds/mode_select";
    public const string ModeButtonTap = "sounds/mode_button_tap";
    public const string PageFlip = "sounds/page_flip";
    public const string ItemTap = "sounds/item_tap";
    public const string PopUp = "sounds/pop_up";

    // pictures
    public const string PictureButton = "sounds/picture_button";
    public const string Capture = "sounds/capture";
    public const string ScaleUp = "sounds/scale_up";

    // dress making
    public const string Cutting = "sounds/cutting";
    /// <summary>The scissors' snipping while held; loops seamlessly.</summary>
    public const string CuttingLoop = "sounds/cutting_loop";
    public const string DrawingComplete = "sounds/drawing_complete";
    public const string PiecePickUp = "sounds/piece_pick_up";
    public const string PiecePlaced = "sounds/piece_placed";

    // coins
    public const string CoinsBurst = "sounds/coins_burst";
    /// <summary>The coin counter's ticking; loops seamlessly.</summary>
    public const string CounterLoop = "sounds/counter_loop";
    public const string CounterEnd = "sounds/counter_end";

    // celebrations
    public const string LevelComplete = "sounds/level_complete";
    public const string LevelFail = "sounds/level_fail";
    public const string Star = "sounds/star";
    public const string DressConfetti = "sounds/dress_confetti";
    public const string ExpressionButton = "sounds/expression_button";

    /// <summary>Twinkles for a chosen dress (the sound manager's star list).</summary>
    public static readonly string[] DressStars = { "sounds/dress_stars_0", "sounds/dress_stars_1", "sounds/dress_stars_2" };

    /// <summary>One voice per expression, in the order of <see cref="AssetNames.Expressions"/>.</summary>
    public static readonly string[] Expressions = AssetNames.Expressions.Select(e => $"sounds/expression_{e}").ToArray();

    /// <summary>One sound per wardrobe category, indexed by <see cref="WardrobeKind"/>.</summary>
    public static readonly string[] Categories = Enum.GetValues<WardrobeKind>()
        .Select(k => $"sounds/category_{k.ToString().ToLowerInvariant()}").ToArray();

    /// <summary>
    /// The clip of each single audio source of the sound manager, by the source's field name,
    /// so the scene that builds the manager can wire them in one loop. The lists are
    /// <see cref="DressStars"/>, <see cref="Expressions"/> and <see cref="Categories"/>.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> SoundsManagerSources = new Dictionary<string, string>
    {
        ["MainMenuMusic"] = Music,
        ["GamePlayMusic"] = Music,
        ["MusicSource"] = Music,
        ["ButtonSound"] = Button,
        ["PlayButtonSound"] = PlayButton,
        ["TapSound"] = Tap,
        ["ModeSelectButtonSound"] = ModeSelect,
        ["PageFlipSound"] = PageFlip,
        ["ItemsTapSounds"] = ItemTap,
        ["SSButtonClickSound"] = PictureButton,
        ["SSCaptureSound"] = Capture,
        ["CuttingSound"] = Cutting,
        ["Ok_ButtonSound"] = OkButton,
        ["ModeButtonTapSound"] = ModeButtonTap,
        ["LevelComplete_DS"] = LevelComplete,
        ["LevelFail_DS"] = LevelFail,
        ["DressTapSoundConfetti"] = DressConfetti,
        ["CoinsBurstSound"] = CoinsBurst,
        ["CounterSoundLoop"] = CounterLoop,
        ["CounterEndSound"] = CounterEnd,
        ["ExpressionsButtonTapSound"] = ExpressionButton,
        ["Coloring_DrawingCompletionSound"] = DrawingComplete,
        ["SScaleUpSound"] = ScaleUp,
    };

    /// <summary>The sounds that are meant to loop; their ends run into their starts.</summary>
    public static readonly string[] Loops = { Music, CuttingLoop, CounterLoop };

    /// <summary>Every sound name.</summary>
    public static IEnumerable<string> All() => SoundRecipes.All.Keys;
}
