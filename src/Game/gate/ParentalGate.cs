using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The grown-ups' door: everything that leaves the game (links, the ad choices) waits behind it.
/// A short task an adult reads and a pre-reader cannot guess: six numbers spelled in words, to
/// be tapped in order on shuffled digit buttons (a random tapper gets through about once in half
/// a million tries). Exactly one of the two callbacks runs, after the gate has gone; a wrong tap,
/// the close button or the back key ends it without passing. After three wrong tries in a row
/// the gate stays shut for a minute, and says so, so a child cannot keep trying.
/// </summary>
public static class ParentalGate
{
    /// <summary>Above every scene's UI, the settings panel and the ads.</summary>
    public const int SortingOrder = 900;

    /// <summary>Numbers a task asks for.</summary>
    public const int TaskLength = 6;

    /// <summary>Wrong tries in a row that shut the gate for <see cref="LockSeconds"/>.</summary>
    public const int WrongTriesBeforeLock = 3;
    public const double LockSeconds = 60;

    /// <summary>
    /// Opens the gate. With no <paramref name="parent"/> it builds its own canvas in the active
    /// scene and dies with that scene; with one (a persistent canvas) it lives under it.
    /// A gate already open is closed first. <paramref name="purpose"/> tells the grown-up what it opens.
    /// </summary>
    public static ParentalGateDialog Ask(Action onPassed, Action? onClosed = null, Transform? parent = null, string? purpose = null)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        var host = GameHost.Current;
        var dice = GateDice.Of(host);
        dice.Open?.Cancel();
        var asked = dice.NextTask();
        var gate = ParentalGateView.Build(parent, asked, dice.NextLayout(), purpose);
        gate.Begin(asked, dice, onPassed, onClosed);
        dice.Open = gate;
        return gate;
    }

    /// <summary>A gate is up on the current host.</summary>
    public static bool IsOpen => GameHost.CurrentOrNull is { } h && GateDice.Of(h).Open is { IsAlive: true, IsOpen: true };

    /// <summary>Fixes the tasks of the current host (headless hosts start from a fixed seed).</summary>
    public static void Seed(int seed) => GateDice.Of(GameHost.Current).Reseed(seed);

    /// <summary>Seconds left before the shut gate opens again on the current host; 0 when it is not shut.</summary>
    public static double LockedFor => GameHost.CurrentOrNull is { } h ? GateDice.Of(h).LockedFor(h.Clock.RealTime) : 0;

    /// <summary>The word the question uses for <paramref name="digit"/> (1 to 9), in the language spoken.</summary>
    internal static string Word(int digit) => digit switch
    {
        1 => Tr.Ctx("number", "one"), 2 => Tr.Ctx("number", "two"), 3 => Tr.Ctx("number", "three"),
        4 => Tr.Ctx("number", "four"), 5 => Tr.Ctx("number", "five"), 6 => Tr.Ctx("number", "six"),
        7 => Tr.Ctx("number", "seven"), 8 => Tr.Ctx("number", "eight"), 9 => Tr.Ctx("number", "nine"),
        _ => throw new ArgumentOutOfRangeException(nameof(digit), digit, "the gate asks for 1 to 9"),
    };

    /// <summary>The digits a question asks for, read back from its words (for tests and the log).</summary>
    public static int[] DigitsOf(string question)
    {
        var found = new List<(int At, int Digit)>();
        for (int d = 1; d <= 9; d++)
        {
            var word = Word(d);
            int at = 0;
            while ((at = question.IndexOf(word, at, StringComparison.OrdinalIgnoreCase)) >= 0)
            {
                // Whole words only: one language's number may sit inside another word.
                bool whole = (at == 0 || !char.IsLetter(question[at - 1])) && (at + word.Length == question.Length || !char.IsLetter(question[at + word.Length]));
                if (whole) found.Add((at, d));
                at += word.Length;
            }
        }
        return found.OrderBy(f => f.At).Select(f => f.Digit).ToArray();
    }

    /// <summary>The tasks of one host, drawn from the run's seed: a headless run asks the same every time.</summary>
    internal sealed class GateDice
    {
        Random random;
        public ParentalGateDialog? Open;
        int wrongInARow;
        double lockedUntil = double.NegativeInfinity;

        GateDice(int seed) => random = new Random(seed);

        public static GateDice Of(GameHost host) =>
            host.GetOrAddSystem(() => new GateDice(host.Seed));

        public void Reseed(int seed) => random = new Random(seed);

        /// <summary>Digits 1-9, never the same twice in a row (a child drumming on one button gets nowhere).</summary>
        public int[] NextTask()
        {
            var task = new int[TaskLength];
            for (int i = 0; i < task.Length; i++)
            {
                int d = random.Next(1, i == 0 ? 10 : 9);
                task[i] = i > 0 && d >= task[i - 1] ? d + 1 : d;
            }
            return task;
        }

        /// <summary>Seconds the gate stays shut from <paramref name="now"/> (the host's unscaled clock).</summary>
        public double LockedFor(double now) => Math.Max(0, lockedUntil - now);

        /// <summary>A try ended on a wrong number; the third in a row shuts the gate.</summary>
        public void Wrong(double now)
        {
            if (++wrongInARow < WrongTriesBeforeLock) return;
            wrongInARow = 0;
            lockedUntil = now + LockSeconds;
            Log.Info($"Parental gate: {WrongTriesBeforeLock} wrong tries in a row, shut for {LockSeconds:0} seconds");
        }

        public void Passed() => wrongInARow = 0;

        /// <summary>The digits 1-9 in the order they sit on the grid.</summary>
        public int[] NextLayout() => Shuffled();

        int[] Shuffled()
        {
            var d = Enumerable.Range(1, 9).ToArray();
            for (int i = d.Length - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                (d[i], d[j]) = (d[j], d[i]);
            }
            return d;
        }
    }
}
