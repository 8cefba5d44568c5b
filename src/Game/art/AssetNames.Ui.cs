namespace TinyAtelier.Game;

/// <summary>
/// The UI kit, the dress-making pictures and the effect sprites. Sizes are in 1080 x 1920
/// reference pixels (the size the picture is drawn at); every button is at least 120 x 120.
/// Buttons carry icons, not words.
/// </summary>
public static partial class AssetNames
{
    // ---- buttons: round ones are 180 x 180, wide ones 340 x 160, the big play 260 x 260 --

    public const string ButtonPlay = "ui/button_play";
    public const string ButtonOk = "ui/button_ok";
    public const string ButtonYes = "ui/button_yes";
    public const string ButtonNo = "ui/button_no";
    public const string ButtonNext = "ui/button_next";
    public const string ButtonRetry = "ui/button_retry";
    public const string ButtonHome = "ui/button_home";
    public const string ButtonPause = "ui/button_pause";
    public const string ButtonResume = "ui/button_resume";
    public const string ButtonSettings = "ui/button_settings";
    public const string ButtonBack = "ui/button_back";
    public const string ButtonClose = "ui/button_close";
    public const string ButtonCamera = "ui/button_camera";
    public const string ButtonGallery = "ui/button_gallery";
    public const string ButtonPrivacy = "ui/button_privacy";
    public const string ButtonRate = "ui/button_rate";
    public const string ButtonExit = "ui/button_exit";
    public const string ButtonVideo = "ui/button_video";
    public const string ButtonLevels = "ui/button_levels";
    public const string ButtonBackground = "ui/button_background";
    /// <summary>Takes back the last stroke or the last change of clothes (a hooked arrow pointing back).</summary>
    public const string ButtonUndo = "ui/button_undo";
    /// <summary>The round ✓ that finishes the stickers on a garment.</summary>
    public const string ButtonDone = "ui/button_done";
    /// <summary>Claim the coins (wide, a coin and a tick).</summary>
    public const string ButtonClaim = "ui/button_claim";
    /// <summary>Claim double by watching a video (wide, video sign, coin and "x2").</summary>
    public const string ButtonClaimDouble = "ui/button_claim_double";
    /// <summary>Get coins for a video (wide, video sign and a coin).</summary>
    public const string ButtonVideoCoins = "ui/button_video_coins";

    public const int RoundButtonSize = 180, PlayButtonSize = 260;
    public const int WideButtonWidth = 340, WideButtonHeight = 160;

    /// <summary>Blank round buttons (180 x 180) to lay an icon on; the colours of the kit.</summary>
    public const string ButtonBlankGreen = "ui/button_blank_green";
    public const string ButtonBlankBlue = "ui/button_blank_blue";
    public const string ButtonBlankRed = "ui/button_blank_red";
    public const string ButtonBlankPink = "ui/button_blank_pink";
    public const string ButtonBlankOrange = "ui/button_blank_orange";
    public const string ButtonBlankPurple = "ui/button_blank_purple";
    public const string ButtonBlankYellow = "ui/button_blank_yellow";
    public const string ButtonBlankGrey = "ui/button_blank_grey";
    /// <summary>A blank wide button (340 x 160) in green, pink and yellow.</summary>
    public const string ButtonWideGreen = "ui/button_wide_green";
    public const string ButtonWidePink = "ui/button_wide_pink";
    public const string ButtonWideYellow = "ui/button_wide_yellow";

    /// <summary>White icons with the kit's outline (120 x 120), to lay on blank buttons.</summary>
    public const string IconPlay = "ui/icon_play", IconOk = "ui/icon_ok", IconClose = "ui/icon_close", IconNext = "ui/icon_next";
    public const string IconBack = "ui/icon_back", IconRetry = "ui/icon_retry", IconHome = "ui/icon_home", IconPause = "ui/icon_pause";
    public const string IconSettings = "ui/icon_settings", IconCamera = "ui/icon_camera", IconGallery = "ui/icon_gallery";
    public const string IconPrivacy = "ui/icon_privacy", IconRate = "ui/icon_rate", IconExit = "ui/icon_exit", IconVideo = "ui/icon_video";
    public const string IconLevels = "ui/icon_levels", IconLock = "ui/icon_lock", IconCoin = "ui/icon_coin", IconNoInternet = "ui/icon_no_internet";
    public const string IconUnlocked = "ui/icon_unlocked", IconAd = "ui/icon_ad", IconHeart = "ui/icon_heart", IconBackground = "ui/icon_background";
    public const string IconMusic = "ui/icon_music", IconSound = "ui/icon_sound", IconVibration = "ui/icon_vibration", IconHandBag = "ui/icon_handbag";

