/*
 * Checks when a casual look reaches the SavedLooks store and what is added to it later. Pressing
 * Next creates the entry, the face chosen in the show and the kept photo then update that same
 * entry, and leaving earlier stores nothing. ShowRun plays the show for the first two tests, while
 * the restart test uses two GameRun objects on one data folder.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A finished casual look is saved with the show: what was worn, the face chosen, its kept photo.</summary>
public class LookSavingTests
{
    [Fact]
    public void TheLookFinishedWithNextIsSavedAndTakesTheFaceAndThePhotoOfTheShow()
    {
        using var pics = new TempPictures();
        using var show = new ShowRun(pressNext: false, seed: pics.Use);
        var looks = SavedLooks.Of(show.Run.Host);
        show.Tap("Category3"); // the guide is over: its last tab frees the others
        show.Tap("Category7");
        show.Tap("CrownItem01");
        show.Tap("Category5");
        show.Tap("GlassesItem02");
        // Noted before Next, so the saved background index can be compared with what was on
        // screen.
        var bg = show.Run.Find("WardrobeBG").GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal(0, looks.Count);

        show.PressNext();
        show.At(0.1f);
        var saved = looks.MostRecent()!;
        Assert.Equal(show.Mode.SavedLookId, saved.Id);
        // These four pieces are not tapped in this test; they come from the set-up in ShowRun. In
        // the next check, -1 stands for a kind with nothing worn.
        Assert.Equal((2, 1, 3, 5), (saved.Worn(WardrobeKind.Dress), saved.Worn(WardrobeKind.Hair), saved.Worn(WardrobeKind.Shoes), saved.Worn(WardrobeKind.Eyes)));
        Assert.Equal((1, 2, -1, -1), (saved.Worn(WardrobeKind.Crown), saved.Worn(WardrobeKind.Glasses), saved.Worn(WardrobeKind.Accessory), saved.Worn(WardrobeKind.Jewelry)));
        Assert.Equal(AssetNames.WardrobeBackground(saved.Background), bg);
        Assert.Null(saved.Photo);

        show.ChooseFace(5);
        Assert.Equal(5, looks.MostRecent()!.Expression);
        show.At(show.Now + 6.6f);
        show.Tap("Claim");
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        show.Tap("SSButton");
        // The panel grows into place, so the tap waits until it has nearly its full size.
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        show.Tap("KeepPhotoButton");
        var kept = Assert.Single(GalleryAccess.Current.AlbumPictures(Album.Name));
        // The look stores the bare file name, yet ForPhoto also finds it from the entry the album
        // returns.
        Assert.Equal(Path.GetFileName(kept), looks.MostRecent()!.Photo);
        Assert.Equal(saved.Id, looks.ForPhoto(kept)!.Id);
        // Still one look: the face and the photo were written into the entry made by Next.
        Assert.Equal(1, looks.Count);
        Assert.Empty(show.Run.Errors);
    }

    [Fact]
    public void ALookLeftBeforeNextIsNotSaved()
    {
        using var show = new ShowRun(pressNext: false);
        show.Run.Driver.RunFrames(30);
        Assert.Equal(0, SavedLooks.Of(show.Run.Host).Count);
        // An id of 0 means that nothing has been saved yet.
        Assert.Equal(0, show.Mode.SavedLookId);
    }

    [Fact]
    public void SavedLooksSurviveARestartWithTheSameDataFolder()
    {
        using var data = new TempData();
        SavedLook first;
        using (var run = new GameRun(dataDirectory: data.Dir))
        {
            run.OpenWardrobe();
            foreach (var item in new[] { "DressItem03", "HairItem00", "ShoesItem02", "EyesItem07" }) run.Tap(item);
            run.Tap("NextButton");
            // Read before the run is disposed, so the value comes from the first session and the
            // second has to load its own.
            first = SavedLooks.Current.MostRecent()!;
        }
        using (var run = new GameRun(dataDirectory: data.Dir))
        {
            var again = SavedLooks.Current.MostRecent()!;
            Assert.Equal(first, again);
            Assert.Equal(3, again.Worn(WardrobeKind.Dress));
            Assert.Empty(run.Errors);
        }
    }
}
