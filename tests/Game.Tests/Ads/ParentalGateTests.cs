/*
 * Opens the gate over a running lobby, reads its question from the screen and taps the digit
 * buttons by name. OpenGate counts the gate's two callbacks in an Outcome, and a gate that ends
 * must have run exactly one of them, passed or closed. The gate is reached through static members,
 * so a second Ask or a scene change acts on the one already open. GateSteps offers the same
 * reading and tapping to other tests as extensions of GameRun.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The grown-ups' door, opened over the lobby and answered by tapping its digit buttons.</summary>
public class ParentalGateTests
{
    /// <summary>
    /// Counts instead of flags, so that a callback run twice, or both of them running, fails a
    /// check.
    /// </summary>
    sealed class Outcome { public int Passed, Closed; }

    /// <summary>
    /// The seed has to be set before Ask for it to govern the question this gate gets. A frame then
    /// passes before anything looks for the gate's objects. The caller owns the returned run and
    /// must dispose of it.
    /// </summary>
    static (GameRun Run, Outcome Outcome) OpenGate(int seed = 7)
    {
        var run = new GameRun(LobbyScene.Name);
        var o = new Outcome();
        ParentalGate.Seed(seed);
        ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
        run.Driver.RunFrames(1);
        return (run, o);
    }

    static int[] Answer(GameRun run) => run.GateAnswer();

    /// <summary>
    /// Gives the lowest digit that is not due at this step. It may still belong to the answer: for
    /// 7, 1, 5 at step 0 it gives 1, a right digit at the wrong time.
    /// </summary>
    static int WrongDigit(int[] answer, int step) => Enumerable.Range(1, 9).First(d => d != answer[step]);

    /// <summary>
    /// The number is also the index of the answer that the wrong tap replaces: 0 spoils answer[0],
    /// 2 spoils answer[2], and 3 equals the answer's length, so no wrong tap follows.
    /// </summary>
    public static TheoryData<string, int, bool> Answers => new()
    {
        // what is tapped, how many right digits before it, passes?
        { "all three in order", 3, true },
        { "a wrong first digit", 0, false },
        { "two right then a wrong one", 2, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyTheSpelledNumbersInOrderOpenTheDoor(string what, int rightTaps, bool passes)
    {
        var (run, o) = OpenGate();
        using var _ = run;
        var answer = Answer(run);
        Assert.Equal(3, answer.Distinct().Count());
        for (int i = 0; i < rightTaps; i++) run.Tap($"GateDigit{answer[i]}");
        if (rightTaps < answer.Length)
        {
            Assert.Equal(0, o.Passed + o.Closed); // the right taps so far change nothing yet
            Assert.True(ParentalGate.IsOpen, what);
            run.Tap($"GateDigit{WrongDigit(answer, rightTaps)}");
        }
        Assert.Equal(passes ? 1 : 0, o.Passed);
        Assert.Equal(passes ? 0 : 1, o.Closed);
        Assert.False(ParentalGate.IsOpen);
        // The gate's objects are looked for only after two frames; Find throws when nothing has
        // the name, which is how their removal shows.
        run.Driver.RunFrames(2);
        Assert.Throws<InvalidOperationException>(() => run.Find("ParentalGate"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheCloseButtonAndTheBackKeyCloseWithoutPassing()
    {
        // Each way of closing gets its own run and Outcome, so the second (0, 1) cannot be left
        // over from the first.
        var (run, o) = OpenGate();
        using (run)
        {
            run.Tap("GateClose");
            Assert.Equal((0, 1), (o.Passed, o.Closed));
        }
        (run, o) = OpenGate();
        using (run)
        {
            run.Driver.Key(Key.Escape);
            Assert.Equal((0, 1), (o.Passed, o.Closed));
            Assert.False(ParentalGate.IsOpen);
        }
    }

    [Fact]
    public void TheGateCoversTheScreenSoNothingUnderItCanBePressed()
    {
        var (run, o) = OpenGate();
        using var _ = run;
        // The lobby's settings button lies under the shade, beside the card: tapping there neither
        // opens the settings nor ends the gate.
        run.Driver.Click(run.Driver.ScreenPointOf(run.Find("SettingsButton")));
        run.Driver.RunFrames(2);
        Assert.False(run.Shown("SettingsPanel"));
        Assert.True(ParentalGate.IsOpen);
        Assert.Equal(0, o.Passed + o.Closed);
    }

    [Fact]
    public void TasksAndButtonOrderChangeFromOneGateToTheNext()
    {
        var (run, o) = OpenGate();
        using var _ = run;
        var first = Answer(run);
        var firstGrid = GridOrder(run);
        // Asking while a gate is open ends that gate as closed. The second gate counts in tens so
        // the totals tell the two apart: (0, 1) is the first one closed, (10, 1) adds the second
        // one passed.
        ParentalGate.Ask(() => o.Passed += 10, () => o.Closed += 10);
        run.Driver.RunFrames(1);
        Assert.Equal((0, 1), (o.Passed, o.Closed)); // the first gate closed, it did not pass
        Assert.NotEqual(first, Answer(run));
        Assert.NotEqual(firstGrid, GridOrder(run));
        foreach (var d in Answer(run)) run.Tap($"GateDigit{d}");
        Assert.Equal((10, 1), (o.Passed, o.Closed));
    }

    [Fact]
    public void LeavingTheSceneWithTheGateOpenCountsAsClosed()
    {
        var (run, o) = OpenGate();
        using var _ = run;
        // The gate does not outlive its scene, and whoever asked must still hear that it closed.
        SceneManager.LoadScene(ModeSelectionScene.Name);
        run.Driver.RunFrames(2);
        Assert.Equal((0, 1), (o.Passed, o.Closed));
        Assert.False(ParentalGate.IsOpen);
    }

    [Theory]
    [InlineData("Tap seven, two, five", new[] { 7, 2, 5 })]
    [InlineData("Tap one, nine, eight", new[] { 1, 9, 8 })]
    public void QuestionsReadBackAsTheirDigits(string question, int[] digits) =>
        Assert.Equal(digits, ParentalGate.DigitsOf(question));

    /// <summary>
    /// Joins the digit buttons' names in child order, so two layouts can be compared as text.
    /// </summary>
    static string GridOrder(GameRun run) =>
        string.Join(",", run.Find("GateCard").Transform.Children.Select(c => c.SceneObject.Name).Where(n => n.StartsWith("GateDigit")));
}

/// <summary>What a grown-up does with the gate: read the question, tap those digits.</summary>
public static class GateSteps
{
    public static int[] GateAnswer(this GameRun run) => ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value);

    public static void PassGate(this GameRun run)
    {
        // GateAnswer is evaluated once, before the first tap, so the question need not still be
        // there when the last tap closes the gate.
        foreach (var d in run.GateAnswer()) run.Tap($"GateDigit{d}");
    }
}
