using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The game played with no mouse and no finger: the arrows and Tab move the ring, Enter, Space or
/// the pad's A press, pieces are carried with the arrows. Only keys and pad buttons reach the game.
/// </summary>
public sealed class KeysPlayTests
{
    static FocusNavigator Nav(GameRun run) => FocusNavigator.Of(run.Host)!;

    static bool Up(GameRun run, string name) => run.Host.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && o.IsAlive) is { ActiveInHierarchy: true };

    /// <summary>Tab until the ring is on the named element (at most one lap of what can be used).</summary>
    internal static void TabTo(GameRun run, string name)
    {
        var d = run.Driver;
        if (!Nav(run).Showing) d.Key(Key.Tab);
        int lap = Nav(run).Candidates().Count + 1;
        for (int i = 0; i < lap && Nav(run).Focused?.Name != name; i++) d.Key(Key.Tab);
        Assert.True(Nav(run).Focused?.Name == name,
            $"the ring never came to {name}; it can reach {string.Join(", ", Nav(run).Candidates().Select(c => c.Object.Name))}");
    }

    /// <summary>Waits until the element can be used (grown in, not covered), then puts the ring on it and presses.</summary>
    static void PressWhenReady(GameRun run, string name, float seconds = 12f, bool pad = false)
    {
        var nav = Nav(run);
        Assert.True(run.Driver.RunUntil(() => Up(run, name) && run.Find(name).Transform.LocalScale.X > 0.99f && nav.Candidates().Any(c => c.Object.Name == name), seconds),
            $"{name} never became usable");
        TabTo(run, name);
        if (pad) run.Driver.Pad(PadButton.A); else run.Driver.Key(Key.Enter);
        run.Driver.RunFrames(1);
    }

    static void RingNotOnUnusable(GameRun run)
    {
        if (Nav(run).Focused is not { } on) return;
        Assert.True(on.ActiveInHierarchy, $"the ring is on hidden {on.Name}");
        if (on.GetComponent<Selectable>() is { } s) Assert.True(s.IsInteractable(), $"the ring is on {on.Name}, which cannot be pressed");
    }

    [Fact]
    public void ACasualPlayFromTheSkinToneToThePhotoByKeysAlone()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 500));
        var d = run.Driver;
        Assert.True(d.RunUntil(() => Up(run, "SkinTonePanel"), 5f));
        d.Key(Key.Down); // the ring shows
        Assert.True(Nav(run).Showing);

        // The skin tone: the arrows walk the row of faces, Enter takes the OK.
        TabTo(run, "SkinButton0");
        d.Key(Key.Enter);
        PressWhenReady(run, "SkinToneOk");
        Assert.True(run.Shown("CasualModeInteracePanel"));

        // The first play's guide: only the open book's tab takes presses, and the ring never lands on the others.
        int lap = Nav(run).Candidates().Count + 2;
        for (int i = 0; i < lap; i++) { d.Key(Key.Tab); RingNotOnUnusable(run); }
        Assert.DoesNotContain(Nav(run).Candidates(), c => c.Object.Name == "Category1");

        // Items are picked like taps; one with the pad's A, one by walking the shelf with the arrows.
        PressWhenReady(run, "DressItem02");
        Assert.True(run.Casual.DressChanged);
        Assert.True(run.Casual.DressesOnCharacter[2].ActiveSelf);
        PressWhenReady(run, "HairItem01", pad: true);
        Assert.True(run.Casual.HairsOnCharacter[1].ActiveSelf);
        TabTo(run, "ShoesItem00");
        d.Key(Key.Right);
        d.Key(Key.Right);
        Assert.Equal("ShoesItem02", Nav(run).Focused!.Name);
        d.Key(Key.Space);
        d.RunFrames(1);
        Assert.True(run.Casual.ShoesOnCharacter[2].ActiveSelf);
        PressWhenReady(run, "EyesItem05");
        Assert.True(run.Casual.EyesChanged);

        PressWhenReady(run, "NextButton");
        Assert.Equal(1, GameRun.Get(SaveKeys.FirstTimeInCasualDressupMode));

        // The show: a face, its OK, the claim and the photo.
        PressWhenReady(run, "Expression4");
        Assert.True(run.Casual.CharacterMouths[4].ActiveSelf);
        PressWhenReady(run, "ExpressionsOk");
        PressWhenReady(run, "Claim");
        Assert.Equal(500 + CasualDressUpModeManager.ClaimCoins, GameRun.Get(SaveKeys.Coins));
        PressWhenReady(run, "SSButton");
        Assert.True(d.RunUntil(() => run.Find("WhereToShowSS").GetComponent<Image>()!.Sprite is { Name: "CasualPhoto" }, 4f), "no photo was taken");
        PressWhenReady(run, "SSPanelOKButton", seconds: 4f);
        Assert.True(d.RunUntil(() => Up(run, "HudHomeButton"), 3f));
        RingNotOnUnusable(run);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheBackKeyAndThePadsBStillPauseAndThePauseMenuIsPlayedByKeys()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        var d = run.Driver;
        Assert.True(d.RunUntil(() => Up(run, "SkinTonePanel"), 5f));
        d.Key(Key.Tab);
        d.Pad(PadButton.B);
        d.RunFrames(2);
        Assert.True(gameManager.gamePaused);
        // Only the pause menu can be used now: the ring cannot reach what the pause panel covers.
        Assert.True(d.RunUntil(() => Nav(run).Candidates().Any(), 3f));
        Assert.DoesNotContain(Nav(run).Candidates(), c => c.Object.Name is "SkinToneOk" or "PauseButton");
        d.Pad(PadButton.B);
        d.RunFrames(2);
        Assert.False(gameManager.gamePaused); // the back key closes the pause menu it opened
        d.Key(Key.Escape);
        d.RunFrames(2);
        Assert.True(gameManager.gamePaused);
    }

    [Fact]
    public void ADressMakingPencilIsPickedUpMovedAndPutDownByKeysAndTheCanvasPaints()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: true);
        var run = play.Run;
        var d = run.Driver;
        play.WaitUntil(() => run.Shown("SkinTonePanel"), "the skin-tone panel");
        d.Key(Key.Tab);
        PressWhenReady(run, "SkinToneOk");
        var m = play.M;
        var pencil = m.Pencil!;
        play.WaitUntil(() => DressMakingPlay.Usable(pencil), "the pencil on the book");
        var canvas = m.DressOutlineMaskingObject!.GetComponent<BriskoMasking>()!;
        int Painted() { int n = 0; var p = canvas.pixels!; for (int i = 3; i < p.Length; i += 4) if (p[i] > 0) n++; return n; }
        Assert.Equal(0, Painted());
        var home = pencil.Transform.Position;

        TabTo(run, pencil.Name);
        d.Key(Key.Enter);
        Assert.Same(pencil, Nav(run).Carried);
        Assert.False(m.DrawingIndication!.ActiveSelf); // the hint goes, as on a press

        // Walk the tip over the dress: down onto the book, then across and back.
        var onBook = m.DressOutlineMaskingObject!.Transform.Position;
        var tipScreen = DressMakingPlay.Screen(pencil.Transform.Position);
        var aim = DressMakingPlay.Screen(onBook);
        d.HoldKey(aim.X < tipScreen.X ? Key.Left : Key.Right, MathF.Abs(aim.X - tipScreen.X) / FocusNavigator.CarrySpeed);
        d.HoldKey(aim.Y < tipScreen.Y ? Key.Down : Key.Up, MathF.Min(0.55f, MathF.Abs(aim.Y - tipScreen.Y) / FocusNavigator.CarrySpeed));
        Assert.NotEqual(home, pencil.Transform.Position);
        d.HoldKey(Key.Right, 0.4f);
        d.HoldKey(Key.Down, 0.3f);
        d.HoldKey(Key.Left, 0.5f);
        int painted = Painted();
        Assert.True(painted > 0, "the canvas did not paint under the carried pencil");

        d.Key(Key.Enter); // put down: home at once
        Assert.Null(Nav(run).Carried);
        Assert.Equal(home, pencil.Transform.Position);
        d.HoldKey(Key.Left, 0.3f); // not carried any more: the arrows only move the ring
        Assert.Equal(painted, Painted());
        Assert.Equal(home, pencil.Transform.Position);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AJigsawPieceIsCarriedOntoItsOutlineWithTheStick()
    {
        using var run = new GameRun(scene: JigsawScene.Name);
        var d = run.Driver;
        var puzzle = d.FindFirst<Puzzle_Handler>();
        var piece = puzzle.arrayOfObjects[0].SceneObject;
        var outline = puzzle.arrayOfObjectsOutline[0].SceneObject;
        d.Key(Key.Tab);
        TabTo(run, piece.Name);
        d.Pad(PadButton.A);
        Assert.Same(piece, Nav(run).Carried);
        // Lean the stick towards the outline until the piece snaps in.
        for (int i = 0; i < 240 && piece.ActiveSelf; i++)
        {
            var to = DressMakingPlay.Screen(outline.Transform.Position) - DressMakingPlay.Screen(piece.Transform.Position);
            d.SetStick(to.Length() < 1 ? Vector2.Zero : Vector2.Normalize(to));
            d.RunFrames(1);
        }
        d.SetStick(Vector2.Zero);
        Assert.False(piece.ActiveSelf);
        Assert.Same(outline.Transform, piece.Transform.Parent);
        d.RunFrames(2);
        Assert.Null(Nav(run).Carried); // the piece went in: the keys let go
        Assert.DoesNotContain(Nav(run).Candidates(), c => c.Object == piece);
    }
}

