/*
 * Brings each screen to a resting state in a window of fixed shape and asks ScreenOverlaps for the
 * faults there. Tests reach a screen by starting its scene or by playing up to it, let it run for
 * a moment so that moving parts come to rest, and then call Check. Lobby and PassGate are the
 * shared ways in. Some tests also look at particular boxes, such as the show's title against the
 * coin bar.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>On each screen of the play path, in the window's shape, nothing lies on anything by mistake.</summary>
public class PlayPathLayoutTests
{
    /// <summary>The default window on a 1280 x 1024 screen.</summary>
    internal static readonly (int, int) Window = (506, 901);

    /// <summary>The ribbon titles and the corner close buttons sit on their cards' edges by design.</summary>
    static readonly string[] OnEdges = { "GateTitle on GateCard", "GateClose on GateCard", "ParentClose on ParentCard", "LevelCompleteTitle on LevelCompletePanel" };

    /// <summary>
    /// The screen's name heads the message, because one test may check several screens in a row.
    /// </summary>
    static void Check(GameRun run, string screen)
    {
        var faults = ScreenOverlaps.Faults(run.Host, OnEdges);
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults));
    }

    static GameRun Lobby() => new(scene: LobbyScene.Name, screen: Window, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));

    static void PassGate(GameRun run)
    {
        // The question is read once, before the first press, and its digits are pressed in the
        // order asked.
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) LobbyTests.Press(run, $"GateDigit{d}");
        run.Driver.RunFor(1f);
    }

    [Fact]
    public void TheLobbyTheGateAndTheGrownUpsCornerUnderTheBanner()
    {
        using var ad = new AdRun(scene: LobbyScene.Name, screen: Window, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        var run = ad.Run;
        ad.Settle();
        // Without this the lobby could pass with no banner there to overlap anything.
        Assert.True(ad.BannerShown);
        Check(run, "lobby");
        LobbyTests.Press(run, GrownUpButton.Name);
        run.Driver.RunFor(1f);
        Check(run, "gate");
        PassGate(run);
        Assert.True(ParentArea.IsOpen(run.Host));
        Check(run, "grown-ups' corner");
    }

    [Theory]
    [InlineData(SplashScene.Name)]
    [InlineData(StartUpScene.Name)]
    [InlineData(ModeSelectionScene.Name)]
    [InlineData(LevelSelectionScene.Name)]
    [InlineData(GalleryScene.Name)]
    [InlineData(JigsawScene.Name)]
    [InlineData(ShowcaseScene.Name)]
    public void TheOtherScreensAsTheyOpen(string scene)
    {
        // A fresh run starts directly in the scene under test, so no earlier screen can affect the
        // result.
        using var run = new GameRun(scene: scene, screen: Window, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(1.5f);
        Check(run, scene);
    }

    [Fact]
    public void TheLobbysSettingsAndExitPanels()
    {
        using var run = Lobby();
        run.Driver.RunFor(1f);
        LobbyTests.Press(run, "SettingsButton");
        run.Driver.RunFor(1.5f);
        Check(run, "lobby settings");
        LobbyTests.Press(run, "SettingsOkButton");
        run.Driver.RunFor(1.5f);
        // The settings are closed and given time to leave first, so Escape meets the bare lobby
        // and the exit panel is checked alone.
        run.Driver.HoldKey(Key.Escape, 0.1f);
        run.Driver.RunFor(1.5f);
        Assert.True(run.Shown("ExitPanel"));
        Check(run, "exit panel");
    }

    [Fact]
    public void EveryQuestionOfTheGateFitsInTwoLinesClearOfItsPurpose()
    {
        using var run = Lobby();
        // Keeps the questions met, so the end of the test can show that the long words were among
        // them.
        var questions = new HashSet<string>();
        // Each opening asks six new digits; enough openings meet the longest number words.
        for (int i = 0; i < 40; i++)
        {
            LobbyTests.Press(run, GrownUpButton.Name);
            run.Driver.RunFor(0.5f);
            var question = run.Driver.Find<Text>("GateQuestion");
            questions.Add(question.Value);
            // Counts the lines as they are laid out, so a third line fails even where it touches
            // nothing.
            Assert.InRange(question.LetterBox().lines, 1, 2);
            Check(run, $"gate '{question.Value}'");
            // Closing the gate lets the next round open it again.
            LobbyTests.Press(run, "GateClose");
            run.Driver.RunFor(0.5f);
        }
        // Guards the test itself: if no question had both of these long words, the rounds above
        // would have proved too little.
        Assert.Contains(questions, q => q.Contains("three") && q.Contains("seven"));
    }

    [Fact]
    public void EveryBookOfTheWardrobeKeepsItsCardsInsideItsStitching()
    {
        using var run = new GameRun(screen: Window, seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        // a locked item's padlock lies on its card on purpose
        var locks = CasualWardrobe.Locked.Select(l => $"{l.Kind}Item{l.Item:00} on {CasualWardrobe.LockedItemName(l.Kind, l.Item)}Lock").ToArray();
        // The enum's number is also the number in the tab's name, so each kind opens its own book.
        // The lock pairs must match the object names exactly, as Faults compares whole "A on B"
        // strings.
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            run.Tap($"Category{(int)kind}");
            run.Driver.RunFor(0.5f);
            // Calls Faults directly, because the allowed pairs here are the padlocks and not those
            // in OnEdges.
            var faults = ScreenOverlaps.Faults(run.Host, locks);
            Assert.True(faults.Count == 0, $"the {kind.ToString().ToLowerInvariant()} book:\n" + string.Join("\n", faults));
        }
    }

    [Fact]
    public void TheSkinTonePanelAndThePauseMenu()
    {
        using var run = new GameRun(screen: Window);
        run.Driver.RunFor(1f);
        Check(run, "skin tone");
        // The pause menu is opened over the same run, with the skin tone panel already checked.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFor(1f);
        Check(run, "pause");
    }

    [Fact]
    public void TheShowsFacesAndItsRibbonClearTheCharacter()
    {
        using var show = new ShowRun();
        show.At(3.2f);
        // The coin bar under the title would peek out beside its ribbon.
        Assert.False(show.Shown("CoinsBar"));
        show.At(6.5f);
        Check(show.Run, "show's faces");
        var title = show.Find("CelebrationText").GetComponent<UIRect>()!.GetScreenRect();
        var pause = show.Find("PauseButton").GetComponent<UIRect>()!.GetScreenRect();
        // Stated apart from Check, so that the title and the pause button are compared by their
        // full boxes, not by the drawn letters or a round shape.
        Assert.False(title.Overlaps(pause));

        // The coin bar is back with the way home once the photo is put away.
        show.ToClaims();
        Check(show.Run, "coins to claim");
        show.Tap("Claim");
        // Until gives false when the time runs out, so each wait is asserted and a late button
        // fails here, not at the next tap.
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        Assert.False(show.Shown("CoinsBar"));
        show.Tap("SSButton");
        // Waits for the button to grow to nearly full size, since a box measured halfway would be
        // too small to show an overlap.
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        Check(show.Run, "the shown photo");
        show.Tap("SSPanelOKButton");
        Assert.True(show.Shown("HudHomeButton"));
        Assert.True(show.Shown("CoinsBar"));
        // The bar must show the saved total, which by now includes the claim.
        Assert.Equal(GameRun.Get(SaveKeys.Coins).ToString(), show.Run.Driver.Find<Text>("CoinsText").Value);
        // ...and the title's ribbon is gone from over it.
        show.Run.Driver.RunFor(0.5f);
        var bar = show.Find("CoinsBar").GetComponent<UIRect>()!.GetScreenRect();
        var titleNow = show.Find("CelebrationText");
        // Any one of three is enough: the title is inactive, has shrunk to almost nothing, or its
        // box is clear of the bar.
        Assert.True(!titleNow.ActiveInHierarchy || titleNow.Transform.LocalScale.X < 0.01f || !titleNow.GetComponent<UIRect>()!.GetScreenRect().Overlaps(bar),
            "the title's ribbon lies over the coin bar after the photo");
    }

    [Fact]
    public void TheLevelCompleteDialogCarriesItsTitleOnItsRibbon()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: false);
        play.PlayToCompletion();
        play.Driver.RunFor(3f);
        Check(play.Run, "level complete");
        var panel = play.Run.Find("LevelCompletePanel").Transform;
        // The ribbon is looked for among the panel's direct children only; First throws if none is
        // called Header.
        var ribbon = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).First(t => t.SceneObject.Name == "Header").GetComponent<UIRect>()!.GetScreenRect();
        // A text belongs to the ribbon if its centre lies within it, so letters reaching slightly
        // over the edge still count.
        var titles = ScreenOverlaps.TopLayer(play.Run.Host).Where(i => i.Kind == ScreenOverlaps.Kind.Text && ribbon.Contains(i.Box.Center)).ToList();
        // Exactly one: none would mean a bare ribbon, two would mean titles on top of each other.
        Assert.Single(titles);
        Assert.False(string.IsNullOrWhiteSpace(titles[0].Object.GetComponent<Text>()!.Value));
    }
}
