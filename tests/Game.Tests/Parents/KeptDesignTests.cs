using System.Numerics;
using SkiaSharp;
using TinyAtelier.Engine;
using TinyAtelier.Game.Tests.Print;
using Xunit;
using static TinyAtelier.Game.Tests.Print.PageColours;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A look's design is kept everywhere the game keeps the look: a finished dress-making level with
/// its photo, the gallery's heart and "dress again", and the paper doll, across a restart.
/// </summary>
public class KeptDesignTests
{
    const string Photo = "TinyAtelier_2026-12-24_10-00-00.png";
    const string DeepBlue = "#3b4cc0";

    static void Press(GameRun run, string name) => LobbyTests.Press(run, name);

    static void PassGate(GameRun run)
    {
        run.Driver.RunFrames(2);
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) Press(run, $"GateDigit{d}");
        run.Driver.RunFrames(2);
    }

    static GameRun Lobby(TempData data, TempPictures pics, Action? more = null) =>
        new(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () =>
        {
            pics.Use();
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Privacy, 1);
            more?.Invoke();
        });

    /// <summary>Opens the gallery and shows the picture <paramref name="photo"/> on its own, its heart up.</summary>
    static void ShowInGallery(GameRun run, string photo)
    {
        Press(run, "GalleryButton");
        var album = run.Driver.FindFirst<AlbumImages>();
        run.Driver.RunFrames(2);
        if (album.isOneByOne) run.Tap("ShowTiles"); // a photo just kept opens the gallery on it
        Assert.True(TempPictures.Settle(run, album, () => album.files.Count > 0 && album.TileHasThumbnail(album.files.Count - 1)),
            $"the gallery shows {album.files.Count} pictures, one by one: {album.isOneByOne}");
        run.Driver.RunFor(1.5f);
        int index = album.files.FindIndex(f => Path.GetFileName(f) == photo);
        Assert.True(index >= 0, $"{photo} is not in the gallery");
        run.Tap($"AlbumTile{index}");
        run.Driver.RunFrames(2);
        Assert.Equal(photo, Path.GetFileName(album.ShownPath));
        Assert.True(run.Shown("LookHeart"), "the picture has no heart");
    }

    /// <summary>The gallery's print of the shown picture, past the gate: the paper doll's file.</summary>
    static string PrintShown(GameRun run, TempPictures pics)
    {
        ApplicationServices.Of(run.Host).Launcher = _ => { };
        Press(run, "PrintPaperDoll");
        PassGate(run);
        return Assert.Single(Directory.GetFiles(pics.AlbumFolder, PaperDolls.Prefix + "*.pdf"));
    }

    /// <summary>Where the paper doll of <paramref name="look"/> puts its dress (the same look always lays out the same).</summary>
    static PaperDoll.Placed DressOnPaper(SavedLook look)
    {
        using var sink = new MemoryStream();
        return PaperDoll.Write(look, sink, PaperSize.ForLocale()).Pieces.Single(p => p.Name == "dress");
    }

    [PdfFact]
    public void ACasualLooksDressColourComesBackAfterARestartOnThePaperDollAndInDressAgain()
    {
        using var pics = new TempPictures();
        using var data = new TempData();
        var look = new SavedLook { SkinTone = 0, Background = 2, Expression = 5, DressColour = 7, Photo = Photo }
            .Wearing(WardrobeKind.Dress, 6).Wearing(WardrobeKind.Hair, 3).Wearing(WardrobeKind.Shoes, 1).Wearing(WardrobeKind.Eyes, 4);
        long id;
        using (var run = Lobby(data, pics))
        {
            pics.Add(Photo, 108, 192, SKColors.Pink);
            id = SavedLooks.Current.Save(look);
        }
        using (var run = Lobby(data, pics, () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1)))
        {
            ShowInGallery(run, Photo);
            var pdf = PrintShown(run, pics);
            var dress = DressOnPaper(look);
            using (var page = Pdf.Page(pdf, dress.Page + 1))
                Assert.True(Count(page, dress.Box, c => Near(c, DeepBlue)) > 1000, "the printed dress is not deep blue");

            Press(run, "DressAgain");
            run.Driver.RunFrames(3);
            var mode = run.Casual;
            Assert.Equal(id, mode.ReopenedLook!.Id);
            Assert.Equal(7, mode.DressColour);
            Assert.Equal(7, mode.CurrentLook().DressColour);
            // The dress she wears is drawn in it.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (mode.DrawingDressColour && watch.Elapsed < TimeSpan.FromMinutes(1)) { Thread.Sleep(2); run.Driver.RunFrames(1); }
            run.Driver.RunFrames(1);
            Assert.Equal(DesignedPictures.Pixels(AssetCatalog.All[AssetNames.Dress(6)], new GarmentDesign { Colour = 7 }),
                run.Find("DressOnCharacter06").GetComponent<SpriteRenderer>()!.Sprite!.Texture.GetRawTextureData());
            run.Driver.RunFor(2.5f);
            run.Tap("NextButton");
            var again = SavedLooks.Current.MostRecent()!;
            Assert.NotEqual(id, again.Id);
            Assert.Equal(7, again.DressColour); // finishing again keeps her colour
            Assert.Empty(run.Errors);
        }
    }

    /// <summary>How much of a small square of the photo, around the dress's middle, is in the dress's colours.</summary>
    static float ShareInColours(string photo, Vector3 world, params string[] colours)
    {
        using var bitmap = SKBitmap.Decode(photo);
        var v = Camera.Main!.WorldToViewportPoint(world);
        int cx = (int)(v.X * bitmap.Width), cy = (int)((1 - v.Y) * bitmap.Height), r = Math.Max(4, bitmap.Width / 60);
        int inside = 0, all = 0;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                all++;
                var c = bitmap.GetPixel(x, y);
                if (colours.Any(k => Near(c, k, 14))) inside++;
            }
        return inside / (float)all;
    }

    [PdfFact]
    public void AFinishedLevelIsKeptWithItsPhotoAndDressAgainBringsHerOutfitBackToTheFittingInHerDesign()
    {
        using var pics = new TempPictures();
        using var data = new TempData();
        SavedLook played;
        using (var p = new DressMakingPlay(level: 1, tutorial: false, dataDirectory: data.Dir, settings: pics.Use))
        {
            p.PlayToCompletion();
            p.Driver.RunFrames(2);
            played = SavedLooks.Current.MostRecent()!;
            Assert.True(played.IsMade);
            Assert.Equal(0, played.Level);
            Assert.Equal(p.M.SavedLookId, played.Id);
            Assert.All(played.Garments, g => Assert.True(g.IsAsDesigned));
            // The photo is of the finale: the girl in her dress, not the dialog over it.
            var photo = Assert.Single(GalleryAccess.Current.AlbumPictures(Album.Name));
            Assert.Equal(Path.GetFileName(photo), played.Photo);
            var dressOn = p.M.Character!.Transform.Find("Level1Fitting/DressSlot")!.SceneObject;
            // Her dress is the level's rose with white dots; the wall beside her is of other pinks.
            var share = ShareInColours(photo, dressOn.Transform.Position, "#ff9ec7", "#f0649c");
            var beside = ShareInColours(photo, dressOn.Transform.Position + new Vector3(3.5f, 0, 0), "#ff9ec7", "#f0649c");
            Assert.True(share > 0.25f && beside < 0.05f, $"the photo does not show the dress ({share:P0} of it in the dress's rose, {beside:P0} beside it)");
            Assert.Empty(p.Run.Errors);
        }

        // A made look in her design, kept with a photo of its own.
        var designed = DesignedPaperDollTests.MadeLook(Photo);
        using (var run = Lobby(data, pics))
        {
            pics.Add(Photo, 108, 192, SKColors.LightBlue);
            SavedLooks.Current.Save(designed);
        }

        using (var run = Lobby(data, pics, () => { GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1); GameRun.Set(SaveKeys.SecondSkinUnlocked, 1); }))
        {
            ShowInGallery(run, played.Photo!); // the played level has its heart too
            run.Tap("PreviousPicture");
            run.Tap("NextPicture");
            ShowInGallery(run, Photo);
            Press(run, "DressAgain");
            run.Driver.RunFor(0.5f);
            using var p = new DressMakingPlay(run);
            var m = p.M;
            Assert.Equal(SaveKeys.DressMakingMode, GameRun.Get(SaveKeys.SceneNumber));
            Assert.Equal("Level1", m.Name);
            Assert.Equal(designed.Garments, m.Designs);
            // Her pieces and their places on the girl are drawn in her colour and print again.
            p.WaitForDesign();
            foreach (var g in Enum.GetValues<DressMakingGarment>().Where(g => !designed.Design(g).IsAsDesigned))
            {
                var piece = DressMakingLevels.Current.Picture(g, 0, GarmentStage.Piece);
                Assert.Equal(DesignedPictures.Pixels(AssetCatalog.All[piece], designed.Design(g)),
                    m.Parts(g).Piece!.GetComponent<SpriteRenderer>()!.Sprite!.Texture.GetRawTextureData());
            }
            Assert.NotNull(m.ReopenedLook);
            Assert.False(run.Shown("SkinTonePanel"));
            Assert.False(run.Shown("SkinToneTitle"));
            Assert.Equal(AssetNames.Body(1), m.Character!.Transform.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name); // her skin, not the first
            // Nothing to trace, colour or cut: the book stays away and her three pieces wait to be dressed.
            Assert.False(m.Pencil!.ActiveSelf);
            Assert.NotEqual(m.BookMoveInPosition!.Position, m.BookBG!.Transform.Position);
            run.Driver.RunFor(2.5f); // the start-up ad notice comes and goes
            foreach (var g in new[] { DressMakingGarment.Shoes, DressMakingGarment.Dress, DressMakingGarment.HandBag })
                Assert.True(p.Dress(g), $"the {g} was not dressed");
            p.WaitUntil(() => run.Game.gameStatus == GameStatus.LevelComplete, "the level completion", 6f);
            p.Driver.RunFrames(2);
            var again = SavedLooks.Current.MostRecent()!;
            Assert.True(again.IsMade);
            Assert.True(designed.Garments.SequenceEqual(again.Garments), $"the outfit dressed again lost her design: {again}");
            Assert.NotNull(again.Photo);
            Assert.Empty(run.Errors);
        }

        // After a restart the outfit she dressed again prints in her design.
        using (var run = Lobby(data, pics))
        {
            var newest = SavedLooks.Current.MostRecent()!;
            ShowInGallery(run, newest.Photo!);
            var pdf = PrintShown(run, pics);
            var dress = DressOnPaper(newest);
            using var page = Pdf.Page(pdf, dress.Page + 1);
            Assert.True(Count(page, dress.Box, c => Near(c, DeepBlue)) > 800, "the printed dress is not deep blue");
            Assert.True(Count(page, dress.Box, c => Near(c, "#ff7ac6")) > 60, "the bow is not printed on the dress");
            Assert.Empty(run.Errors);
        }
    }
}
