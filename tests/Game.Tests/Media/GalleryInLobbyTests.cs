/*
 * Walks from the lobby into the jigsaw, the gallery and the parade, and back again, by taps and
 * drags. Lobby starts a run with the first-time and privacy values already set and the gallery
 * pointed at a temporary folder. The restart test starts two runs one after the other on the same
 * data directory and pictures folder, so whatever the second one shows must have come from disk.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>From the lobby to the little games and back to the gallery, where the photos wait, also after a restart.</summary>
public class GalleryInLobbyTests
{
    static GameRun Lobby(TempPictures pics, string data) => new(scene: LobbyScene.Name, dataDirectory: data, seed: () =>
    {
        pics.Use();
        GameRun.Set(SaveKeys.FirstTime, 1);
        GameRun.Set(SaveKeys.Privacy, 1);
    });

    static void Press(GameRun run, string name) => LobbyTests.Press(run, name);

    [Fact]
    public void AJigsawPhotoIsInTheGalleryAndStillThereAfterARestart()
    {
        using var pics = new TempPictures();
        var data = Path.Combine(pics.Root, ".data");
        // The block disposes of the first run before the second starts, which makes this a restart
        // and not two games side by side.
        using (var run = Lobby(pics, data))
        {
            Press(run, "JigsawButton");
            run.Driver.RunFrames(2);
            Assert.Equal(JigsawScene.Name, run.Host.Scenes.ActiveScene.Name);
            var puzzle = run.Driver.FindFirst<Puzzle_Handler>();
            foreach (var (kind, _) in JigsawScene.Pieces)
            {
                var piece = run.Find($"Piece{kind}");
                // Pieces and outlines live in world space while the driver drags in screen space,
                // so both ends go through the camera first.
                var to = Camera.Main!.WorldToScreenPoint(run.Find($"Outline{kind}").Transform.Position);
                var from = Camera.Main!.WorldToScreenPoint(piece.Transform.Position);
                run.Driver.Drag(new(from.X, from.Y), new(to.X, to.Y), 0.5f);
            }
            Assert.True(puzzle.IsComplete);
            run.Driver.RunFor(1.5f);
            run.Tap("JigsawPhoto");
            run.Driver.RunFrames(4);
            Assert.Single(GalleryAccess.Current.AlbumPictures(Album.Name));
            run.Tap("JigsawHome");
            run.Driver.RunFrames(2);
            Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
            Press(run, "GalleryButton");
            var album = run.Driver.FindFirst<AlbumImages>();
            // Thumbnails come from workers, so Settle waits for them and steps frames until tile 0
            // has its picture.
            Assert.True(TempPictures.Settle(run, album, () => album.TileHasThumbnail(0)));
            Assert.False(run.Shown("AlbumEmpty"));
        }
        using var again = Lobby(pics, data);
        Press(again, "GalleryButton");
        var shown = again.Driver.FindFirst<AlbumImages>();
        Assert.Single(shown.files);
        // Compares just the start of the file name, since the rest differs from one photo to the
        // next.
        Assert.Equal(Album.Prefix, Path.GetFileName(shown.files[0])[..Album.Prefix.Length]);
        again.Driver.RunFor(1.5f); // the panel rises into place
        again.Tap("AlbumTile0");
        Assert.True(TempPictures.Settle(again, shown, () => shown.ShowsFullPicture));
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void TheParadeIsOneTapFromTheLobby()
    {
        using var pics = new TempPictures();
        using var run = Lobby(pics, Path.Combine(pics.Root, ".data"));
        Press(run, "ShowcaseButton");
        run.Driver.RunFrames(2);
        Assert.Equal(ShowcaseScene.Name, run.Host.Scenes.ActiveScene.Name);
        run.Driver.RunFor(2.2f);
        // After 2.2 seconds the first character must have got past x = -1, which shows that the
        // parade is moving without a tap.
        Assert.True(run.Driver.FindFirst<MMCharacterSwitching>().Characters[0].Transform.Position.X > -1f);
        run.Tap("ShowcaseHome");
        run.Driver.RunFrames(2);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
    }
}
