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
    // The HUD's children, at the indexes the controllers reach them by.
    public const int BackgroundButton = 0, HomeButton = 1, ReplayButton = 2, PauseButton = 3, CoinsBar = 4,
        NextButton = 5, SkinTonePanel = 6, SkinToneTitle = 7, Wardrobe = 8;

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
        var casualBG = Btn("CasualBGButton", bgButtons.Transform, UiArt.Background, new Vector2(-115, -115), new Vector2(180, 180), mode.ChangeBGButtonPressed, TopRight);
        casualBG.OnClick.AddListener(gm.buttonClick);
        p.CasualBGButton = casualBG.SceneObject.Hidden();
        var dmBG = Btn("DressMakingBGButton", bgButtons.Transform, UiArt.Background, new Vector2(-115, -115), new Vector2(180, 180), switcher.ChangeBG, TopRight);
        p.DressMakingBGButton = dmBG.SceneObject.Hidden();

        // 1, 2: where to go after the casual show
        Btn("HudHomeButton", hud.Transform, UiArt.Home, new Vector2(-170, 260), new Vector2(220, 220), gm.Menu, Bottom).SceneObject.SetActive(false);
        Btn("HudReplayButton", hud.Transform, UiArt.Retry, new Vector2(170, 260), new Vector2(220, 220), gm.Retry, Bottom).SceneObject.SetActive(false);

        // 3: pause
        Btn("PauseButton", hud.Transform, UiArt.Pause, new Vector2(115, -115), new Vector2(180, 180), gm.Pause, TopLeft);

        // 4: coins (the number sits right of the plate's coin)
        var coins = Picture("CoinsBar", hud.Transform, UiArt.CoinPlate, new Vector2(0, -115), new Vector2(360, 120), Top);
        p.CoinsText = Label("CoinsText", coins.Transform, "0", 60, new Vector2(50, 0), new Vector2(220, 76), UiArt.Ink);

        // 5: Next, with the tutorial's hand pointing at it
        var next = Btn("NextButton", hud.Transform, UiArt.Next, new Vector2(-200, 880), new Vector2(340, 160), mode.NextButtonPressed, BottomRight);
        // Above the button, finger down: beside it the hand would cover the character's legs.
        var hand = Picture("NextButtonIndication", next.Transform, UiArt.HandPress, new Vector2(0, 165), new Vector2(150, 177));
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 180); // the finger points at the button
        var nudge = hand.AddComponent<SimpleAnimator>();
        nudge.Clip = AnimatorClip.Bob; nudge.Amplitude = 14f; nudge.Period = 0.8f;
        p.NextButtonIndication = hand.Hidden();
        var nextPulse = next.SceneObject.AddComponent<SimpleAnimator>();
        nextPulse.Clip = AnimatorClip.Pulse; nextPulse.Amplitude = 0.06f; nextPulse.Period = 1f;
        p.NextButton = next.SceneObject.Hidden();

        // 6, 7: the skin-tone panel (each mode shows it when its play begins) and its title
        BuildSkinPanel(hud.Transform, gm, p).SetActive(false);
        var title = Picture("SkinToneTitle", hud.Transform, UiArt.Header, new Vector2(0, 660), new Vector2(760, 200), Bottom);
        var face = Picture("SkinFaces", title.Transform, GameAssets.Sprite(AssetNames.SkinIcon(0)), new Vector2(0, 40), new Vector2(150, 150));
        Bob(face, 8f, 1.6f);

        // 8: the casual wardrobe, shown once the skin tone is chosen
        p.Wardrobe = CasualWardrobe.Build(hud.Transform, mode, gm);
        p.Wardrobe.Root.SetActive(false);
        return p;
    }

    static SceneObject BuildSkinPanel(Transform hud, gameManager gm, Objects p)
    {
        var panel = Panel("SkinTonePanel", hud, Color.White, new Vector2(0, 320), new Vector2(1040, 600), Bottom, UiArt.PanelSmall);
        var buttons = new SceneObject[AssetNames.SkinCount];
        var thumbs = new SceneObject[AssetNames.SkinCount];
        for (int s = 0; s < AssetNames.SkinCount; s++)
        {
            int skin = s;
            var at = new Vector2(-375 + 250 * s, 80);
            Picture($"SkinPlate{s}", panel.Transform, UiArt.SkinPlate, at, new Vector2(220, 220));
            thumbs[s] = Picture($"SkinSelected{s}", panel.Transform, UiArt.SkinMarker, at, new Vector2(240, 240)).Hidden();
            var b = Btn($"SkinButton{s}", panel.Transform, GameAssets.Sprite(AssetNames.SkinIcon(s)), at, new Vector2(190, 190), () => gm.SelectSkinBtnPressed(skin));
            b.DisabledColor = Color.White; // the chosen skin stays bright; locks show what is not owned
            if (s > 0)
            {
                // The lock covers the whole face, so a tap on a skin not owned offers to buy it; it
                // only veils the face lightly and keeps its padlock in a corner, so the tone shows.
                var lockBadge = Btn($"SkinLock{s}", b.Transform, UiArt.SkinPlate, Vector2.Zero, new Vector2(200, 200), () => gm.BuySkinPressed(skin), color: new Color(1, 1, 1, 0.12f));
                Picture("LockIcon", lockBadge.Transform, UiArt.LockBadge, new Vector2(66, 62), new Vector2(84, 84));
                var price = Picture("Price", lockBadge.Transform, UiArt.PriceTag, new Vector2(0, -82), new Vector2(176, 72));
                Label("Amount", price.Transform, SkinPrice(s).ToString(), 40, new Vector2(22, 0), new Vector2(110, 60), UiArt.Ink);
            }
            buttons[s] = b.SceneObject;
        }
        Btn("SkinToneOk", panel.Transform, UiArt.Ok, new Vector2(0, -185), new Vector2(340, 160), gm.SkinToneOkButton_Pressed);
        p.SkinButtons = buttons;
        p.CharacterThumbs = thumbs;
        return panel;
    }

    public static void Bob(SceneObject o, float amplitude = 18f, float period = 0.9f)
    {
        var a = o.AddComponent<SimpleAnimator>();
        a.Clip = AnimatorClip.Bob;
        a.Amplitude = amplitude;
        a.Period = period;
    }
}
