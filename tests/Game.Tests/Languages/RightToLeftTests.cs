/*
 * Plays the lobby gate, the gallery and the grown-ups' corner in Arabic and compares where things
 * stand on screen, then checks the letters of each translated catalogue against the game's fonts.
 * The layout tests start a GameRun in a language, drive it by taps and compare the centres that X
 * reads off the screen. The gate test measures an English run first and holds the Arabic one to
 * the same numbers. The font test starts no game: it goes through the catalogue's texts letter by
 * letter and collects what is lacking before it fails.
 */
using System.Text;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The game for a reader going right to left: what runs in reading order runs from the right, the
/// gate's numbers stay where they are, and every letter of every catalogue is in the game's own fonts.
/// </summary>
public class RightToLeftTests
{
    static Catalogue Arabic => Language.Find("ar")!;

    /// <summary>
    /// Gives the horizontal centre of a named object in screen units, which grow to the right, so a
    /// smaller value means further left.
    /// </summary>
    static float X(GameRun run, string name) => UIRect.Of(run.Find(name)).GetScreenRect().Center.X;

    [Fact]
    public void The_gate_keeps_its_numbers_in_place_and_fills_its_stars_from_the_right()
    {
        // Maps each digit 1 to 9 to the centre of its button, so one comparison of two
        // dictionaries covers the whole number pad.
        Dictionary<int, float> Digits(GameRun run) => Enumerable.Range(1, 9).ToDictionary(d => d, d => X(run, $"GateDigit{d}"));

        Dictionary<int, float> english;
        // The inner block ends the English run before the Arabic one starts; only the measured
        // positions outlive it.
        using (var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Catalogue.English))
        {
            LobbyTests.Press(run, GrownUpButton.Name);
            english = Digits(run);
        }
        using var arabic = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Arabic);
        LobbyTests.Press(arabic, GrownUpButton.Name);
        Assert.Equal(english, Digits(arabic));
        var question = arabic.Driver.Find<Text>("GateQuestion").Value;
        // An Arabic comma with a space shows that the question really is in Arabic before its
        // digits are read from it.
        Assert.Contains("، ", question);
        // Only the first digit asked for is pressed, so exactly one star may be lit afterwards.
        LobbyTests.Press(arabic, $"GateDigit{ParentalGate.DigitsOf(question)[0]}");
        var stars = Enumerable.Range(0, ParentalGate.TaskLength).Select(i => arabic.Driver.Find<Image>($"GateStar{i}")).ToList();
        var lit = stars.Where(s => s.Sprite == UiArt.Star).ToList();
        Assert.Single(lit);
        // The lit star must be the one with the largest X, that is the rightmost.
        Assert.Equal(stars.Max(s => X(arabic, s.SceneObject.Name)), X(arabic, lit[0].SceneObject.Name));
    }

    [Fact]
    public void In_the_gallery_next_is_on_the_left_and_still_goes_on()
    {
        using var pics = new TempPictures();
        // The widths are 60, 70 and 80, so a picture can be told by its texture width alone.
        for (int i = 0; i < 3; i++) pics.Add($"TinyAtelier_2026-01-01_10-00-{i:00}.png", 60 + 10 * i, 120, new SKColor(90, 90, 200));
        using var run = new GameRun(scene: GalleryScene.Name, seed: pics.Use, language: Arabic);
        var album = run.Driver.FindFirst<AlbumImages>();
        run.Tap("ShowOneByOne");
        // The full picture takes a while to appear, so the test waits for it before it measures or
        // taps.
        Assert.True(TempPictures.Settle(run, album, () => album.ShowsFullPicture));
        Assert.True(X(run, "NextPicture") < X(run, "PreviousPicture"), "next is not on the left");
        // The arrow's picture is turned to point left, the way the pictures go on.
        Assert.True(run.Find("NextPicture").Transform.GetChild(0).LocalScale.X < 0);
        run.Tap("NextPicture");
        Assert.True(TempPictures.Settle(run, album, () => album.ShowsFullPicture));
        // Width 70 belongs to the middle picture, one step from either end, so the tap moved on by
        // exactly one.
        Assert.Equal(70, album.ScreenImg!.Sprite!.Texture.Width);
    }

    [Fact]
    public void In_the_grown_ups_corner_each_count_has_its_picture_on_the_right()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Arabic);
        LobbyTests.Press(run, GrownUpButton.Name);
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) LobbyTests.Press(run, $"GateDigit{d}");
        run.Driver.RunFor(1f);
        Assert.True(ParentArea.IsOpen(run.Host));
        Assert.True(X(run, "PicturesIcon") > X(run, "ParentPicturesCount"));
        Assert.True(X(run, "LooksIcon") > X(run, "ParentLooksCount"));
        // Back to German: the pictures come first from the left again.
        Language.Choose(run.Host, Language.Find("de"));
        // The language changes while the corner is open, so a couple of frames pass before the
        // positions are read again.
        run.Driver.RunFrames(2);
        Assert.True(X(run, "PicturesIcon") < X(run, "ParentPicturesCount"));
    }

    public static TheoryData<string> Codes() => LanguageScreensTests.Codes();

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_letter_of_a_catalogue_is_in_the_games_fonts(string code)
    {
        var catalogue = Language.Find(code)!;
        // Passed on to the font choice, as Japanese asks for its own letters; the prefix also
        // takes in a code with a region after it.
        bool japanese = code.StartsWith("ja", StringComparison.Ordinal);
        // Collects all gaps, so that one failure shows the full list; a letter repeated within one
        // text is listed once for each weight.
        var lacking = new SortedSet<string>();
        foreach (var text in catalogue.Translations.Append(catalogue.Name))
            foreach (var rune in text.EnumerateRunes())
                foreach (var bold in new[] { true, false })
                {
                    // White space, controls and format marks such as U+200F, the right-to-left
                    // mark, have no shape of their own to look for in a font.
                    if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format) continue;
                    // First the font for this letter and weight is chosen, then its source is
                    // asked for; any source but Label or Script counts as lacking.
                    var source = FontLibrary.SourceOf(FontLibrary.ForLetter(rune.Value, bold, japanese), rune.Value, bold);
                    if (source is not (LetterSource.Label or LetterSource.Script)) lacking.Add($"U+{rune.Value:X4} '{rune}'{(bold ? " bold" : "")} in \"{text}\"");
                }
        Assert.True(lacking.Count == 0, $"the game's fonts lack (run tools/fonts/subset.sh):\n{string.Join("\n", lacking)}");
    }
}