    /// <summary>A blank category tile (160 x 160) and the open category's lit-up tile.</summary>
    public const string Tab = "ui/tab", TabActive = "ui/tab_active";
    /// <summary>The card behind an item in the wardrobe's book (200 x 200), and the worn item's card.</summary>
    public const string ItemCard = "ui/item_card", ItemCardWorn = "ui/item_card_worn";
    /// <summary>The small tick badge on the worn item (80 x 80).</summary>
    public const string ItemMarker = "ui/item_marker";
    /// <summary>A dashed, glowing frame that points out what to tap next (220 x 220).</summary>
    public const string HintFrame = "ui/hint_frame";
    /// <summary>The ring round what keys or a pad will press (240 x 240, cut in nine; drawn white to be tinted).</summary>
    public const string FocusRing = "ui/focus_ring";
    /// <summary>The wardrobe's open book of items (1040 x 820), two pages.</summary>
    public const string ItemBook = "ui/item_book";

    /// <summary>The wardrobe's category buttons (160 x 160), indexed by kind.</summary>
    public static string CategoryButton(WardrobeKind kind) => $"ui/category_{Folder(kind)}";
    /// <summary>The open category's button: the same tile lit up with a golden rim and twinkles.</summary>
    public static string CategoryButtonActive(WardrobeKind kind) => $"ui/category_{Folder(kind)}_active";
    /// <summary>The category's picture alone, without the tile (100 x 100).</summary>
    public static string CategoryIcon(WardrobeKind kind) => $"ui/icon_{Folder(kind)}";

    // ---- settings switches (180 x 180) -------------------------------------------------

    public const string MusicOn = "ui/toggle_music_on", MusicOff = "ui/toggle_music_off";
    public const string SoundOn = "ui/toggle_sound_on", SoundOff = "ui/toggle_sound_off";
    public const string VibrationOn = "ui/toggle_vibration_on", VibrationOff = "ui/toggle_vibration_off";

    // ---- panels ------------------------------------------------------------------------

    /// <summary>920 x 1240: settings, pause, level complete, gallery.</summary>
    public const string PanelLarge = "ui/panel_large";
    /// <summary>880 x 700: questions and notices.</summary>
    public const string PanelSmall = "ui/panel_small";
    /// <summary>760 x 200 ribbon along a panel's top.</summary>
    public const string PanelHeader = "ui/panel_header";
    /// <summary>Big pictures for the notices (200 x 200), laid on a small panel.</summary>
    public const string NoticeNoInternet = "ui/notice_no_internet";
    public const string NoticeNoVideo = "ui/notice_no_video";
    public const string NoticeUnlocked = "ui/notice_unlocked";
    public const string NoticeExit = "ui/notice_exit";
    public const string NoticePrivacy = "ui/notice_privacy";
    public const string NoticeRate = "ui/notice_rate";
    public const string NoticeBonus = "ui/notice_bonus";
    public const string NoticeNotEnoughCoins = "ui/notice_not_enough_coins";
    public const string NoticeSettings = "ui/notice_settings";
    /// <summary>"An advertisement is coming" card (760 x 520).</summary>
    public const string AdNotice = "ui/ad_notice";

    // ---- coins, locks, stars -----------------------------------------------------------

    public const string Coin = "ui/coin";                  // 100 x 100
    /// <summary>360 x 120; the number goes right of the coin, in the box 120..340 x 22..96.</summary>
    public const string CoinPlate = "ui/coin_plate";
    /// <summary>220 x 90; the price goes right of the coin.</summary>
    public const string PriceTag = "ui/price_tag";
    public const string LockBadge = "ui/lock_badge";       // 130 x 130
    /// <summary>Veil, lock and video sign over a locked wardrobe item (200 x 200).</summary>
    public const string LockVideo = "ui/lock_video";
    public const string StarEmpty = "ui/star_empty";       // 200 x 200
    public const string StarFilled = "ui/star_filled";

