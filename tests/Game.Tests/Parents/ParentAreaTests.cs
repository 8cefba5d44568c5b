/*
 * Plays the grown-ups' corner through its buttons, from the lobby and from the pause menu, and
 * checks the result in the stored settings, the screens shown and the error log. Nearly each test
 * goes through ThroughTheGate first, because the corner opens behind the gate's question, and then
 * presses buttons by name. Tests about keeping a value use two runs on one data folder, the first
 * disposed before the second starts. Where a folder or paper doll would be opened on the desktop,
 * the launcher or opener of ApplicationServices is replaced, so the tests can see the request or
 * make it fail.
 */
using System.Diagnostics;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The grown-ups' corner: only past the gate, its switches are the game's settings, start again asks twice.</summary>
public class ParentAreaTests
{
    /// <summary>
    /// The extra seed runs last and so can override the four defaults. These are written again on
    /// each start, even on an old data folder, so a test that reads back music, sound or vibration
    /// after a restart must create its GameRun directly.
    /// </summary>
    static GameRun Lobby(string? data = null, Action? seed = null) => new(scene: LobbyScene.Name, dataDirectory: data, seed: () =>
    {
        GameRun.Set(SaveKeys.FirstTime, 1);
        GameRun.Set(SaveKeys.Music, 1);
        GameRun.Set(SaveKeys.Sound, 1);
        GameRun.Set(SaveKeys.Vibration, 1);
        seed?.Invoke();
    });

    static void Press(GameRun run, string name) => LobbyTests.Press(run, name);

    /// <summary>
    /// Ways to leave the gate; only Right leads into the corner.
    /// </summary>
    public enum Answer { Right, Wrong, Close, BackKey }

