using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The sound manager's object as every scene places it: the audio sources and the settings
/// panel (music, sound and vibration switches; the lobby's OK or the gameplay's resume, home
/// and retry). The first one placed in a run survives; later copies remove themselves.
/// </summary>
public static class SoundsManagerObject
{
    public static SoundsManager Build(bool gameplayButtons)
    {
        var root = new SceneObject("SoundsManager");
        var audio = new SceneObject("Audio", root.Transform);
        var sm = root.AddComponent<SoundsManager>();

        AudioSource Source(string clip, bool loop = false)
        {
            var s = audio.AddComponent<AudioSource>();
            s.Clip = GameAssets.Clip(clip);
            s.Loop = loop;
            return s;
        }

        sm.MainMenuMusic = null;
        sm.GamePlayMusic = null;
        sm.MusicSource = Source(SoundNames.Music, loop: true);
        sm.MusicSource.Volume = 0.55f;
        sm.ButtonSound = Source(SoundNames.Button);
        sm.PlayButtonSound = Source(SoundNames.PlayButton);
        sm.TapSound = Source(SoundNames.Tap);
        sm.ModeSelectButtonSound = Source(SoundNames.ModeSelect);
        sm.PageFlipSound = Source(SoundNames.PageFlip);
        sm.ItemsTapSounds = Source(SoundNames.ItemTap);
        sm.SSButtonClickSound = Source(SoundNames.PictureButton);
        sm.SSCaptureSound = Source(SoundNames.Capture);
        sm.CuttingSound = Source(SoundNames.Cutting);
        sm.Ok_ButtonSound = Source(SoundNames.OkButton);
        sm.ModeButtonTapSound = Source(SoundNames.ModeButtonTap);
        sm.LevelComplete_DS = Source(SoundNames.LevelComplete);
        sm.LevelFail_DS = Source(SoundNames.LevelFail);
        sm.DressTapSoundConfetti = Source(SoundNames.DressConfetti);
        sm.CoinsBurstSound = Source(SoundNames.CoinsBurst);
        sm.CounterSoundLoop = Source(SoundNames.CounterLoop, loop: true);
        sm.CounterEndSound = Source(SoundNames.CounterEnd);
        sm.ExpressionsButtonTapSound = Source(SoundNames.ExpressionButton);
        sm.Coloring_DrawingCompletionSound = Source(SoundNames.DrawingComplete);
        sm.SScaleUpSound = Source(SoundNames.ScaleUp);
        sm.DressTapSoundsStars = SoundNames.DressStars.Select(n => Source(n)).ToArray();
        sm.AnimeExpressionSounds = SoundNames.Expressions.Select(n => Source(n)).ToArray();
        sm.CategoryButtonsSounds = SoundNames.Categories.Select(n => Source(n)).ToArray();

        // The settings panel: above every scene's UI.
        var canvas = Canvas("SettingsCanvas", 100, root.Transform);
        var settings = Fill("SettingsPanel", canvas.Transform);
        Shade("Shade", settings.Transform, UiArt.Shade);
        var card = Panel("SettingsCard", settings.Transform, Color.White, new Vector2(0, 40), new Vector2(860, 1160), sprite: UiArt.Card);
        Picture("Ribbon", card.Transform, UiArt.Ribbon, new Vector2(0, 560), new Vector2(720, 200));
        Picture("RibbonIcon", card.Transform, UiArt.IconSettings, new Vector2(0, 575), new Vector2(120, 120));

        sm.MusicToggle = Row(card, "Music", UiArt.IconMusic, 320, _ => sm.MusicController());
        sm.SoundToggle = Row(card, "Sound", UiArt.IconSound, 120, _ => sm.SoundController());
        sm.VibrationToggle = Row(card, "Vibration", UiArt.IconVibration, -80, _ => sm.VibrationController());

        var lobby = Node("LobbySceneButtons", card.Transform, new Vector2(0, -380), new Vector2(760, 240));
        Btn("SettingsOkButton", lobby.Transform, UiArt.ButtonGreen, Vector2.Zero, new Vector2(240, 240), sm.SettingsPanelOk).Icon(UiArt.IconOk);
        var gameplay = Node("GameplaySceneButtons", card.Transform, new Vector2(0, -380), new Vector2(760, 240));
        Btn("HomeButton", gameplay.Transform, UiArt.ButtonBlue, new Vector2(-250, 0), new Vector2(190, 190), sm.Home).Icon(UiArt.IconHome);
        Btn("ResumeButton", gameplay.Transform, UiArt.ButtonGreen, Vector2.Zero, new Vector2(250, 250), sm.Resume).Icon(UiArt.IconPlay);
        Btn("RetryButton", gameplay.Transform, UiArt.ButtonOrange, new Vector2(250, 0), new Vector2(190, 190), sm.Rertry).Icon(UiArt.IconRetry);

        sm.Settings = settings;
        sm.LobbySceneButtons = lobby;
        sm.GameplaySceneButtons = gameplay;
        lobby.SetActive(!gameplayButtons);
        gameplay.SetActive(gameplayButtons);
        settings.SetActive(false);
        return sm;
    }

    /// <summary>One switch row: an icon in a bubble and an on/off switch.</summary>
    static Toggle Row(SceneObject card, string name, Sprite icon, float y, Action<bool> changed)
    {
        var row = Node(name + "Row", card.Transform, new Vector2(0, y), new Vector2(700, 170));
        row.Img(UiArt.RowBack, Color.White);
        Picture(name + "Icon", row.Transform, icon, new Vector2(-230, 0), new Vector2(130, 130));
        return Switch(name + "Toggle", row.Transform, UiArt.SwitchOn, UiArt.SwitchOff, new Vector2(150, 0), new Vector2(260, 140), changed);
    }
}
