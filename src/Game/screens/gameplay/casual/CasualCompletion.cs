using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The casual show's scene content: the glow behind the finished character and its bursts in
/// the world; on the canvas (just above the HUD, under the dialogs and popups) the celebration
/// title, the expression panel (child 0 its plate, 1–7 the faces, 8 its OK), the coin reward,
/// the photo button, the flash and the shown photo with its frame (child 0) and OK.
/// </summary>
public static class CasualCompletion
{
    /// <summary>The expression panel's children: its plate, the faces from 1, its OK.</summary>
    public const int ExpressionPlate = 0, FirstFace = 1, ExpressionOk = 8;

    /// <summary>Face buttons are laid out at half size: the panel pops them up to twice that.</summary>
    const float FaceSize = 66f, FaceStep = 136f, FacesY = -790f;
    /// <summary>The frame over the shown photo: its clear middle sits just inside the photo's edges.</summary>
    static readonly Vector2 FrameSize = new(1226f, 2180f);

    public static void Build(Transform canvas, SceneObject hud, Transform world, CasualDressUpModeManager mode, GameplayPopups.Objects popups)
    {
        // ---- world: the glow and the bursts around the character's show place ------------------
        var shine = WorldSprite("Shine", world, Art(AssetNames.Shine), new Vector3(0f, 2.6f, 0f), CasualCharacter.BaseOrder - 5).SceneObject;
        shine.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        shine.AddComponent<RotationTween>();
        mode.Shine = shine.Hidden();

        var fx = Group("ShowBursts", world, CasualDressUpModeManager.ShowPlace);
        mode.CharacterDoneParticles = new List<ParticleEffect>
        {
            Effects.Burst("ShowConfettiLeft", fx.Transform, new Vector3(-4.6f, -8.5f, 0), Effects.Look.Confetti, scale: 1.7f),
            Effects.Burst("ShowConfettiRight", fx.Transform, new Vector3(4.6f, -8.5f, 0), Effects.Look.Confetti, scale: 1.7f),
            Effects.Burst("ShowStarsLeft", fx.Transform, new Vector3(-3.2f, 3.5f, 0), Effects.Look.Stars, scale: 1.2f),
            Effects.Burst("ShowStarsRight", fx.Transform, new Vector3(3.2f, 3.5f, 0), Effects.Look.Stars, scale: 1.2f),
            Effects.Burst("ShowSparkles", fx.Transform, new Vector3(0f, 5.8f, 0), Effects.Look.Sparkles, scale: 2.2f),
            Effects.Burst("ShowHeartsLeft", fx.Transform, new Vector3(-3f, -1f, 0), Effects.Look.Hearts, scale: 1.4f),
            Effects.Burst("ShowHeartsRight", fx.Transform, new Vector3(3f, -1f, 0), Effects.Look.Hearts, scale: 1.4f),
            // the second wave, with the jingle
            Effects.Burst("ShowStarsBig", fx.Transform, new Vector3(0f, 2f, 0), Effects.Look.Stars, scale: 2.2f),
            Effects.Burst("ShowConfettiMiddle", fx.Transform, new Vector3(0f, -9.5f, 0), Effects.Look.Confetti, scale: 2.2f),
        };

        // ---- canvas ------------------------------------------------------------------------------
        var root = Fill("CasualCompletion", canvas);
        root.Transform.SetSiblingIndex(hud.Transform.GetSiblingIndex() + 1);

        // Right of the pause button, which stays up through the show, and above the grown character's hair.
        var title = Picture("CelebrationText", root.Transform, Art(AssetNames.CelebrationTitle), At(90, 775).Sized(624, 208));
        title.Transform.LocalScale = Vector3.Zero;
        mode.CelebrationText = new List<SceneObject> { title };

        BuildExpressions(root.Transform, mode);
        BuildCoins(root.Transform, mode);

        // Beside her on the stage, not over her shoes.
        var camera = Btn("SSButton", root.Transform, Art(AssetNames.ButtonCamera), At(330, -660).Square(240), mode.SSButtonPressed);
        camera.SceneObject.Pulse(0.07f, 1f);
        mode.SSButton = camera.SceneObject.Hidden();

        mode.BlackBG = Shade("PhotoBlackBG", root.Transform, UiArt.Shade).Hidden();
        var photo = Node("WhereToShowSS", root.Transform, At(0, 80).Sized(1080, 1920));
        var photoImage = photo.Img(null);
        photoImage.Enabled = false; // shows once there is a photo
        photo.Transform.LocalScale = Vector3.Zero;
        var frame = Picture("PhotoFrame", photo.Transform, mode.PhotoFrames.FirstOrDefault(), At(0, 0).Sized(FrameSize));
        frame.GetComponent<Image>()!.PreserveAspect = false;
        mode.WhereToShowSS = photoImage;
        var ok = Btn("SSPanelOKButton", root.Transform, UiArt.Ok, At(0, -640).Sized(340, 160), mode.SSPanelOkButtonPressed);
        ok.SceneObject.Transform.LocalScale = Vector3.Zero;
        mode.SSPanelOKButton = ok.SceneObject;
        var keeper = PhotoKeeper.Build(ok.Transform, photoImage, root.Transform, new Vector2(300, 0));
        keeper.Button!.OnClick.AddListener(() => mode.PhotoKept(keeper.SavedPath)); // the look keeps its photo

        var flash = Shade("SSEffectPanel", root.Transform, Color.White);
        flash.AddComponent<FlashFade>();
        mode.SSEffectPanel = flash.Hidden();

        // The ✓ keeps the photo too; it is seen flying into a gallery badge.
        var intoGallery = PhotoIntoGallery.Build(root, new Vector2(0, -420));
        intoGallery.Keeper = keeper;
        intoGallery.Kept = mode.PhotoKept;
        intoGallery.NotSaved = PhotoKit.NotSavedNotice(root.Transform, new Vector2(0, -420));
        ok.OnClick.AddListener(intoGallery.KeepAndShow);

        // The show borrows the controller's notices; these are what the mode's own OK hides.
        mode.CheckInternet = popups.HoleCheckInternet;
        mode.AdNotAvailable = popups.AdNotAvailable;
    }

