using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A child let loose on one scene: random taps (on buttons and pieces, and anywhere), drags,
/// fingers, key presses (Escape most of all) and time jumps, from a seed, for a stretch of game
/// time. It notes what breaks: error lines, positions that are not numbers, objects piling up.
/// </summary>
public sealed class Soak
{
    public const int DefaultSeed = 20261224;

    GameRun run;
    readonly Random rng;
    HeadlessBackend backend;
    readonly List<string> recent = new();
    readonly List<string> problems = new();
    int actions;
    string visit = "";
    int visitStartCount;

    public string Scene { get; }
    public int Seed { get; }

    /// <summary>What went wrong, each with the actions that led there; empty when nothing did.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The frames the run played.</summary>
    public long Frames { get; private set; }
    public int Actions => actions;

    /// <summary>The scenes the run went through, in order.</summary>
    public IReadOnlyList<string> Visited => visited;
    readonly List<string> visited = new();

    readonly Action? prepare;
    LevelPlayer player;

    /// <summary>Dress-making levels completed during the run (by the player among the taps, or by luck).</summary>
    public int LevelsCompleted => levelsBefore + player.LevelsCompleted;
    int levelsBefore;

    /// <summary>Steps of a level the player did among the random input.</summary>
    public int PlayerSteps { get; private set; }

    Soak(string scene, int seed, Action? prepare)
    {
        Scene = scene;
        Seed = seed;
        this.prepare = prepare;
        rng = new Random(seed ^ StableHash(scene));
        run = Open();
        backend = (HeadlessBackend)run.Host.Backend;
        player = new LevelPlayer(run);
    }

    GameRun Open() => new(Scene, seed: prepare);

    /// <summary>
    /// Plays <paramref name="scene"/> for <paramref name="gameSeconds"/> of frame time; when the
    /// child quits the game it is opened again at the same scene. <paramref name="prepare"/> runs
    /// on each new host before the scene opens.
    /// </summary>
    public static Soak Play(string scene, int seed, double gameSeconds, Action? prepare = null)
    {
        var soak = new Soak(scene, seed, prepare);
        try { soak.Loop(gameSeconds); }
        finally { soak.run.Dispose(); }
        return soak;
    }

    void Loop(double gameSeconds)
    {
        // The soak's own lines (its hosts and the work they start), not those of tests beside it.
        using var logged = Log.Capture();
        long mark = logged.Mark;
        foreach (var e in run.Errors) Problem($"error: {e}"); // those of the first opening
        var startScene = run.Host.Scenes.ActiveScene.Name; // an alias opens under the scene's own name
        int awayFor = 0;
        while (Frames + run.Host.Clock.FrameCount < gameSeconds / backend.Step && problems.Count <= 20)
        {
            try
            {
                Act();
                Idle(rng.Next(0, 20));
                player.Watch();
            }
            catch (Exception e)
            {
                // The frame loop catches what components throw; anything that still gets out ends the run.
                Problem($"exception: {e}");
                break;
            }
            foreach (var e in logged.Since(mark, LogLevel.Error)) Problem($"error: {e}");
            mark = logged.Mark;
            Check();
            // Most of the time goes to the scene under test: after a while elsewhere, the child goes back.
            awayFor = run.Host.Scenes.ActiveScene.Name == startScene ? 0 : awayFor + 1;
            if (awayFor > 15 && !run.Host.QuitRequested)
            {
                Note($"back to {Scene}");
                run.Host.Scenes.LoadScene(Scene);
                awayFor = 0;
            }
            if (run.Host.QuitRequested)
            {
                Note("the game quit; opening it again");
                Frames += run.Host.Clock.FrameCount;
                run.Dispose();
                mark = logged.Mark;
                run = Open();
                backend = (HeadlessBackend)run.Host.Backend;
                levelsBefore += player.LevelsCompleted;
                player = new LevelPlayer(run);
                visit = "";
            }
        }
        Frames += run.Host.Clock.FrameCount;
    }

    // --- what the child does -------------------------------------------------------------------

    void Act()
    {
        actions++;
        // With a level on screen, the child plays it most of the time: levels get finished, and what follows them soaks too.
        if (LevelPlayer.HasLevel(run) && rng.Next(100) < 60)
        {
            Note("plays the level");
            if (player.Step() is { } did) { Note(did); PlayerSteps++; return; }
        }
        int roll = rng.Next(100);
        if (roll < 35) TapSomething();
        else if (roll < 50) Tap(RandomPoint());
        else if (roll < 68) Drag();
        else if (roll < 76) { Note("Escape"); run.Driver.Key(Key.Escape); }
        else if (roll < 80) { var k = new[] { Key.Space, Key.Enter, Key.Backspace, Key.Left, Key.Right }[rng.Next(5)]; Note(k.ToString()); run.Driver.Key(k); }
        else if (roll < 88) Fingers();
        else TimeJump();
    }

