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
    // Entries of the controller's dialog list; entry 2 stays empty.
    public const int Pause = 0, LevelComplete = 1, AdNotice = 3, Count = 4;

    /// <summary>Where the level-complete panel waits (off to the right) and where the pause panel goes (below).</summary>
    public static readonly Vector2 LevelCompleteOut = new(1260, 0), PausePanelOut = new(0, -2360);

    public sealed class Objects
    {
        public SceneObject?[] All = null!;
        public UIRect PausePanel = null!, LevelCompletePanel = null!;
        public SceneObject[] Stars = null!;
        public ParticleEffect[] Particles = null!;
        public AudioSource StarSound = null!;
    }

    public static Objects Build(Transform canvas, gameManager gm)
    {
        var p = new Objects();
        var root = Fill("Dialogs", canvas);

        // 0: the pause dialog; the pause menu itself is the sound manager's settings panel
        var pause = Fill("PauseDialog", root.Transform);
        p.PausePanel = Node("PausePanel", pause.Transform, Vector2.Zero, new Vector2(860, 1160)).GetComponent<UIRect>()!;

        // 1: level complete
        var complete = Fill("LevelCompleteDialog", root.Transform);
        var panel = Panel("LevelCompletePanel", complete.Transform, Color.White, LevelCompleteOut, new Vector2(920, 1240), sprite: UiArt.PanelLarge);
        p.LevelCompletePanel = panel.GetComponent<UIRect>()!;
        Picture("Header", panel.Transform, UiArt.Header, new Vector2(0, 580), new Vector2(760, 200));
        Picture("Celebration", panel.Transform, GameAssets.Sprite(AssetNames.CelebrationTitle), new Vector2(0, -20), new Vector2(780, 260));
        p.Stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-250 + 250 * i, i == 1 ? 330 : 280);
            var size = new Vector2(i == 1 ? 240 : 200, i == 1 ? 240 : 200);
            Picture($"StarSlot{i}", panel.Transform, UiArt.StarEmpty, at, size);
            var star = Picture($"Star{i}", panel.Transform, UiArt.Star, at, size);
            star.Transform.LocalScale = new Vector3(0, 0, 1); // hidden until the stars pop in
            p.Stars[i] = star;
        }
        var buttons = Node("Buttons", panel.Transform, new Vector2(0, -340), new Vector2(840, 400));
        var menu = Btn("LevelCompleteMenu", buttons.Transform, UiArt.Home, new Vector2(-270, 80), new Vector2(180, 180), gm.Menu);
        var retry = Btn("LevelCompleteRetry", buttons.Transform, UiArt.Retry, new Vector2(0, 80), new Vector2(180, 180), gm.Retry);
        var levels = Btn("LevelCompleteLevels", buttons.Transform, UiArt.Levels, new Vector2(270, 80), new Vector2(180, 180), gm.buttonClick);
        var toLevels = levels.SceneObject.AddComponent<LoadScene>();
        toLevels.sceneName = LevelSelectionScene.Name;
        levels.OnClick.AddListener(toLevels.Load);
        var next = Btn("LevelCompleteNext", buttons.Transform, UiArt.Next, new Vector2(0, -110), new Vector2(340, 160), gm.Next);
        // The buttons grow in once the panel has landed, Next first (the controller enables it).
        var grow = complete.AddComponent<ButtonsTweening>();
        grow.items = new[] { next, retry, menu, levels }.Select(b => b.SceneObject).ToList();
        grow.fadetime = 0.3f;
        foreach (var b in grow.items) b.Transform.LocalScale = Vector3.Zero;
        grow.Enabled = false;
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
        var card = Picture("AdNoticeCard", notice.Transform, UiArt.Notice(AssetNames.AdNotice), Vector2.Zero, new Vector2(760, 520));
        var pulse = card.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.03f; pulse.Period = 1.2f;

        p.All = new SceneObject?[Count];
        p.All[Pause] = pause;
        p.All[LevelComplete] = complete;
        p.All[AdNotice] = notice;
        return p;
    }
}
