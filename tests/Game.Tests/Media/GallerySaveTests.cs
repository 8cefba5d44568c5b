/*
 * Saves small textures into an album folder and reads the files back, then checks how the pictures
 * folder is found for a user. The save tests share one path: TempPictures gives a temporary place,
 * Gallery makes a headless host current, points it there and returns its GalleryAccess, and Solid
 * supplies the picture. A refused save must show in the null it returns and, where the folder
 * cannot be written, in a logged warning too. The last two tests need no host, because
 * PicturesFolder.Resolve takes its variables from a dictionary.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class GallerySaveTests
{
    static Texture2D Solid(int w, int h, Color32 c)
    {
        // RGB24 has no alpha channel, which the colour type check on the saved file counts on.
        var t = new Texture2D(w, h, TextureFormat.RGB24);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel32(x, y, c);
        t.Apply();
        return t;
    }

    static GalleryAccess Gallery(TempPictures pics)
    {
        // The host is current before Use runs, and the gallery returned is the one belonging to
        // that same host.
        var host = new GameHost(SceneKit.Headless());
        host.MakeCurrent();
        pics.Use();
        return GalleryAccess.Of(host);
    }

    [Fact]
    public void SavesIntoAnAlbumThatDoesNotExistYetAsAnRgbPngAndRemembersThePath()
    {
        using var pics = new TempPictures();
        var g = Gallery(pics);
        Assert.False(Directory.Exists(pics.AlbumFolder));
        var path = g.SaveImageToGallery(Solid(8, 4, new Color32(10, 200, 30, 255)), Album.Name, "Shot_2026-01-02_03-04-05.png");
        Assert.Equal(Path.Combine(pics.AlbumFolder, "Shot_2026-01-02_03-04-05.png"), path);
        var bytes = File.ReadAllBytes(path!);
        // The offset is the 8 byte signature, 4 of chunk length, 4 of chunk type, 4 of width, 4 of
        // height and 1 of depth, which makes 25.
        Assert.Equal(2, bytes[25]); // colour type 2: RGB, no alpha
        var pic = PictureDecoder.Decode(bytes, "saved")!;
        Assert.Equal((8, 4), (pic.Width, pic.Height));
        // The picture is one colour, so its first pixel stands for the rest. The decoder gives
        // four bytes a pixel even for a file without alpha, filling in 255.
        Assert.Equal(new byte[] { 10, 200, 30, 255 }, pic.Rgba[..4]);
        Assert.Equal(path, g.LastSavedPath);
        Assert.Equal(path, SettingsStore.GetString(SaveKeys.OldPath));
        Assert.Equal(new[] { path }, Directory.GetFiles(pics.AlbumFolder)); // no temporary file left behind
    }

    [Fact]
    public void TwoSavesUnderTheSameNameKeepBothPictures()
    {
        using var pics = new TempPictures();
        var g = Gallery(pics);
        var first = g.SaveImageToGallery(Solid(2, 2, new Color32(255, 0, 0, 255)), Album.Name, "A_2026-01-02_03-04-05.png");
        var second = g.SaveImageToGallery(Solid(2, 2, new Color32(0, 0, 255, 255)), Album.Name, "A_2026-01-02_03-04-05.png");
        // The number goes before the extension, so the second file is still a .png.
        Assert.Equal("A_2026-01-02_03-04-05_2.png", Path.GetFileName(second));
        // Red is byte 0 of a pixel and blue is byte 2, so these two checks prove that the second
        // save did not overwrite the first.
        Assert.Equal(255, PictureDecoder.Load(first!)!.Rgba[0]);
        Assert.Equal(255, PictureDecoder.Load(second!)!.Rgba[2]);
        Assert.Equal(new[] { first, second }, g.AlbumPictures(Album.Name));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedNotHidden()
    {
        using var pics = new TempPictures();
        var g = Gallery(pics);
        // Nobody, not even root, makes folders in /proc.
        g.PicturesRoot = "/proc/tiny-atelier-pictures";
        // CanWrite gives its reason through the out value, and the reason has to name the folder
        // so that a user can find it.
        Assert.False(g.CanWrite(Album.Name, out var why));
        Assert.Contains("/proc", why);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        // The mark is taken just before the save, so Since returns only what was logged from here
        // on.
        long mark = logged.Mark;
        Assert.Null(g.SaveImageToGallery(Solid(2, 2, default), Album.Name, "B.png"));
        Assert.NotNull(g.LastError);
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains("Picture not saved"));
        Assert.Equal("", g.LastSavedPath);
    }

    [Fact]
    public void AnAlbumInTheWayOfAFileCannotBeWritten()
    {
        using var pics = new TempPictures();
        var g = Gallery(pics);
        // A plain file now holds the album's path, so no folder of that name can be created.
        File.WriteAllText(pics.AlbumFolder, "a file where the album should be");
        Assert.False(g.CanWrite(Album.Name, out var why));
        Assert.Contains("file", why);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        Assert.Null(g.SaveImageToGallery(Solid(2, 2, default), Album.Name, "C.png"));
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains("Picture not saved"));
        Assert.Equal("", g.LastSavedPath);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void AlbumNamesCannotStepOutOfThePicturesFolder(string album)
    {
        using var pics = new TempPictures();
        var g = Gallery(pics);
        // A refused name gives no folder at all, and the save then has to return null instead of
        // falling back to another place.
        Assert.Null(g.AlbumFolder(album));
        Assert.Null(g.SaveImageToGallery(Solid(2, 2, default), album, "D.png"));
        // With the album ".." the file would land right beside the temporary root, so the root's
        // parent is searched.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(pics.Root)!, "D.png", SearchOption.TopDirectoryOnly));
    }

    /// <summary>
    /// In order: no list and no variable gives Pictures under HOME; $HOME in the list is expanded;
    /// a comment line is skipped, the closing slash dropped and the list beats the variable; a
    /// relative path in the list is passed over for the variable; the variable serves when there is
    /// no list.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/kid/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/home/kid/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/data/photos/\"\n", "/env/pics", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"\n", "/env/pics", "/env/pics")]
    [InlineData(null, "/env/pics", "/env/pics")]
    public void ThePicturesFolderFollowsTheUserFolderList(string? userDirs, string? env, string expected)
    {
        using var pics = new TempPictures();
        var config = Path.Combine(pics.Root, "config");
        Directory.CreateDirectory(config);
        if (userDirs != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        // XDG_CONFIG_HOME leads to the temporary folder, so the list of the person running the
        // tests has no say.
        var vars = new Dictionary<string, string?> { ["HOME"] = "/home/kid", ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = env };
        Assert.Equal(expected, PicturesFolder.Resolve(k => vars.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Windows takes the known folder first, here one moved away from the profile, and adds
    /// Pictures to the profile only when that is null. macOS builds the path from HOME.
    /// </summary>
    [Theory]
    [InlineData(HostOS.Windows, @"C:\Users\kid\OneDrive\Pictures", @"C:\Users\kid", @"C:\Users\kid\OneDrive\Pictures")]
    [InlineData(HostOS.Windows, null, @"C:\Users\kid", @"C:\Users\kid\Pictures")]
    [InlineData(HostOS.MacOS, null, null, "/Users/kid/Pictures")]
    public void EachDesktopKeepsPicturesInItsOwnPlace(HostOS os, string? knownPictures, string? profile, string expected)
    {
        // A user folder list and XDG variables lying around do not count outside Linux.
        using var pics = new TempPictures();
        var config = Path.Combine(pics.Root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/data/photos\"\n");
        var vars = new Dictionary<string, string?> { ["HOME"] = "/Users/kid", ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = "/env/pics", ["USERPROFILE"] = profile };
        // The lookup answers for MyPictures alone, so asking for another special folder gets null.
        Assert.Equal(expected, PicturesFolder.Resolve(k => vars.GetValueOrDefault(k), os,
            f => f == Environment.SpecialFolder.MyPictures ? knownPictures : null));
    }
}
