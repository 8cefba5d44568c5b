/*
 * Plays the lobby scene through a scripted driver and checks what is shown, what is stored and
 * which links were opened. A test builds a run, from Lobby or from its own seed when the first-run
 * state matters, then acts through Press, which waits for a button before tapping it, and
 * AnswerGate, which answers the digit question. Time moves on when the driver is told to run, so
 * many checks sit just before or just after the end of a slide or a count, and the lengths of the
 * waits matter. Static state such as the menu controller's instance and the gate's open flag is
 * read while the run is still alive.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The lobby through its buttons and the back key: panels, the exit, the links behind the gate, the first run.</summary>
public class LobbyTests
{
    /// <summary>A returning player's lobby (the first-run step already done).</summary>
    static GameRun Lobby(int coins = 1200) => new(scene: LobbyScene.Name, seed: () =>
    {
        // With the first-run step marked as done, nothing fills in the sound settings, so music
        // and sound are switched on here by hand.
        GameRun.Set(SaveKeys.FirstTime, 1);
        GameRun.Set(SaveKeys.Music, 1);
        GameRun.Set(SaveKeys.Sound, 1);
        GameRun.Set(SaveKeys.Coins, coins);
    });

    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;

    /// <summary>Taps a button once it has popped in, as a child waits for it to appear.</summary>
    internal static void Press(GameRun run, string name)
    {
        // The object is looked up once, so it must already exist when Press is called, though it
        // may still be inactive or small. A scale of 0.99 counts as fully popped in, and after
        // three seconds without it the test fails with the button's name. The extra frame after
        // the tap lets callers check the result straight away.
        var o = run.Find(name);
        Assert.True(run.Driver.RunUntil(() => o.ActiveInHierarchy && o.Transform.LocalScale.X >= 0.99f, 3f), $"{name} did not appear");
        run.Driver.Tap(o);
        run.Driver.RunFrames(1);
    }

    // open button, panel, closing button, whether the menu hides under it, how long the panel stays while it slides out
    public static TheoryData<string, string, string, bool, float> Panels => new()
    {
        { "PrivacyButton", "PrivacyPanel", "PrivacyBack", true, 0.5f },
        { "PrivacyButton", "PrivacyPanel", "PolicyDecline", true, 0.5f },
        { "PrivacyButton", "PrivacyPanel", "PolicyAccept", true, 0.5f },
        { "RateButton", "RateUsPanel", "RateNo", false, 0.5f },
        { "SettingsButton", "SettingsPanel", "SettingsOkButton", false, 0.5f },
        { "ExitButton", "ExitPanel", "ExitNo", true, 0.5f },
        { "GalleryButton", "GalleryPanel", "GalleryBack", false, 0f },
    };

    /// <summary>
    /// Appends the byBackKey argument to each row, first false and then true, so the seven panels
    /// give fourteen cases.
    /// </summary>
    public static IEnumerable<object[]> PanelsClosedBothWays() =>
        Panels.SelectMany(row => new[] { row.Append(false).ToArray(), row.Append(true).ToArray() });

    [Theory]
    [MemberData(nameof(PanelsClosedBothWays))]
    public void APanelOpensByItsButtonAndClosesByItsButtonOrTheBackKey(string open, string panel, string close, bool menuHides, float stays, bool byBackKey)
    {
        using var run = Lobby();
        Press(run, open);
        Assert.True(run.Shown(panel));
        // The third flag describes the menu under the panel: where it is true, opening the panel
        // must have taken the play button away.
        Assert.Equal(!menuHides, run.Shown("PlayButton"));

        if (byBackKey) run.Driver.Key(Key.Escape);
        else Press(run, close);
        Assert.True(run.Shown("PlayButton")); // the menu is back at once
        // A panel with no slide, such as the gallery with 0, has no closing phase to look at, so
        // this check is skipped for it.
        if (stays > 0)
        {
            // Brackets the end of the slide. With 0.5 the panel must still show 0.4 seconds after
            // closing, and the further 0.15 seconds below go past the end, where it must be
            // hidden.
            run.Driver.RunFor(stays - 0.1f);
            Assert.True(run.Shown(panel));
        }
        run.Driver.RunFor(0.15f);
        Assert.False(run.Shown(panel));
        Assert.False(run.Shown("BlackBG"));
        Assert.False(run.Shown("ExitPanel")); // the back key closed the panel, it did not ask to quit
        Assert.False(run.Host.QuitRequested);
        Assert.Equal(LobbyScene.Name, Scene(run));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void HoldingTheBackKeyAsksToQuitOnceAndTheNextPressTakesItBack()
    {
        using var run = Lobby();
        // The key stays down for half a second, which spans many frames. A lobby that reacted to
        // the key being down, and not to the moment it goes down, would keep opening and closing
        // the panel.
        run.Driver.KeyDown(Key.Escape);
        run.Driver.RunFor(0.5f);
        run.Driver.KeyUp(Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
        Assert.True(run.Shown("BlackBG"));
        Assert.True(MainMenuController.instance!.isback);

        run.Driver.Key(Key.Escape);
        // The flag drops with the key press, while the panel itself stays up for its half-second
        // slide, so its absence is checked after 0.55 seconds.
        Assert.False(MainMenuController.instance!.isback);
        run.Driver.RunFor(0.55f);
        Assert.False(run.Shown("ExitPanel"));
        Assert.False(run.Host.QuitRequested);
    }

    [Theory]
    [InlineData("ExitYes", true)]
    [InlineData("ExitNo", false)]
    public void OnlyTheExitPanelsYesQuits(string answer, bool quits)
    {
        using var run = Lobby();
        Press(run, "ExitButton");
        // Opening the panel alone must not ask the host to quit; the request may come from the
        // answer.
        Assert.False(run.Host.QuitRequested);
        Press(run, answer);
        Assert.Equal(quits, run.Host.QuitRequested);
    }

    [Fact]
    public void AnExitPanelOpenedAgainWhileItSlidesOutStaysUp()
    {
        using var run = Lobby();
        Press(run, "ExitButton");
        Press(run, "ExitNo");
        // 0.2 seconds lies inside the half-second slide, so the hiding of the panel is still due
        // when the back key opens it again. The full second that follows runs past that moment, so
        // a hide left over from the first closing would take the panel down and fail the test.
        run.Driver.RunFor(0.2f);
        run.Driver.Key(Key.Escape); // the panel still covers the menu; the back key asks again
        run.Driver.RunFor(1f);
        Assert.True(run.Shown("ExitPanel"));
        Assert.True(MainMenuController.instance!.isback);
    }

    /// <summary>
    /// Reads the wanted digits from the question on screen. A right answer presses them in order. A
    /// wrong one presses a single digit, the lowest from 1 to 9 that differs from the first wanted
    /// digit: if that is 1 it presses 2, if it is 4 it presses 1. The gate must be open on entry
    /// and is closed on return in both cases, so a caller has to open it again for another try.
    /// </summary>
    static void AnswerGate(GameRun run, bool right)
    {
        Assert.True(ParentalGate.IsOpen);
        var digits = ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value);
        if (right) foreach (var d in digits) Press(run, $"GateDigit{d}");
        else Press(run, $"GateDigit{Enumerable.Range(1, 9).First(d => d != digits[0])}");
        Assert.False(ParentalGate.IsOpen);
    }

    /// <summary>
    /// The links recorded for this run's own host, which lets a test compare the whole list and so
    /// notice an extra link as well as a missing one.
    /// </summary>
    static IReadOnlyList<string> Links(GameRun run) => ApplicationServices.Of(run.Host).OpenedLinks;

    [Fact]
    public void ThePrivacyPageOpensOnlyPastTheGateAndThenClosesThePanelAtOnce()
    {
        using var run = Lobby();
        Press(run, "PrivacyButton");
        Press(run, "PrivacyLinkButton");
        // The failed try comes first in the same run. As the list is compared as a whole after the
        // second try, one entry there also shows that the wrong answer opened nothing late.
        AnswerGate(run, right: false);
        Assert.Empty(Links(run));
        Assert.True(run.Shown("PrivacyPanel"));
        Assert.Equal(0, GameRun.Get(SaveKeys.Privacy));

        Press(run, "PrivacyLinkButton");
        AnswerGate(run, right: true);
        Assert.Equal(new[] { StoreLinks.PrivacyPolicy }, Links(run));
        Assert.StartsWith("https://", Links(run)[0]);
        Assert.Equal(1, GameRun.Get(SaveKeys.Privacy));
        // No time is run before this check. The panel's own buttons leave it up for a half-second
        // slide, but following the link must have hidden it already.
        Assert.False(run.Shown("PrivacyPanel"));
        Assert.False(run.Shown("BlackBG"));
        Assert.True(run.Shown("PlayButton"));
        Assert.False(MainMenuController.instance!.Isprivacy);
    }

    [Theory]
    [InlineData("PolicyAccept", 1)]
    [InlineData("PolicyDecline", 0)]
    public void AcceptingThePolicyIsRememberedAndDecliningIsNot(string button, int stored)
    {
        using var run = Lobby();
        Press(run, "PrivacyButton");
        Press(run, button);
        Assert.Equal(stored, GameRun.Get(SaveKeys.Privacy));
        // Outlasts the half-second slide, so the panel is gone before the next button is pressed.
        run.Driver.RunFor(0.6f);
        // After either answer the exit works again.
        Press(run, "ExitButton");
        Assert.True(run.Shown("ExitPanel"));
    }

    [Fact]
    public void TheStorePageOpensOnlyPastTheGate()
    {
        using var run = Lobby();
        Press(run, "RateButton");
        Press(run, "RateYes");
        // Closing the gate without an answer counts as a refusal: no link is opened. The 0.6
        // seconds below are longer than a panel's slide, so a rating panel that had started to
        // close would be gone by the check.
        Press(run, "GateClose");
        Assert.False(ParentalGate.IsOpen);
        Assert.Empty(Links(run));
        run.Driver.RunFor(0.6f);
        Assert.True(run.Shown("RateUsPanel"));

        Press(run, "RateYes");
        AnswerGate(run, right: true);
        Assert.Equal(new[] { StoreLinks.AppPage(Application.Identifier) }, Links(run));
        Assert.StartsWith("https://", Links(run)[0]);
        // Compares the link with the game's own identity constant too, so the application
        // identifier used to build the page has to agree with it.
        Assert.EndsWith("?id=" + GameIdentity.ApplicationId, Links(run)[0]);
        run.Driver.RunFor(0.6f);
        Assert.False(run.Shown("RateUsPanel"));
    }

    [Fact]
    public void TheBackKeyOverTheGateClosesOnlyTheGate()
    {
        using var run = Lobby();
        Press(run, "RateButton");
        Press(run, "RateYes");
        // The gate lies over the rating panel, which lies over the menu. One key press may take
        // away the top layer alone, so after the wait the rating panel must remain and the exit
        // question must not have appeared.
        run.Driver.Key(Key.Escape);
        Assert.False(ParentalGate.IsOpen);
        run.Driver.RunFor(0.6f);
        Assert.True(run.Shown("RateUsPanel"));
        Assert.False(run.Shown("ExitPanel"));
    }

    [Fact]
    public void TheAdChoicesFormKeepsTheBackKeyFromTheLobby()
    {
        using var run = Lobby();
        ConsentForm.Show(_ => { });
        // The form comes up behind the parental gate, so the gate has to be answered before the
        // card can be seen.
        AnswerGate(run, right: true);
        Assert.True(run.Shown("ConsentCard"));
        run.Driver.Key(Key.Escape);
        Assert.False(run.Shown("ExitPanel"));
        Press(run, "ConsentAgree");
        // The same key that did nothing over the card now opens the exit question. This shows that
        // the card was holding the key back and that the hold ends with the answer.
        run.Driver.Key(Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
    }

    [Fact]
    public void AFreshInstallGetsTheSettingsDefaultsAndTheBonusThatCountsUp()
    {
        // The balance is seeded because this run starts in the lobby and skips the start-up scene,
        // which makes the welcome grant. The first-run flag is left unset, which is what brings up
        // the defaults and the bonus panel.
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.Coins, MainMenu.WelcomeCoins));
        foreach (var key in new[] { SaveKeys.Music, SaveKeys.Sound, SaveKeys.Vibration, SaveKeys.FirstTime, SaveKeys.Level_Number })
            Assert.Equal(1, GameRun.Get(key));
        Assert.True(run.Shown("BonusPanel"));
        Assert.True(run.Shown("BlackBG"));
        Assert.Equal("500", run.Driver.Find<Text>("BonusAmount").Value);

        Press(run, "BonusOk");
        Assert.False(run.Shown("BonusPanel"));
        Assert.False(run.Shown("BlackBG"));
        Assert.Equal(1, run.Started(SoundNames.CounterLoop));
        var label = run.Driver.Find<Text>("CoinsText");
        // The count from 0 to 500 takes about two seconds. After one second the label must be
        // strictly between the two ends with the end sound not yet started; at 2.05 seconds it
        // must have landed and started that sound once.
        run.Driver.RunFor(1f);
        var midway = int.Parse(label.Value);
        Assert.InRange(midway, 1, 499);
        Assert.Equal(0, run.Started(SoundNames.CounterEnd));
        run.Driver.RunFor(1.05f);
        Assert.Equal("500", label.Value);
        Assert.Equal(1, run.Started(SoundNames.CounterEnd));
    }

    [Fact]
    public void AReturningPlayerSeesNoBonusAndKeepsTheSettingsTheyChose()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () =>
        {
            // The chosen values, two zeros and a level of 4, differ from the first-run default of
            // 1, so a default written over them would show.
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Music, 0);
            GameRun.Set(SaveKeys.Vibration, 0);
            GameRun.Set(SaveKeys.Level_Number, 4);
        });
        Assert.False(run.Shown("BonusPanel"));
        Assert.Equal(0, GameRun.Get(SaveKeys.Music));
        Assert.Equal(0, GameRun.Get(SaveKeys.Vibration));
        Assert.Equal(4, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(1, GameRun.Get(SaveKeys.ShowAdOnStart));
    }

    [Theory]
    [InlineData(1200, "1200")]
    [InlineData(0, "0")]
    [InlineData(-40, "0")]
    public void TheCoinLabelShowsTheBalanceAndNeverANegativeOne(int stored, string shown)
    {
        // No time is run between the start and the check, so the label has to hold the balance
        // from the beginning and not count up to it. A stored -40 reads as "0".
        using var run = Lobby(stored);
        Assert.Equal(shown, run.Driver.Find<Text>("CoinsText").Value);
    }

    [Fact]
    public void PlayStopsTheCoinCountAndOpensModeSelectionAtOnce()
    {
        // Without the first-run flag the bonus panel appears, and its button is what starts the
        // count that this test interrupts.
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.Coins, 800));
        Press(run, "BonusOk");
        run.Driver.RunFor(0.5f);
        Press(run, "PlayButton");
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        Assert.False(run.Shown("Loading"));
        Assert.False(SoundsManager.instance!.CounterSoundLoop!.IsPlaying);
        // Longer than what was left of the two-second count, so a count that outlived the scene
        // change would have reached its end sound by now.
        run.Driver.RunFor(2f);
        Assert.Equal(0, run.Started(SoundNames.CounterEnd));
    }

    [Theory]
    [InlineData("RateButton", "RateUsPanel", "RateNo")]
    [InlineData("PrivacyButton", "PrivacyPanel", "PrivacyBack")]
    [InlineData("ExitButton", "ExitPanel", "ExitNo")]
    [InlineData("SettingsButton", "SettingsPanel", "SettingsOkButton")]
    public void APanelRisesAndFadesInThenSinksOutBeforeItIsHidden(string open, string panel, string close)
    {
        using var run = Lobby();
        Press(run, open);
        // The group carries the fade and the rect on the same object carries the movement, so both
        // are sampled from one card.
        var group = run.Find(panel).GetComponentInChildren<UIGroup>()!;
        var card = group.GetComponent<UIRect>()!;
        bool sawMidway = false;
        for (int i = 0; i < 40; i++)
        {
            // Samples frame by frame, since the card passes through this range quickly. One frame
            // with the card between -950 and -50 and partly transparent is enough; a card that
            // jumped to its place at 0 would never give one. The 40 frames must also be enough for
            // it to settle, as the checks after the loop expect.
            if (card.AnchoredPosition.Y is < -50f and > -950f && group.Alpha is > 0.05f and < 0.95f) sawMidway = true;
            run.Driver.RunFrames(1);
        }
        Assert.True(sawMidway, "the card jumped in instead of rising");
        Assert.Equal(0f, card.AnchoredPosition.Y, 1f);
        Assert.Equal(1f, group.Alpha, 3);

        Press(run, close);
        // Stops 0.02 seconds before the slide ends: the panel must still be active, yet its card
        // nearly down and nearly transparent. Hiding it early or skipping the movement would fail
        // here.
        run.Driver.RunFor(MenuMotion.PanelSeconds - 0.02f);
        Assert.True(run.Shown(panel));
        Assert.True(card.AnchoredPosition.Y < -900f);
        Assert.True(group.Alpha < 0.1f);
    }

    [Fact]
    public void TheTitleLettersDropInOneAfterAnother()
    {
        using var run = Lobby();
        var letters = run.Find("Title").GetComponentsInChildren<TilteTweening>(true).Select(t => t.GetComponent<UIRect>()!).ToArray();
        Assert.Equal(AssetNames.TitleLetters.Length, letters.Length);
        // The resting height differs from letter to letter, so positions are compared with each
        // letter's own target and not with one shared line.
        var rest = letters.Select(l => l.SceneObject.GetComponent<TilteTweening>()!._targetLocation.Y).ToArray();
        Assert.All(letters.Zip(rest), p => Assert.True(p.First.AnchoredPosition.Y > p.Second + 500f));
        // Midway the first letters have landed while the last still wait above.
        run.Driver.RunFor(1.2f);
        Assert.True(letters[0].AnchoredPosition.Y < rest[0] + 20f);
        Assert.True(letters[^1].AnchoredPosition.Y > rest[^1] + 500f);
        // Brings the total to 3.7 seconds, by which time the last letter must have landed too,
        // within 20 units on either side of its target.
        run.Driver.RunFor(2.5f);
        Assert.All(letters.Zip(rest), p => Assert.InRange(p.First.AnchoredPosition.Y, p.Second - 20f, p.Second + 20f));
    }
}