    /// <summary>Level tiles (200 x 200); the scene writes the number on them.</summary>
    public const string LevelButton = "ui/level_button";
    public const string LevelButtonDone = "ui/level_button_done";
    public const string LevelButtonLocked = "ui/level_button_locked";

    /// <summary>The plate behind a skin face (220 x 220) and the chosen skin's ring (240 x 240).</summary>
    public const string SkinButton = "ui/skin_button";
    public const string SkinMarker = "ui/skin_marker";

    /// <summary>Mode cards (440 x 560), the chosen card's frame (500 x 620).</summary>
    public const string ModeCasual = "ui/mode_casual";
    public const string ModeDressMaking = "ui/mode_dressmaking";
    public const string ModeHighlight = "ui/mode_highlight";

    // ---- loading -----------------------------------------------------------------------

    public const string LoadingBackground = "ui/loading_bg";    // 1080 x 1920
    /// <summary>800 x 100 groove; the fill (764 x 60) sits at (18, 18) inside it.</summary>
    public const string LoadingBarBack = "ui/loading_bar_back";
    public const string LoadingBarFill = "ui/loading_bar_fill";
    /// <summary>The loading title (560 x 180) and its advertisement replacement.</summary>
    public const string LoadingTitle = "ui/loading_title";
    public const string LoadingTitleAd = "ui/loading_title_ad";

    // ---- the title -----------------------------------------------------------------------

    public const string TitleText = "Tiny Atelier";
    /// <summary>The title's letters without the space, one picture each, in reading order.</summary>
    public static readonly string TitleLetters = TitleText.Replace(" ", "");
    public static string TitleLetter(int i) => $"ui/title_{i:00}";
    public const int TitleLetterHeight = 270;
    /// <summary>After this many letters comes the word gap.</summary>
    public const int TitleFirstWordLength = 4;
    /// <summary>The cloud the title sits on (1000 x 420).</summary>
    public const string TitlePlate = "ui/title_plate";

    /// <summary>Width of each title letter's picture.</summary>
    public static int TitleLetterWidth(int i) => TitleLetters[i] switch
    {
        'i' or 'l' => 100,
        't' => 120,
        'r' => 130,
        'T' => 170,
        'A' => 190,
        _ => 165,
    };

    // ---- tutorial ----------------------------------------------------------------------

    /// <summary>Pointing hand (200 x 240), fingertip at (62, 14) from the top left.</summary>
    public const string TutorialHand = "ui/hand";
    /// <summary>Pressing hand with its tap ring (220 x 272), fingertip at (72, 34).</summary>
    public const string TutorialHandPress = "ui/hand_press";
    /// <summary>Arrow pointing down (160 x 200), tip at (80, 190).</summary>
    public const string TutorialArrow = "ui/pointer_arrow";
    public const string TutorialTapRing = "ui/tap_ring";   // 200 x 200

