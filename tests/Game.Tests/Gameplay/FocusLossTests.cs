/*
 * Simulates a press that begins in the game and ends after the window has lost focus, by flipping
 * IsFocused on the headless backend between the driver's press and release. Frames are run between
 * the steps because the game only notices input and focus changes as it updates. The pointer tests
 * share one helper; the back key test spells out the same steps with key calls. Where it matters,
 * a normal press afterwards shows that the control still works.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Holding a button while switching to another window calls the press off: nothing fires.</summary>
public class FocusLossTests
{
    static void HoldThenLoseFocus(GameRun run, string button)
    {
        var backend = (HeadlessBackend)run.Host.Backend;
        // The point is worked out once, so that press and release land on the same spot and would
        // count as a full click if the focus had stayed.
        var at = run.Driver.ScreenPointOf(run.Find(button));
        run.Driver.Press(at);
        run.Driver.RunFrames(2);
        backend.IsFocused = false;
        run.Driver.RunFrames(1);
        run.Driver.Release(at); // let go over the other window
        // Half a second at 60 frames a second without focus, then a few frames with it, gives a
        // delayed click time to show.
        run.Driver.RunFrames(30);
        backend.IsFocused = true;
        run.Driver.RunFrames(3);
    }

    [Fact]
    public void AWardrobeItemHeldAcrossAWindowSwitchIsNotPutOn()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        HoldThenLoseFocus(run, "DressItem03");
        Assert.False(run.Shown("DressOnCharacter03"));
        // The same item tapped normally is put on, so the refusal above was due to the lost focus
        // and not to a locked item.
        run.Tap("DressItem03");
        Assert.True(run.Shown("DressOnCharacter03"));
    }

    [Theory]
    [InlineData("PauseButton")]
    [InlineData("SkinToneOk")]
    public void AHudButtonHeldAcrossAWindowSwitchDoesNotFire(string button)
    {
        using var run = new GameRun();
        HoldThenLoseFocus(run, button);
        // The checks cover both buttons: a fired PauseButton would set gamePaused, and a fired
        // SkinToneOk would swap the skin panel for the wardrobe.
        Assert.False(gameManager.gamePaused);
        Assert.True(run.Shown("SkinTonePanel"));
        Assert.False(run.Shown("CasualModeInteracePanel"));
    }

    // The window lets go of held keys itself as the focus goes, or the key is let go in the other window.
    [Theory, InlineData(true), InlineData(false)]
    public void TheBackKeyHeldAcrossAWindowSwitchDoesNotPause(bool letGoAsTheFocusGoes)
    {
        using var run = new GameRun();
        var backend = (HeadlessBackend)run.Host.Backend;
        run.Driver.KeyDown(Key.Escape);
        run.Driver.RunFrames(2);
        backend.IsFocused = false;
        // When true, the focus loss and the key release reach the game in the same frame; when
        // false, it sees one unfocused frame with the key still down.
        if (!letGoAsTheFocusGoes) run.Driver.RunFrames(1);
        run.Driver.KeyUp(Key.Escape);
        run.Driver.RunFrames(30);
        backend.IsFocused = true;
        run.Driver.RunFrames(3);
        Assert.False(gameManager.gamePaused);

        run.Driver.Key(Key.Escape); // a whole press still pauses
        run.Driver.RunFrames(2);
        Assert.True(gameManager.gamePaused);
    }

    [Fact]
    public void HomeHeldInThePauseMenuAcrossAWindowSwitchStaysInTheGame()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        HoldThenLoseFocus(run, "HomeButton");
        // Leaves time for a scene change to run its course, so that a home press which fired after
        // all would be seen.
        run.Driver.RunFor(6f);
        Assert.Equal(GameplayScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.True(gameManager.gamePaused);
        Assert.True(run.Shown("SettingsPanel"));
    }
}
