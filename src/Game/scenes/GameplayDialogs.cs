using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The controller's dialogs, by index: 0 the pause dialog, 1 the level-complete dialog
/// (its panel slides in from the right), 2 unused, 3 the "an ad is coming" notice.
/// </summary>
public static class GameplayDialogs
{
    public sealed class Parts
    {
        public SceneObject?[] All = null!;
        public UIRect PausePanel = null!, LevelCompletePanel = null!;
        public SceneObject[] Stars = null!;
        public ParticleEffect[] Particles = null!;
        public AudioSource StarSound = null!;
    }

    public static Parts Build(Transform canvas, gameManager gm)
    {
        var p = new Parts();
        var root = Fill("Dialogs", canvas);

        // 0: the pause dialog; the pause menu itself is the sound manager's settings panel
        var pause = Fill("PauseDialog", root.Transform);
        p.PausePanel = Node("PausePanel", pause.Transform, Vector2.Zero, new Vector2(860, 1160)).GetComponent<UIRect>()!;

        // 1: level complete
        var complete = Fill("LevelCompleteDialog", root.Transform);
        var panel = Panel("LevelCompletePanel", complete.Transform, Color.White, new Vector2(1260, 0), new Vector2(900, 1100), sprite: UiArt.Card);
        p.LevelCompletePanel = panel.GetComponent<UIRect>()!;
        Picture("Ribbon", panel.Transform, UiArt.Ribbon, new Vector2(0, 520), new Vector2(760, 200));
        Picture("Trophy", panel.Transform, GameAssets.Sprite("ui/trophy"), new Vector2(0, 200), new Vector2(300, 300));
        p.Stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var x = -240 + 240 * i;
            var y = i == 1 ? 470 : 430;
            Picture($"StarSlot{i}", panel.Transform, UiArt.StarEmpty, new Vector2(x, y - 90), new Vector2(190, 190));
            var star = Picture($"Star{i}", panel.Transform, UiArt.Star, new Vector2(x, y - 90), new Vector2(190, 190));
            star.Transform.LocalScale = new Vector3(0, 0, 1); // hidden until the stars pop in
            p.Stars[i] = star;
        }
        var buttons = Node("Buttons", panel.Transform, new Vector2(0, -300), new Vector2(840, 260));
        Btn("LevelCompleteMenu", buttons.Transform, UiArt.ButtonBlue, new Vector2(-300, 0), new Vector2(180, 180), gm.Menu).Icon(UiArt.IconHome);
        Btn("LevelCompleteRetry", buttons.Transform, UiArt.ButtonOrange, new Vector2(-100, 0), new Vector2(180, 180), gm.Retry).Icon(UiArt.IconRetry);
        var levels = Btn("LevelCompleteLevels", buttons.Transform, UiArt.ButtonPink, new Vector2(100, 0), new Vector2(180, 180), gm.buttonClick);
        levels.Icon(UiArt.IconLevels);
        var toLevels = levels.SceneObject.AddComponent<LoadScene>();
        toLevels.sceneName = LevelSelectionScene.Name;
        levels.OnClick.AddListener(toLevels.Load);
        Btn("LevelCompleteNext", buttons.Transform, UiArt.ButtonGreen, new Vector2(300, 0), new Vector2(220, 220), gm.Next).Icon(UiArt.IconNext);
        var fx = Group("CompleteBursts", complete.Transform);
        p.Particles = new[]
        {
            Effects.Burst("ConfettiLeft", fx.Transform, new Vector3(-420, -700, 0), Effects.Look.Confetti, order: 50, scale: 100f),
            Effects.Burst("ConfettiRight", fx.Transform, new Vector3(420, -700, 0), Effects.Look.Confetti, order: 50, scale: 100f),
            Effects.Burst("StarsBurst", fx.Transform, new Vector3(0, 360, 0), Effects.Look.Stars, order: 50, scale: 100f),
        };
        var audio = new SceneObject("StarSound", complete.Transform);
        p.StarSound = audio.AddComponent<AudioSource>();
        p.StarSound.Clip = GameAssets.Clip(SoundNames.Star);

        // 3: the advertisement notice
        var notice = Fill("AdNotice", root.Transform);
        Shade("Shade", notice.Transform, UiArt.Shade);
        var card = Panel("AdNoticeCard", notice.Transform, Color.White, Vector2.Zero, new Vector2(700, 520), sprite: UiArt.Card);
        Picture("AdIcon", card.Transform, UiArt.IconAd, new Vector2(0, 40), new Vector2(260, 260));
        var dots = Label("Dots", card.Transform, "• • •", 72, new Vector2(0, -170), new Vector2(400, 100), UiArt.PinkDeep);
        GameplayHud.Bob(dots.SceneObject, 8f, 0.6f);

        p.All = new SceneObject?[] { pause, complete, null, notice };
        return p;
    }
}
