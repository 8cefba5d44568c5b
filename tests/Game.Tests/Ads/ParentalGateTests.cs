using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The grown-ups' door, opened over the lobby and answered by tapping its digit buttons.</summary>
public class ParentalGateTests(Xunit.Abstractions.ITestOutputHelper output)
{
    sealed class Outcome { public int Passed, Closed; }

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

    static int WrongDigit(int[] answer, int step) => Enumerable.Range(1, 9).First(d => d != answer[step]);

    public static TheoryData<string, int, bool> Answers => new()
    {
        // what is tapped, how many right digits before it, passes?
        { "all of them in order", ParentalGate.TaskLength, true },
        { "a wrong first digit", 0, false },
        { "all but the last right, then a wrong one", ParentalGate.TaskLength - 1, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyTheSpelledNumbersInOrderOpenTheDoor(string what, int rightTaps, bool passes)
    {
        var (run, o) = OpenGate();
        using var _ = run;
        var answer = Answer(run);
        Assert.Equal(ParentalGate.TaskLength, answer.Length);
        Assert.All(answer.Zip(answer.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second)); // drumming on one button never helps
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
        run.Driver.RunFrames(2);
        Assert.Throws<InvalidOperationException>(() => run.Find("ParentalGate"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheCloseButtonAndTheBackKeyCloseWithoutPassing()
    {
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

    static bool Locked(GameRun run) => run.Shown("GateLock");

    static void Wait(GameRun run, double seconds)
    {
        var backend = (HeadlessBackend)run.Host.Backend;
        var step = backend.Step;
        backend.Step = 0.25;
        run.Driver.RunFor((float)seconds);
        backend.Step = step;
    }

    [Fact]
    public void ThreeWrongTriesInARowShutTheGateForAMinuteAndItSaysSo()
    {
        var (run, o) = OpenGate();
        using var _ = run;
        void WrongTry()
        {
            if (!ParentalGate.IsOpen) { ParentalGate.Ask(() => o.Passed++, () => o.Closed++); run.Driver.RunFrames(1); }
            Assert.False(Locked(run));
            run.Tap($"GateDigit{WrongDigit(Answer(run), 0)}");
        }
        // A pass in between starts the count again; closing neither counts nor resets.
        WrongTry(); WrongTry();
        ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
        run.Driver.RunFrames(1);
        run.PassGate();
        WrongTry(); WrongTry();
        ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
        run.Driver.RunFrames(1);
        run.Tap("GateClose");
        WrongTry();
        Assert.Equal((1, 6), (o.Passed, o.Closed));

        // Shut: a padlock, the wait in words, no numbers to read or tap; the close button still closes.
        ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
        run.Driver.RunFrames(1);
        Assert.True(Locked(run));
        Assert.True(run.Shown("GateLockPicture") && run.Shown("GateWaitBar"));
        Assert.Contains("opens again in 60 seconds", run.Driver.Find<Text>("GateWait").Value);
        Assert.Empty(ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value));
        Assert.All(Enumerable.Range(1, 9), d => Assert.False(run.Shown($"GateDigit{d}")));
        Wait(run, 20);
        Assert.Contains("opens again in 40 seconds", run.Driver.Find<Text>("GateWait").Value);
        Assert.InRange(run.Driver.Find<Image>("GateWaitBar").FillAmount, 0.6f, 0.7f);
        run.Driver.Key(Key.Escape);
        Assert.Equal((1, 7), (o.Passed, o.Closed));

        // Opened again before the minute is out it is still shut; once it is over, the task shows on the open gate.
        ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
        Wait(run, 30);
        Assert.True(Locked(run));
        Wait(run, 11);
        Assert.False(Locked(run));
        Assert.Equal(ParentalGate.TaskLength, Answer(run).Length);
        run.PassGate();
        Assert.Equal((2, 7), (o.Passed, o.Closed));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Random taps through the real gate, a child's way: on its buttons (the digits, the close
    /// button) and anywhere on the screen. The chance of a whole random pass is too small to
    /// see by trying, so it is measured a step at a time: a grown-up taps the first numbers,
    /// the child takes over, and the share of tries where the child's taps get the next star
    /// is counted. Passing takes every step, so the pass rate is the product of the shares.
    /// </summary>
    [Fact]
    public void RandomTapsGetThroughFewerThanOnceInAHundredThousandTries()
    {
        const int TriesPerStep = 400;
        var (run, o) = OpenGate(seed: 11);
        using var _ = run;
        var rng = new Random(20270104);
        var backend = (HeadlessBackend)run.Host.Backend;
        run.Tap("GateClose");
        int length = ParentalGate.TaskLength;
        double rate = 1, bound = 1;
        var shares = new List<string>();
        for (int step = 0; step < length; step++)
        {
            int advanced = 0;
            for (int t = 0; t < TriesPerStep; t++)
            {
                ParentalGate.Ask(() => o.Passed++, () => o.Closed++);
                run.Driver.RunFrames(1);
                if (Locked(run))
                {
                    // The shut minute goes by in one long frame.
                    var (was, longest) = (backend.Step, run.Host.Clock.MaximumDeltaTime);
                    (backend.Step, run.Host.Clock.MaximumDeltaTime) = (ParentalGate.LockSeconds + 1, (float)ParentalGate.LockSeconds + 1);
                    run.Driver.RunFrames(1);
                    (backend.Step, run.Host.Clock.MaximumDeltaTime) = (was, longest);
                    Assert.False(Locked(run));
                }
                var answer = Answer(run);
                for (int i = 0; i < step; i++) run.Tap($"GateDigit{answer[i]}");
                int passedBefore = o.Passed;
                for (int taps = 0; taps < 200 && ParentalGate.IsOpen && Stars(run) == step; taps++)
                {
                    var buttons = run.Find("GateCard").Transform.Children.Select(c => c.SceneObject)
                        .Where(c => c.ActiveInHierarchy && c.GetComponent<Button>() != null).ToList();
                    var at = rng.Next(2) == 0
                        ? run.Driver.ScreenPointOf(buttons[rng.Next(buttons.Count)])
                        : new System.Numerics.Vector2(rng.Next(backend.ScreenWidth), rng.Next(backend.ScreenHeight));
                    run.Driver.Click(at);
                }
                if (o.Passed > passedBefore || (ParentalGate.IsOpen && Stars(run) > step)) advanced++;
                if (ParentalGate.IsOpen) run.Tap("GateClose");
            }
            double share = advanced / (double)TriesPerStep;
            rate *= share;
            bound *= share + 2 * Math.Sqrt(share * (1 - share) / TriesPerStep) + 1.0 / TriesPerStep;
            shares.Add($"{advanced}/{TriesPerStep}");
        }
        output.WriteLine($"random taps: next star in {string.Join(", ", shares)} tries; a whole pass about 1 in {1 / rate:N0} (at worst 1 in {1 / bound:N0})");
        Assert.True(bound < 1e-5, $"a random pass about 1 in {1 / rate:N0}, at worst 1 in {1 / bound:N0} (steps {string.Join(", ", shares)})");
        Assert.Empty(run.Errors);
    }

    static int Stars(GameRun run) =>
        Enumerable.Range(0, ParentalGate.TaskLength).Count(i => run.Driver.Find<Image>($"GateStar{i}").Sprite == UiArt.Star);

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
