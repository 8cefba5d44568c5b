/*
 * Follows the gallery's print button from the lobby to the launched PDF. Two pictures go into a
 * temporary album and just one gets a saved look, so the button has to appear for one and stay
 * away for the other. The gate is first closed and then passed twice, and the launcher is replaced
 * by a list that records what would have been opened.
 */
using System.Diagnostics;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests.Print;

/// <summary>The gallery's "print" on a picture with a saved look: behind the gate, its paper doll beside the photo, opened.</summary>
public sealed class GalleryPrintTests
{
    const string WithLook = "TinyAtelier_2026-12-24_10-00-00.png", WithoutLook = "TinyAtelier_2026-12-24_11-00-00.png";

    static void Press(GameRun run, string name) => LobbyTests.Press(run, name);

    static void PassGate(GameRun run)
    {
        run.Driver.RunFrames(2);
        // The digits to press are worked out from the question on screen, so the gate must already
        // be showing; the frames run before this give it time to appear.
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) Press(run, $"GateDigit{d}");
        run.Driver.RunFrames(2);
    }

    [Fact]
    public void Print_opens_the_shown_looks_paper_doll_only_past_the_gate_and_makes_it_once()
    {
        using var pics = new TempPictures();
        using var data = new TempData();
        using var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () =>
        {
            pics.Use();
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Privacy, 1);
        });
        var started = new List<ProcessStartInfo>();
        ApplicationServices.Of(run.Host).Launcher = started.Add;
        // Opening tile 1 shows the picture without a look, and PreviousPicture then leads to the
        // one with it.
        pics.Add(WithLook, 108, 192, SKColors.Pink);
        pics.Add(WithoutLook, 108, 192, SKColors.LightBlue);
        SavedLooks.Current.Save(new SavedLook { SkinTone = 1, Expression = 2, Photo = WithLook }
            .Wearing(WardrobeKind.Dress, 6).Wearing(WardrobeKind.Hair, 3).Wearing(WardrobeKind.Crown, 2));

        Press(run, "GalleryButton");
        var album = run.Driver.FindFirst<AlbumImages>();
        Assert.True(TempPictures.Settle(run, album, () => album.TileHasThumbnail(1)));
        run.Driver.RunFor(1.5f);
        run.Tap("AlbumTile1");
        run.Driver.RunFrames(2);
        Assert.False(run.Shown("PrintPaperDoll")); // no look, nothing to print
        run.Tap("PreviousPicture");
        run.Driver.RunFrames(2);
        Assert.Equal(WithLook, Path.GetFileName(album.ShownPath));
        Assert.True(run.Shown("PrintPaperDoll"));

        // A child who taps it meets the gate and closes it: nothing is made or opened.
        Press(run, "PrintPaperDoll");
        run.Driver.RunFrames(2);
        Assert.True(ParentalGate.IsOpen);
        Press(run, "GateClose");
        run.Driver.RunFrames(2);
        // The PDF takes its name from the photo: PaperDoll_ goes in after the first underscore and
        // .png becomes .pdf.
        var pdf = Path.Combine(pics.AlbumFolder, "TinyAtelier_PaperDoll_2026-12-24_10-00-00.pdf");
        Assert.False(File.Exists(pdf));
        Assert.Empty(started);

        Press(run, "PrintPaperDoll");
        PassGate(run);
        Assert.True(File.Exists(pdf));
        // The outer Single proves one launch, the inner one that it had a single argument, the
        // file's URI.
        Assert.Equal(new Uri(pdf).AbsoluteUri, Assert.Single(Assert.Single(started).ArgumentList));

        // Printing the same picture again opens the doll kept beside it instead of making another.
        Press(run, "PrintPaperDoll");
        PassGate(run);
        Assert.Equal(2, started.Count);
        Assert.Equal(new Uri(pdf).AbsoluteUri, Assert.Single(started[1].ArgumentList));
        // A second launch with still one PDF in the album shows that the kept doll was reused.
        Assert.Single(Directory.GetFiles(pics.AlbumFolder, PaperDolls.Prefix + "*.pdf"));
        Assert.Empty(run.Errors);
    }
}
