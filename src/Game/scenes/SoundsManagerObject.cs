/*
 * Builds one object tree that holds both the game's sounds and its settings panel. Build first
 * makes the root with the SoundsManager on it, then fills the manager's sound fields through the
 * local Source function, then lays out the panel under the same root. The switches and buttons are
 * bound to that manager, and the panel parts its code has to show or hide are handed to it at the
 * end. The caller's flag picks which of two button groups starts visible, and the panel itself
 * starts hidden.
 */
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

        // Each call adds one more AudioSource to the shared Audio object, so every sound keeps its
        // own clip, loop flag and volume although they all sit on one object.
        AudioSource Source(string clip, bool loop = false)
        {
            var s = audio.AddComponent<AudioSource>();
            s.Clip = GameAssets.Clip(clip);
            s.Loop = loop;
            return s;
        }

        sm.MainMenuMusic = null;
        sm.GamePlayMusic = null;
        // The music clip goes straight onto its source, which loops and is turned down to 0.55;
        // the other sources keep the volume they are created with.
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
        // Besides the music this is the only looping source, so it goes on until something stops
        // it.
        sm.CounterSoundLoop = Source(SoundNames.CounterLoop, loop: true);
        sm.CounterEndSound = Source(SoundNames.CounterEnd);
        sm.ExpressionsButtonTapSound = Source(SoundNames.ExpressionButton);
        sm.Coloring_DrawingCompletionSound = Source(SoundNames.DrawingComplete);
        sm.SScaleUpSound = Source(SoundNames.ScaleUp);
        // Source adds a component as a side effect and Select is lazy, so ToArray makes that
        // happen exactly once per name. The lambda is needed because a method with an optional
        // parameter can't be passed to Select directly.
        sm.DressTapSoundsStars = SoundNames.DressStars.Select(n => Source(n)).ToArray();
        sm.AnimeExpressionSounds = SoundNames.Expressions.Select(n => Source(n)).ToArray();
        sm.CategoryButtonsSounds = SoundNames.Categories.Select(n => Source(n)).ToArray();

        // The settings panel: above every scene's UI.
        var canvas = Canvas("SettingsCanvas", 100, root.Transform);
        // The panel is a child of the canvas rather than the canvas itself, so it can be switched
        // off while the canvas stays active.
        var settings = Fill("SettingsPanel", canvas.Transform);
        Shade("Shade", settings.Transform, UiArt.Shade);
        // The gear sits on the ribbon (as the skin-tone title's face does), over the switches and buttons.
        var card = Panel("SettingsCard", settings.Transform, Color.White, Vector2.Zero, new Vector2(920, 1060), sprite: UiArt.PanelLarge);
        card.AddComponent<UIGroup>(); // the lobby slides and fades it
        // The header's box spans 370 to 570 above the card's middle and the card ends at 530, so
        // it overhangs the top edge by 40 pixels.
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 470), new Vector2(760, 200));
        Picture("SettingsIcon", card.Transform, UiArt.Notice(AssetNames.NoticeSettings), new Vector2(0, 510), new Vector2(180, 180));

        // The switch's new value is dropped here and in the next two, so the controllers are
        // called without it. At 210 wide and 270 apart, the three leave 60 pixel gaps.
        sm.MusicToggle = Switch("MusicToggle", card.Transform, UiArt.Notice(AssetNames.MusicOn), UiArt.Notice(AssetNames.MusicOff), new Vector2(-270, 150), new Vector2(210, 210), _ => sm.MusicController());
        sm.SoundToggle = Switch("SoundToggle", card.Transform, UiArt.Notice(AssetNames.SoundOn), UiArt.Notice(AssetNames.SoundOff), new Vector2(0, 150), new Vector2(210, 210), _ => sm.SoundController());
        sm.VibrationToggle = Switch("VibrationToggle", card.Transform, UiArt.Notice(AssetNames.VibrationOn), UiArt.Notice(AssetNames.VibrationOff), new Vector2(270, 150), new Vector2(210, 210), _ => sm.VibrationController());

        // Both button groups take the same place on the card, which works because only one of them
        // is active at the start.
        var lobby = Node("LobbySceneButtons", card.Transform, new Vector2(0, -290), new Vector2(800, 260));
        // This click goes to a static method of the menu controller with the manager passed in,
        // while the gameplay buttons call the manager's own methods.
        Btn("SettingsOkButton", lobby.Transform, UiArt.Ok, Vector2.Zero, new Vector2(340, 160), () => MainMenuController.SettingsOkPressed(sm));
        var gameplay = Node("GameplaySceneButtons", card.Transform, new Vector2(0, -290), new Vector2(800, 260));
        Btn("HomeButton", gameplay.Transform, UiArt.Home, new Vector2(-270, 0), new Vector2(190, 190), sm.Home);
        Btn("ResumeButton", gameplay.Transform, UiArt.Resume, Vector2.Zero, new Vector2(250, 250), sm.Resume);
        Btn("RetryButton", gameplay.Transform, UiArt.Retry, new Vector2(270, 0), new Vector2(190, 190), sm.Rertry);

        // Small, for a parent telling us about a problem.
        Label("Version", card.Transform, "v" + GameIdentity.Version, 32, new Vector2(0, -436), new Vector2(400, 50), Color.FromHex(Palette.Line));

        sm.Settings = settings;
        sm.LobbySceneButtons = lobby;
        sm.GameplaySceneButtons = gameplay;
        // The two calls take opposite values: true shows home, resume and retry, false shows the
        // OK button.
        lobby.SetActive(!gameplayButtons);
        gameplay.SetActive(gameplayButtons);
        settings.SetActive(false);
        return sm;
    }
}
