/*
 * Gives scene code named access to shared colours and UI pictures, so asset names stay out of the
 * layouts. The colours are worked out once, when the class is first initialised, and then kept.
 * The pictures are properties that go through S to GameAssets on each read, so using a colour
 * looks up no picture.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The UI kit pictures and colours the scene files use, in one place.</summary>
public static class UiArt
{
    /// <summary>
    /// Names are plain strings that the compiler can't check, so a misspelt one only shows when its
    /// property is read.
    /// </summary>
    static Sprite S(string name) => GameAssets.Sprite(name);

    /// <summary>
    /// At 0.55 alpha the shade dims what lies under it but leaves it visible.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("#3a2140").WithAlpha(0.55f);
    public static readonly Color Ink = Color.FromHex(Palette.Line);
    public static readonly Color Cream = Color.FromHex(Palette.Cream);
    public static readonly Color PinkDeep = Color.FromHex(Palette.PinkDeep);

    /// <summary>
    /// Property and picture names mostly match, as IconNoInternet does with ui/icon_no_internet,
    /// but Card reads ui/panel and RowBack reads ui/row. Go by the string when renaming a picture.
    /// </summary>
    public static Sprite Card => S("ui/panel");
    public static Sprite Ribbon => S("ui/ribbon");
    public static Sprite RowBack => S("ui/row");
    public static Sprite SwitchOn => S("ui/switch_on");
    public static Sprite SwitchOff => S("ui/switch_off");
    public static Sprite ButtonGreen => S("ui/button_green");
    public static Sprite ButtonBlue => S("ui/button_blue");
    public static Sprite ButtonOrange => S("ui/button_orange");
    public static Sprite ButtonPink => S("ui/button_pink");
    public static Sprite ButtonRed => S("ui/button_red");
    public static Sprite IconSettings => S("ui/icon_settings");
    public static Sprite IconMusic => S("ui/icon_music");
    public static Sprite IconSound => S("ui/icon_sound");
    public static Sprite IconVibration => S("ui/icon_vibration");
    public static Sprite IconOk => S("ui/icon_ok");
    public static Sprite IconClose => S("ui/icon_close");
    public static Sprite IconHome => S("ui/icon_home");
    public static Sprite IconPlay => S("ui/icon_play");
    public static Sprite IconRetry => S("ui/icon_retry");
    public static Sprite IconPause => S("ui/icon_pause");
    public static Sprite IconNext => S("ui/icon_next");
    public static Sprite IconLevels => S("ui/icon_levels");
    public static Sprite IconBackground => S("ui/icon_background");
    public static Sprite IconVideo => S("ui/icon_video");
    public static Sprite IconNoInternet => S("ui/icon_no_internet");
    public static Sprite IconLock => S("ui/icon_lock");
    public static Sprite Coin => S("ui/coin");
    public static Sprite CoinBar => S("ui/coin_bar");
    public static Sprite Star => S("ui/star");
    public static Sprite StarEmpty => S("ui/star_empty");
    public static Sprite Hand => S("ui/hand");
    public static Sprite Selected => S("ui/selected");
    public static Sprite Tab => S("ui/tab");
    public static Sprite TabActive => S("ui/tab_active");
    public static Sprite ItemCard => S("ui/item_card");
    public static Sprite ItemMarker => S("ui/item_marker");
    public static Sprite ItemCardWorn => S("ui/item_card_worn");
    public static Sprite HintFrame => S("ui/hint_frame");
    public static Sprite Heart => S("ui/heart");
    public static Sprite IconSkin => S("ui/icon_skin");
    public static Sprite IconAd => S("ui/icon_ad");
    public static Sprite IconUnlocked => S("ui/icon_unlocked");
    public static Sprite IconNoCoins => S("ui/icon_no_coins");
    public static Sprite Book => S("ui/book");
    public static Sprite LoadingTitle => S("ui/loading_title");
    public static Sprite LoadingAdTitle => S("ui/loading_ad_title");
    public static Sprite CategoryIcon(WardrobeKind kind) => S("ui/category_" + kind.ToString().ToLowerInvariant());
}
