/*
 * Mirrors the ad service's state into scene objects by polling it in every late update; the
 * service does not call in here. Ensure makes one overlay per host, hands it the service and runs
 * Build, which creates the full-screen card and the celebration once and leaves them hidden. After
 * that each frame syncs the banners, keeping one strip per view in a dictionary, and then the
 * full-screen ad, which reuses the same objects for every ad by switching parts on and off. Taps
 * on the close button and the back key go to the service, and their effect is picked up by the
 * next sync.
 */
using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// Draws what the house ad service has on screen: banner strips where their views sit, and the
/// full-screen ad card with its close button and, for a rewarded ad, its countdown. It survives
/// scene loads and sits above every scene's UI (only the parental gate is higher).
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int SortingOrder = 800;

    /// <summary>Banner sizes in reference pixels.</summary>
    public static Vector2 SizeOf(HouseAdSize size) => size switch
    {
        HouseAdSize.SmartBanner => new Vector2(1080, AdLayout.BannerHeight),
        HouseAdSize.MediumRectangle => new Vector2(720, 600),
        _ => new Vector2(830, AdLayout.BannerHeight),
    };

    /// <summary>
    /// Set by Ensure after the component has been added, so it is null until then and OnLateUpdate
    /// checks for that.
    /// </summary>
    HouseAdService service = null!;
    readonly Dictionary<HouseBannerView, SceneObject> strips = new();
    /// <summary>
    /// Destroyed views found in this frame's walk, held here so that strips is not changed while it
    /// is being walked. Empty again when SyncBanners returns.
    /// </summary>
    readonly List<HouseBannerView> gone = new();
    SceneObject fullScreen = null!, close = null!, countdown = null!, done = null!, celebration = null!, card = null!;
    Text countdownText = null!, secondsLeft = null!;
    /// <summary>
    /// The seconds last written to the countdown. -1 matches no running countdown, so it forces the
    /// next rewarded ad's text to be written.
    /// </summary>
    int shownSeconds = -1;
    bool shownEnded;
    /// <summary>
    /// The ad the card was last set up for, compared by reference, so the set-up in SyncScreen runs
    /// once per ad and not every frame.
    /// </summary>
    HouseAdScreen? drawn;
    readonly List<(SceneObject Root, HouseAdPicture Picture)> pictures = new();
    Text caption = null!, more = null!;

    /// <summary>The overlay of <paramref name="host"/>, made on first need.</summary>
    internal static HouseAdOverlay Ensure(GameHost host)
    {
        var existing = Existing[host];
        // A remembered overlay that is no longer alive is passed over and a new one takes its
        // place.
        if (existing is { IsAlive: true }) return existing;
        var root = new SceneObject("HouseAdOverlay", null, host);
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = SceneKit.Reference;
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.service = HouseAdService.Of(host);
        overlay.Build();
        // Remembered only after Build returns, so a later call cannot be handed an overlay whose
        // parts are still null.
        Existing[host] = overlay;
        return overlay;
    }

    static readonly HostLocal<HouseAdOverlay?> Existing = new();

    void Build()
    {
        fullScreen = Fill("HouseAdScreen", Transform);
        Shade("Shade", fullScreen.Transform, Color.FromHex("#3a2140").WithAlpha(0.9f));
        card = Panel("HouseAdCard", fullScreen.Transform, UiArt.PanelLarge, At(0, -20).Sized(920, 1240));
        Picture("Header", card.Transform, UiArt.Header, At(0, 590).Sized(760, 200));
        var title = Label("HouseAdTitle", card.Transform, "Tiny Atelier", new TextStyle(64, Color.White), At(0, 610).Sized(600, 110));
        title.Outline = true; title.OutlineColor = UiArt.Ink;
        Picture("AdBadge", card.Transform, GameAssets.Sprite(AssetNames.IconAd), At(-370, 545).Square(110));

        // The game's own things, one picture per house ad.
        var dress = Node("DressMakingPicture", card.Transform, At(0, 140).Sized(800, 700));
        Picture("Book", dress.Transform, GameAssets.Sprite(AssetNames.Book), At(0, 0).Sized(760, 600));
        Picture("Dress", dress.Transform, GameAssets.Sprite(AssetNames.Garment(DressMakingGarment.Dress, 2, GarmentStage.Colored)), At(0, 10).Sized(420, 520));
        Picture("Pencil", dress.Transform, GameAssets.Sprite(AssetNames.Pencil), At(300, -180).Square(220));
        // SyncScreen shows the entry whose picture equals the ad's and hides the others. A
        // HouseAdPicture value with no entry here would leave the card without a picture.
        pictures.Add((dress, HouseAdPicture.DressMaking));
        var dressUp = Picture("DressUpPicture", card.Transform, GameAssets.Sprite(AssetNames.ModeCasual), At(0, 140).Sized(540, 690));
        pictures.Add((dressUp, HouseAdPicture.DressUp));
        var skins = Node("SkinTonesPicture", card.Transform, At(0, 140).Sized(800, 700));
        // Two columns, filled row by row: the integer division s / 2 gives the row. Skin 0 sits at
        // (-170, 165), skin 3 at (170, -165).
        for (int s = 0; s < AssetNames.SkinCount; s++)
            Picture($"Skin{s}", skins.Transform, GameAssets.Sprite(AssetNames.SkinIcon(s)), At((s % 2 - 0.5f) * 340, (0.5f - s / 2) * 330).Square(300));
        pictures.Add((skins, HouseAdPicture.SkinTones));

        caption = Label("HouseAdCaption", card.Transform, "", new TextStyle(70, UiArt.Ink), At(0, -285).Sized(820, 110));
        caption.AutoShrink = true;
        more = Label("HouseAdMore", card.Transform, "", new TextStyle(50, UiArt.PinkDeep), At(0, -362).Sized(820, 76));
        more.AutoShrink = true;

        close = Btn("HouseAdClose", card.Transform, GameAssets.Sprite(AssetNames.ButtonClose), At(380, 540).Square(150), () => service.CloseTapped()).SceneObject;
        countdown = Picture("HouseAdCountdown", card.Transform, GameAssets.Sprite(AssetNames.ButtonBlankYellow), At(0, -485).Square(150));
        countdownText = Label("Seconds", countdown.Transform, "5", new TextStyle(96, Color.White), At(0, 5).Square(140));
        countdownText.Outline = true; countdownText.OutlineColor = UiArt.Ink; countdownText.OutlineWidth = 7f;
        // The video earns its reward by running to the end, so it says how long is left.
        secondsLeft = Label("HouseAdSecondsLeft", card.Transform, "", new TextStyle(38, UiArt.PinkDeep), At(225, -485).Sized(230, 80));
        secondsLeft.AutoShrink = true;
        // Shares its spot with the countdown; SyncScreen shows one or the other, depending on
        // whether the ad has ended.
        done = Picture("HouseAdRewardEarned", card.Transform, UiArt.Star, At(0, -485).Square(160));
        SceneKit.Bob(done, 8f, 1f);

        // A sibling of the card, not a child, so that a celebration can show while the card is
        // hidden.
        celebration = Node("HouseAdCelebration", fullScreen.Transform, At(0, 0).Square(900));
        Picture("Gift", celebration.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), At(0, 60).Square(420));
        var gift = Label("GiftCaption", celebration.Transform, Tr.T("A gift for you!"), new TextStyle(84, Color.White), At(0, 350).Sized(900, 130));
        gift.Outline = true; gift.OutlineColor = UiArt.Ink; gift.OutlineWidth = 7f;
        gift.AutoShrink = true;
        // The stars hang in a shallow curve: the middle one is at (0, -260), and each step
        // outwards raises them by 40, so the end ones are at y -180.
        for (int i = 0; i < 5; i++)
            Picture($"Star{i}", celebration.Transform, UiArt.Star, At((i - 2) * 170, -260 - Math.Abs(i - 2) * -40).Square(140));
        fullScreen.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (service == null) return;
        // The back key closes an ad once its close button shows, after the screens under it let the key go by.
        if (Input.GetKeyUp(Key.Escape) && service.OnScreen is { CloseShown: true } && !ParentalGate.IsOpen) service.CloseTapped();
        // Syncing comes after the key check, so whatever the key changes in the service is drawn
        // in this same frame.
        SyncBanners();
        SyncScreen();
    }

    /// <summary>
    /// Destroying a view takes it out of service.Views, so its strip can only be found by walking
    /// strips itself. That is why the old strips are cleared first and the live views are handled
    /// in a second walk.
    /// </summary>
    void SyncBanners()
    {
        // Runs every frame: a plain walk and a reused list, so a frame with banners allocates nothing.
        foreach (var (view, _) in strips)
            if (view.IsDestroyed) gone.Add(view);
        foreach (var view in gone)
        {
            Destroy(strips[view]);
            strips.Remove(view);
        }
        gone.Clear();
        foreach (var v in service.Views)
        {
            // A view gets its strip the first time it is seen, even before it has loaded. The
            // strip starts hidden and the next line reveals it.
            if (!strips.TryGetValue(v, out var strip)) strips[v] = strip = BuildStrip(v);
            // IsDrawn also turns false while ads are switched off, so strips then hide but are
            // kept, and come back if ads are switched on again.
            if (strip.ActiveSelf != v.IsDrawn) strip.SetActive(v.IsDrawn);
            // Called every frame so that a view loaded again with another picture changes its
            // look; an unchanged picture returns at once.
            if (v.IsDrawn) strip.GetComponent<BannerLook>()!.Show(v.Picture);
        }
        // A full-screen ad covers banners too.
        fullScreen.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// A view's size and position cannot change after construction, so the layout is worked out
    /// once here. The new strip becomes a later sibling of fullScreen, which is why SyncBanners
    /// moves fullScreen back to the end.
    /// </summary>
    SceneObject BuildStrip(HouseBannerView v)
    {
        var size = SizeOf(v.Size);
        var (anchor, offset) = Place(v.Position, size);
        var strip = Node(v.Size == HouseAdSize.MediumRectangle ? "HouseCustomBanner" : "HouseBanner", Transform, At(offset, anchor).Sized(size));
        strip.AddComponent<BannerLook>().Build(strip, v.Size == HouseAdSize.MediumRectangle);
        strip.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Gives the anchor and the offset from it to the strip's centre: half the size, inwards, so
    /// the edges meet the screen's. A 720 by 600 rectangle at TopRight gets (-360, -300). Top is
    /// the fallback.
    /// </summary>
    static (Vector2 Anchor, Vector2 Offset) Place(HouseAdPosition p, Vector2 size) => p switch
    {
        HouseAdPosition.Bottom => (Bottom, new Vector2(0, size.Y / 2)),
        HouseAdPosition.TopLeft => (TopLeft, new Vector2(size.X / 2, -size.Y / 2)),
        HouseAdPosition.TopRight => (TopRight, new Vector2(-size.X / 2, -size.Y / 2)),
        HouseAdPosition.BottomLeft => (BottomLeft, new Vector2(size.X / 2, size.Y / 2)),
        HouseAdPosition.BottomRight => (BottomRight, new Vector2(-size.X / 2, size.Y / 2)),
        HouseAdPosition.Center => (Center, Vector2.Zero),
        _ => (Top, new Vector2(0, -size.Y / 2)),
    };

    void SyncScreen()
    {
        var s = service.OnScreen;
        if (s == null)
        {
            if (fullScreen.ActiveSelf) fullScreen.SetActive(false);
            // Lets go of the finished ad.
            drawn = null;
            return;
        }
        if (!fullScreen.ActiveSelf) fullScreen.SetActive(true);
        // Also true when one ad directly follows another with no empty frame between them, so the
        // second is still set up afresh.
        if (drawn != s)
        {
            drawn = s;
            // Without this, a rewarded ad starting on the same second as the last one written
            // would not refresh its text.
            shownSeconds = -1;
            bool celebrate = s.Format == HouseAdScreen.Kind.Celebration;
            card.SetActive(!celebrate);
            celebration.SetActive(celebrate);
            foreach (var (root, picture) in pictures) root.SetActive(picture == s.Picture);
            caption.Value = Caption(s.Picture);
            more.Value = Where(s.Picture);
            // The one celebration object is reused and the last run left it at full size, so it is
            // shrunk again before growing. Growing takes 0.4 of the 1.5 seconds a celebration
            // lasts.
            if (celebrate) celebration.Transform.LocalScale = new Vector3(0.6f);
            if (celebrate) celebration.Transform.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        // Read every frame because a rewarded ad's button appears partway through, after
        // CloseAfter seconds or at its end.
        close.SetActive(s.CloseShown);
        countdown.SetActive(s.IsRewarded && !s.Ended);
        done.SetActive(s.IsRewarded && s.Ended);
        if (s.IsRewarded)
        {
            // Rewritten only when the second or the end changes, not every frame.
            if (s.SecondsLeft != shownSeconds || s.Ended != shownEnded)
            {
                shownSeconds = s.SecondsLeft;
                shownEnded = s.Ended;
                // The seconds are rounded up: 1.2 seconds into a 5-second run this shows 4. It
                // reaches 0 only when the ad ends.
                countdownText.Value = s.SecondsLeft.ToString(CultureInfo.InvariantCulture);
                secondsLeft.Value = s.Ended ? "" : SecondsLeftWords(s.SecondsLeft);
            }
        }
        else
        {
            shownSeconds = -1;
            // This label is not switched on and off like the countdown, so it must be blanked or a
            // rewarded ad's words could stay on the next ad's card.
            secondsLeft.Value = "";
        }
    }

    public static string SecondsLeftWords(int seconds) => Tr.N("{0} second left", "{0} seconds left", seconds);

    /// <summary>
    /// Used by both the full-screen card and the banner strips, so the two always carry the same
    /// words for a picture.
    /// </summary>
    public static string Caption(HouseAdPicture p) => p switch
    {
        HouseAdPicture.DressMaking => Tr.T("Make your own dress!"),
        HouseAdPicture.DressUp => Tr.T("Dress up your friend!"),
        _ => Tr.T("New friends to dress!"),
    };

    /// <summary>Where in this game the ad's thing is found.</summary>
    public static string Where(HouseAdPicture p) => p switch
    {
        HouseAdPicture.DressMaking => Tr.T("Draw, colour and cut it in Dress Making"),
        HouseAdPicture.DressUp => Tr.T("Dresses, shoes and crowns in Dress Up"),
        _ => Tr.T("Choose a friend with your coins"),
    };

    /// <summary>A banner strip's look: the game's own little poster.</summary>
    sealed class BannerLook : Component
    {
        /// <summary>
        /// All the icons lie on the same spot; Show leaves just the matching one active.
        /// </summary>
        readonly List<(SceneObject Icon, HouseAdPicture Picture)> icons = new();
        Text text = null!;
        /// <summary>
        /// Null until the first Show, so that call is applied whatever the picture is.
        /// </summary>
        HouseAdPicture? shown;
        bool big;

        /// <summary>
        /// Must run before Show, which writes to the text made here. The strip must already have
        /// its size, since the whole layout is measured from it.
        /// </summary>
        public void Build(SceneObject strip, bool medium)
        {
            big = medium;
            var size = strip.GetComponent<UIRect>()!.SizeDelta;
            strip.Img(medium ? UiArt.PanelSmall : GameAssets.Sprite(AssetNames.LoadingBarBack), Color.White, raycast: true);
            float iconSize = medium ? 300 : size.Y - 20;
            // On a strip the icon's left edge is 30 in from the strip's left edge; half the icon
            // size is added because positions are centres.
            var iconPos = medium ? new Vector2(0, 90) : new Vector2(-size.X / 2 + iconSize / 2 + 30, 0);
            icons.Add((Picture("DressIcon", strip.Transform, GameAssets.Sprite(AssetNames.Garment(DressMakingGarment.Dress, 4, GarmentStage.Colored)), At(iconPos).Sized(new Vector2(iconSize))), HouseAdPicture.DressMaking));
            icons.Add((Picture("ModeIcon", strip.Transform, GameAssets.Sprite(AssetNames.ModeCasual), At(iconPos).Sized(new Vector2(iconSize))), HouseAdPicture.DressUp));
            icons.Add((Picture("SkinIcon", strip.Transform, GameAssets.Sprite(AssetNames.SkinIcon(2)), At(iconPos).Sized(new Vector2(iconSize))), HouseAdPicture.SkinTones));
            // On a strip the words lie between the picture and the ad badge, clear of both.
            float textLeft = -size.X / 2 + 30 + iconSize + 20, textRight = size.X / 2 - 55 - 32 - 14;
            // On an 830-wide strip the words end at 415 - 101 = 314. The 64-wide badge is centred
            // at 360 and starts at 328, which leaves the gap of 14.
            var textPos = medium ? new Vector2(0, -150) : new Vector2((textLeft + textRight) / 2, 0);
            var textSize = medium ? new Vector2(620, 110) : new Vector2(textRight - textLeft, size.Y - 30);
            text = Label("Caption", strip.Transform, "", new TextStyle(medium ? 60 : 48, UiArt.Ink), At(textPos).Sized(textSize));
            text.AutoShrink = true;
            Picture("AdBadge", strip.Transform, GameAssets.Sprite(AssetNames.IconAd), At(medium ? new Vector2(size.X / 2 - 60, size.Y / 2 - 60) : new Vector2(size.X / 2 - 55, 0)).Sized(new Vector2(medium ? 80 : 64)));
        }

        public void Show(HouseAdPicture p)
        {
            // The overlay calls this every frame for a drawn banner, so the icons and the
            // translated caption are touched only when the picture changes.
            if (shown == p) return;
            shown = p;
            foreach (var (icon, picture) in icons) icon.SetActive(picture == p);
            text.Value = Caption(p);
        }
    }
}

