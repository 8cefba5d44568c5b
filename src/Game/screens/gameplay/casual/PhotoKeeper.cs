using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>A gallery button beside the shown photo that keeps it in the album (a tick once kept).</summary>
public static class PhotoKeeper
{
    /// <summary>Puts the button on <paramref name="beside"/> (it comes and goes with it, as the photo's OK does); the flash covers <paramref name="screen"/>.</summary>
    public static KeepPhoto Build(Transform beside, Image shown, Transform screen, Vector2 at)
    {
        var b = Btn("KeepPhotoButton", beside, Art(AssetNames.ButtonBlankBlue), At(at).Square(200), SoundsManager.Click);
        var keep = b.SceneObject.AddComponent<KeepPhoto>();
        keep.Button = b;
        keep.Source = shown;
        keep.KeepFace = Art(AssetNames.ButtonBlankBlue);
        keep.KeptFace = Art(AssetNames.ButtonBlankGreen);
        keep.KeepLook = Picture("Keep", b.Transform, Art(AssetNames.IconGallery), At(0, 4).Square(110));
        keep.KeptLook = Picture("Kept", b.Transform, Art(AssetNames.IconOk), At(0, 4).Square(110)).Hidden();
        b.SceneObject.Pulse(0.06f, 1.1f);

        var pictures = keep.Pictures = b.SceneObject.AddComponent<TakeScreenshot>();
        pictures.blink = PhotoKit.Flash(screen, 0.8f);
        pictures.SaveFailedNotice = PhotoKit.NotSavedNotice(beside, at + new Vector2(0, 190));
        b.OnClick.AddListener(keep.Keep);
        return keep;
    }
}