    void TapSomething()
    {
        if (Target() is { } t) { Note($"tap '{t.Name}'"); run.Driver.Click(run.Driver.ScreenPointOf(t)); }
        else Tap(RandomPoint());
    }

    void Tap(Vector2 p) { Note($"tap {P(p)}"); run.Driver.Click(p); }

    void Drag()
    {
        var from = Target() is { } t && rng.Next(2) == 0 ? run.Driver.ScreenPointOf(t) : RandomPoint();
        var to = RandomPoint();
        float seconds = 0.05f + (float)rng.NextDouble() * 1.5f;
        Note($"drag {P(from)} to {P(to)} over {seconds:0.00} s");
        run.Driver.Drag(from, to, seconds);
    }

    /// <summary>One to three fingers that go down, wander and lift, sometimes out of order.</summary>
    void Fingers()
    {
        int n = rng.Next(1, 4);
        var at = Enumerable.Range(0, n).Select(_ => RandomPoint()).ToArray();
        Note($"{n} fingers at {string.Join(", ", at.Select(P))}");
        run.Driver.Touches(at.Select((p, i) => new Touch(i, p, TouchPhase.Began)).ToArray());
        int steps = rng.Next(1, 20);
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < n; i++) at[i] += new Vector2(rng.Next(-60, 61), rng.Next(-60, 61));
            run.Driver.Touches(at.Select((p, i) => new Touch(i, p, rng.Next(4) == 0 ? TouchPhase.Stationary : TouchPhase.Moved)).ToArray());
        }
        run.Driver.Touches(at.Select((p, i) => new Touch(i, p, rng.Next(5) == 0 ? TouchPhase.Canceled : TouchPhase.Ended)).ToArray());
    }

    /// <summary>A long frame (the machine stalled), then the child leaves it alone for a while.</summary>
    void TimeJump()
    {
        double stall = 0.3 + rng.NextDouble() * 5;
        int idle = rng.Next(30, 600);
        Note($"stall {stall:0.0} s, then {idle} idle frames");
        var step = backend.Step;
        backend.Step = stall;
        run.Driver.RunFrames(1);
        backend.Step = step;
        Idle(idle);
    }

    void Idle(int frames) { if (frames > 0) run.Driver.RunFrames(frames); }

    /// <summary>Something a child would aim at: a button, or a piece with a touch shape.</summary>
    SceneObject? Target()
    {
        var candidates = run.Host.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.Components.Any(c => c is Button or Collider2D or MeshCollider))
            .ToList();
        while (candidates.Count > 0)
        {
            int i = rng.Next(candidates.Count);
            try { run.Driver.ScreenPointOf(candidates[i]); return candidates[i]; }
            catch (InvalidOperationException) { candidates.RemoveAt(i); }
        }
        return null;
    }

    Vector2 RandomPoint() => new(rng.Next(-20, backend.ScreenWidth + 20), rng.Next(-20, backend.ScreenHeight + 20));

    static string P(Vector2 p) => $"({p.X:0}, {p.Y:0})";

    void Note(string action)
    {
        recent.Add($"#{actions} in {run.Host.Scenes.ActiveScene.Name} at frame {run.Host.Clock.FrameCount}: {action}");
        if (recent.Count > 8) recent.RemoveAt(0);
    }

    // --- what must hold ---------------------------------------------------------------------------------

    void Check()
    {
        var all = run.Host.Scenes.AllObjects().ToList();
        foreach (var o in all)
        {
            var p = o.Transform.Position;
            var s = o.Transform.LossyScale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(s.X) || !float.IsFinite(s.Y))
                Problem($"'{o.Name}' is at {p} with scale {s}");
        }

        // Objects that come and go (sparkles, popups) are fine; a scene that keeps growing is not.
        var scene = run.Host.Scenes.ActiveScene.Name;
        if (scene != visit) { visit = scene; visitStartCount = all.Count; visited.Add(scene); return; }
        if (all.Count > 2 * visitStartCount + 300)
        {
            Problem($"objects pile up in '{scene}': {visitStartCount} when it opened, {all.Count} now");
            visitStartCount = all.Count; // said once per doubling
        }
    }

    void Problem(string what)
    {
        if (problems.Count > 20) return;
        problems.Add($"{what}\n      after: {string.Join("\n             ", recent)}");
    }

    /// <summary>A hash of the scene name that is the same in every run (string.GetHashCode is not).</summary>
    static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (var c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
