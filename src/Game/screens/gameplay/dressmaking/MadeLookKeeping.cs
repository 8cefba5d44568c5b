using System.Collections;
using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A finished dress-making level is kept like a finished casual look: the level, her skin and
/// the three garments in her design go into the saved looks, and a photo of the finale (the stage
/// and the girl, as the casual show's photo) goes into the album and is given to the look, so the
/// gallery's heart and "dress again" find it.
/// </summary>
public static class MadeLookKeeping
{
    /// <summary>Saves the look of <paramref name="level"/> at once and takes its photo at the end of this frame; the look's number, 0 when not saved.</summary>
    public static long Keep(DressMakingManager manager, int level)
    {
        var host = manager.Host;
        var skin = Progress.Current.SelectedSkin;
        var look = SavedLook.Made(level, skin >= 0 && skin < AssetNames.SkinCount ? skin : 0, manager.Designs);
        var id = SavedLooks.Of(host).Save(look);
        if (id != 0) manager.StartCoroutine(Photo(host, id));
        return id;
    }

    static IEnumerator Photo(GameHost host, long id)
    {
        yield return Wait.EndOfFrame;
        using var photo = ScreenCapture.CaptureKeepsake();
        var name = Album.Prefix + DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";
        if (GalleryAccess.Of(host).SaveImageToGallery(photo, Album.Name, name) is { } path)
            SavedLooks.Of(host).AttachPhoto(id, path);
        else Log.Warning($"The photo of made look {id} could not be kept; the look is kept without one");
    }
}