    /// <summary>Taps the grown-up button and answers the gate.</summary>
    static void ThroughTheGate(GameRun run, Answer answer = Answer.Right, string button = GrownUpButton.Name)
    {
        // The digits are read from the question on screen, so the helper works whatever the gate
        // asks. It ends with the gate closed for each answer, so callers must check AreaUp to
        // learn whether the corner opened.
        Press(run, button);
        Assert.True(ParentalGate.IsOpen);
        var digits = ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value);
        switch (answer)
        {
            case Answer.Right: foreach (var d in digits) Press(run, $"GateDigit{d}"); break;
            // The first digit is right and the second is the smallest from 1 to 9 that is not in
            // the answer. For the digits 1 and 2 it presses 1 and then 3.
            case Answer.Wrong: Press(run, $"GateDigit{digits[0]}"); Press(run, $"GateDigit{Enumerable.Range(1, 9).First(d => !digits.Contains(d))}"); break;
            case Answer.Close: Press(run, "GateClose"); break;
            // The key is sent to the driver directly, so frames must run before the gate has
            // handled it.
            case Answer.BackKey: run.Driver.Key(Key.Escape); run.Driver.RunFrames(2); break;
        }
        run.Driver.RunFrames(2);
        Assert.False(ParentalGate.IsOpen);
    }

    /// <summary>
    /// Needs both the corner's own state and its object being visible, so a corner that is open but
    /// hidden, or shown but closed, counts as not up.
    /// </summary>
    static bool AreaUp(GameRun run) => ParentArea.IsOpen(run.Host) && run.Shown("ParentArea");

    /// <summary>
    /// Four ways through the same steps; the three that are not the right answer must leave the
    /// lobby as it was, without the exit question.
    /// </summary>
    [Theory]
    [InlineData(Answer.Right, true)]
    [InlineData(Answer.Wrong, false)]
    [InlineData(Answer.Close, false)]
    [InlineData(Answer.BackKey, false)]
    public void TheLobbysGrownUpButtonOpensTheCornerOnlyPastTheGate(Answer answer, bool opens)
    {
        using var run = Lobby();
        ThroughTheGate(run, answer);
        Assert.Equal(opens, AreaUp(run));
        Assert.False(run.Shown("ExitPanel")); // the back key over the gate was the gate's
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each switch pressed in the corner must change the stored key, the matching toggle of the
    /// settings panel and the game's behaviour at once.
    /// </summary>
    [Fact]
    public void TheSwitchesAreTheSettingsPanelsAndSurviveARestart()
    {
        using var data = new TempData();
        using (var run = Lobby(data.Dir))
        {
            ThroughTheGate(run);
            Assert.True(run.Driver.Find<Toggle>("ParentMusic").IsOn);
            Press(run, "ParentMusic");
            Press(run, "ParentVibration");
            Press(run, "ParentAdsOff");
            // Sound was not pressed and stays 1. The ads switch works the other way round from the
            // rest: turning it on stores 1 and means no ads.
            Assert.Equal((0, 1, 0, 1), (GameRun.Get(SaveKeys.Music), GameRun.Get(SaveKeys.Sound), GameRun.Get(SaveKeys.Vibration), GameRun.Get(Ads.AdsOffKey)));
            Assert.True(Ads.Off);
            // The settings panel shows the same, and the music has stopped.
            Assert.False(run.Driver.Find<Toggle>("MusicToggle").IsOn);
            Assert.False(run.Driver.Find<Toggle>("VibrationToggle").IsOn);
            Assert.True(run.Driver.Find<Toggle>("SoundToggle").IsOn);
            Assert.False(SoundsManager.Current.MusicSource!.IsPlaying);
            Press(run, "ParentSound");
            // Sound acts on the listener's volume, whereas the music switch stops the music source
            // checked above.
            Assert.Equal(0f, AudioListener.Volume);
            Press(run, "ParentClose");
            run.Driver.RunFrames(2);
            Assert.False(AreaUp(run));
        }
        using (var run = Lobby(data.Dir, seed: () => { }))
        {
            // The lobby's seed writes the sound keys again; only what the corner alone keeps is read here.
            Assert.Equal(1, GameRun.Get(Ads.AdsOffKey));
            Assert.True(Ads.Off);
            ThroughTheGate(run);
            Assert.True(run.Driver.Find<Toggle>("ParentAdsOff").IsOn);
            Assert.Empty(run.Errors);
        }
    }

    /// <summary>
    /// Each row gives the stored status, the way out of the form, the row's text before and after,
    /// and the status that must remain. Only agreeing changes anything: "None needed" becomes
    /// "Agreed" and NotRequired becomes Obtained, while "not now" and the back key leave both as
    /// they were.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.NotRequired, "agree", "None needed", "Agreed", ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.NotRequired, "not now", "None needed", "None needed", ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Required, "back key", "Not made yet", "Not made yet", ConsentStatus.Required)]
    [InlineData(ConsentStatus.Obtained, "not now", "Agreed", "Agreed", ConsentStatus.Obtained)]
    public void TheAdChoicesAreARowOfTheCornerAndAskNoSecondGate(ConsentStatus stored, string how, string before, string after, ConsentStatus kept)
    {
        using var data = new TempData();
        using (var run = Lobby(data.Dir, seed: () => GameRun.Set(HouseConsent.StatusKey, (int)stored)))
        {
            ThroughTheGate(run);
            Assert.Equal(before, run.Driver.Find<Text>("ParentAdChoicesState").Value);
            Press(run, "ParentAdChoices");
            // The grown-up has already answered the gate to get here, so the form must come up
            // directly.
            Assert.False(ParentalGate.IsOpen);
            Assert.True(run.Shown("ConsentCard"));
            switch (how)
            {
                case "agree": Press(run, "ConsentAgree"); break;
                case "not now": Press(run, "ConsentNotNow"); break;
                default: run.Driver.Key(Key.Escape); run.Driver.RunFrames(2); break;
            }
            // Looks for the component among the live objects, since a form that is merely hidden
            // would still be there.
            Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.IsAlive && o.GetComponent<ConsentForm>() != null);
            Assert.True(AreaUp(run)); // the back key was the form's, not the corner's
            Assert.Equal(after, run.Driver.Find<Text>("ParentAdChoicesState").Value);
            Assert.Equal(kept, HouseConsent.Status);
            Assert.Empty(run.Errors);
        }
        // A stored choice is kept across a restart, whatever the service says about asking.
        using (var again = Lobby(data.Dir, seed: () => { }))
            Assert.Equal(kept, HouseConsent.Status);
    }

    /// <summary>
    /// The scene is changed while the form is still open, which must take the form away too instead
    /// of carrying it into a scene where a child plays.
    /// </summary>
    [Fact]
    public void TheAdChoicesGoWithTheCornerAndNeverStayForAChild()
    {
        using var run = Lobby();
        ThroughTheGate(run);
        Press(run, "ParentAdChoices");
        Assert.True(run.Shown("ConsentCard"));
        SceneManager.LoadScene(ModeSelectionScene.Name);
        run.Driver.RunFrames(2);
        Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.IsAlive && o.GetComponent<ConsentForm>() != null);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AfterARestartTheCornerShowsTheStoredSoundSettings()
    {
        using var data = new TempData();
        using (var run = Lobby(data.Dir, seed: () => GameRun.Set(SaveKeys.Music, 1)))
        {
            ThroughTheGate(run);
            Press(run, "ParentMusic");
            Press(run, "ParentSound");
        }
        // Built without Lobby, whose seed would turn music and sound on again and hide what was
        // stored. Vibration is still on because the first run seeded it and nobody pressed its
        // switch.
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir))
        {
            Assert.Equal((0, 0), (GameRun.Get(SaveKeys.Music), GameRun.Get(SaveKeys.Sound)));
            ThroughTheGate(run);
            Assert.False(run.Driver.Find<Toggle>("ParentMusic").IsOn);
            Assert.False(run.Driver.Find<Toggle>("ParentSound").IsOn);
            Assert.True(run.Driver.Find<Toggle>("ParentVibration").IsOn);
        }
    }

    /// <summary>
    /// A game well under way, with values that differ from a fresh start so that a reset shows. The
    /// last line marks a wardrobe item as opened, which is the one entry here that starting again
    /// must keep.
    /// </summary>
    static void Progress()
    {
        GameRun.Set(SaveKeys.Coins, 4321);
        GameRun.Set(SaveKeys.Level_Number, 6);
        GameRun.Set(SaveKeys.Level_Completed, 6);
        GameRun.Set(SaveKeys.GameFinished, 1);
        GameRun.Set(SaveKeys.Level(1, 4), 1);
        GameRun.Set(SaveKeys.Level(0, 0), 1);
        GameRun.Set(SaveKeys.SecondSkinUnlocked, 1);
        GameRun.Set(SaveKeys.FourthSkinUnlocked, 1);
        GameRun.Set(SaveKeys.SelectedSkin, 3);
        GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1);
        GameRun.Set(CasualWardrobe.LockedItemName(WardrobeKind.Dress, 10), 1);
    }

    /// <summary>
    /// Gathers eight of the progress values so that one comparison covers them. The finished flag,
    /// level (0, 0) and the wardrobe item are left out and checked separately after a reset.
    /// </summary>
    static (int, int, int, int, int, int, int, int) Stored() => (GameRun.Get(SaveKeys.Coins), GameRun.Get(SaveKeys.Level_Number), GameRun.Get(SaveKeys.Level_Completed),
        GameRun.Get(SaveKeys.Level(1, 4)), GameRun.Get(SaveKeys.SecondSkinUnlocked), GameRun.Get(SaveKeys.FourthSkinUnlocked), GameRun.Get(SaveKeys.SelectedSkin),
        GameRun.Get(SaveKeys.DressMakingModeUnlocked));

    /// <summary>
    /// A null second button means that the first question was already answered with no. The other
    /// row says yes once and then no, which must be just as harmless.
    /// </summary>
    [Theory]
    [InlineData("StartAgainNo", null)]
    [InlineData("StartAgainYes", "StartAgainSureNo")]
    public void StartAgainChangesNothingWithoutTheSecondYes(string first, string? second)
    {
        using var run = Lobby(seed: Progress);
        var before = Stored();
        ThroughTheGate(run);
        Press(run, "ParentStartAgain");
        Press(run, first);
        if (second != null) Press(run, second);
        // None of the three cards may be left up, or the back key below would close a card instead
        // of the corner.
        Assert.False(run.Shown("StartAgainAsk") || run.Shown("StartAgainSure") || run.Shown("StartAgainDone"));
        run.Driver.Key(Key.Escape); // and the back key closes the corner, nothing more
        run.Driver.RunFrames(2);
        Assert.Equal(before, Stored());
        Assert.False(AreaUp(run));
        Assert.False(run.Shown("ExitPanel"));
    }

    /// <summary>
    /// The first run resets and checks the lobby at once; the second reads the same folder to show
    /// what was really stored.
    /// </summary>
    [Fact]
    public void StartAgainWithBothYesesResetsTheProgressAndKeepsPicturesAndLooks()
    {
        using var pics = new TempPictures();
        using var data = new TempData();
        using (var run = Lobby(data.Dir, seed: () => { pics.Use(); Progress(); }))
        {
            pics.Add("TinyAtelier_2026-12-24_10-00-00.png", 40, 70, SKColors.Pink);
            SavedLooks.Current.Save(new SavedLook { SkinTone = 3, Expression = 1, Photo = "TinyAtelier_2026-12-24_10-00-00.png" }.Wearing(WardrobeKind.Dress, 4));
            ThroughTheGate(run);
            Assert.Equal("1 picture", run.Driver.Find<Text>("ParentPicturesCount").Value);
            Assert.Equal("1 look", run.Driver.Find<Text>("ParentLooksCount").Value);
            Press(run, "ParentStartAgain");
            Press(run, "StartAgainYes");
            Assert.Equal(4321, GameRun.Get(SaveKeys.Coins)); // not yet
            Press(run, "StartAgainSureYes");
            Assert.True(run.Shown("StartAgainDone"));
            Press(run, "StartAgainDoneOk");
            run.Driver.RunFrames(3);
            Assert.False(AreaUp(run));
            // The lobby's coin display must follow the reset without a restart.
            Assert.Equal(CoinCounter.Format(StartAgain.StartingCoins), run.Driver.Find<Text>("CoinsText").Value);
        }
        // Only the pictures folder is set up here, not Progress, so the values read below are what
        // the reset left behind.
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: pics.Use))
        {
            // In the order of Stored: the starting coins, level number 1, and 0 for the completed
            // level, the played level, both skins, the selected skin and the dress-making mode.
            Assert.Equal((StartAgain.StartingCoins, 1, 0, 0, 0, 0, 0, 0), Stored());
            Assert.Equal((0, 0), (GameRun.Get(SaveKeys.GameFinished), GameRun.Get(SaveKeys.Level(0, 0))));
            Assert.Equal(1, GameRun.Get(CasualWardrobe.LockedItemName(WardrobeKind.Dress, 10))); // opened with a video: kept
            Assert.Single(GalleryAccess.Current.AlbumPictures(Album.Name));
            Assert.Equal(4, SavedLooks.Current.MostRecent()!.Worn(WardrobeKind.Dress));
            Assert.Equal(1, GameRun.Get(SaveKeys.Music)); // settings are not progress
            Assert.Empty(run.Errors);
        }
    }

    /// <summary>
    /// The run starts in a level rather than the lobby, where the back key opens the pause menu.
    /// The corner is visited twice, once just to close it and once to start again, and the gate
    /// asks both times.
    /// </summary>
    [Fact]
    public void ThePauseMenusGrownUpButtonOpensTheCornerOverThePausedGameAndStartAgainEndsInTheLobby()
    {
        using var run = new GameRun(seed: Progress);
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.True(gameManager.gamePaused);
        ThroughTheGate(run, Answer.Right, GrownUpButton.InPause);
        Assert.True(AreaUp(run));
        // The level must stay frozen behind the corner; opening it may not resume the game.
        Assert.Equal(0f, Time.TimeScale);
        Press(run, "ParentClose");
        run.Driver.RunFrames(2);
        Assert.True(run.Shown("SettingsPanel")); // back to the pause menu
        Assert.True(gameManager.gamePaused);

        ThroughTheGate(run, Answer.Right, GrownUpButton.InPause);
        Press(run, "ParentStartAgain");
        Press(run, "StartAgainYes");
        Press(run, "StartAgainSureYes");
        Press(run, "StartAgainDoneOk");
        run.Driver.RunFrames(3);
        // Starting again from a pause has to undo the pause as well: with the time scale left at
        // 0, the lobby would come up frozen.
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.False(gameManager.gamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.Equal(StartAgain.StartingCoins, GameRun.Get(SaveKeys.Coins));
    }

    /// <summary>
    /// Up to three screens lie on top of each other here, and one key press must reach just the
    /// topmost. If two handled the same press, the pause menu would vanish together with the gate
    /// or the corner.
    /// </summary>
    [Fact]
    public void OverThePauseMenuEachBackKeyClosesOneScreen()
    {
        using var run = new GameRun(seed: Progress);
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.True(gameManager.gamePaused);

        // The gate's back key closes the gate only.
        ThroughTheGate(run, Answer.BackKey, GrownUpButton.InPause);
        run.Driver.RunFrames(2);
        Assert.True(gameManager.gamePaused);
        Assert.True(run.Shown("SettingsPanel"));

        // The corner's back key closes the corner only.
        ThroughTheGate(run, Answer.Right, GrownUpButton.InPause);
        Assert.True(AreaUp(run));
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.False(AreaUp(run));
        Assert.True(gameManager.gamePaused);
        Assert.True(run.Shown("SettingsPanel"));

        // The next one leaves the pause menu.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.False(gameManager.gamePaused);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The launcher is replaced by a list that records the request, so no file manager starts.
    /// </summary>
    [Fact]
    public void ThePicturesFolderIsShownByTheDesktopsOpenerWithItsFileLinkAsTheOnlyArgument()
    {
        using var pics = new TempPictures();
        using var run = Lobby(seed: pics.Use);
        var started = new List<ProcessStartInfo>();
        ApplicationServices.Of(run.Host).Launcher = started.Add;
        ThroughTheGate(run);
        Assert.Equal(pics.AlbumFolder, run.Driver.Find<Text>("ParentFolderPath").Value);
        Press(run, "ParentOpenFolder");
        var start = Assert.Single(started);
        Assert.False(start.UseShellExecute);
        // The folder goes as a file URI in the argument list, not in a command line, so spaces in
        // the path need no quoting. Assert.Single also fails if a second argument is added.
        Assert.Equal(new Uri(pics.AlbumFolder).AbsoluteUri, Assert.Single(start.ArgumentList));
        Assert.True(Directory.Exists(pics.AlbumFolder));
        // Showing the folder must not count as opening a link.
        Assert.Empty(ApplicationServices.Of(run.Host).OpenedLinks);
    }

    /// <summary>Without a desktop opener, the grown-up is shown where the folder or the paper doll is.</summary>
    [Theory]
    [InlineData("ParentOpenFolder", ParentArea.PicturesAreHere)]
    [InlineData(PaperDollButton.Name, PaperDolls.SavedHere)]
    public void WithoutAnOpenerTheNoticeShowsThePath(string button, string title)
    {
        // An opener can fail in two ways: it cannot be started at all, or it starts and ends with
        // an error code. Each pass has its own pictures folder and run, so the single PDF and
        // single error expected later belong to that pass.
        foreach (var missing in new[] { true, false })
        {
            using var pics = new TempPictures();
            using var run = Lobby(seed: pics.Use);
            // Win32Exception is what Process.Start throws when the program is not found. The other
            // branch starts the command "false", which does nothing but end with code 1, so it
            // must exist on the machine running the test.
            if (missing) ApplicationServices.Of(run.Host).Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            else ApplicationServices.Of(run.Host).StartOpener = _ => Process.Start(new ProcessStartInfo("false") { UseShellExecute = false }); // an opener that ends with an error
            ThroughTheGate(run);
            Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.Name == "WhereItIsNotice");
            Press(run, button);
            NoticeShowsThePath(run, pics, button, title);
        }
    }

    /// <summary>
    /// Waits for the notice, compares its path and then closes it, which must lead back to the
    /// corner.
    /// </summary>
    static void NoticeShowsThePath(GameRun run, TempPictures pics, string button, string title)
    {
        // An opener that ends with an error is noticed only after its process has ended, so the
        // notice may come some frames after the press.
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.AllObjects().Any(o => o.Name == "WhereCard" && o.ActiveInHierarchy), 30f), "no notice");
        Assert.Equal(title, run.Driver.Find<Text>("WhereTitle").Value);
        // Line breaks put into the path for display are taken out before it is compared.
        var shown = run.Driver.Find<Text>("WherePath").Value.Replace("\n", "");
        // The paper doll's button names the one PDF it has just written; the folder's button names
        // the album folder.
        var expected = button == PaperDollButton.Name ? Assert.Single(Directory.GetFiles(pics.AlbumFolder, "*.pdf")) : pics.AlbumFolder;
        Assert.Equal(expected, shown);
        Assert.Single(run.Errors); // the opener's failure, said once

        Press(run, "WhereOk");
        Assert.False(run.Shown("WhereCard"));
        Assert.True(AreaUp(run));
    }

    /// <summary>
    /// The same exit code 1 that brings up the notice in the test above must be accepted when the
    /// system is Windows.
    /// </summary>
    [Fact]
    public void WindowsFileManagerEndingWithOneIsNoFailure()
    {
        using var pics = new TempPictures();
        using var run = Lobby(seed: pics.Use);
        var services = ApplicationServices.Of(run.Host);
        services.OS = HostOS.Windows;
        // Kept so that the test can see when the game has finished with the process: HasExited
        // throws InvalidOperationException once the Process object is disposed, which the wait
        // below takes as its signal, for at most 10 seconds.
        Process? opener = null;
        services.StartOpener = _ => opener = Process.Start(new ProcessStartInfo("false") { UseShellExecute = false }); // ends with 1, as explorer.exe does
        ThroughTheGate(run);
        Press(run, "ParentOpenFolder");
        Assert.NotNull(opener);
        // Done once the game let go of the opener (it ended and was looked at).
        Assert.True(SpinWait.SpinUntil(() => { try { _ = opener.HasExited; return false; } catch (InvalidOperationException) { return true; } }, 10_000));
        // Gives a wrongly raised notice time to appear before its absence is checked.
        run.Driver.RunFrames(30);
        Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.Name == "WhereCard" && o.ActiveInHierarchy);
        Assert.Empty(run.Errors);
        Assert.True(AreaUp(run));
    }

    /// <summary>
    /// The system is set by hand, so the three cases run on whichever machine the tests use; the
    /// recorded launcher keeps the named programs from being started.
    /// </summary>
    [Theory]
    [InlineData(HostOS.Linux, "xdg-open", true)]
    [InlineData(HostOS.MacOS, "open", true)]
    [InlineData(HostOS.Windows, "explorer.exe", false)] // its file manager takes the folder itself
    public void ThePicturesFolderIsShownByEachDesktopsOwnOpener(HostOS os, string opener, bool asLink)
    {
        using var pics = new TempPictures();
        using var run = Lobby(seed: pics.Use);
        var started = new List<ProcessStartInfo>();
        var services = ApplicationServices.Of(run.Host);
        services.Launcher = started.Add;
        services.OS = os;
        ThroughTheGate(run);
        Press(run, "ParentOpenFolder");
        var start = Assert.Single(started);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // Linux and macOS get the file URI, Windows the plain folder path, in each case as the
        // sole argument.
        Assert.Equal(asLink ? new Uri(pics.AlbumFolder).AbsoluteUri : pics.AlbumFolder, Assert.Single(start.ArgumentList));
    }
}
