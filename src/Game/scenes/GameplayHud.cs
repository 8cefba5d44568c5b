using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The gameplay HUD. Its children sit at the indexes the game addresses:
/// 0 background button(s), 1 home and 2 replay (shown after the casual photo), 3 pause,
/// 4 coins, 5 Next, 6 skin-tone panel, 7 its title, 8 the casual wardrobe.
/// </summary>
public static class GameplayHud
{
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public SceneObject CasualBGButton = null!, DressMakingBGButton = null!;
        public SceneObject NextButton = null!, NextButtonIndication = null!;
        public SceneObject[] SkinButtons = null!, CharacterThumbs = null!;
        public Text CoinsText = null!;
        public CasualWardrobe.Parts Wardrobe = null!;
    }

    public static Parts Build(Transform canvas, gameManager gm, CasualDressUpModeManager mode, ChangingBG switcher)
    {
        var p = new Parts();
        var hud = p.Root = Fill("HUD", canvas);

        // 0: background button, one per mode (each mode shows its own)
        var bgButtons = Fill("BackgroundButton", hud.Transform);
        var casualBG = Btn("CasualBGButton", bgButtons.Transform, UiArt.ButtonPink, new Vector2(-110, -110), new Vector2(170, 170), mode.ChangeBGButtonPressed, TopRight);
        casualBG.OnClick.AddListener(gm.buttonClick);
        casualBG.Icon(UiArt.IconBackground);
        p.CasualBGButton = casualBG.SceneObject.Hidden();
        var dmBG = Btn("DressMakingBGButton", bgButtons.Transform, UiArt.ButtonPink, new Vector2(-110, -110), new Vector2(170, 170), switcher.ChangeBG, TopRight);
        dmBG.Icon(UiArt.IconBackground);
        p.DressMakingBGButton = dmBG.SceneObject.Hidden();

        // 1, 2: where to go after the casual show
        var home = Btn("HudHomeButton", hud.Transform, UiArt.ButtonBlue, new Vector2(-170, 260), new Vector2(220, 220), gm.Menu, Bottom);
        home.Icon(UiArt.IconHome);
        home.SceneObject.SetActive(false);
        var replay = Btn("HudReplayButton", hud.Transform, UiArt.ButtonOrange, new Vector2(170, 260), new Vector2(220, 220), gm.Retry, Bottom);
        replay.Icon(UiArt.IconRetry);
        replay.SceneObject.SetActive(false);

        // 3: pause
        Btn("PauseButton", hud.Transform, UiArt.ButtonBlue, new Vector2(110, -110), new Vector2(170, 170), gm.Pause, TopLeft).Icon(UiArt.IconPause);

        // 4: coins
        var coins = Panel("CoinsBar", hud.Transform, Color.White, new Vector2(0, -110), new Vector2(340, 130), Top, UiArt.CoinBar);
        Picture("CoinIcon", coins.Transform, UiArt.Coin, new Vector2(-118, 0), new Vector2(110, 110));
        p.CoinsText = Label("CoinsText", coins.Transform, "0", 64, new Vector2(40, 0), new Vector2(220, 110), UiArt.Ink);

        // 5: Next, with the tutorial's hand pointing at it
        var next = Btn("NextButton", hud.Transform, UiArt.ButtonGreen, new Vector2(-130, 900), new Vector2(210, 210), mode.NextButtonPressed, BottomRight);
        next.Icon(UiArt.IconNext);
        var hand = Picture("NextButtonIndication", next.Transform, UiArt.Hand, new Vector2(-170, -40), new Vector2(150, 150));
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Bob(hand);
        p.NextButtonIndication = hand.Hidden();
        p.NextButton = next.SceneObject.Hidden();

        // 6, 7: the skin-tone panel and its title
        BuildSkinPanel(hud.Transform, gm, p);
        var title = Picture("SkinToneTitle", hud.Transform, UiArt.Ribbon, new Vector2(0, 690), new Vector2(760, 190), Bottom);
        Picture("TitleIcon", title.Transform, GameAssets.Sprite("ui/icon_skin"), new Vector2(0, 12), new Vector2(120, 120));

        // 8: the casual wardrobe, shown once the skin tone is chosen
        p.Wardrobe = CasualWardrobe.Build(hud.Transform, mode, gm);
        p.Wardrobe.Root.SetActive(false);
        return p;
    }

    static void BuildSkinPanel(Transform hud, gameManager gm, Parts p)
    {
        var panel = Panel("SkinTonePanel", hud, Color.White, new Vector2(0, 330), new Vector2(1040, 600), Bottom, UiArt.Card);
        var buttons = new SceneObject[AssetNames.SkinCount];
        var thumbs = new SceneObject[AssetNames.SkinCount];
        for (int s = 0; s < AssetNames.SkinCount; s++)
        {
            int skin = s;
            var x = -375 + 250 * s;
            var b = Btn($"SkinButton{s}", panel.Transform, GameAssets.Sprite(AssetNames.SkinIcon(s)), new Vector2(x, 70), new Vector2(220, 220), () => gm.SelectSkinBtnPressed(skin));
            b.DisabledColor = Color.White; // the chosen skin stays bright; locks show what is not owned
            if (s > 0)
            {
                var lockBadge = Btn($"SkinLock{s}", b.Transform, null, Vector2.Zero, new Vector2(220, 220), () => gm.BuySkinPressed(skin), color: new Color(1, 1, 1, 0.55f));
                lockBadge.SceneObject.GetComponent<Image>()!.Sprite = UiArt.ItemMarker;
                Picture("LockIcon", lockBadge.Transform, UiArt.IconLock, new Vector2(0, 20), new Vector2(110, 110));
                var price = Panel("Price", lockBadge.Transform, Color.White, new Vector2(0, -78), new Vector2(170, 62), sprite: UiArt.CoinBar);
                price.GetComponent<Image>()!.RaycastTarget = false;
                Picture("Coin", price.Transform, UiArt.Coin, new Vector2(-55, 0), new Vector2(52, 52));
                Label("Amount", price.Transform, (s * 50 + 50).ToString(), 40, new Vector2(20, 0), new Vector2(100, 56), UiArt.Ink);
            }
            buttons[s] = b.SceneObject;
        }
        for (int s = 0; s < AssetNames.SkinCount; s++)
            thumbs[s] = Picture($"SkinSelected{s}", panel.Transform, UiArt.Selected, new Vector2(-375 + 250 * s + 80, -10), new Vector2(96, 96)).Hidden();
        Btn("SkinToneOk", panel.Transform, UiArt.ButtonGreen, new Vector2(0, -190), new Vector2(360, 160), gm.SkinToneOkButton_Pressed).Icon(UiArt.IconOk, 0.7f);
        p.SkinButtons = buttons;
        p.CharacterThumbs = thumbs;
    }

    public static void Bob(SceneObject o, float amplitude = 18f, float period = 0.9f)
    {
        var a = o.AddComponent<SimpleAnimator>();
        a.Clip = AnimatorClip.Bob;
        a.Amplitude = amplitude;
        a.Period = period;
    }
}
