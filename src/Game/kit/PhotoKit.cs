using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>What the little games' screens share: the way home, and a camera button that keeps a photo in the album.</summary>
public static class PhotoKit
{
    /// <summary>A round home button in the top-left corner, below the banner, that goes back to the lobby, as does the back key.</summary>
    public static Button HomeToLobby(string name, Transform ui)
    {
        var home = Btn(name, ui, UiArt.Home, At(115, AdLayout.BelowBanner(-115), TopLeft).Square(180), SoundsManager.Click);
        var toLobby = home.SceneObject.AddComponent<LoadScene>();
        toLobby.sceneName = LobbyScene.Name;
        home.OnClick.AddListener(toLobby.Load);
        home.SceneObject.AddComponent<BackKeyPress>();
        return home;
    }

    /// <summary>Makes <paramref name="photo"/> take a picture of the screen without <paramref name="ui"/>, with the shutter sound.</summary>
    public static TakeScreenshot Camera(Button photo, SceneObject ui, Transform canvas)
    {
        var shots = new SceneObject("Screenshots").AddComponent<TakeScreenshot>();
        shots.Ui = ui;
        shots.blink = Flash(canvas);
        shots.SaveFailedNotice = NotSavedNotice(canvas, new Vector2(0, -260), Top);
        // Under the interface, so a photo taken mid-flight does not show the one before.
        shots.Flight = PhotoIntoGallery.Build(Fill("PhotoIntoGallery", ui.Transform), new Vector2(-140, AdLayout.BelowBanner(-140)), TopRight);
        var capture = new SceneObject("CaptureSound").AddComponent<AudioSource>();
        capture.Clip = GameAssets.Clip(SoundNames.Capture);
        photo.OnClick.AddListener(capture.Play);
        photo.OnClick.AddListener(shots.TakeAShot);
        return shots;
    }

    /// <summary>Pops a little game's done panel (its photo and again buttons) in from small.</summary>
    public static void PopIn(SceneObject donePanel)
    {
        donePanel.SetActive(true);
        donePanel.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        donePanel.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>The white flash over the whole screen, shown for one frame when a photo is kept.</summary>
    public static SceneObject Flash(Transform canvas, float opacity = 1f)
    {
        var flash = Fill("Flash", canvas);
        flash.Img(null, Color.White.WithAlpha(opacity));
        return flash.Hidden();
    }

    /// <summary>A camera with a cross: the photo could not be kept (the pictures folder refuses).</summary>
    public static SceneObject NotSavedNotice(Transform parent, Vector2 at, Vector2? anchor = null)
    {
        var notice = Node("PhotoNotSaved", parent, At(at, anchor).Sized(300, 140));
        notice.Img(UiArt.PanelSmall);
        Picture("Camera", notice.Transform, Art(AssetNames.IconCamera), At(-60, 0).Square(100));
        Picture("Cross", notice.Transform, Art(AssetNames.IconClose), At(60, 0).Square(90));
        return notice.Hidden();
    }
}
