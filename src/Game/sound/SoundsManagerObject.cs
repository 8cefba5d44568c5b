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
        // The gear sits on the ribbon (as the skin-tone title's face does), over the switches and buttons.
        var card = Panel("SettingsCard", settings.Transform, UiArt.PanelLarge, At(0, 0).Sized(920, 1200));
        card.AddComponent<UIGroup>(); // the lobby slides and fades it
        Picture("Header", card.Transform, UiArt.Header, At(0, 540));
        Picture("SettingsIcon", card.Transform, UiArt.Notice(AssetNames.NoticeSettings), At(0, 580).Square(180));

        var switches = new Row(3, 270, new Vector2(0, 150));
        sm.MusicToggle = Switch("MusicToggle", card.Transform, UiArt.Notice(AssetNames.MusicOn), UiArt.Notice(AssetNames.MusicOff), At(switches[0]).Square(210), _ => sm.MusicController());
        sm.SoundToggle = Switch("SoundToggle", card.Transform, UiArt.Notice(AssetNames.SoundOn), UiArt.Notice(AssetNames.SoundOff), At(switches[1]).Square(210), _ => sm.SoundController());
        sm.VibrationToggle = Switch("VibrationToggle", card.Transform, UiArt.Notice(AssetNames.VibrationOn), UiArt.Notice(AssetNames.VibrationOff), At(switches[2]).Square(210), _ => sm.VibrationController());

        var buttons = At(0, -290).Sized(800, 260);
        var lobby = Node("LobbySceneButtons", card.Transform, buttons);
        Btn("SettingsOkButton", lobby.Transform, UiArt.Ok, At(0, 0), () => MainMenuController.SettingsOkPressed(sm));
        var gameplay = Node("GameplaySceneButtons", card.Transform, buttons);
        var row = new Row(3, 270);
        Btn("HomeButton", gameplay.Transform, UiArt.Home, At(row[0]).Square(190), sm.Home);
        Btn("ResumeButton", gameplay.Transform, UiArt.Resume, At(row[1]).Square(250), sm.Resume);
        Btn("RetryButton", gameplay.Transform, UiArt.Retry, At(row[2]).Square(190), sm.Rertry);
        // Inside the card's stitching, below Home: a grown-up finds it, a child's tap on Home misses it.
        GrownUpButton.Build(gameplay.Transform, At(-300, -180).Square(110), GrownUpButton.InPause);

        // Small, for a parent telling us about a problem.
        Label("Version", card.Transform, "v" + GameIdentity.Version, new TextStyle(32, Color.FromHex(Palette.Line)), At(0, -436).Sized(400, 50));

        sm.Settings = settings;
        sm.LobbySceneButtons = lobby;
        sm.GameplaySceneButtons = gameplay;
        lobby.SetActive(!gameplayButtons);
        gameplay.SetActive(gameplayButtons);
        settings.SetActive(false);
        return sm;
    }
}
