/*
 * Assembles the lobby screen and wires it to one MainMenuController. Build places the title, coins
 * and buttons first, then the hidden panels, and last the motions that move the panels' cards.
 * Each panel builder returns the panel's root, which the controller keeps, and hands out the card
 * and its buttons, which the motions need. Taps go straight to the controller's methods; apart
 * from the layout values, no state is kept here.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// "03Lobby": the title, the coins, a big play button; exit and settings in the top corners,
/// privacy, rate and gallery along the bottom; the bonus, privacy, rate, exit and gallery
/// panels over a dimming backdrop. The sound manager is first placed here, after the lobby, so
/// a fresh install takes the lobby's first-run step (with the welcome bonus).
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// Other scenes load the lobby by this string, as the gallery's back button does, so they
    /// should use the constant and not a copy of the text.
    /// </summary>
    public const string Name = "03Lobby";

    /// <summary>Where a lobby panel's card rests; it slides in from below to here.</summary>
    public static readonly Vector2 CardRest = Vector2.Zero;

    /// <summary>The y of the top row of buttons and the coins.</summary>
    public static readonly float TopRow = AdLayout.BelowBanner(-115);

    /// <summary>
    /// The controller is made before the buttons because their callbacks are its own methods. Its
    /// references are filled in step by step as the objects appear, so they are complete only when
    /// Build ends.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("LobbyCanvas", 3);
        var lobby = new SceneObject("Lobby").AddComponent<MainMenuController>();
        SoundsManagerObject.Build(gameplayButtons: false);

        MenuMotion.TitleCascade(MenuKit.Title(canvas.Transform, -590, 0.92f));
        // The top row sits below the banner strip.
        var coins = Picture("CoinsBar", canvas.Transform, UiArt.CoinPlate, new Vector2(0, TopRow), new Vector2(360, 120), Top);
        // The text box is 220 wide and centred at 50, so it runs from -60 to 160 on a plate that
        // runs from -180 to 180. That leaves the left third free for the coin.
        lobby.CoinsText = Label("CoinsText", coins.Transform, "0", 60, new Vector2(50, 0), new Vector2(220, 76), UiArt.Ink);

        var play = Btn("PlayButton", canvas.Transform, UiArt.Play, new Vector2(0, -210), new Vector2(380, 380), lobby.PlayBtn);
        var pulse = play.SceneObject.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.05f; pulse.Period = 1.2f;
        // Positions count from the corner named last, so the same inset of 115 is positive for the
        // left button and negative for the right one.
        var exit = Btn("ExitButton", canvas.Transform, UiArt.Exit, new Vector2(115, TopRow), new Vector2(180, 180), lobby.OnExit, TopLeft);
        var settings = Btn("SettingsButton", canvas.Transform, UiArt.Settings, new Vector2(-115, TopRow), new Vector2(180, 180), lobby.MainToSettings, TopRight);

        // The row is 900 wide and its buttons are 200 wide at -290, 0 and 290, which leaves gaps
        // of 90 and ends at 390, inside the row's edge at 450. A fourth button would need new
        // spacing.
        var row = Node("MenuButtons", canvas.Transform, new Vector2(0, 250), new Vector2(900, 220), Bottom);
        var rowButtons = new[]
        {
            Btn("PrivacyButton", row.Transform, Art(AssetNames.ButtonPrivacy), new Vector2(-290, 0), new Vector2(200, 200), lobby.mainToPrivacyNext).SceneObject,
            Btn("RateButton", row.Transform, Art(AssetNames.ButtonRate), Vector2.Zero, new Vector2(200, 200), lobby.OnRateUsClicked).SceneObject,
            Btn("GalleryButton", row.Transform, Art(AssetNames.ButtonGallery), new Vector2(290, 0), new Vector2(200, 200), lobby.GalleryButtonClicked).SceneObject,
        };
        MenuMotion.PopIn(row, rowButtons);
        var corners = LobbyPlayCorners.Build(canvas.Transform);
        // What the controller treats as its main menu. The row stands for its three buttons, so a
        // button added to the row is covered, while one placed directly on the canvas has to be
        // listed here as well. The title and the coins are not in the list.
        lobby.MainMenu = new[] { play.SceneObject, exit.SceneObject, settings.SceneObject, row, corners };

        // Created after the menu and before the panels, which puts it between the two: it dims the
        // menu but not the cards.
        lobby.BlackBG = Shade("BlackBG", canvas.Transform, UiArt.Shade).Hidden();
        // The root goes to the controller at once; the card and the buttons are held in locals
        // until the motions below are made, so the panels must be built before them.
        lobby.BonusPanel = BonusPanel(canvas.Transform, lobby, out var bonus, out var bonusButtons);
        lobby.PrivacyPanel = PrivacyPanel(canvas.Transform, lobby, out var privacy, out var privacyButtons);
        lobby.RateUsPanel = RatePanel(canvas.Transform, lobby, out var rate, out var rateButtons);
        lobby.ExitPanel = ExitPanel(canvas.Transform, lobby, out var exitCard, out var exitButtons);
        lobby.GalleryPanel = GalleryPanel(canvas.Transform, lobby, out var gallery, out var galleryButtons);

        // Rise takes just the card and its buttons, while Swoop also takes a name and a number: 0
        // for rate, 1 for privacy, 2 for exit. Settings takes its number from the controller's own
        // constant, so that both sides agree on it.
        lobby.BonusMotion = MenuMotion.Rise(bonus, bonusButtons);
        lobby.GalleryMotion = MenuMotion.Rise(gallery, galleryButtons);
        lobby.RateUsMotion = MenuMotion.Swoop("RateUsMotion", 0, rate, rateButtons);
        lobby.PrivacyMotion = MenuMotion.Swoop("PrivacyMotion", 1, privacy, privacyButtons);
        // The settings card is the sound manager's; the lobby hands it over on its first frame.
        lobby.SettingsMotion = MenuMotion.Swoop("SettingsMotion", MainMenuController.SettingsSlot, null, Array.Empty<SceneObject>());
        // Made last, so it is the pop-up motion the back key finds.
        lobby.ExitMotion = MenuMotion.Swoop("ExitMotion", 2, exitCard, exitButtons);
    }

    /// <summary>A panel: a clear cover that keeps taps off the menu, and the card that slides.</summary>
    static SceneObject PanelRoot(string name, Transform canvas, Sprite card, Vector2 size, out SceneObject body)
    {
        var root = Fill(name, canvas);
        root.Img(null, Color.Clear, raycast: true);
        // The card is built where its slide ends, not where it starts, so the positions in the
        // panel builders below all refer to the resting card.
        body = Panel("Card", root.Transform, Color.White, CardRest, size, sprite: card);
        body.AddComponent<UIGroup>();
        // The root is switched off as a whole, so the cover takes no taps while the panel is
        // closed.
        root.SetActive(false);
        return root;
    }

    static SceneObject BonusPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("BonusPanel", canvas, UiArt.PanelSmall, new Vector2(880, 760), out card);
        var gift = Picture("Gift", card.Transform, UiArt.Notice(AssetNames.NoticeBonus), new Vector2(0, 170), new Vector2(280, 280));
        SceneKit.Bob(gift, 10f, 1.4f);
        var amount = Picture("BonusCoins", card.Transform, UiArt.CoinPlate, new Vector2(0, -50), new Vector2(360, 120));
        // The figure comes from the WelcomeCoins constant, so a new bonus amount shows here
        // without a change to the panel.
        Label("BonusAmount", amount.Transform, CoinCounter.Format(MainMenu.WelcomeCoins), 60, new Vector2(50, 0), new Vector2(220, 76), UiArt.Ink);
        buttons = new[] { Btn("BonusOk", card.Transform, UiArt.Ok, new Vector2(0, -245), new Vector2(340, 160), lobby.OK_BonusPanel).SceneObject };
        return panel;
    }

    static SceneObject PrivacyPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("PrivacyPanel", canvas, UiArt.PanelLarge, new Vector2(920, 1180), out card);
        // The card is 1180 high, so its top edge is at 590. The header spans 420 to 620 and thus
        // juts out 30 above the card on purpose of these numbers; a change of card height means
        // moving it too.
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 520), new Vector2(760, 200));
        Picture("PrivacyIcon", card.Transform, UiArt.Notice(AssetNames.NoticePrivacy), new Vector2(0, 560), new Vector2(200, 200));
        var words = Label("PrivacyText", card.Transform,
            "For grown-ups: Tiny Atelier keeps everything on this computer. It asks for no names, " +
            "sends nothing away and shows only its own pictures.", 44, new Vector2(0, 200), new Vector2(760, 420), UiArt.Ink);
        words.Bold = false;
        var read = Btn("PrivacyLinkButton", card.Transform, Art(AssetNames.ButtonPrivacy), new Vector2(0, -90), new Vector2(170, 170), lobby.OpenPrivacyUrl);
        // The caption is a child of the button, so its -120 counts from the button's centre: -90 -
        // 120 gives -210 on the card, clear of the answers, whose top edge is at -310. It also
        // moves along with the button and needs no entry in the array below.
        Label("PrivacyLinkText", read.Transform, "Read the policy", 36, new Vector2(0, -120), new Vector2(460, 60), UiArt.Ink);
        var decline = Btn("PolicyDecline", card.Transform, UiArt.No, new Vector2(-200, -390), new Vector2(340, 160), lobby.PolicyDecline);
        var accept = Btn("PolicyAccept", card.Transform, UiArt.Yes, new Vector2(200, -390), new Vector2(340, 160), lobby.PolicyAccept);
        var back = Btn("PrivacyBack", card.Transform, Art(AssetNames.ButtonClose), new Vector2(400, 540), new Vector2(150, 150), lobby.PrivacyToMainBack);
        // The motion learns of the panel's buttons only through this array, so a new button has to
        // be added here too.
        buttons = new[] { read.SceneObject, decline.SceneObject, accept.SceneObject, back.SceneObject };
        return panel;
    }

    static SceneObject RatePanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("RateUsPanel", canvas, UiArt.PanelSmall, new Vector2(880, 760), out card);
        var heart = Picture("RateIcon", card.Transform, UiArt.Notice(AssetNames.NoticeRate), new Vector2(0, 190), new Vector2(240, 240));
        SceneKit.Bob(heart, 8f, 1.2f);
        // Five stars 130 wide, 140 apart: their centres run from -280 to 280, with gaps of 10.
        // They are plain pictures and take no rating; the answer comes from the two buttons below.
        for (int i = 0; i < 5; i++)
            Picture($"RateStar{i}", card.Transform, UiArt.Star, new Vector2(-280 + 140 * i, -20), new Vector2(130, 130));
        var no = Btn("RateNo", card.Transform, UiArt.No, new Vector2(-200, -245), new Vector2(340, 160), lobby.RateUs_No);
        var yes = Btn("RateYes", card.Transform, UiArt.Yes, new Vector2(200, -245), new Vector2(340, 160), lobby.RateUs);
        buttons = new[] { no.SceneObject, yes.SceneObject };
        return panel;
    }

    static SceneObject ExitPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("ExitPanel", canvas, UiArt.PanelSmall, new Vector2(880, 700), out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeExit), new Vector2(0, 120), new Vector2(280, 280));
        // This card is 700 high, 60 less than the bonus and rate cards, so the buttons sit at -200
        // instead of -245. They end at -280, above the card's edge at -350.
        var no = Btn("ExitNo", card.Transform, UiArt.No, new Vector2(-200, -200), new Vector2(340, 160), lobby.ExitNo);
        var yes = Btn("ExitYes", card.Transform, UiArt.Yes, new Vector2(200, -200), new Vector2(340, 160), lobby.ExitYes);
        buttons = new[] { no.SceneObject, yes.SceneObject };
        return panel;
    }

    /// <summary>The saved pictures' frame (980 x 1500) with its back button.</summary>
    static SceneObject GalleryPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("GalleryPanel", canvas, UiArt.PanelLarge, new Vector2(980, 1500), out card);
        // PanelRoot made this cover clear; tinting it lets the gallery dim the screen by itself,
        // without relying on BlackBG.
        panel.GetComponent<Image>()!.Color = UiArt.Shade;
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 680), new Vector2(760, 200));
        Picture("GalleryIcon", card.Transform, Art(AssetNames.IconGallery), new Vector2(0, 710), new Vector2(150, 150));
        // The album gets an area of 860 x 1200 here but 900 x 1300 in GalleryScene, so a change to
        // its layout has to suit both. The canvas is passed as well as the content node.
        AlbumPanel.Build(Node("GalleryContent", card.Transform, new Vector2(0, -20), new Vector2(860, 1200)).Transform, canvas);
        buttons = new[] { Btn("GalleryBack", card.Transform, UiArt.Back, new Vector2(-420, 690), new Vector2(160, 160), lobby.GalleryBackButtonPressed).SceneObject };
        return panel;
    }
}
