using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The gameplay HUD. Its children sit at the indexes the game addresses:
/// 0 background button(s), 1 home and 2 replay (shown after the casual photo), 3 pause,
/// 4 coins, 5 Next, 6 skin-tone panel, 7 its title, 8 the casual wardrobe, 9 undo.
/// </summary>
public static class GameplayHud
{
    // The HUD's children, at the indexes the controllers reach them by.
    public const int BackgroundButton = 0, HomeButton = 1, ReplayButton = 2, PauseButton = 3, CoinsBar = 4,
        NextButton = 5, SkinTonePanel = 6, SkinToneTitle = 7, Wardrobe = 8, Undo = 9;

    /// <summary>Child of a skin's button: its lock badge (skins 1 and up).</summary>
    public const int SkinLockBadge = 0;

    /// <summary>Coins skin 1, 2 or 3 costs; the price tag shows the same.</summary>
    public static int SkinPrice(int skin) => skin * 50 + 50;

    public sealed class Objects
    {
        public SceneObject Root = null!;
        public SceneObject CasualBGButton = null!, DressMakingBGButton = null!;
        public SceneObject NextButton = null!, NextButtonIndication = null!;
        public SceneObject[] SkinButtons = null!, CharacterThumbs = null!;
        public Text CoinsText = null!;
        public CasualWardrobe.Objects Wardrobe = null!;
    }

    public static Objects Build(Transform canvas, gameManager gm, CasualDressUpModeManager mode, ChangingBG switcher)
    {
        var p = new Objects();
        var hud = p.Root = Fill("HUD", canvas);

        // 0: background button, one per mode (each mode shows its own)
        var bgButtons = Fill("BackgroundButton", hud.Transform);
        var corner = At(-115, AdLayout.BelowBanner(-115), TopRight);
        var casualBG = Btn("CasualBGButton", bgButtons.Transform, UiArt.Background, corner, mode.ChangeBGButtonPressed);
        casualBG.OnClick.AddListener(gm.buttonClick);
        p.CasualBGButton = casualBG.SceneObject.Hidden();
        var dmBG = Btn("DressMakingBGButton", bgButtons.Transform, UiArt.Background, corner, switcher.ChangeBG);
        p.DressMakingBGButton = dmBG.SceneObject.Hidden();

        // 1, 2: where to go after the casual show
        var after = new Row(2, 340, new Vector2(0, 260));
        Btn("HudHomeButton", hud.Transform, UiArt.Home, At(after[0], Bottom).Square(220), gm.Menu).SceneObject.SetActive(false);
        Btn("HudReplayButton", hud.Transform, UiArt.Retry, At(after[1], Bottom).Square(220), gm.Retry).SceneObject.SetActive(false);

        // 3: pause
        Btn("PauseButton", hud.Transform, UiArt.Pause, At(115, AdLayout.BelowBanner(-115), TopLeft), gm.Pause);

        // 4: coins (the number sits right of the plate's coin)
        var coins = Picture("CoinsBar", hud.Transform, UiArt.CoinPlate, At(0, AdLayout.BelowBanner(-115), Top));
        p.CoinsText = Label("CoinsText", coins.Transform, "0", new TextStyle(60, UiArt.Ink), At(50, 0).Sized(220, 76));

        // 5: Next, with the tutorial's hand pointing at it
        var next = Btn("NextButton", hud.Transform, UiArt.Next, At(-200, 880, BottomRight), mode.NextButtonPressed);
        // Above the button, finger down: beside it the hand would cover the character's legs.
        var hand = Picture("NextButtonIndication", next.Transform, UiArt.HandPress, At(0, 165).Sized(150, 177));
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 180); // the finger points at the button
        hand.Bob(14f, 0.8f);
        p.NextButtonIndication = hand.Hidden();
        next.SceneObject.Pulse(0.06f, 1f);
        p.NextButton = next.SceneObject.Hidden();

