/*
 * Walks the game's screens once per shipped language and gathers layout and wording faults from
 * each. A test starts a run in one language, presses its way from screen to screen and calls Check
 * after each has had time to settle. Check appends what Faults finds to the test's own list, which
 * is asserted empty only at the end, so one failure reports the faults of all the screens visited.
 * The presses depend on order, since each screen is reached from the one before.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The play path's screens in every shipped language (every catalogue in po/), in the window's
/// shape: every text fits its box (shrunk or wrapped, never spilling), every letter is in one of
/// the game's own fonts, no text is left in English, and nothing lies on anything by mistake.
/// </summary>
public class LanguageScreensTests
{
    /// <summary>
    /// Pairs that overlap on purpose, written as "upper on lower" by object name and handed to
    /// ScreenOverlaps to be let through. Renaming one of these objects in the game means renaming
    /// it here too.
    /// </summary>
    static readonly string[] OnEdges = { "GateTitle on GateCard", "GateClose on GateCard", "ParentClose on ParentCard", "LevelCompleteTitle on LevelCompletePanel", "ConsentTitle on ConsentCard",
        // The lobby's panels carry their close and answer buttons on the card's edge.
        "PrivacyBack on Card", "RateNo on Card", "RateYes on Card", "GalleryBack on Card" };

    /// <summary>
    /// Taken from the shipped catalogues themselves, so a newly shipped language is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Codes() => new(Language.Shipped.Select(c => c.Code));

    // The words translators were given, as checked in: a text dropped from the code's catalogue calls still counts.
    static readonly Lazy<HashSet<string>> English = new(() =>
        Catalogue.Parse("pot", File.ReadAllText(TemplateReader.TemplatePath), "tiny-atelier.pot").Keys.Select(k => k.Id).ToHashSet());

    /// <summary>What is wrong with the words on the screen, one line each.</summary>
    internal static List<string> Faults(GameRun run, string screen)
    {
        // Overlaps come first, then each text on the top layer is checked for its box, its glyphs
        // and its language. The screen's name leads each line, because one list holds several
        // screens.
        var faults = ScreenOverlaps.Faults(run.Host, OnEdges).Select(f => $"{screen}: {f}").ToList();
        var language = Language.Of(run.Host);
        foreach (var item in ScreenOverlaps.TopLayer(run.Host).Where(i => i.Kind == ScreenOverlaps.Kind.Text))
        {
            var text = item.Object.GetComponent<Text>()!;
            var box = text.Rect.GetScreenRect();
            var letters = item.Box;
            // Letters may pass the box by up to 2 units on each side before it counts as spilling;
            // a left edge at 98.5 passes for a box starting at 100, one at 97 does not.
            const float slack = 2f;
            if (letters.X < box.X - slack || letters.Y < box.Y - slack || letters.X + letters.Width > box.X + box.Width + slack || letters.Y + letters.Height > box.Y + box.Height + slack)
                faults.Add($"{screen}: '{text.Value}' ({item.Object.Name}) spills out of its box {letters} > {box}");
            // Letters drawn from a system font are a fault as well as missing ones, because they
            // would depend on what the player's computer has installed.
            var found = text.Glyphs;
            if (found.Missing > 0 || found.SystemFont > 0)
                faults.Add($"{screen}: '{text.Value}' ({item.Object.Name}) has {found.Missing} letters no font has and {found.SystemFont} only the computer's fonts have");
            // A template text shown as written, though the language says it otherwise, was never said through the catalogue.
            var plain = text.Value.Replace("\n", " ");
            // A wrapped text has its line breaks turned back to spaces first, or it would not
            // match the template's id. Where the catalogue answers with the same word, as for an
            // untranslated entry, nothing is reported.
            if (English.Value.Contains(plain) && language.Get(plain) != plain)
                faults.Add($"{screen}: '{plain}' ({item.Object.Name}) is left in English");
        }
        return faults;
    }

    /// <summary>
    /// Only collects; a test that calls this must assert on the list itself, or its faults go
    /// unseen.
    /// </summary>
    static void Check(GameRun run, string screen, List<string> faults) => faults.AddRange(Faults(run, screen));

    static GameRun Lobby(string code) => new(scene: LobbyScene.Name, screen: PlayPathLayoutTests.Window, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Language.Find(code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_lobby_the_gate_and_the_grown_ups_corner(string code)
    {
        var faults = new List<string>();
        using var run = Lobby(code);
        // Checked before anything is measured, since text sizes and glyph counts would mean little
        // with another font.
        Assert.True(FontLibrary.HasGlyphs && FontLibrary.IsBundled, "the game's own font is not in use");
        run.Driver.RunFor(1.5f);
        Check(run, "lobby", faults);
        LobbyTests.Press(run, GrownUpButton.Name);
        run.Driver.RunFor(1f);
        Check(run, "gate", faults);
        // The gate's question is shown in words or signs that vary, so the digits to press are
        // worked out from the text on screen.
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) LobbyTests.Press(run, $"GateDigit{d}");
        run.Driver.RunFor(1f);
        Assert.True(ParentArea.IsOpen(run.Host));
        Check(run, "grown-ups' corner", faults);
        LobbyTests.Press(run, "ParentLanguage");
        Check(run, "language list", faults);
        // Closes the language list without a pick, so the remaining screens are still shown in the
        // language under test.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        LobbyTests.Press(run, "ParentAdChoices");
        run.Driver.RunFor(1f);
        Check(run, "ad choices", faults);
        // The ad choices must be answered before the corner's other buttons are pressed.
        LobbyTests.Press(run, "ConsentNotNow");
        run.Driver.RunFor(1f);
        LobbyTests.Press(run, "ParentStartAgain");
        run.Driver.RunFor(0.5f);
        Check(run, "start again?", faults);
        LobbyTests.Press(run, "StartAgainYes");
        run.Driver.RunFor(0.5f);
        Check(run, "sure?", faults);
        LobbyTests.Press(run, "StartAgainSureYes");
        run.Driver.RunFor(0.5f);
        Check(run, "all new", faults);
        // Joined into the message so that a failure prints each fault on its own line.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_gate_shut_after_wrong_tries(string code)
    {
        var faults = new List<string>();
        using var run = Lobby(code);
        // Three wrong answers shut the gate. The gate is opened anew for each try, and its
        // question read again.
        for (int i = 0; i < 3; i++)
        {
            LobbyTests.Press(run, GrownUpButton.Name);
            var digits = ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value);
            // Picks the lowest digit that differs from the right first one: 2 when that is 1,
            // otherwise 1. One wrong digit is enough to spend the try.
            LobbyTests.Press(run, $"GateDigit{Enumerable.Range(1, 9).First(d => d != digits[0])}");
            run.Driver.RunFor(1f);
        }
        // The fourth opening shows the waiting notice in place of a question.
        LobbyTests.Press(run, GrownUpButton.Name);
        run.Driver.RunFor(1f);
        Assert.True(run.Shown("GateWait"));
        Check(run, "gate shut", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_other_screens_of_the_play_path(string code)
    {
        var faults = new List<string>();
        // Each scene gets a fresh run, so nothing left by one can show up in the next.
        foreach (var scene in new[] { SplashScene.Name, StartUpScene.Name, ModeSelectionScene.Name, LevelSelectionScene.Name, GalleryScene.Name, JigsawScene.Name, ShowcaseScene.Name, ToyRoomScene.Name, GameplayScene.Name })
        {
            using var run = new GameRun(scene: scene, screen: PlayPathLayoutTests.Window, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Language.Find(code));
            run.Driver.RunFor(1.5f);
            Check(run, scene, faults);
            // Gameplay is the one scene here with a further screen to check, opened by the back
            // key.
            if (scene == GameplayScene.Name)
            {
                run.Driver.Key(Key.Escape);
                run.Driver.RunFor(1f);
                Check(run, "pause", faults);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_lobbys_panels(string code)
    {
        var faults = new List<string>();
        using var run = Lobby(code);
        run.Driver.RunFor(1f);
        // Each panel is closed and given time to go before the next opens; otherwise it could
        // cover the next button or be measured along with the next panel.
        foreach (var (open, panel, close) in new[]
                 {
                     ("PrivacyButton", "PrivacyPanel", "PrivacyBack"), ("RateButton", "RateUsPanel", "RateNo"),
                     ("SettingsButton", "SettingsPanel", "SettingsOkButton"), ("GalleryButton", "GalleryPanel", "GalleryBack"),
                 })
        {
            LobbyTests.Press(run, open);
            run.Driver.RunFor(1.5f);
            Assert.True(run.Shown(panel), $"{panel} did not open");
            Check(run, panel, faults);
            LobbyTests.Press(run, close);
            run.Driver.RunFor(1.5f);
        }
        // With the panels closed, the back key asks about leaving the game.
        run.Driver.HoldKey(Key.Escape, 0.1f);
        run.Driver.RunFor(1.5f);
        Assert.True(run.Shown("ExitPanel"));
        Check(run, "exit panel", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_casual_play_through_its_show_to_the_photo(string code)
    {
        var faults = new List<string>();
        // The skin tone panel is passed while ShowRun is being built, so it can only be checked
        // through this callback, and the list must exist beforehand.
        using var show = new ShowRun(pressNext: false, screen: PlayPathLayoutTests.Window, language: Language.Find(code),
            onTonePanel: run => { run.Driver.RunFor(1f); Check(run, "skin tone", faults); });
        show.PressNext();
        show.At(6.5f);
        Check(show.Run, "show's faces", faults);
        show.ToClaims();
        Check(show.Run, "coins to claim", faults);
        show.Tap("Claim");
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        show.Tap("SSButton");
        // The button grows into place; waiting until it is nearly full size keeps the photo screen
        // from being measured halfway.
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        Check(show.Run, "the shown photo", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_dress_making_level_to_its_end(string code)
    {
        var faults = new List<string>();
        using var play = new DressMakingPlay(level: 1, tutorial: false, screen: PlayPathLayoutTests.Window, language: Language.Find(code));
        Check(play.Run, "dress making", faults);
        // Plays the level through; the wait after it lets the completion panel arrive before it is
        // checked.
        play.PlayToCompletion();
        play.Driver.RunFor(3f);
        Assert.True(play.Run.Shown("LevelCompletePanel"));
        Check(play.Run, "level complete", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
