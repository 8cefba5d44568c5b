using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The guided first play through dress, hair, shoes and eyes, and the plays after it.</summary>
public class WardrobeTutorialTests
{
    static int[] Responding(GameRun run) =>
        Enumerable.Range(0, 8).Where(c => run.Interactable($"Category{c}")).ToArray();

    static int OpenBook(GameRun run) =>
        Enumerable.Range(0, 8).Single(c => run.Shown($"Book{c}"));

    [Fact]
    public void FirstPlayLeadsThroughTheFourCategoriesToNext()
    {
        using var run = new GameRun();
        Assert.True(run.Shown("SkinTonePanel"));
        run.OpenWardrobe();
        Assert.True(run.Casual.isTutorial);
        Assert.Equal(new[] { 0 }, Responding(run));
        Assert.Equal(0, OpenBook(run));
        Assert.True(run.Shown("DressClickIndication"));

        // A category that is not enabled does not answer.
        run.Tap("Category2");
        Assert.Equal(0, OpenBook(run));

        // Dress 5 is worn but the tutorial stays on the dress step.
        run.Tap("DressItem05");
        Assert.True(run.Shown("DressOnCharacter05"));
        Assert.Equal(0, OpenBook(run));
        Assert.Equal(new[] { 0 }, Responding(run));

        // Dress 2 leads on to hair.
        run.Tap("DressItem02");
        Assert.True(run.Shown("DressOnCharacter02"));
        Assert.False(run.Shown("DressOnCharacter05"));
        Assert.Equal(1, OpenBook(run));
        Assert.Equal(new[] { 1 }, Responding(run));
        Assert.False(run.Shown("DressClickIndication"));
        Assert.True(run.Shown("HairBookNextButtonIndication"));

        run.Tap("HairItem01");
        Assert.Equal(2, OpenBook(run));
        Assert.Equal(new[] { 2 }, Responding(run));

        run.Tap("ShoesItem03");
        Assert.Equal(3, OpenBook(run));
        Assert.Equal(new[] { 3 }, Responding(run));
        Assert.False(run.Shown("NextButton"));

        // The eyes step ends the tutorial and points at Next.
        run.Tap("EyesItem07");
        Assert.False(run.Casual.isTutorial);
        Assert.False(run.Shown("EyesClickIndication"));
        Assert.True(run.Shown("NextButton"));
        Assert.True(run.Shown("NextButtonIndication"));
        Assert.Equal(new[] { 3 }, Responding(run));

        // From now on the category buttons behave normally: all but the open one.
        run.Tap("Category3");
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7 }, Responding(run));

        Assert.Equal(0, GameRun.Get(SaveKeys.FirstTimeInCasualDressupMode));
        run.Tap("NextButton");
        Assert.Equal(1, GameRun.Get(SaveKeys.FirstTimeInCasualDressupMode));
        Assert.False(run.Shown("CasualModeInteracePanel"));
        Assert.False(run.Shown("NextButton"));
        Assert.True(run.Shown("Character"));
        Assert.True(run.Shown("DressOnCharacter02"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ALaterPlayHasNoTutorial()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        Assert.False(run.Casual.isTutorial);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, Responding(run));
        Assert.False(run.Shown("DressClickIndication"));
        run.Tap("Category5");
        Assert.Equal(5, OpenBook(run));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 6, 7 }, Responding(run));
        // Leaving before Next would run it again; a finished play keeps the key at 1.
        Assert.Equal(1, GameRun.Get(SaveKeys.FirstTimeInCasualDressupMode));
    }

    [Fact]
    public void LeavingBeforeNextRunsTheTutorialAgain()
    {
        using var run = new GameRun();
        run.OpenWardrobe();
        foreach (var item in new[] { "DressItem00", "HairItem00", "ShoesItem00", "EyesItem00" })
            run.Tap(item);
        Assert.False(run.Casual.isTutorial);
        var before = run.Casual;
        run.Driver.Key(Key.Escape);
        run.Tap("RetryButton");
        run.Driver.RunFor(5.2f);
        run.Driver.RunFrames(3);
        Assert.NotSame(before, run.Casual);
        Assert.True(run.Casual.isTutorial);
    }
}