        // 6, 7: the skin-tone panel (each mode shows it when its play begins) and its title
        BuildSkinPanel(hud.Transform, gm, p).SetActive(false);
        var title = Picture("SkinToneTitle", hud.Transform, UiArt.Header, At(0, 660, Bottom));
        var face = Picture("SkinFaces", title.Transform, Art(AssetNames.SkinIcon(0)), At(0, 40).Square(150));
        var chosen = face.AddComponent<SkinFace>(); // the ribbon shows the skin in use
        chosen.Faces = SkinFace.AllFaces();
        chosen.Face = face.GetComponent<Image>();
        face.Bob(8f, 1.6f);

        // 8: the casual wardrobe, shown once the skin tone is chosen
        p.Wardrobe = CasualWardrobe.Build(hud.Transform, mode, gm);
        p.Wardrobe.Root.SetActive(false);

        // 9: undo, under pause at the child's left hand (over the book, in its free corner); shown only while there is something to take back
        var undo = Fill("Undo", hud.Transform);
        var keeper = undo.AddComponent<UndoButton>();
        keeper.WardrobePlace = At(115, AdLayout.BelowBanner(-115) - 215, TopLeft);
        keeper.PaintingPlace = At(-115, 115, BottomRight); // the book's free corner, clear of the pieces waiting above it
        keeper.Button = Btn("UndoButton", undo.Transform, UiArt.Undo, keeper.WardrobePlace, keeper.Pressed).SceneObject.Hidden();
        return p;
    }

    static SceneObject BuildSkinPanel(Transform hud, gameManager gm, Objects p)
    {
        var panel = Panel("SkinTonePanel", hud, UiArt.PanelSmall, At(0, 320, Bottom).Sized(1040, 600));
        var row = new Row(AssetNames.SkinCount, 240, new Vector2(0, 80));
        var buttons = new SceneObject[AssetNames.SkinCount];
        var thumbs = new SceneObject[AssetNames.SkinCount];
        for (int s = 0; s < AssetNames.SkinCount; s++)
        {
            int skin = s;
            var at = At(row[s]);
            Picture($"SkinPlate{s}", panel.Transform, UiArt.SkinPlate, at);
            thumbs[s] = Picture($"SkinSelected{s}", panel.Transform, UiArt.SkinMarker, at).Hidden();
            var b = Btn($"SkinButton{s}", panel.Transform, Art(AssetNames.SkinIcon(s)), at.Square(190), () => gm.SelectSkinBtnPressed(skin));
            b.DisabledColor = Color.White; // the chosen skin stays bright; locks show what is not owned
            if (s > 0)
            {
                // The lock covers the whole face, so a tap on a skin not owned offers to buy it; it
                // only veils the face lightly and keeps its padlock in a corner, so the tone shows.
                var lockBadge = Btn($"SkinLock{s}", b.Transform, UiArt.SkinPlate, At(0, 0).Square(200), () => gm.BuySkinPressed(skin), color: new Color(1, 1, 1, 0.12f));
                Picture("LockIcon", lockBadge.Transform, UiArt.LockBadge, At(66, 62).Square(84));
                var price = Picture("Price", lockBadge.Transform, UiArt.PriceTag, At(0, -82).Sized(176, 72));
                Label("Amount", price.Transform, SkinPrice(s).ToString(), new TextStyle(40, UiArt.Ink), At(22, 0).Sized(110, 60));
            }
            buttons[s] = b.SceneObject;
        }
        Btn("SkinToneOk", panel.Transform, UiArt.Ok, At(0, -155), gm.SkinToneOkButton_Pressed);
        p.SkinButtons = buttons;
        p.CharacterThumbs = thumbs;
        return panel;
    }

    [Obsolete("the idle motions live in the scene kit: o.Bob(amplitude, period)")]
    public static void Bob(SceneObject o, float amplitude = 18f, float period = 0.9f) => SceneKit.Bob(o, amplitude, period);
}
