/*
 * Follows one saved look from the gallery back into the wardrobe and out again as a second look.
 * The first run stores a look tied to one of two pictures, opens it with "dress again", checks the
 * layers on the character, swaps the dress and finishes. The second run opens the same data folder
 * and checks that the old look is unchanged and the new one stands beside it. The theory repeats
 * this with the look's skin tone owned and not owned.
 */
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The gallery's hearts and "dress again": the wardrobe opens wearing the look, and finishing keeps both looks.</summary>
public class DressAgainTests
{
    const string WithLook = "TinyAtelier_2026-12-24_10-00-00.png", WithoutLook = "TinyAtelier_2026-12-24_11-00-00.png";

    /// <summary>
    /// Accessory and jewelry are left out on purpose of the checks for empty layers. Skin 2 is the
    /// tone whose ownership the theory switches.
    /// </summary>
    static SavedLook Look(int skin) => new SavedLook { SkinTone = skin, Background = 2, Expression = 5, Photo = WithLook }
        .Wearing(WardrobeKind.Dress, 6).Wearing(WardrobeKind.Hair, 3).Wearing(WardrobeKind.Shoes, 1).Wearing(WardrobeKind.Eyes, 4)
        .Wearing(WardrobeKind.Crown, 2).Wearing(WardrobeKind.Glasses, 1);

    static void Press(GameRun run, string name) => LobbyTests.Press(run, name);

    /// <summary>
    /// Searches direct children and gives null when there is none, so callers treat a missing heart
    /// and a hidden one alike.
    /// </summary>
    static SceneObject? TileHeart(GameRun run, string tile)
    {
        var t = run.Find(tile).Transform;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).SceneObject.Name == "TileHeart") return t.GetChild(i).SceneObject;
        return null;
    }

    /// <summary>
    /// Turns layers into the indexes of the active ones, so a stray second layer fails the
    /// comparison: with layers 3 and 6 on, the result is 3, 6.
    /// </summary>
    static List<int> Worn(List<SceneObject> layers) => Enumerable.Range(0, layers.Count).Where(i => layers[i].ActiveSelf).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DressAgainOpensTheWardrobeWearingTheLookAndFinishingSavesANewOneBesideIt(bool skinOwned)
    {
        using var pics = new TempPictures();
        using var data = new TempData();
        SavedLook old;
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () =>
        {
            pics.Use();
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Privacy, 1);
            GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1);
            GameRun.Set(SaveKeys.ThirdSkinUnlocked, skinOwned ? 1 : 0);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode); // played dress making last
        }))
        {
            pics.Add(WithLook, 108, 192, SKColors.Pink);
            pics.Add(WithoutLook, 108, 192, SKColors.LightBlue);
            var id = SavedLooks.Current.Save(Look(skin: 2));
            // Read back from the store rather than kept from Look, because saving gives the look
            // its Id and the later comparisons need it.
            old = SavedLooks.Current.Get(id)!;

            Press(run, "GalleryButton");
            var album = run.Driver.FindFirst<AlbumImages>();
            // Thumbnails arrive over several frames, so the test waits for the second tile before
            // it looks at hearts and taps.
            Assert.True(TempPictures.Settle(run, album, () => album.TileHasThumbnail(1)));
            run.Driver.RunFor(1.5f);
            Assert.True(TileHeart(run, "AlbumTile0") is { ActiveSelf: true });
            Assert.False(TileHeart(run, "AlbumTile1") is { ActiveSelf: true });

            // Starts at the picture without a look, then steps back to the one with it, so the
            // buttons must follow the picture shown and not the one first opened.
            run.Tap("AlbumTile1");
            run.Driver.RunFrames(2);
            Assert.False(run.Shown("DressAgain"));
            Assert.False(run.Shown("LookHeart"));
            run.Tap("PreviousPicture");
            run.Driver.RunFrames(2);
            Assert.Equal(WithLook, Path.GetFileName(album.ShownPath));
            Assert.True(run.Shown("LookHeart"));
            Press(run, "DressAgain");
            run.Driver.RunFrames(3);

            Assert.Equal(GameplayScene.Name, run.Host.Scenes.ActiveScene.Name);
            // The seed stored dress making as the last mode, so this value shows that "dress
            // again" switched it.
            Assert.Equal(SaveKeys.CasualMode, GameRun.Get(SaveKeys.SceneNumber));
            var mode = run.Casual;
            Assert.Equal(old, mode.ReopenedLook);
            Assert.True(run.Shown("CasualModeInteracePanel"));
            Assert.False(run.Game.hud!.Transform.GetChild(GameplayHud.SkinTonePanel).SceneObject.ActiveSelf);
            Assert.Equal(new[] { 6 }, Worn(mode.DressesOnCharacter));
            Assert.Equal(new[] { 3 }, Worn(mode.HairsOnCharacter));
            Assert.Equal(new[] { 2 }, Worn(mode.CrownsOnCharacter));
            Assert.Equal(new[] { 1 }, Worn(mode.GlassesOnCharacter));
            Assert.Empty(Worn(mode.AccessoriesOnCharacter));
            Assert.Empty(Worn(mode.JewelryOnCharacter));
            Assert.Equal(new[] { 5 }, Worn(mode.CharacterMouths));
            Assert.Equal(AssetNames.WardrobeBackground(2), run.Find("WardrobeBG").GetComponent<SpriteRenderer>()!.Sprite!.Name);
            // A look may name a skin the player does not own; the body then falls back to skin 0.
            Assert.Equal(AssetNames.Body(skinOwned ? 2 : 0), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
            // The worn dress's card shines in the book, the others do not.
            Assert.False(mode.DressesInBook[6].Transform.GetChild(CasualWardrobe.Marker).SceneObject.ActiveSelf);
            // The marker is off on the worn card and on for the others, the reverse of what its
            // name may suggest.
            Assert.True(mode.DressesInBook[5].Transform.GetChild(CasualWardrobe.Marker).SceneObject.ActiveSelf);

            run.Driver.RunFor(2.5f); // the start-up ad notice comes and goes
            Assert.True(run.Shown("NextButton"));
            // Changes one piece, so the saved result can show both a new dress and the hair and
            // crown carried over from the old look.
            run.Tap("DressItem01");
            run.Tap("NextButton");
            Assert.Equal(2, SavedLooks.Current.Count);
            Assert.Empty(run.Errors);
        }
        // The seed here sets up the pictures alone, so what is read comes from the data folder.
        // The looks are new objects, and equality therefore has to go by content.
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: pics.Use))
        {
            var looks = SavedLooks.Current;
            Assert.Equal(old, looks.Get(old.Id)); // the old look is as it was
            var changed = looks.MostRecent()!;
            Assert.NotEqual(old.Id, changed.Id);
            Assert.Equal(1, changed.Worn(WardrobeKind.Dress));
            Assert.Equal((3, 2), (changed.Worn(WardrobeKind.Hair), changed.Worn(WardrobeKind.Crown))); // a pick draws a new background, as every pick does
            // The new look stores the skin that was really worn, not the unowned 2 of the old one.
            Assert.Equal(skinOwned ? 2 : 0, changed.SkinTone);
            Assert.Null(changed.Photo);
            // The picture still leads to the old look; the new one has no photo to claim it with.
            Assert.Equal(old.Id, looks.ForPhoto(WithLook)!.Id);
        }
    }
}