    /// <summary>Every UI, dress-making and effect picture, for checks and the contact sheet.</summary>
    public static IEnumerable<string> UiPictures()
    {
        foreach (var f in typeof(AssetNames).GetFields())
            if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string s && s.Contains('/') &&
                (s.StartsWith("ui/") || s.StartsWith("dressmaking/") || s.StartsWith("effects/")))
                yield return s;
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            yield return CategoryButton(kind);
            yield return CategoryButtonActive(kind);
            yield return CategoryIcon(kind);
        }
        for (int i = 0; i < TitleLetters.Length; i++) yield return TitleLetter(i);
        foreach (var n in DressMakingPictures()) yield return n;
        foreach (var n in EffectPictures()) yield return n;
    }

    // ---- dress making -------------------------------------------------------------------

    public const int DressMakingLevelCount = 9;

    /// <summary>The open sketch book (1000 x 1100) the garments are drawn on.</summary>
    public const string Book = "dressmaking/book";
    /// <summary>The book's title tag per garment (360 x 140), the book's entry 0, 1, 2.</summary>
    public static string BookTitle(DressMakingGarment g) => $"dressmaking/book_title_{GarmentStem(g)}";
    /// <summary>Pencil (150 x 460) and crayon (150 x 420), tip at the bottom centre.</summary>
    public const string Pencil = "dressmaking/pencil";
    public const string Crayon = "dressmaking/crayon";
    /// <summary>Scissors (240 x 300), blades pointing up (the way they travel); open and closed for the snip.</summary>
    public const string ScissorsOpen = "dressmaking/scissors_open";
    public const string ScissorsClosed = "dressmaking/scissors_closed";
    /// <summary>A dashed, glowing ring marking where a piece goes on the character (200 x 200).</summary>
    public const string DropTarget = "dressmaking/drop_target";
    /// <summary>A sticker of the sticker sheet (100 x 100, its centre is where it sticks).</summary>
    public static string Sticker(StickerKind kind) => $"stickers/{kind.ToString().ToLowerInvariant()}";
    /// <summary>The card the eight stickers are peeled from (270 x 530).</summary>
    public const string StickerSheet = "stickers/sheet";

    static string GarmentStem(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => "dress",
        DressMakingGarment.HandBag => "handbag",
        _ => "shoes",
    };

    static string StageName(GarmentStage s) => s switch
    {
        GarmentStage.Dotted => "dotted",
        GarmentStage.Outline => "outline",
        GarmentStage.Colored => "colored",
        GarmentStage.Piece => "piece",
        _ => "slot",
    };

    /// <summary>
    /// A garment picture of level 0-8. Dotted, outline, coloured and piece are drawn at book
    /// size and line up with each other exactly; the slot is the garment as worn. The dotted
    /// and outline pictures are white inside, like the book's page, so a canvas revealing the
    /// outline counts the whole garment area, not only its lines.
    /// </summary>
    public static string Garment(DressMakingGarment g, int level, GarmentStage stage) =>
        $"dressmaking/{GarmentStem(g)}_{level}_{StageName(stage)}";

    /// <summary>
    /// Where a garment's slot picture lies on the 600 x 1000 character canvas (top-left
    /// origin, y down): place the slot's centre at this rectangle's centre relative to the body.
    /// </summary>
    public static (int X, int Y, int W, int H) SlotRect(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => (136, 444, 328, 440),
        DressMakingGarment.HandBag => (366, 650, 148, 182),
        _ => (190, 908, 220, 104),
    };

    /// <summary>The worn shoes in four pictures: each shoe and its trim (strap, bow or laces).</summary>
    public static string ShoeSlotPart(int level, bool right, bool trim) =>
        $"dressmaking/shoes_{level}_slot_{(right ? "right" : "left")}_{(trim ? "trim" : "shoe")}";

    /// <summary>Where each worn shoe picture lies on the character canvas (both parts share it).</summary>
    public static (int X, int Y, int W, int H) ShoeSlotRect(bool right) => right ? (304, 918, 92, 82) : (204, 918, 92, 82);

    public static IEnumerable<string> DressMakingPictures()
    {
        for (int level = 0; level < DressMakingLevelCount; level++)
        {
            foreach (var g in Enum.GetValues<DressMakingGarment>())
                foreach (var s in Enum.GetValues<GarmentStage>())
                    yield return Garment(g, level, s);
            foreach (var right in new[] { false, true })
            {
                yield return ShoeSlotPart(level, right, false);
                yield return ShoeSlotPart(level, right, true);
            }
        }
        foreach (var g in Enum.GetValues<DressMakingGarment>()) yield return BookTitle(g);
    }

    // ---- effect sprites (small, for particles) ---------------------------------------

    public const int PaperBitCount = 3, ConfettiCount = 6;
    /// <summary>Paper scraps flying off the scissors (48 x 48).</summary>
    public static string PaperBit(int i) => $"effects/paper_{i}";
    /// <summary>Confetti in six colours: strips, dots and triangles (40 x 40).</summary>
    public static string Confetti(int i) => $"effects/confetti_{i}";
    public const string EffectStar = "effects/star";        // 56 x 56
    public const string Sparkle = "effects/sparkle";        // 64 x 64
    public const string EffectCoin = "effects/coin";        // 64 x 64
    public const string EffectHeart = "effects/heart";      // 56 x 56

    public static IEnumerable<string> EffectPictures()
    {
        for (int i = 0; i < PaperBitCount; i++) yield return PaperBit(i);
        for (int i = 0; i < ConfettiCount; i++) yield return Confetti(i);
    }
}