/// <summary>Every screen of the game can be reached by keys: the ring finds something to use on each.</summary>
public sealed class KeysOnEveryScreenTests
{
    [Theory]
    [InlineData("03Lobby")]
    [InlineData("04ModeSelection")]
    [InlineData("05Gameplay")]
    [InlineData("LevelSelection")]
    [InlineData("Gallery")]
    [InlineData("Jigsaw")]
    [InlineData("Showcase")]
    public void TheRingFindsWhatCanBeUsedAndTabGoesRoundIt(string scene)
    {
        using var run = new GameRun(scene: scene);
        var d = run.Driver;
        var nav = FocusNavigator.Of(run.Host)!;
        d.RunFor(1.5f);
        d.Key(Key.Tab);
        Assert.True(d.RunUntil(() => nav.Focused != null, 3f), $"the ring found nothing on {scene}");
        var seen = new HashSet<SceneObject>();
        int lap = nav.Candidates().Count;
        for (int i = 0; i < lap; i++)
        {
            var on = nav.Focused!;
            Assert.True(on.ActiveInHierarchy);
            if (on.GetComponent<Selectable>() is { } s) Assert.True(s.IsInteractable(), $"{on.Name} cannot be pressed");
            seen.Add(on);
            d.Key(Key.Tab);
        }
        Assert.Equal(lap, seen.Count); // Tab visits each once a lap
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void OnTheModeChoiceKeysStartOnTheFirstModeAndComeBackToItAfterAPrompt()
    {
        using var run = new GameRun(scene: ModeSelectionScene.Name, seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Coins, 1200); });
        var d = run.Driver;
        var nav = FocusNavigator.Of(run.Host)!;
        d.RunFor(2f);
        d.Key(Key.Down);
        Assert.Equal("CasualModeButton", nav.Focused?.Name);
        // The locked mode asks first; once that prompt is answered the ring finds its place again.
        KeysPlayTests.TabTo(run, "DressMakingLock");
        d.Key(Key.Enter);
        Assert.True(d.RunUntil(() => nav.Candidates().Any(c => c.Object.Name == "UnlockNo"), 3f), "the unlock prompt never came");
        KeysPlayTests.TabTo(run, "UnlockNo");
        d.Key(Key.Enter);
        Assert.True(d.RunUntil(() => !run.Shown("PermissionToUnlock") && nav.Focused?.Name == "CasualModeButton", 3f),
            $"the ring went to {nav.Focused?.Name} after the prompt");
        d.Key(Key.Enter);
        Assert.True(d.RunUntil(() => run.Host.Scenes.ActiveScene.Name == GameplayScene.Name, 8f), "the casual mode did not start");
    }

    [Fact]
    public void TheLevelCompleteDialogStartsTheRingOnNext()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 2);
        });
        run.Game.OnLevelComplete();
        var d = run.Driver;
        Assert.True(d.RunUntil(() => new[] { "LevelCompleteNext", "LevelCompleteRetry", "LevelCompleteMenu", "LevelCompleteLevels" }
            .All(b => FocusNavigator.Of(run.Host)!.Candidates().Any(c => c.Object.Name == b)), 8f), "the dialog's buttons never grew in");
        d.Key(Key.Down);
        Assert.Equal("LevelCompleteNext", FocusNavigator.Of(run.Host)!.Focused?.Name);
        d.Key(Key.Enter);
        Assert.True(d.RunUntil(() => run.Shown("Level3"), 8f), "Next did not open the next level");
    }

    [Fact]
    public void InTheLobbyKeysStartOnPlayAndEscapeStillAsksToLeave()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Coins, 1200); });
        var d = run.Driver;
        var nav = FocusNavigator.Of(run.Host)!;
        d.RunFor(2f);
        d.Key(Key.Down);
        Assert.Equal("PlayButton", nav.Focused?.Name);
        d.Key(Key.Escape);
        Assert.True(d.RunUntil(() => run.Shown("ExitPanel"), 1f));
        // Behind the exit panel nothing can be ringed; its answers can.
        Assert.True(d.RunUntil(() => nav.Candidates().Any(c => c.Object.Name == "ExitNo"), 3f));
        Assert.DoesNotContain(nav.Candidates(), c => c.Object.Name == "PlayButton");
        for (int i = 0; i < 6 && nav.Focused?.Name != "ExitNo"; i++) d.Key(Key.Tab);
        d.Key(Key.Enter);
        Assert.True(d.RunUntil(() => !run.Shown("ExitPanel"), 2f));
        Assert.False(run.Host.QuitRequested);
        Assert.True(d.RunUntil(() => nav.Focused?.Name == "PlayButton", 2f), "the ring did not go back to Play");
        d.Key(Key.Space);
        Assert.True(d.RunUntil(() => run.Host.Scenes.ActiveScene.Name == ModeSelectionScene.Name, 2f));
    }

    [Fact]
    public void APauseWhileKeysCarryThePencilHoldsItAndAPressPutsItDown()
    {
        using var play = new DressMakingPlay(level: 1, tutorial: false);
        var run = play.Run;
        var d = run.Driver;
        var nav = FocusNavigator.Of(run.Host)!;
        play.WaitUntil(() => run.Shown("SkinTonePanel"), "the skin-tone panel");
        d.Key(Key.Tab);
        for (int i = 0; i < 20 && nav.Focused?.Name != "SkinToneOk"; i++) d.Key(Key.Tab);
        d.Key(Key.Enter);
        var pencil = play.M.Pencil!;
        play.WaitUntil(() => DressMakingPlay.Usable(pencil) && nav.Candidates().Any(c => c.Object == pencil), "the pencil on the book");
        for (int i = 0; i < 20 && nav.Focused != pencil; i++) d.Key(Key.Tab);
        d.Key(Key.Space);
        Assert.Same(pencil, nav.Carried);
        d.HoldKey(Key.Left, 0.2f);
        d.Key(Key.Escape);
        d.RunFrames(2);
        Assert.True(gameManager.gamePaused);
        var held = pencil.Transform.Position;
        d.HoldKey(Key.Left, 0.3f); // paused: the pencil does not follow
        Assert.Equal(held, pencil.Transform.Position);
        d.Key(Key.Enter); // put down; the pause menu takes the ring
        Assert.Null(nav.Carried);
        Assert.True(d.RunUntil(() => nav.Focused is { } f && f != pencil, 2f));
        Assert.Empty(run.Errors);
    }
}
