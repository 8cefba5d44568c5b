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
    public const string Name = "03Lobby";

    /// <summary>Where a lobby panel's card rests; it slides in from below to here.</summary>
    public static readonly Vector2 CardRest = Vector2.Zero;

    /// <summary>The y of the top row of buttons and the coins.</summary>
    public static readonly float TopRow = AdLayout.BelowBanner(-115);

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("LobbyCanvas", 3);
        var lobby = new SceneObject("Lobby").AddComponent<MainMenuController>();
        SoundsManagerObject.Build(gameplayButtons: false);

        MenuMotion.TitleCascade(MenuKit.Title(canvas.Transform, -590, 0.92f));
        // The top row sits below the banner strip.
        var coins = Picture("CoinsBar", canvas.Transform, UiArt.CoinPlate, At(0, TopRow, Top));
        lobby.CoinsText = CoinLabel("CoinsText", coins.Transform, "0");

        var play = Btn("PlayButton", canvas.Transform, UiArt.Play, At(0, -210).Square(380), lobby.PlayBtn);
        play.SceneObject.AddComponent<Focusable>().Preferred = true; // keys start on Play
        play.SceneObject.Pulse(0.05f, 1.2f);
        var exit = Btn("ExitButton", canvas.Transform, UiArt.Exit, At(115, TopRow, TopLeft), lobby.OnExit);
        var settings = Btn("SettingsButton", canvas.Transform, UiArt.Settings, At(-115, TopRow, TopRight), lobby.MainToSettings);

        var row = Node("MenuButtons", canvas.Transform, At(0, 250, Bottom).Sized(900, 220));
        var slots = new Row(3, 290);
        var rowButtons = new[]
        {
            Btn("PrivacyButton", row.Transform, Art(AssetNames.ButtonPrivacy), At(slots[0]).Square(200), lobby.mainToPrivacyNext).SceneObject,
            Btn("RateButton", row.Transform, Art(AssetNames.ButtonRate), At(slots[1]).Square(200), lobby.OnRateUsClicked).SceneObject,
            Btn("GalleryButton", row.Transform, Art(AssetNames.ButtonGallery), At(slots[2]).Square(200), lobby.GalleryButtonClicked).SceneObject,
        };
        MenuMotion.PopIn(row, rowButtons);
        var corners = LobbyPlayCorners.Build(canvas.Transform);
        GrownUpButton.Build(canvas.Transform, At(-95, 95, BottomRight).Square(130));
        lobby.MainMenu = new[] { play.SceneObject, exit.SceneObject, settings.SceneObject, row, corners };

        lobby.BlackBG = Shade("BlackBG", canvas.Transform, UiArt.Shade).Hidden();
        lobby.BonusPanel = BonusPanel(canvas.Transform, lobby, out var bonus, out var bonusButtons);
        lobby.PrivacyPanel = PrivacyPanel(canvas.Transform, lobby, out var privacy, out var privacyButtons);
        lobby.RateUsPanel = RatePanel(canvas.Transform, lobby, out var rate, out var rateButtons);
        lobby.ExitPanel = ExitPanel(canvas.Transform, lobby, out var exitCard, out var exitButtons);
        lobby.GalleryPanel = GalleryPanel(canvas.Transform, lobby, out var gallery, out var galleryButtons);

        lobby.BonusMotion = MenuMotion.Rise(bonus, bonusButtons);
        lobby.GalleryMotion = MenuMotion.Rise(gallery, galleryButtons);
        lobby.RateUsMotion = MenuMotion.Swoop("RateUsMotion", 0, rate, rateButtons);
        lobby.PrivacyMotion = MenuMotion.Swoop("PrivacyMotion", 1, privacy, privacyButtons);
        // The settings card is the sound manager's; the lobby hands it over on its first frame.
        lobby.SettingsMotion = MenuMotion.Swoop("SettingsMotion", MainMenuController.SettingsSlot, null, Array.Empty<SceneObject>());
        // Made last, so it is the pop-up motion the back key finds.
        lobby.ExitMotion = MenuMotion.Swoop("ExitMotion", 2, exitCard, exitButtons);
    }

    /// <summary>The number on a coin plate, right of the plate's coin.</summary>
    public static Text CoinLabel(string name, Transform plate, string value) =>
        Label(name, plate, value, new TextStyle(60, UiArt.Ink), At(50, 0).Sized(220, 76));

    /// <summary>A panel: a clear cover that keeps taps off the menu, and the card that slides.</summary>
    static SceneObject PanelRoot(string name, Transform canvas, Sprite card, Vector2 size, out SceneObject body)
    {
        var root = Fill(name, canvas);
        root.Img(null, Color.Clear, raycast: true);
        body = Panel("Card", root.Transform, card, At(CardRest).Sized(size));
        body.AddComponent<UIGroup>();
        root.SetActive(false);
        return root;
    }

    /// <summary>A panel's no and yes, side by side at <paramref name="y"/>.</summary>
    static SceneObject[] NoYes(SceneObject card, float y, string noName, Action no, string yesName, Action yes) => new[]
    {
        Btn(noName, card.Transform, UiArt.No, At(-200, y), no).SceneObject,
        Btn(yesName, card.Transform, UiArt.Yes, At(200, y), yes).SceneObject,
    };

    static SceneObject BonusPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("BonusPanel", canvas, UiArt.PanelSmall, new Vector2(880, 760), out card);
        Picture("Gift", card.Transform, UiArt.Notice(AssetNames.NoticeBonus), At(0, 170).Square(280)).Bob(10f, 1.4f);
        var amount = Picture("BonusCoins", card.Transform, UiArt.CoinPlate, At(0, -50));
        CoinLabel("BonusAmount", amount.Transform, CoinCounter.Format(MainMenu.WelcomeCoins));
        buttons = new[] { Btn("BonusOk", card.Transform, UiArt.Ok, At(0, -245), lobby.OK_BonusPanel).SceneObject };
        return panel;
    }

    static SceneObject PrivacyPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("PrivacyPanel", canvas, UiArt.PanelLarge, new Vector2(920, 1180), out card);
        Picture("Header", card.Transform, UiArt.Header, At(0, 520));
        Picture("PrivacyIcon", card.Transform, UiArt.Notice(AssetNames.NoticePrivacy), At(0, 560));
        var words = Label("PrivacyText", card.Transform,
            Tr.T("For grown-ups: Tiny Atelier keeps everything on this computer. It asks for no names, sends nothing away and shows only its own pictures."), new TextStyle(44, UiArt.Ink), At(0, 200).Sized(760, 420));
        words.Bold = false;
        var read = Btn("PrivacyLinkButton", card.Transform, Art(AssetNames.ButtonPrivacy), At(0, -90).Square(170), lobby.OpenPrivacyUrl);
        Label("PrivacyLinkText", read.Transform, Tr.T("Read the policy"), new TextStyle(36, UiArt.Ink), At(0, -120).Sized(460, 60));
        var answers = NoYes(card, -390, "PolicyDecline", lobby.PolicyDecline, "PolicyAccept", lobby.PolicyAccept);
        var back = Btn("PrivacyBack", card.Transform, Art(AssetNames.ButtonClose), At(400, 540).Square(150), lobby.PrivacyToMainBack);
        buttons = new[] { read.SceneObject, answers[0], answers[1], back.SceneObject };
        return panel;
    }

    static SceneObject RatePanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("RateUsPanel", canvas, UiArt.PanelSmall, new Vector2(880, 760), out card);
        Picture("RateIcon", card.Transform, UiArt.Notice(AssetNames.NoticeRate), At(0, 190).Square(240)).Bob(8f, 1.2f);
        var stars = new Row(5, 140, new Vector2(0, -20));
        for (int i = 0; i < 5; i++) Picture($"RateStar{i}", card.Transform, UiArt.Star, At(stars[i]).Square(130));
        buttons = NoYes(card, -245, "RateNo", lobby.RateUs_No, "RateYes", lobby.RateUs);
        return panel;
    }

    static SceneObject ExitPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("ExitPanel", canvas, UiArt.PanelSmall, new Vector2(880, 700), out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeExit), At(0, 120).Square(280));
        buttons = NoYes(card, -200, "ExitNo", lobby.ExitNo, "ExitYes", lobby.ExitYes);
        return panel;
    }

    /// <summary>The saved pictures' frame (980 x 1500) with its back button.</summary>
    static SceneObject GalleryPanel(Transform canvas, MainMenuController lobby, out SceneObject card, out SceneObject[] buttons)
    {
        var panel = PanelRoot("GalleryPanel", canvas, UiArt.PanelLarge, new Vector2(980, 1500), out card);
        panel.GetComponent<Image>()!.Color = UiArt.Shade;
        Picture("Header", card.Transform, UiArt.Header, At(0, 680));
        Picture("GalleryIcon", card.Transform, Art(AssetNames.IconGallery), At(0, 710).Square(150));
        AlbumPanel.Build(Node("GalleryContent", card.Transform, At(0, -20).Sized(860, 1200)).Transform, canvas);
        buttons = new[] { Btn("GalleryBack", card.Transform, UiArt.Back, At(-420, 690).Square(160), lobby.GalleryBackButtonPressed).SceneObject };
        return panel;
    }
}
