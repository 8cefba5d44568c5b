using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The casual show's photo goes into the album with one tap on the gallery button beside it.</summary>
public class CasualPhotoKeepTests
{
    /// <summary>Claims the coins, taps the camera and waits until the photo and its tick are fully shown.</summary>
    static void ToShownPhoto(ShowRun show)
    {
        show.ToClaims();
        show.Tap("Claim");
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        show.Tap("SSButton");
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
    }

    [Fact]
    public void TheShownPhotoIsKeptOnceAndIsThePhotoItself()
    {
        using var pics = new TempPictures();
        using var show = new ShowRun(seed: pics.Use);
        ToShownPhoto(show);
        Assert.True(show.Shown("KeepPhotoButton"));
        Assert.Empty(GalleryAccess.Current.AlbumPictures(Album.Name));

        show.Tap("KeepPhotoButton");
        show.Tap("KeepPhotoButton"); // a second tap keeps nothing more
        var kept = GalleryAccess.Current.AlbumPictures(Album.Name);
        Assert.Single(kept);
        Assert.True(show.Shown("Kept"));
        Assert.False(show.Shown("Keep"));

        var photo = show.Find("WhereToShowSS").GetComponent<Image>()!.Sprite!.Texture;
        var file = PictureDecoder.Load(kept[0])!;
        Assert.Equal((photo.Width, photo.Height), (file.Width, file.Height));
        Assert.Equal(photo.ToTopDownRgba(), file.Rgba);
        Assert.Equal(kept[0], SettingsStore.GetString(SaveKeys.OldPath));

        show.Tap("SSPanelOKButton");
        Assert.False(show.Shown("KeepPhotoButton"));
        Assert.Empty(show.Run.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTickUnderThePhotoKeepsItAndShowsItGoingIntoTheGallery(bool galleryButtonFirst)
    {
        using var pics = new TempPictures();
        using var show = new ShowRun(seed: pics.Use);
        ToShownPhoto(show);
        var photo = show.Find("WhereToShowSS").GetComponent<Image>()!.Sprite!.Texture.ToTopDownRgba();
        if (galleryButtonFirst) show.Tap("KeepPhotoButton");

        show.Tap("SSPanelOKButton");
        var kept = GalleryAccess.Current.AlbumPictures(Album.Name);
        Assert.Single(kept); // kept once, whichever way
        Assert.Equal(photo, PictureDecoder.Load(kept[0])!.Rgba);
        Assert.False(show.Shown("WhereToShowSS"));

        // Kept by the tick: the photo is seen flying into the gallery badge, which takes a tick and goes.
        Assert.Equal(!galleryButtonFirst, show.Shown("PhotoToGallery"));
        Assert.Equal(!galleryButtonFirst, show.Shown("PhotoGalleryBadge"));
        if (!galleryButtonFirst)
        {
            Assert.True(show.Until(() => !show.Shown("PhotoToGallery"), PhotoIntoGallery.FlySeconds + 0.1f));
            Assert.True(show.Shown("GalleryTick"));
            Assert.True(show.Until(() => !show.Shown("PhotoGalleryBadge"), PhotoIntoGallery.StaySeconds + 0.5f));
        }
        Assert.Empty(show.Run.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the gallery button was tried first, and refused too
    public void WhenThePicturesFolderRefusesTheTickSaysSo(bool galleryButtonFirst)
    {
        using var pics = new TempPictures();
        File.WriteAllText(pics.AlbumFolder, "not a folder"); // the album cannot be made
        using var show = new ShowRun(seed: pics.Use);
        ToShownPhoto(show);
        bool NoticeUp() => show.Run.Host.Scenes.AllObjects().Any(o => o.Name == "PhotoNotSaved" && o.ActiveInHierarchy);

        if (galleryButtonFirst)
        {
            show.Tap("KeepPhotoButton");
            Assert.True(NoticeUp());
        }
        show.Tap("SSPanelOKButton");
        Assert.True(NoticeUp());
        show.Run.Driver.RunFrames(2);
        Assert.Single(show.Run.Host.Scenes.AllObjects(), o => o.Name == "PhotoNotSaved" && o.ActiveInHierarchy); // one notice says it, not two
        Assert.False(show.Shown("PhotoToGallery"));
        Assert.True(show.Until(() => !NoticeUp(), 3.5f)); // it goes by itself
    }
}
