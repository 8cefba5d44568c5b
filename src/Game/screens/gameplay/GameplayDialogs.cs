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
        p.PausePanel = Node("PausePanel", pause.Transform, At(0, 0).Sized(860, 1160)).GetComponent<UIRect>()!;

        // 1: level complete
        var complete = Fill("LevelCompleteDialog", root.Transform);
        var panel = Panel("LevelCompletePanel", complete.Transform, UiArt.PanelLarge, At(LevelCompleteOut));
        p.LevelCompletePanel = panel.GetComponent<UIRect>()!;
        Picture("Header", panel.Transform, UiArt.Header, At(0, 580));
        var title = Label("LevelCompleteTitle", panel.Transform, Tr.T("Level complete!"), new TextStyle(64, Color.White), At(0, 600).Sized(600, 110));
        title.AutoShrink = true;
        title.Outline = true;
        title.OutlineColor = UiArt.Ink;
        title.AutoShrink = true;
        Picture("Celebration", panel.Transform, Art(AssetNames.CelebrationTitle), At(0, -20).Sized(780, 260));
        p.Stars = new SceneObject[3];
        var stars = new Row(3, 250, new Vector2(0, 280));
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands higher and larger.
            var at = i == 1 ? At(stars[i] + new Vector2(0, 50)).Square(240) : At(stars[i]);
            Picture($"StarSlot{i}", panel.Transform, UiArt.StarEmpty, at);
            var star = Picture($"Star{i}", panel.Transform, UiArt.Star, at);
            star.Transform.LocalScale = new Vector3(0, 0, 1); // hidden until the stars pop in
            p.Stars[i] = star;
        }
        var buttons = Node("Buttons", panel.Transform, At(0, -340).Sized(840, 400));
        var row = new Row(3, 270, new Vector2(0, 80));
        var menu = Btn("LevelCompleteMenu", buttons.Transform, UiArt.Home, At(row[0]), gm.Menu);
        var retry = Btn("LevelCompleteRetry", buttons.Transform, UiArt.Retry, At(row[1]), gm.Retry);
        var levels = Btn("LevelCompleteLevels", buttons.Transform, UiArt.Levels, At(row[2]), gm.buttonClick);
        var toLevels = levels.SceneObject.AddComponent<LoadScene>();
        toLevels.sceneName = LevelSelectionScene.Name;
        levels.OnClick.AddListener(toLevels.Load);
        var next = Btn("LevelCompleteNext", buttons.Transform, UiArt.Next, At(0, -110), gm.Next);
        next.SceneObject.AddComponent<Focusable>().Preferred = true; // keys start on Next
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
        var card = Picture("AdNoticeCard", notice.Transform, UiArt.Notice(AssetNames.AdNotice), At(0, 0));
        card.Pulse(0.03f, 1.2f);

        p.All = new SceneObject?[Count];
        p.All[Pause] = pause;
        p.All[LevelComplete] = complete;
        p.All[AdNotice] = notice;
        return p;
    }
}