    static void BuildExpressions(Transform root, CasualDressUpModeManager mode)
    {
        var panel = Fill("ExpressionButtons", root);
        var motion = panel.AddComponent<ExpressionButtonsScaleUp>();
        // In child order: plate, seven faces, OK.
        Panel("ExpressionPlate", panel.Transform, UiArt.PanelSmall, At(0, FacesY).Sized(1060, 300));
        for (int i = 0; i < AssetNames.MouthCount; i++)
        {
            int expression = i;
            var at = new Vector2((i - (AssetNames.MouthCount - 1) / 2f) * FaceStep, FacesY);
            var face = Btn($"Expression{i}", panel.Transform, GameAssets.Sprite(AssetNames.MouthIcon(i)), At(at).Square(FaceSize), () => mode.ExpressionButtonPressed(expression));
            face.DisabledColor = new Color(1f, 1f, 1f, 0.5f); // the face being worn fades a little
            var skinFace = face.SceneObject.AddComponent<SkinFace>();
            skinFace.Faces = Enumerable.Range(0, AssetNames.SkinCount).Select(s => GameAssets.Sprite(AssetNames.MouthIcon(expression, s))).ToArray();
            skinFace.Face = face.GetComponent<Image>();
            face.SceneObject.Transform.LocalScale = Vector3.Zero;
            motion.ExpressionButtons.Add(face.SceneObject);
            mode.ExpressionsButtons.Add(face);
        }
        // Beside her feet rather than over her shoes.
        var ok = Btn("ExpressionsOk", panel.Transform, UiArt.Ok, At(340, FacesY + 230).Sized(300, 141), mode.ExpressionsOKButtonPressed);
        ok.SceneObject.Transform.LocalScale = Vector3.Zero;
        mode.ExpressionButtons = panel.Hidden();
    }

    static void BuildCoins(Transform root, CasualDressUpModeManager mode)
    {
        var panel = Fill("CoinsClaiming", root);
        Shade("CoinsShade", panel.Transform, UiArt.Shade.WithAlpha(0.3f));
        // Tall enough that the plain claim sits inside the card's stitching, under the double offer.
        var card = Panel("CoinsCard", panel.Transform, UiArt.PanelSmall, At(0, -560).Sized(900, 760));
        var header = Picture("CoinsHeader", card.Transform, UiArt.Header, At(0, 360).Sized(700, 184));
        for (int i = 0; i < 3; i++)
            Picture($"HeaderCoin{i}", header.Transform, UiArt.Coin, At(new Vector2((i - 1) * 110, 22 + (i == 1 ? 12 : 0))).Square(i == 1 ? 110 : 90));
        var coin = Picture("CoinsIcon", card.Transform, UiArt.Coin, At(-150, 170).Square(170));
        coin.Bob(10f, 1.1f);
        mode.CoinsText = Label("ClaimCoinsText", card.Transform, "0", new TextStyle(120, UiArt.Ink), At(90, 170).Sized(360, 160));
        mode.CoinsParticles = Effects.Burst("CoinsBurst", card.Transform, new Vector3(0, 170, 0), Effects.Look.Coins, order: 60, scale: 100f);
        var twice = Btn("Claim2x", card.Transform, Art(AssetNames.ButtonClaimDouble), At(0, -10).Sized(400, 188), mode.Claim2xClicked);
        twice.SceneObject.Pulse(0.05f, 1.1f);
        mode.Claim2x = twice.SceneObject;
        var claim = Btn("Claim", card.Transform, Art(AssetNames.ButtonClaim), At(0, -180).Sized(300, 141), mode.ClaimClicked);
        claim.SceneObject.Transform.LocalScale = Vector3.Zero; // grows in a while after the double offer
        mode.Claim = claim.SceneObject;
        mode.CoinsClaiming = panel.Hidden();
    }
}
