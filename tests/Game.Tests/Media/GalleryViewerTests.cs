/*
 * Runs the gallery scene over a temporary pictures folder, taps objects by name and checks what is
 * shown, loaded and logged. A test first writes the files it needs, then calls Open, since the
 * scene lists them as it starts. Pictures and thumbnails load over several frames, so
 * TempPictures.Settle has to finish before a texture is looked at. AddPictures gives each picture
 * its own width, and ShownWidth reads that width back to tell which one is open.
 */
using System.Numerics;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The gallery screen, played with taps: one picture at a time, tiles, and the picker.</summary>
public class GalleryViewerTests
{
    /// <summary>
    /// The run receives pics.Use as its seed, so the temporary folder is in place for the scene it
    /// starts.
    /// </summary>
    static GameRun Open(TempPictures pics) => new(scene: GalleryScene.Name, seed: pics.Use);

    static AlbumImages Album(GameRun run) => run.Driver.FindFirst<AlbumImages>();

    /// <summary>Pictures told apart by their width: picture i is 60 + 10 i pixels wide.</summary>
    static List<string> AddPictures(TempPictures pics, int count) =>
        Enumerable.Range(0, count).Select(i => pics.Add($"TinyAtelier_2026-01-01_10-00-{i:00}.png", 60 + 10 * i, 120, new SKColor((byte)(20 * i), 90, 200))).ToList();

    /// <summary>
    /// Waits for the full picture before measuring, as the sprite is not the final one until then.
    /// The width gives the index: 80 means (80 - 60) / 10, picture 2.
    /// </summary>
    static int ShownWidth(GameRun run, AlbumImages album)
    {
        Assert.True(TempPictures.Settle(run, album, () => album.ShowsFullPicture), "the picture did not open");
        return album.ScreenImg!.Sprite!.Texture.Width;
    }

    [Fact]
    public void AnEmptyAlbumShowsTheCameraAndNoArrows()
    {
        using var pics = new TempPictures();
        using var run = Open(pics);
        Assert.True(run.Shown("AlbumEmpty"));
        Assert.False(run.Shown("TilesView"));
        // Asking for the single view of an empty album must leave the camera up, since there is no
        // picture to show.
        run.Tap("ShowOneByOne");
        Assert.True(run.Shown("AlbumEmpty"));
        Assert.False(run.Shown("OneByOneView"));
        Assert.Null(Album(run).ShownPath);
        Assert.Contains(run.Lines(), l => l == "Length is 0");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void NextAndPreviousWrapAroundAtBothEndsOfTheAlbum()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 3);
        using var run = Open(pics);
        var album = Album(run);
        run.Tap("ShowOneByOne");
        Assert.Equal(60, ShownWidth(run, album));
        // Each step starts from where the one before ended, so the order matters. The three
        // pictures are 60, 70 and 80 wide, and the first is already open.
        var steps = new (string button, int width)[]
        {
            ("PreviousPicture", 80), // before the first: the last
            ("PreviousPicture", 70),
            ("NextPicture", 80),
            ("NextPicture", 60),     // after the last: the first
            ("NextPicture", 70),
        };
        foreach (var (button, width) in steps)
        {
            run.Tap(button);
            Assert.Equal(width, ShownWidth(run, album));
            // The counter starts at one: a width of 70 is index 1 and reads "2 / 3".
            Assert.Equal($"{(width - 60) / 10 + 1} / 3", run.Driver.Find<Text>("AlbumCounter").Value);
        }
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TilesComeInPagesAndATappedTileOpensItsPicture()
    {
        using var pics = new TempPictures();
        var files = AddPictures(pics, 12);
        using var run = Open(pics);
        var album = Album(run);
        // The names differ only in their two-digit seconds, so the order of adding is also the
        // order of the names.
        Assert.Equal(files, album.files);
        Assert.True(TempPictures.Settle(run, album));
        // A page holds nine tiles, so twelve pictures fill tiles 0 to 8 here and leave 9 to 11 for
        // the second page.
        Assert.True(Enumerable.Range(0, 9).All(album.TileHasThumbnail));
        Assert.False(run.Shown("AlbumTile9"));
        Assert.False(run.Shown("PreviousTiles"));

        run.Tap("NextTiles");
        Assert.True(run.Shown("AlbumTile11"));
        Assert.False(run.Shown("AlbumTile0"));
        // The second page is the last, and the tile arrows do not wrap as the picture arrows do.
        Assert.False(run.Shown("NextTiles"));
        Assert.True(TempPictures.Settle(run, album));
        Assert.False(album.TileHasThumbnail(0)); // pages out of sight give their thumbnails back

        run.Tap("AlbumTile10");
        Assert.True(run.Shown("OneByOneView"));
        // Tile numbers run on over the pages: tile 10 is picture 10, which is 60 + 100 wide.
        Assert.Equal(160, ShownWidth(run, album));
    }

