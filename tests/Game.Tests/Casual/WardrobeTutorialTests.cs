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

    static bool LooksShut(GameRun run, int category) => run.Driver.Find<Image>($"Category{category}").DrawnColor is var c && c.r < 0.7f && c.a < 0.7f;

    [Fact]
    public void AfterTheGuideTheShutTabsLookShutAndAHandPointsAtTheOneThatAnswers()
    {
        using var run = new GameRun();
        run.OpenWardrobe();
        Assert.Equal(Enumerable.Range(1, 7), Enumerable.Range(0, 8).Where(c => LooksShut(run, c)));
        Assert.False(run.Shown("CategoryTabIndication"));
        foreach (var item in new[] { "DressItem02", "HairItem01", "ShoesItem03" }) run.Tap(item);
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7 }, Enumerable.Range(0, 8).Where(c => LooksShut(run, c)));
        run.Tap("EyesItem07");
        Assert.False(run.Casual.isTutorial);

        // Only the eyes' tab answers now; the rest look it, and a hand points at the one that does.
        Assert.Equal(new[] { 3 }, Responding(run));
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7 }, Enumerable.Range(0, 8).Where(c => LooksShut(run, c)));
        Assert.True(run.Shown("CategoryTabIndication"));
        var hand = run.Find("CategoryTabIndication").GetComponent<UIRect>()!.GetScreenRect();
        var tabs = Enumerable.Range(0, 8).Select(c => run.Find($"Category{c}").GetComponent<UIRect>()!.GetScreenRect()).ToArray();
        Assert.Equal(3, Enumerable.Range(0, 8).OrderBy(c => MathF.Abs(tabs[c].Center.X - hand.Center.X)).First());
        Assert.InRange(hand.Y - tabs[3].YMax, -40f, 40f); // just above it, the finger on its top

        // A tap on it opens every tab, none looks shut, and the hand goes.
        run.Tap("Category3");
        Assert.Equal(new[] { 0, 1, 2, 4, 5, 6, 7 }, Responding(run));
        Assert.DoesNotContain(Enumerable.Range(0, 8), c => LooksShut(run, c));
        Assert.False(run.Shown("CategoryTabIndication"));
        run.Tap("Category5");
        Assert.DoesNotContain(Enumerable.Range(0, 8), c => LooksShut(run, c));
    }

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
        Assert.True(run.Shown("DressBookNextButtonIndication"));
        // Every book's glow is up from the start, waiting in its closed book.
        Assert.True(run.Find("HairBookNextButtonIndication").ActiveSelf);
        Assert.False(run.Shown("HairBookNextButtonIndication"));

        // A category that is not enabled does not answer.
        run.Tap("Category2");
        Assert.Equal(0, OpenBook(run));

        // Dress 5 is worn but the tutorial stays on the dress step.
        run.Tap("DressItem05");
        Assert.True(run.Shown("DressOnCharacter05"));
        Assert.Equal(0, OpenBook(run));
        Assert.Equal(new[] { 0 }, Responding(run));
        Assert.True(run.Shown("DressClickIndication"));
        Assert.True(run.Shown("DressBookNextButtonIndication"));

        // Dress 2 leads on to hair.
        run.Tap("DressItem02");
        Assert.True(run.Shown("DressOnCharacter02"));
        Assert.False(run.Shown("DressOnCharacter05"));
        Assert.Equal(1, OpenBook(run));
        Assert.Equal(new[] { 1 }, Responding(run));
        Assert.True(run.Shown("HairBookNextButtonIndication"));
        Assert.True(run.Shown("HairClickIndication"));

        run.Tap("HairItem01");
        Assert.Equal(2, OpenBook(run));
        Assert.Equal(new[] { 2 }, Responding(run));
        Assert.True(run.Shown("ShoesBookNextButtonIndication"));

        run.Tap("ShoesItem03");
        Assert.Equal(3, OpenBook(run));
        Assert.Equal(new[] { 3 }, Responding(run));
        Assert.True(run.Shown("EyesBookNextButtonIndication"));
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

        // Each book done in the tutorial has lost its hand and its glow.
        foreach (var (category, kind) in new[] { (0, "Dress"), (1, "Hair"), (2, "Shoes"), (3, "Eyes") })
        {
            run.Tap($"Category{category}");
            Assert.Equal(category, OpenBook(run));
            Assert.False(run.Shown($"{kind}ClickIndication"));
            Assert.False(run.Shown($"{kind}BookNextButtonIndication"));
        }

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

    /// <summary>
    /// The hints leave with the step that uses them up: a pick that does not move the tutorial on
    /// keeps its book's hints, the step's pick clears them and leaves the next book's in place.
    /// </summary>
    [Theory]
    [InlineData("Dress", "DressItem04", false)]
    [InlineData("Dress", "DressItem03", true)]
    [InlineData("Hair", "HairItem05", false)]
    [InlineData("Hair", "HairItem00", true)]
    [InlineData("Shoes", "ShoesItem04", false)]
    [InlineData("Shoes", "ShoesItem02", true)]
    [InlineData("Eyes", "EyesItem08", false)]
    [InlineData("Eyes", "EyesItem07", true)]
    public void AStepClearsTheHintsOfItsOwnBook(string kind, string pick, bool stepDone)
    {
        using var run = new GameRun();
        run.OpenWardrobe();
        var before = new[] { "DressItem00", "HairItem00", "ShoesItem00" };
        foreach (var item in before.TakeWhile(i => !i.StartsWith(kind))) run.Tap(item);
        Assert.True(run.Shown($"{kind}ClickIndication"));
        Assert.True(run.Shown($"{kind}BookNextButtonIndication"));

        run.Tap(pick);
        Assert.Equal(!stepDone, run.Find($"{kind}ClickIndication").ActiveSelf);
        Assert.Equal(!stepDone, run.Find($"{kind}BookNextButtonIndication").ActiveSelf);
        int category = Array.IndexOf(Kinds, kind);
        if (kind == "Eyes") Assert.Equal(!stepDone, run.Casual.isTutorial);
        else Assert.Equal(stepDone ? category + 1 : category, OpenBook(run));
        // The books still to come keep their glow and hand.
        foreach (var later in Kinds.Skip(Array.IndexOf(Kinds, kind) + 1))
        {
            Assert.True(run.Find($"{later}ClickIndication").ActiveSelf);
            Assert.True(run.Find($"{later}BookNextButtonIndication").ActiveSelf);
        }
    }

    static readonly string[] Kinds = { "Dress", "Hair", "Shoes", "Eyes" };

    /// <summary>The glow frames exactly the items whose pick moves the tutorial on.</summary>
    [Theory]
    [InlineData(0, "Dress", 4)]
    [InlineData(1, "Hair", 4)]
    [InlineData(2, "Shoes", 4)]
    [InlineData(3, "Eyes", 8)]
    public void TheGlowFramesTheItemsTheStepTakes(int category, string kind, int stepItems)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        run.OpenWardrobe();
        run.Tap($"Category{category}");
        var glow = run.Find($"{kind}BookNextButtonIndication").Transform;
        var frames = Enumerable.Range(0, glow.ChildCount).Select(i => glow.GetChild(i).SceneObject.GetComponent<UIRect>()!.GetScreenRect()).ToList();
        for (int i = 0; i < AssetNames.Count((WardrobeKind)category); i++)
        {
            var r = run.Find($"{kind}Item{i:00}").GetComponent<UIRect>()!.GetScreenRect();
            var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Assert.True(i < stepItems == frames.Any(f => f.Contains(centre)), $"{kind} item {i}");
        }
        Assert.Equal(stepItems, frames.Count);
    }
}
