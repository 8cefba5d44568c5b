/*
 * Builds the catalog entries of the interface by pairing picture names with SVG templates, sizes
 * and colours. AddUiAssets runs the groups in turn, each appending to one shared list. Icon and
 * Inner read drawings as text, Content puts that text under the key a frame template expects, and
 * Round, Wide, Same and Notice wrap the common recipes around Variant. Palettes pass through P,
 * where later ones override earlier ones. Drawings used by Icon, Inner and Same are read while the
 * list is being built, so a missing one throws there and not when the picture is first shown.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The UI kit's palette table: buttons, category tiles, switches, panels, stars, tiles, the
/// title's letters and the tutorial pointers, all made from the templates in assets/ui with
/// the icons of assets/ui/icons (a 100 x 100 drawing each) laid onto them.
/// </summary>
internal static partial class AssetCatalog
{
    /// <summary>A button's colours: face, the darker rim under it, the highlight.</summary>
    internal readonly record struct Tone(string Face, string Shade, string Light);

    /// <summary>
    /// The tones must stay above Categories, which copies them: static fields are initialised from
    /// top to bottom, so a tone declared further down would still be empty when copied, with null
    /// for its colours.
    /// </summary>
    internal static readonly Tone Mint = new("#6fd6b0", "#3fae8a", "#c8f5e4");
    internal static readonly Tone PinkTone = new("#ff8fbf", "#e0609a", "#ffd1e3");
    internal static readonly Tone SkyTone = new("#7cc4f8", "#4d98d8", "#d4ecff");
    internal static readonly Tone CoralTone = new("#ff9585", "#e0675a", "#ffd3cb");
    internal static readonly Tone LilacTone = new("#b79cff", "#8c6fe0", "#e4d9ff");
    internal static readonly Tone GoldTone = new("#ffcf52", "#e3a422", "#fff1b8");
    internal static readonly Tone PeachTone = new("#ffb48f", "#e88a62", "#ffe2d2");
    internal static readonly Tone GreyTone = new("#d8d0e2", "#ada3bb", "#f1edf6");

    /// <summary>
    /// The keys are the placeholder names in the templates. A new dictionary is made per call, so a
    /// result can be merged or changed without affecting the tone.
    /// </summary>
    static Dictionary<string, string> Colours(Tone t) => new() { ["face"] = t.Face, ["shade"] = t.Shade, ["light"] = t.Light };

    /// <summary>
    /// Matches the opening and the closing root tag, so that one Replace drops both. The opening
    /// match ends at the first '&gt;', so an attribute value in the root may not contain that
    /// character.
    /// </summary>
    static readonly Regex SvgRoot = new("<svg\\b[^>]*>|</svg>", RegexOptions.Singleline);

    /// <summary>What lies inside a drawing's root, to be laid onto another picture.</summary>
    internal static string Inner(string resource)
    {
        // Placeholders such as {{line}} stay in the text and take their value from the picture it
        // is laid onto; the two-argument Inner fills them in at once. Ids are not renamed here
        // either, so drawings combined this way must not share an id.
        var text = SvgSource.Read(SvgSource.Prefix + resource) ?? throw new FormatException($"no SVG named '{resource}'");
        return SvgRoot.Replace(text, "");
    }

    /// <summary>An icon of assets/ui/icons, coloured, placed with its 100 x 100 box at (x, y) and scaled.</summary>
    internal static string Icon(string icon, float x, float y, float scale = 1f, string ink = "#ffffff", string accent = "#ff9ec7") =>
        $"<g transform=\"translate({F(x)} {F(y)}) scale({F(scale)})\">" +
        Inner($"ui/icons/_{icon}.svg").Replace("{{ink}}", ink).Replace("{{accent}}", accent) + "</g>";

    /// <summary>
    /// SVG needs a point as decimal separator whatever the machine's culture, hence the invariant
    /// format. At most three decimals are kept: 6 / 1.35 gives "4.444" and 1.0 gives "1".
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Passing empty content is meaningful: it gives the template's placeholder a value, which is
    /// how blank buttons are made.
    /// </summary>
    static Dictionary<string, string> Content(string content) => new() { ["content"] = content };

    // an icon filling a round button's face
    static string OnRound(string icon, string accent, float scale = 1.1f) => Icon(icon, 90 - 50 * scale, 86 - 50 * scale, scale, accent: accent);
    /// <summary>
    /// A scaled icon is 100 * scale wide, so its corner lies 50 * scale before the centre. With the
    /// centre at (170, 72) and scale 1.1, the icon starts at (115, 17). OnRound does the same round
    /// (90, 86).
    /// </summary>
    static string OnWide(string icon, string accent, float scale = 1.05f) => Icon(icon, 170 - 50 * scale, 72 - 50 * scale, scale, accent: accent);

    /// <summary>
    /// The size changes the output alone. The icon is placed in the template's own units, so the
    /// large play button and the smaller close button need no other coordinates.
    /// </summary>
    static ImageAsset Round(string name, string icon, Tone tone, string accent, int size = AssetNames.RoundButtonSize) =>
        Variant(name, "ui/_button_round.svg", size, size, P(Common, Colours(tone), Content(OnRound(icon, accent))));

    /// <summary>
    /// Takes finished markup instead of an icon name, because some wide buttons hold two icons and
    /// some hold none.
    /// </summary>
    static ImageAsset Wide(string name, string content, Tone tone) =>
        Variant(name, "ui/_button_wide.svg", AssetNames.WideButtonWidth, AssetNames.WideButtonHeight, P(Common, Colours(tone), Content(content)));

    /// <summary>A template drawn at the size its root gives (no palette beyond the shared one).</summary>
    static ImageAsset Same(string name, string template, IReadOnlyDictionary<string, string>? extra = null)
    {
        // Saves repeating a template's size in this table: change the root's width or height and
        // the picture follows. A template whose size cannot be read throws, and nothing here
        // catches it, so the whole list fails and not just this entry.
        var size = SvgSource.RootSize(SvgSource.Read(SvgSource.Prefix + template) ?? "")
                   ?? throw new FormatException($"'{template}' has no size");
        // The extra palette comes after Common and can therefore replace its values, such as the
        // line width.
        return Variant(name, template, size.Width, size.Height, extra == null ? P(Common) : P(Common, extra));
    }

    /// <summary>
    /// Drives three pictures per category in AddButtons, so a kind without a row here gets none of
    /// them. Glasses and jewelry share the lilac shade, and the changed face colour is what tells
    /// their rims apart.
    /// </summary>
    static readonly (WardrobeKind Kind, string Icon, Tone Rim)[] Categories =
    {
        (WardrobeKind.Dress, "cat_dress", PinkTone),
        (WardrobeKind.Hair, "cat_hair", PeachTone),
        (WardrobeKind.Shoes, "cat_shoes", CoralTone),
        (WardrobeKind.Eyes, "cat_eyes", SkyTone),
        (WardrobeKind.Jewelry, "cat_jewelry", LilacTone),
        (WardrobeKind.Glasses, "cat_glasses", LilacTone with { Face = "#c9b6f2" }),
        (WardrobeKind.Accessory, "cat_accessory", Mint),
        (WardrobeKind.Crown, "cat_crown", GoldTone),
    };

    /// <summary>
    /// The groups append to the same list and read nothing back from it. A new group of pictures
    /// needs a call here to be included.
    /// </summary>
    static partial void AddUiAssets(List<ImageAsset> into)
    {
        AddButtons(into);
        AddUiPieces(into);
        AddDressMaking(into);
        AddCrayonBox(into);
        AddEffects(into);
    }

    /// <summary>
    /// The buttons share a few frame templates, so a change to one of those shows on many pictures
    /// at once. Tone colours the frame; the last colour is the accent inside the icon, whose ink
    /// stays white unless given.
    /// </summary>
    static void AddButtons(List<ImageAsset> into)
    {
        into.Add(Round(AssetNames.ButtonPlay, "play", Mint, "#ff9ec7", AssetNames.PlayButtonSize));
        into.Add(Round(AssetNames.ButtonResume, "play", Mint, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonRetry, "retry", SkyTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonHome, "home", PinkTone, "#ffcf52"));
        into.Add(Round(AssetNames.ButtonPause, "pause", LilacTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonSettings, "gear", LilacTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonBack, "arrow_left", SkyTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonClose, "cross", CoralTone, "#ff9ec7", 150));
        into.Add(Round(AssetNames.ButtonCamera, "camera", PinkTone, "#7cc4f8"));
        into.Add(Round(AssetNames.ButtonGallery, "gallery", SkyTone, "#6fd6b0"));
        into.Add(Round(AssetNames.ButtonPrivacy, "shield", Mint, "#ffcf52"));
        into.Add(Round(AssetNames.ButtonRate, "star", GoldTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonExit, "exit", CoralTone, "#b79cff"));
        into.Add(Round(AssetNames.ButtonVideo, "video", PinkTone, "#ff8fbf"));
        into.Add(Round(AssetNames.ButtonBackground, "gallery", PeachTone, "#b79cff"));
        into.Add(Round(AssetNames.ButtonUndo, "undo", GoldTone, "#ff9ec7"));
        into.Add(Round(AssetNames.ButtonDone, "check", Mint, "#ff9ec7"));
        // Calls Variant directly because Round expects an icon file, while the level map is markup
        // built in code and already placed for the round face.
        into.Add(Variant(AssetNames.ButtonLevels, "ui/_button_round.svg", AssetNames.RoundButtonSize, AssetNames.RoundButtonSize,
            P(Common, Colours(GoldTone), Content(LevelsGrid()))));

        into.Add(Wide(AssetNames.ButtonOk, OnWide("check", "#ffffff", 1.1f), Mint));
        into.Add(Wide(AssetNames.ButtonYes, OnWide("check", "#ffffff", 1.1f), Mint));
        into.Add(Wide(AssetNames.ButtonNo, OnWide("cross", "#ffffff", 1.1f), CoralTone));
        into.Add(Wide(AssetNames.ButtonNext, OnWide("arrow_right", "#ffffff", 1.1f), SkyTone));
        // The coin's box runs from x 78 to 183 and the tick's from 172 to 272. The boxes overlap a
        // little, and the tick lies on top because it comes later in the markup.
        into.Add(Wide(AssetNames.ButtonClaim,
            Icon("coin", 78, 20, 1.05f) + Icon("check", 172, 22, 1f), GoldTone));
        // Three parts share the width: the video from x 30 to 126, the coin from 122 to 222, and
        // the "x2" from 228. The icons are scaled slightly down or left at 1 to make room.
        into.Add(Wide(AssetNames.ButtonClaimDouble,
            Icon("video", 30, 24, 0.96f, accent: "#ff8fbf") + Icon("coin", 122, 20, 1f) + TimesTwo(228, 104), PinkTone));
        into.Add(Wide(AssetNames.ButtonVideoCoins,
            Icon("video", 70, 22, 1f, accent: "#ff8fbf") + Icon("coin", 176, 20, 1.04f), PinkTone));

        // Each category gets an idle tab, an active tab and its bare icon, all from the same row,
        // so the three cannot drift apart.
        foreach (var (kind, icon, rim) in Categories)
        {
            // 55 is half of an icon at scale 1.1, so the icon is centred on (80, 76) and starts at
            // (25, 21).
            into.Add(Variant(AssetNames.CategoryButton(kind), "ui/_tab.svg", 160, 160,
                P(Common, new Dictionary<string, string> { ["rim"] = rim.Face, ["shade"] = rim.Shade, ["inner"] = "#fff6ec" }, Content(Icon(icon, 80 - 55, 76 - 55, 1.1f)))));
            // The active tab is gold for each category, so the rim colour of the row is not used
            // here. The twinkles follow the icon in the markup and therefore lie over it.
            into.Add(Variant(AssetNames.CategoryButtonActive(kind), "ui/_tab.svg", 160, 160,
                P(Common, new Dictionary<string, string> { ["rim"] = GoldTone.Face, ["shade"] = GoldTone.Shade, ["inner"] = "#fff0a8" },
                    Content(Icon(icon, 80 - 55, 76 - 55, 1.1f) + Twinkles()))));
            // Drawn straight from the icon file at its own 100 x 100 size. It does not pass
            // through Icon, so its placeholders are filled from Common.
            into.Add(Variant(AssetNames.CategoryIcon(kind), $"ui/icons/_{icon}.svg", 100, 100, P(Common)));
        }

        var blanks = new (string Name, Tone Tone)[]
        {
            (AssetNames.ButtonBlankGreen, Mint), (AssetNames.ButtonBlankBlue, SkyTone), (AssetNames.ButtonBlankRed, CoralTone),
            (AssetNames.ButtonBlankPink, PinkTone), (AssetNames.ButtonBlankOrange, PeachTone), (AssetNames.ButtonBlankPurple, LilacTone),
            (AssetNames.ButtonBlankYellow, GoldTone), (AssetNames.ButtonBlankGrey, GreyTone),
        };
        foreach (var (name, tone) in blanks)
            into.Add(Variant(name, "ui/_button_round.svg", AssetNames.RoundButtonSize, AssetNames.RoundButtonSize, P(Common, Colours(tone), Content(""))));
        into.Add(Wide(AssetNames.ButtonWideGreen, "", Mint));
        into.Add(Wide(AssetNames.ButtonWidePink, "", PinkTone));
        into.Add(Wide(AssetNames.ButtonWideYellow, "", GoldTone));

        // These icons have no button behind them, so the table gives ink and accent but no tone.
        // The accents match those of the buttons with the same icon where both exist, apart from
        // the ticks; change them together.
        var icons = new (string Name, string Icon, string Ink, string Accent)[]
        {
            (AssetNames.IconPlay, "play", "#ffffff", "#ff9ec7"), (AssetNames.IconOk, "check", "#ffffff", "#ff9ec7"),
            (AssetNames.IconClose, "cross", "#ffffff", "#ff9ec7"), (AssetNames.IconNext, "arrow_right", "#ffffff", "#ff9ec7"),
            (AssetNames.IconBack, "arrow_left", "#ffffff", "#ff9ec7"), (AssetNames.IconRetry, "retry", "#ffffff", "#ff9ec7"),
            (AssetNames.IconHome, "home", "#ffffff", "#ffcf52"), (AssetNames.IconPause, "pause", "#ffffff", "#ff9ec7"),
            (AssetNames.IconSettings, "gear", "#ffffff", "#ff9ec7"), (AssetNames.IconCamera, "camera", "#ffffff", "#7cc4f8"),
            (AssetNames.IconGallery, "gallery", "#ffffff", "#6fd6b0"), (AssetNames.IconPrivacy, "shield", "#ffffff", "#ffcf52"),
            (AssetNames.IconRate, "star", "#ffffff", "#ff9ec7"), (AssetNames.IconExit, "exit", "#ffffff", "#b79cff"),
            (AssetNames.IconVideo, "video", "#ffffff", "#ff8fbf"), (AssetNames.IconLock, "lock", "#ffcf52", "#ff9ec7"),
            (AssetNames.IconCoin, "coin", "#ffffff", "#ff9ec7"), (AssetNames.IconNoInternet, "wifi_off", "#ffffff", "#ff9ec7"),
            (AssetNames.IconUnlocked, "gift", "#ffffff", "#ff9ec7"), (AssetNames.IconHeart, "heart", "#ff8fbf", "#ff9ec7"),
            (AssetNames.IconBackground, "gallery", "#ffffff", "#b79cff"), (AssetNames.IconMusic, "music", "#ffffff", "#ff9ec7"),
            (AssetNames.IconSound, "sound", "#ffffff", "#ff9ec7"), (AssetNames.IconVibration, "vibration", "#ffffff", "#c8f5e4"),
            (AssetNames.IconHandBag, "handbag", "#ffffff", "#ff9ec7"),
        };
        // At (10, 10) and scale 1, the 100-unit icon leaves a margin of 10 on each side of the
        // 120-pixel picture.
        foreach (var (name, icon, ink, accent) in icons)
            into.Add(Variant(name, "ui/_icon.svg", 120, 120, P(Common, Content(Icon(icon, 10, 10, 1f, ink, accent)))));
        // LevelsGrid is centred on (90, 86) for the round button. Moving it by (-30, -26) brings
        // that centre to (60, 60), the middle of this picture.
        into.Add(Variant(AssetNames.IconLevels, "ui/_icon.svg", 120, 120, P(Common, Content($"<g transform=\"translate(-30 -26)\">{LevelsGrid()}</g>"))));
        // The video icon sits at y 4 instead of 10 to leave room for the badge, which spans y 86
        // to 116. The letters run from about 93 to 109, so they are centred on the badge's middle
        // at 101.
        into.Add(Variant(AssetNames.IconAd, "ui/_icon.svg", 120, 120, P(Common, Content(Icon("video", 10, 4, 1f, "#ffffff", "#ff8fbf") +
            "<rect x=\"30\" y=\"86\" width=\"60\" height=\"30\" rx=\"15\" fill=\"#ffe680\" stroke=\"{{line}}\" stroke-width=\"4\"/>" +
            $"<path d=\"{AdSmall}\" fill=\"{{{{line}}}}\"/>"))));

        into.Add(Variant(AssetNames.Tab, "ui/_tab.svg", 160, 160, P(Common, new Dictionary<string, string> { ["rim"] = "#ffd1e3", ["shade"] = "#e8a9c4", ["inner"] = "#fff6ec" }, Content(""))));
        // Uses the same three colours as the active category tabs, written out as text. A change
        // to GoldTone does not reach this line.
        into.Add(Variant(AssetNames.TabActive, "ui/_tab.svg", 160, 160, P(Common, new Dictionary<string, string> { ["rim"] = "#ffcf52", ["shade"] = "#e3a422", ["inner"] = "#fff0a8" }, Content(""))));
        // Both cards come from one template: the ring colour and the "worn" switch are what set
        // them apart, so their outlines match when one replaces the other.
        into.Add(Same(AssetNames.ItemCard, "ui/_item_card.svg", new Dictionary<string, string> { ["ring"] = "#ffd1e3", ["worn"] = "none" }));
        into.Add(Same(AssetNames.ItemCardWorn, "ui/_item_card.svg", new Dictionary<string, string> { ["ring"] = "#ffcf52", ["worn"] = "inline" }));
        into.Add(Same(AssetNames.ItemMarker, "ui/_item_marker.svg"));
        into.Add(Same(AssetNames.HintFrame, "ui/_hint_frame.svg"));
        into.Add(Same(AssetNames.FocusRing, "ui/_focus_ring.svg"));
        into.Add(Same(AssetNames.ItemBook, "ui/_item_book.svg"));

        AddToggle(into, AssetNames.MusicOn, AssetNames.MusicOff, "music", PinkTone);
        AddToggle(into, AssetNames.SoundOn, AssetNames.SoundOff, "sound", SkyTone);
        AddToggle(into, AssetNames.VibrationOn, AssetNames.VibrationOff, "vibration", Mint);
    }

    /// <summary>
    /// Adds both states of a switch, so they share size, icon and position and can be swapped in
    /// place. The off state takes the grey tone whatever tone is passed, and turns on the
    /// template's "off" part.
    /// </summary>
    static void AddToggle(List<ImageAsset> into, string on, string off, string icon, Tone tone)
    {
        into.Add(Variant(on, "ui/_toggle.svg", 180, 180, P(Common, Colours(tone), Content(OnRound(icon, tone.Light)), Off(false))));
        into.Add(Variant(off, "ui/_toggle.svg", 180, 180, P(Common, Colours(GreyTone), Content(OnRound(icon, GreyTone.Light)), Off(true))));
    }

    /// <summary>
    /// One star is centred on (136, 35) and the other on (24, 127), opposite corners of the
    /// 160-unit tab. The line colour is left as a placeholder for the tab's palette to fill.
    /// </summary>
    static string Twinkles() =>
        "<g fill=\"#ffffff\" stroke=\"{{line}}\" stroke-width=\"3\">" +
        "<path d=\"M136 20 L140 31 L151 35 L140 39 L136 50 L132 39 L121 35 L132 31 Z\"/>" +
        "<path d=\"M24 116 L27 124 L35 127 L27 130 L24 138 L21 130 L13 127 L21 124 Z\"/></g>";

    /// <summary>
    /// True shows the part of the template that marks the switch as off; false hides it.
    /// </summary>
    static Dictionary<string, string> Off(bool off) => new() { ["off"] = off ? "inline" : "none" };

    // "x2" on the double-reward button, 60 high, starting at (x, baseline)
    static string TimesTwo(float x, float baseline) =>
        $"<g transform=\"translate({F(x)} {F(baseline)})\">" +
        $"<path d=\"{TimesTwoGlyphs}\" fill=\"#ffffff\" stroke=\"{{{{line}}}}\" stroke-width=\"12\" stroke-linejoin=\"round\"/>" +
        $"<path d=\"{TimesTwoGlyphs}\" fill=\"#ffffff\"/></g>";

    // four little tiles: the level map
    static string LevelsGrid()
    {
        var sb = new System.Text.StringBuilder();
        // One colour per tile in reading order; the yellow one is the tile at the bottom right.
        string[] fills = { "#ffffff", "#ffffff", "#ffffff", "#ffe680" };
        for (int i = 0; i < 4; i++)
        {
            // The remainder gives the column and the whole division the row, so tile 3 lands at
            // (94, 90). Tiles are 40 wide and 48 apart, which leaves gaps of 8 and centres the
            // grid on (90, 86).
            float x = 46 + (i % 2) * 48, y = 42 + (i / 2) * 48;
            // In an interpolated string, four braces come out as two, so the markup holds {{line}}
            // and {{lw}} for the button's palette. The plain strings of Slash and Twinkles write
            // two braces directly.
            sb.Append($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"40\" height=\"40\" rx=\"10\" fill=\"{fills[i]}\" stroke=\"{{{{line}}}}\" stroke-width=\"{{{{lw}}}}\"/>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Adds the pieces that are not buttons: panels, notices, coins, stars, level buttons, mode
    /// cards, loading screen, title and tutorial pointers. Much of it uses Same, so sizes are
    /// mostly set in the templates.
    /// </summary>
    static void AddUiPieces(List<ImageAsset> into)
    {
        var panel = new Dictionary<string, string> { ["body"] = "#fff6ec", ["edge"] = "#e8d6f0", ["trim"] = "#ffb8d6" };
        into.Add(Same(AssetNames.PanelLarge, "ui/_panel_large.svg", panel));
        into.Add(Same(AssetNames.PanelSmall, "ui/_panel_small.svg", panel));
        // The tone supplies face, shade and light, and the second palette adds the edge colour,
        // which a Tone does not have.
        into.Add(Same(AssetNames.PanelHeader, "ui/_panel_header.svg", P(Colours(PinkTone), new Dictionary<string, string> { ["edge"] = "#c24f8e" })));

        // the notices' big pictures: an icon on a soft disc
        Notice(into, AssetNames.NoticeNoInternet, Icon("wifi_off", 30, 30, 1.4f, ink: "#a9d8ff"), "#e6f3ff");
        // Slash must come after the icon, since later markup covers earlier. At (30, 30) and scale
        // 1.4, an icon fills 30 to 170 and so sits in the middle of the 200-unit picture.
        Notice(into, AssetNames.NoticeNoVideo, Icon("video", 30, 30, 1.4f, accent: "#d8d0e2") + Slash(), "#ffe6f0");
        Notice(into, AssetNames.NoticeUnlocked, Icon("gift", 30, 30, 1.4f), "#e4fbf2");
        Notice(into, AssetNames.NoticeExit, Icon("exit", 30, 30, 1.4f, ink: "#fff6ec", accent: "#b79cff"), "#ffece8");
        Notice(into, AssetNames.NoticePrivacy, Icon("shield", 30, 30, 1.4f, ink: "#a8ecd0", accent: "#ffcf52"), "#e4fbf2");
        Notice(into, AssetNames.NoticeRate, Icon("heart", 30, 30, 1.4f, ink: "#ff8fbf"), "#fff1b8");
        // The gift is a little smaller and higher than in the other notices, so that the coin,
        // from (104, 110) to (184, 190), can overlap its lower right corner.
        Notice(into, AssetNames.NoticeBonus, Icon("gift", 30, 22, 1.3f) + Icon("coin", 104, 110, 0.8f), "#fff1b8");
        Notice(into, AssetNames.NoticeNotEnoughCoins, Icon("coin", 30, 30, 1.4f) + Slash(), "#ffece8");
        Notice(into, AssetNames.NoticeSettings, Icon("gear", 30, 30, 1.4f, ink: "#e4d9ff", accent: "#ff9ec7"), "#f4ecff");
        into.Add(Same(AssetNames.AdNotice, "ui/_ad_notice.svg"));

        // The coin is placed at (0, 0) without scaling because each template decides where its
        // "coin" part goes. The locks below work the same way.
        var coinArt = new Dictionary<string, string> { ["coin"] = Icon("coin", 0, 0) };
        into.Add(Variant(AssetNames.Coin, "ui/icons/_coin.svg", 100, 100, P(Common)));
        into.Add(Same(AssetNames.CoinPlate, "ui/_coin_plate.svg", coinArt));
        into.Add(Same(AssetNames.PriceTag, "ui/_price_tag.svg", coinArt));
        into.Add(Same(AssetNames.LockBadge, "ui/_lock_badge.svg", Content(Icon("lock", 0, 0, 1f, ink: "#ffcf52"))));
        into.Add(Same(AssetNames.LockVideo, "ui/_lock_video.svg", new Dictionary<string, string>
        {
            ["lock"] = Icon("lock", 0, 0, 1f, ink: "#ffcf52"), ["video"] = Icon("video", 0, 0, 1f, accent: "#ff8fbf"),
        }));

        var star = new Dictionary<string, string> { ["fill"] = "#ffcc4d", ["shade"] = "#f2ae2a", ["light"] = "#fff6c8", ["shine"] = "1", ["face"] = "inline" };
        into.Add(Same(AssetNames.StarFilled, "ui/_star_big.svg", star));
        // Starts from the filled star and replaces four of its values, so a colour added to that
        // palette also reaches the empty star. The "light" colour is one that carries over.
        into.Add(Same(AssetNames.StarEmpty, "ui/_star_big.svg", P(star, new Dictionary<string, string>
        {
            ["fill"] = "#efe6fa", ["shade"] = "#ddd0ef", ["shine"] = "0", ["face"] = "none",
        })));

        into.Add(Variant(AssetNames.LevelButton, "ui/_level_button.svg", 200, 200, P(Common, Colours(PinkTone), Content(""))));
        // The star's box runs from (112, 2) to (192, 82), the upper right corner of the 200-unit
        // button.
        into.Add(Variant(AssetNames.LevelButtonDone, "ui/_level_button.svg", 200, 200, P(Common, Colours(Mint),
            Content(Icon("star", 112, 2, 0.8f, ink: "#ffcf52")))));
        // At scale 1.2 the lock spans x 40 to 160 and y 36 to 156, so it is centred across the
        // button and sits slightly above its middle.
        into.Add(Variant(AssetNames.LevelButtonLocked, "ui/_level_button.svg", 200, 200, P(Common, Colours(GreyTone),
            Content(Icon("lock", 40, 36, 1.2f, ink: "#ffffff")))));

        into.Add(Same(AssetNames.SkinButton, "ui/_skin_button.svg"));
        into.Add(Same(AssetNames.SkinMarker, "ui/_skin_marker.svg"));

        // The mode drawings go through Inner and not Icon: they are moved by 40 but not scaled,
        // and placeholders in them take the card's palette.
        into.Add(Same(AssetNames.ModeCasual, "ui/_mode_card.svg", P(Colours(PinkTone), new Dictionary<string, string>
        {
            ["inner"] = "#ffe6f0", ["content"] = $"<g transform=\"translate(40 40)\">{Inner("ui/icons/_mode_casual.svg")}</g>",
        })));
        into.Add(Same(AssetNames.ModeDressMaking, "ui/_mode_card.svg", P(Colours(SkyTone), new Dictionary<string, string>
        {
            ["inner"] = "#e6f3ff", ["content"] = $"<g transform=\"translate(40 40)\">{Inner("ui/icons/_mode_making.svg")}</g>",
        })));
        into.Add(Same(AssetNames.ModeHighlight, "ui/_mode_highlight.svg"));

        into.Add(Same(AssetNames.LoadingBackground, "ui/_loading_bg.svg"));
        into.Add(Same(AssetNames.LoadingBarBack, "ui/_loading_bar_back.svg"));
        into.Add(Same(AssetNames.LoadingBarFill, "ui/_loading_bar_fill.svg"));
        into.Add(Same(AssetNames.LoadingTitle, "ui/_loading_title.svg"));
        into.Add(Same(AssetNames.LoadingTitleAd, "ui/_loading_title_ad.svg"));

        // the title: candy colours round the palette
        (string Fill, string Shade)[] candy =
        {
            ("#ff8fbf", "#e0609a"), ("#ffcf52", "#e3a422"), ("#6fd6b0", "#3fae8a"), ("#7cc4f8", "#4d98d8"),
            ("#b79cff", "#8c6fe0"), ("#ff9585", "#e0675a"),
        };
        // Pictures are made per position, not per letter, so a letter that occurs twice gets two
        // pictures, each with its own colour.
        for (int i = 0; i < AssetNames.TitleLetters.Length; i++)
        {
            int w = AssetNames.TitleLetterWidth(i);
            char letter = AssetNames.TitleLetters[i];
            // A letter without an outline is logged and skipped, and the rest of the title is
            // still built. The other letters keep their colours, because those follow the position
            // and not the number of pictures added.
            if (!TitleGlyphs.TryGetValue(letter, out var glyph))
            {
                Log.Error($"Title letter '{letter}' has no outline in the UI table; {AssetNames.TitleLetter(i)} shows a placeholder");
                continue;
            }
            // The six colours repeat, so the letter at position 7 takes entry 1, gold.
            var (fill, shade) = candy[i % candy.Length];
            // The outlines are centred on x 0, so "x" moves them to the middle of the picture.
            // Dividing by 2f keeps the half: a width of 125 gives 62.5, where whole division would
            // give 62.
            into.Add(Variant(AssetNames.TitleLetter(i), "ui/_title_letter.svg", w, AssetNames.TitleLetterHeight, P(Common, new Dictionary<string, string>
            {
                ["w"] = w.ToString(CultureInfo.InvariantCulture), ["x"] = F(w / 2f),
                ["glyph"] = glyph, ["fill"] = fill, ["shade"] = shade,
            })));
        }
        into.Add(Same(AssetNames.TitlePlate, "ui/_title_plate.svg"));

        // Both hands share one palette, so the pressed picture can replace the other without a
        // change of colour. The skin colours equal those of skin 0 but are written out here and do
        // not follow it.
        var hand = new Dictionary<string, string> { ["skin"] = "#ffe3d1", ["shade"] = "#f2bea3", ["ring"] = "#ff9ec7" };
        into.Add(Same(AssetNames.TutorialHand, "ui/_hand.svg", hand));
        into.Add(Same(AssetNames.TutorialHandPress, "ui/_hand_press.svg", hand));
        into.Add(Same(AssetNames.TutorialArrow, "ui/_pointer_arrow.svg", new Dictionary<string, string> { ["fill"] = "#ffcf52" }));
        into.Add(Same(AssetNames.TutorialTapRing, "ui/_tap_ring.svg", new Dictionary<string, string> { ["fill"] = "#ff9ec7" }));
    }

    /// <summary>
    /// The same stroke is drawn twice, 26 wide in the line colour and then 13 wide in red, which
    /// leaves a dark edge of 6.5 on each side. Swapping the two would hide the red.
    /// </summary>
    static string Slash() =>
        "<path d=\"M40 40 L160 160\" stroke=\"{{line}}\" stroke-width=\"26\" stroke-linecap=\"round\"/>" +
        "<path d=\"M40 40 L160 160\" stroke=\"#ff6f6f\" stroke-width=\"13\" stroke-linecap=\"round\"/>";

    /// <summary>
    /// The art is given in the units of a 200 x 200 picture, and the disc colour is the one thing
    /// that varies in the frame behind it.
    /// </summary>
    static void Notice(List<ImageAsset> into, string name, string art, string disc) =>
        into.Add(Variant(name, "ui/_notice.svg", 200, 200, P(Common, new Dictionary<string, string> { ["disc"] = disc }, Content(art))));

    // Words are drawn as outlines, never as SVG text: a machine without the fonts would draw
    // them wrongly or not at all. The outlines are DejaVu Sans Bold (free to embed).

    /// <summary>The title's letters at 200 high: advance centred on x 0, baseline at y 0.</summary>
    internal static readonly IReadOnlyDictionary<char, string> TitleGlyphs = new Dictionary<char, string>
    {
        ['T'] = "M-67.24 -145.8L67.14 -145.8L67.14 -117.38L18.8 -117.38L18.8 0L-18.8 0L-18.8 -117.38L-67.24 -117.38L-67.24 -145.8Z",
        ['i'] = "M-17.48 -109.38L17.48 -109.38L17.48 0L-17.48 0L-17.48 -109.38ZM-17.48 -151.95L17.48 -151.95L17.48 -123.44L-17.48 -123.44L-17.48 -151.95Z",
        ['n'] = "M55.57 -66.6L55.57 0L20.41 0L20.41 -10.84L20.41 -50.98Q20.41 -65.14 19.78 -70.51Q19.14 -75.88 17.58 -78.42Q15.53 -81.84 12.01 -83.74Q8.5 -85.64 4 -85.64Q-6.93 -85.64 -13.18 -77.2Q-19.43 -68.75 -19.43 -53.81L-19.43 0L-54.39 0L-54.39 -109.38L-19.43 -109.38L-19.43 -93.36Q-11.52 -102.93 -2.64 -107.47Q6.25 -112.01 16.99 -112.01Q35.94 -112.01 45.75 -100.39Q55.57 -88.77 55.57 -66.6Z",
        ['y'] = "M-62.74 -109.38L-27.78 -109.38L1.61 -35.16L26.61 -109.38L61.57 -109.38L15.58 10.35Q8.64 28.61 -0.59 35.89Q-9.81 43.16 -24.95 43.16L-45.17 43.16L-45.17 20.21L-34.23 20.21Q-25.34 20.21 -21.29 17.38Q-17.24 14.55 -14.99 7.23L-14.01 4.2L-62.74 -109.38Z",
        ['A'] = "M29.44 -26.56L-29.35 -26.56L-38.62 0L-76.42 0L-22.41 -145.8L22.41 -145.8L76.42 0L38.62 0L29.44 -26.56ZM-19.97 -53.61L19.97 -53.61L0.05 -111.62L-19.97 -53.61Z",
        ['t'] = "M7.18 -140.43L7.18 -109.38L43.21 -109.38L43.21 -84.38L7.18 -84.38L7.18 -37.99Q7.18 -30.37 10.21 -27.69Q13.23 -25 22.22 -25L40.19 -25L40.19 0L10.21 0Q-10.5 0 -19.14 -8.64Q-27.78 -17.29 -27.78 -37.99L-27.78 -84.38L-45.17 -84.38L-45.17 -109.38L-27.78 -109.38L-27.78 -140.43L7.18 -140.43Z",
        ['e'] = "M58.15 -54.98L58.15 -45.02L-23.58 -45.02Q-22.31 -32.71 -14.7 -26.56Q-7.08 -20.41 6.59 -20.41Q17.63 -20.41 29.2 -23.68Q40.77 -26.95 52.98 -33.59L52.98 -6.64Q40.58 -1.95 28.17 0.44Q15.77 2.83 3.37 2.83Q-26.32 2.83 -42.77 -12.26Q-59.23 -27.34 -59.23 -54.59Q-59.23 -81.35 -43.07 -96.68Q-26.9 -112.01 1.42 -112.01Q27.2 -112.01 42.68 -96.48Q58.15 -80.96 58.15 -54.98ZM22.22 -66.6Q22.22 -76.56 16.41 -82.67Q10.6 -88.77 1.22 -88.77Q-8.94 -88.77 -15.28 -83.06Q-21.63 -77.34 -23.19 -66.6L22.22 -66.6Z",
        ['l'] = "M-17.48 -151.95L17.48 -151.95L17.48 0L-17.48 0L-17.48 -151.95Z",
        ['r'] = "M48.73 -79.59Q44.14 -81.74 39.6 -82.76Q35.06 -83.79 30.47 -83.79Q16.99 -83.79 9.72 -75.15Q2.44 -66.5 2.44 -50.39L2.44 0L-32.52 0L-32.52 -109.38L2.44 -109.38L2.44 -91.41Q9.18 -102.15 17.92 -107.08Q26.66 -112.01 38.87 -112.01Q40.62 -112.01 42.68 -111.87Q44.73 -111.72 48.63 -111.23L48.73 -79.59Z",
    };

    /// <summary>"AD" on the small advert icon, 22 high, centred on x 60, baseline at y 109.</summary>
    const string AdSmall = "M54.11 106.08L47.64 106.08L46.62 109L42.46 109L48.4 92.96L53.33 92.96L59.27 109L55.12 109L54.11 106.08ZM48.67 103.1L53.07 103.1L50.87 96.72L48.67 103.1ZM65.54 96.09L65.54 105.87L67.02 105.87Q69.56 105.87 70.89 104.62Q72.23 103.36 72.23 100.96Q72.23 98.58 70.9 97.33Q69.57 96.09 67.02 96.09L65.54 96.09ZM61.4 92.96L65.76 92.96Q69.42 92.96 71.2 93.48Q72.99 94 74.27 95.25Q75.4 96.33 75.95 97.75Q76.49 99.17 76.49 100.96Q76.49 102.78 75.95 104.2Q75.4 105.63 74.27 106.71Q72.98 107.96 71.18 108.48Q69.37 109 65.76 109L61.4 109L61.4 92.96Z";

    /// <summary>"x2", 60 high, starting at x 0 on the baseline y 0.</summary>
    const string TimesTwoGlyphs = "M13.33 -16.79L1.49 -32.81L12.6 -32.81L19.31 -23.09L26.1 -32.81L37.21 -32.81L25.37 -16.85L37.79 0L26.69 0L19.31 -10.37L12.01 0L0.91 0L13.33 -16.79ZM55.99 -8.29L75.23 -8.29L75.23 0L43.45 0L43.45 -8.29L59.41 -22.38Q61.55 -24.32 62.58 -26.16Q63.6 -28.01 63.6 -30Q63.6 -33.08 61.54 -34.95Q59.47 -36.83 56.04 -36.83Q53.41 -36.83 50.27 -35.7Q47.14 -34.57 43.56 -32.34L43.56 -41.95Q47.37 -43.21 51.09 -43.87Q54.81 -44.53 58.39 -44.53Q66.24 -44.53 70.59 -41.07Q74.94 -37.62 74.94 -31.44Q74.94 -27.86 73.1 -24.77Q71.25 -21.68 65.33 -16.49L55.99 -8.29Z";
}
