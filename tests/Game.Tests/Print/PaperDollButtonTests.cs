/*
 * Walks the grown-ups' route to a paper doll: save a look, open the corner, answer the gate, press
 * the button. The launcher is swapped for a list beforehand, so the test can check which file
 * would open without starting a program.
 */
using System.Diagnostics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests.Print;

/// <summary>The grown-ups' paper doll button: behind the gate, it makes the newest look's PDF and opens it.</summary>
public sealed class PaperDollButtonTests
{
    [Fact]
    public void The_parent_areas_paper_doll_button_prints_the_newest_look_and_opens_it()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        var started = new List<ProcessStartInfo>();
        ApplicationServices.Of(run.Host).Launcher = started.Add;
        // The photo name matters although no such picture is put in the album here: the PDF's name
        // is built from its time stamp.
        SavedLooks.Of(run.Host).Save(new SavedLook { SkinTone = 2, Expression = 1, Photo = "TinyAtelier_2026-12-24_11-00-00.png" }
            .Wearing(WardrobeKind.Dress, 6).Wearing(WardrobeKind.Crown, 1));

        // The child sees no such button: it lives in the grown-ups' corner.
        Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.Name == PaperDollButton.Name);
        LobbyTests.Press(run, GrownUpButton.Name);
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) LobbyTests.Press(run, $"GateDigit{d}");
        run.Driver.RunFrames(2);
        LobbyTests.Press(run, PaperDollButton.Name);

        var album = GalleryAccess.Of(run.Host).AlbumFolder(Album.Name)!;
        var pdf = Path.Combine(album, "TinyAtelier_PaperDoll_2026-12-24_11-00-00.pdf");
        Assert.True(File.Exists(pdf));
        Assert.Equal(new Uri(pdf).AbsoluteUri, Assert.Single(Assert.Single(started).ArgumentList));
        // The log counts pages from 1, so the crown on page 2 lies on the sheet after the doll.
        Assert.Contains(run.Lines(LogLevel.Information), l => l.StartsWith("Paper doll of look 1") && l.Contains("crown (page 2)"));
        Assert.Empty(run.Errors);
    }
}