    [Fact]
    public void ThePageOfTilesStandsInThreeColumnsFromTheTopAndAShortLastPageKeepsThePlaces()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 11);
        using var run = Open(pics);
        Assert.True(TempPictures.Settle(run, Album(run)));
        run.Tap("ShowTiles");
        // The middle of slot i, from the middle of the tiles view in its own units: 280 apart across, 330 down, the first row 390 up.
        Vector2 Slot(int i) => new(-280 + i % 3 * 280, 390 - i / 3 * 330);
        Vector2 From(string tile)
        {
            var view = run.Find("TilesView").Transform;
            // Dividing by the view's scale turns a world distance into the view's own units, so
            // the result does not depend on the screen size. Rounding to a tenth then removes
            // float noise that would break the exact comparison.
            var p = (run.Find(tile).Transform.Position - view.Position) / view.LossyScale;
            return new Vector2(MathF.Round(p.X, 1), MathF.Round(p.Y, 1));
        }
        // For tile 4 the column is 4 % 3 = 1 and the row 4 / 3 = 1, so it stands at x = 0, y = 60.
        // Tile 8 ends the page at 280, -270.
        for (int i = 0; i < 9; i++) Assert.Equal(Slot(i), From($"AlbumTile{i}"));
        run.Tap("NextTiles");
        // Two tiles on the last page take the first two slots and are not centred in the row.
        Assert.Equal(Slot(0), From("AlbumTile9"));
        Assert.Equal(Slot(1), From("AlbumTile10"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ThumbnailsAreMadeOnceAndReusedOnTheNextVisit()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 4);
        // Declared outside the block because the first run must be disposed before the second
        // opens, while its file times are still needed for the comparison.
        Dictionary<string, DateTime> made;
        using (var first = Open(pics))
        {
            var album = Album(first);
            Assert.True(TempPictures.Settle(first, album));
            made = Directory.GetFiles(pics.Thumbnails).ToDictionary(f => f, File.GetLastWriteTimeUtc);
            Assert.Equal(4, made.Count);
        }
        using var again = Open(pics);
        var album2 = Album(again);
        Assert.True(TempPictures.Settle(again, album2));
        Assert.True(Enumerable.Range(0, 4).All(album2.TileHasThumbnail));
        // Both the file names and the write times must match: a thumbnail made again would carry a
        // later time even with the same content.
        Assert.Equal(made, Directory.GetFiles(pics.Thumbnails).ToDictionary(f => f, File.GetLastWriteTimeUtc));
    }

    /// <summary>
    /// One file for each kind of refusal: not a picture, a PNG missing its last 50 bytes, and a
    /// JPEG with a side that is too long. The last is only 16 high, about 131,000 pixels, so it is
    /// not the pixel count that rules it out.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "notes.png", () => "my shopping list"u8.ToArray(), "not a PNG or JPEG" },
        { "cut.png", () => TempPictures.Encode(200, 200, SKColors.Pink)[..^50], "cut short" },
        { "huge.jpg", () => TempPictures.Encode(8200, 16, SKColors.Gold, SKEncodedImageFormat.Jpeg), "larger than the game opens" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ThePickerRefusesWhatItCannotOpenAndSaysWhy(string name, Func<byte[]> bytes, string reason)
    {
        using var pics = new TempPictures();
        // The file lies in the pictures folder itself and the album is empty, so it becomes tile 0
        // of the picker.
        File.WriteAllBytes(Path.Combine(pics.Root, name), bytes());
        using var run = Open(pics);
        run.Tap("PickPicture");
        Assert.True(run.Shown("PicturePicker"));
        var picker = run.Driver.FindFirst<PicturePicker>();
        Assert.True(TempPictures.Settle(run, picker));
        run.Tap("PickerTile0");
        // TakeScreenshot opens the picked file after the tap, so the log is read only once it has
        // settled.
        Assert.True(TempPictures.Settle(run, run.Driver.FindFirst<TakeScreenshot>()));
        var log = run.Lines();
        // Two lines are expected: one with the reason for the refusal, and one saying which path
        // gave no texture.
        Assert.Contains(log, l => l.Contains(name) && l.Contains(reason));
        Assert.Contains(log, l => l.StartsWith("Couldn't load texture from ") && l.EndsWith(name));
        Assert.False(run.Shown("PickedPicture"));
        // The picker closes on a refused file too, and the player is back in the gallery with
        // nothing opened.
        Assert.False(run.Shown("PicturePicker"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void OnlyRegularFilesAreListedAndAPipeOrADeviceNeverStopsTheGallery()
    {
        using var pics = new TempPictures();
        var good = AddPictures(pics, 2);
        var linked = Path.Combine(pics.Root, "linked.png");
        // A link to a regular file counts as a picture, unlike the odd files made below.
        File.CreateSymbolicLink(linked, good[1]);
        Directory.CreateDirectory(pics.AlbumFolder);
        foreach (var (what, i) in OddFiles.All.Select((w, i) => (w, i)))
        {
            // Odd files go into both folders the picker reads. In the album they are named like
            // real photos with an earlier hour, so a name check alone would let them in.
            OddFiles.Make(what, Path.Combine(pics.AlbumFolder, $"TinyAtelier_2026-01-01_09-00-{i:00}.png"));
            OddFiles.Make(what, Path.Combine(pics.Root, $"odd{i}.jpg"));
        }
        using var run = OddFiles.Within(() => { var r = Open(pics); r.Driver.RunFrames(2); return r; }, "opening the gallery");
        var album = Album(run);
        Assert.True(TempPictures.Settle(run, album));
        run.Tap("PickPicture");
        var picker = run.Driver.FindFirst<PicturePicker>();
        // The two album pictures come first, then the link from the pictures folder, and none of
        // the odd files.
        Assert.Equal(good.Append(linked), picker.Files);
        Assert.True(TempPictures.Settle(run, picker));
        Assert.True(Enumerable.Range(0, 3).All(picker.HasThumbnail));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void APickedPictureIsShownAtMost1024PixelsOnItsLongerSide()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 1);
        var photo = pics.Add("beach.jpg", 2000, 1500, new SKColor(250, 200, 100), pics.Root, SKEncodedImageFormat.Jpeg);
        using var run = Open(pics);
        run.Tap("PickPicture");
        var picker = run.Driver.FindFirst<PicturePicker>();
        Assert.Equal(2, picker.Files.Count);
        Assert.Equal(photo, picker.Files[1]); // the album first, then the pictures folder
        run.Tap("PickerTile1");
        // The picture opens off the frame: its card shows the placeholder on the very frame of the tap.
        var pictures = run.Driver.FindFirst<TakeScreenshot>();
        Assert.True(run.Shown("PickedPicture"));
        Assert.True(pictures.ShowsPlaceholder);
        Assert.Same(pictures.Placeholder, run.Driver.Find<Image>("PickedPicture").Sprite);
        // Once settled, the placeholder has given way to the real texture, so only now can the
        // size be checked.
        Assert.True(TempPictures.Settle(run, pictures));
        Assert.False(pictures.ShowsPlaceholder);
        Assert.True(run.Shown("PickedPicture"));
        var shown = run.Driver.Find<Image>("PickedPicture").Sprite!.Texture;
        // The longer side goes from 2000 to 1024 and the other follows: 1500 * 1024 / 2000 = 768.
        Assert.Equal((1024, 768), (shown.Width, shown.Height));
        Assert.Contains(run.Lines(), l => l == "Image path: " + photo);
        run.Tap("ClosePickedPicture");
        Assert.False(run.Shown("PickedPicture"));
        Assert.False(run.Shown("PickedPictureBackdrop"));
    }

    [Fact]
    public void ClosingThePickerChangesNothing()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 2);
        using var run = Open(pics);
        run.Tap("PickPicture");
        run.Tap("ClosePicker");
        Assert.False(run.Shown("PicturePicker"));
        Assert.False(run.Shown("PickedPicture"));
        // Closing without a choice still logs the path line, with nothing after the colon.
        Assert.Contains(run.Lines(), l => l == "Image path: ");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APicturesFolderThatCannotBeWrittenShowsANotice(bool unwritable)
    {
        using var pics = new TempPictures();
        // The root is replaced after Use, inside the seed, so the scene meets the unwritable
        // folder when it starts.
        using var run = new GameRun(scene: GalleryScene.Name, seed: () =>
        {
            pics.Use();
            if (unwritable) GalleryAccess.Current.PicturesRoot = "/proc/tiny-atelier-pictures"; // not even root writes there
        });
        // The notice, the Permissions flag and the warning must agree in both cases, so a writable
        // folder must raise none of them.
        Assert.Equal(unwritable, run.Shown("PicturesNotWritable"));
        Assert.Equal(!unwritable, run.Driver.FindFirst<Permissions>().Writable);
        Assert.Equal(unwritable, run.Lines(LogLevel.Warning).Any(l => l.StartsWith("Pictures cannot be saved")));
    }

    [Fact]
    public void EscapeClosesAnOpenPictureToTheTilesThenGoesBackToTheLobby()
    {
        using var pics = new TempPictures();
        AddPictures(pics, 3);
        using var run = Open(pics);
        var album = Album(run);
        Assert.True(TempPictures.Settle(run, album));
        run.Tap("AlbumTile1");
        Assert.Equal(70, ShownWidth(run, album));
        // The first Escape is used up by the open picture, so the scene stays and the tiles
        // return. Only the second one, pressed with the tiles showing, leaves for the lobby.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.Equal(GalleryScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.True(run.Shown("TilesView"));
        Assert.False(run.Shown("OneByOneView"));
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.Empty(run.Errors);
    }
}
