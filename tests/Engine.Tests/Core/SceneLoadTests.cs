/*
 * Tests what a scene load destroys, keeps and creates, and in what order components hear of it. A
 * test builds its first scene through TestHost, registers others by index and name, asks the
 * static SceneManager for a load and then steps frames through the driver, because the swap
 * happens at the end of a frame. Some tests count through the small components nested here; others
 * compare the whole StepRecorder journal as one string, so an extra, missing or reordered step
 * fails them. The journal and Manager.instance are per-thread statics, so a test that uses one
 * resets it before it builds its host.
 */
using System.Collections;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>A manager that survives loads; a copy met in a later scene removes itself at creation.</summary>
    sealed class Manager : Component
    {
        /// <summary>
        /// Thread-static, so tests running on other threads have their own value. It outlives the
        /// host, so the test must set it to null before the first scene is built.
        /// </summary>
        [ThreadStatic] public static Manager? instance;
        public int Ticks;
        protected internal override void OnCreate()
        {
            // The copy returns before it can take over instance or start its own Tick. The IsAlive
            // check lets a new manager take the place of a destroyed one.
            if (instance != null && instance.IsAlive && instance != this) { SceneObject.Destroy(SceneObject); return; }
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            StartCoroutine(Tick());
        }
        /// <summary>
        /// Yielding null resumes on the next frame, so Ticks grows by exactly one a frame.
        /// </summary>
        IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    /// <summary>A scene object running a timed sequence, noting how far it got.</summary>
    sealed class Runner : Component
    {
        public int Steps;
        public bool Destroyed;
        protected internal override void OnStart() => StartCoroutine(Run());
        /// <summary>
        /// At 60 frames a second a wait of 0.1 s spans six frames, so 30 frames give five steps.
        /// </summary>
        IEnumerator Run() { while (true) { Steps++; yield return Wait.Seconds(0.1f); } }
        protected internal override void OnDestroyed() => Destroyed = true;
    }

    [Fact]
    public void ALoadKeepsSurvivorsAndEndsEverythingElseWithItsSequences()
    {
        Manager.instance = null;
        Runner? first = null, second = null;
        var loaded = new List<string>();
        using var t = new TestHost(_ =>
        {
            new SceneObject("SoundsManager").AddComponent<Manager>();
            first = new SceneObject("runner").AddComponent<Runner>();
        });
        t.Host.Scenes.Register(1, "03Lobby", _ =>
        {
            new SceneObject("SoundsManager").AddComponent<Manager>(); // the copy placed in this scene too
            second = new SceneObject("runner").AddComponent<Runner>();
        });
        // Subscribed after the first scene was built, so the list holds only the load made below.
        t.Host.Scenes.SceneLoaded += s => loaded.Add($"{s.Name} {s.BuildIndex}");
        var manager = Manager.instance!;
        t.Driver.RunFrames(30);
        Assert.Equal(5, first!.Steps); // frames 1, 7, 13, 19, 25

        SceneManager.LoadScene("03Lobby");
        Assert.Equal("Test", SceneManager.ActiveSceneName); // replaced at the end of the frame
        t.Driver.RunFrames(1);
        Assert.Equal("03Lobby", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.True(first.Destroyed);
        // Frame 31 still belonged to the old scene and the runner's next step falls due on it (25
        // + 6), so the baseline is read after the load instead of being taken as 5.
        int stepsAtLoad = first.Steps;
        int ticksAtLoad = manager.Ticks;

        t.Driver.RunFrames(30);
        Assert.Equal(stepsAtLoad, first.Steps);     // its sequence died with it
        Assert.Equal(5, second!.Steps);              // the new scene's runs
        Assert.Same(manager, Manager.instance);      // the survivor is the same object
        Assert.True(manager.IsAlive);
        Assert.Equal(ticksAtLoad + 30, manager.Ticks); // and its sequence went on
        Assert.Equal(1, CountManagers(t));           // the copy removed itself
        Assert.Equal(new[] { "03Lobby 1" }, loaded);
    }

    /// <summary>
    /// Counts live objects instead of looking at instance, which would stay the same even if the
    /// copy had lived on beside the survivor.
    /// </summary>
    static int CountManagers(TestHost t) => t.Host.Scenes.AllObjects().Count(o => o.IsAlive && o.GetComponent<Manager>() != null);

    [Fact]
    public void AnObjectTheBuilderMarksToSurviveGetsItsStepsLikeTheRest()
    {
        var journal = StepRecorder.NewJournal();
        using var t = new TestHost(_ =>
        {
            var keep = new SceneObject("keep");
            keep.AddComponent<StepRecorder>();
            SceneObject.DontDestroyOnLoad(keep);
            new SceneObject("local").AddComponent<StepRecorder>();
        });
        t.Host.Scenes.Register(1, "Next", _ => { });
        t.Driver.RunFrames(1);
        SceneManager.LoadScene(1);
        t.Driver.RunFrames(2);
        // The rows are creation, frame 1, frame 2 with the load at its end, and frame 3. keep is
        // made first but steps after local, because an object marked to survive comes behind the
        // scene's own. It gets no Disable and no second Create or Start from the load.
        Assert.Equal(
            "local.Create local.Enable keep.Create keep.Enable " +
            "local.Start keep.Start local.Update keep.Update local.Late keep.Late " +
            "local.Update keep.Update local.Late keep.Late local.Disable local.Destroyed " +
            "keep.Update keep.Late",
            string.Join(" ", journal));
    }

    sealed class Spawner : Component
    {
        protected internal override void OnDestroyed() => new SceneObject("spawned on the way out").AddComponent<StepRecorder>();
    }

    [Fact]
    public void WhatTheOldSceneMakesWhileItGoesGoesWithIt()
    {
        var journal = StepRecorder.NewJournal();
        using var t = new TestHost(_ => new SceneObject("spawner").AddComponent<Spawner>());
        t.Host.Scenes.Register(1, "Next", _ => { });
        SceneManager.LoadScene(1);
        t.Driver.RunFrames(3);
        // The spawner records nothing itself, so these are the new object's steps alone. It is
        // created and taken down within the same teardown, with no Start or Update between, and
        // the later frames add nothing.
        Assert.Equal("spawned on the way out.Create spawned on the way out.Enable spawned on the way out.Disable spawned on the way out.Destroyed", string.Join(" ", journal));
        Assert.Empty(t.Host.Scenes.AllObjects());
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithALogLineAndTheGameStaysPut()
    {
        using var t = new TestHost(_ => new SceneObject("keep"));
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(42);
        // A load takes effect only at the end of a frame, so frames must run before the old scene
        // can be said to have stayed.
        t.Driver.RunFrames(2);
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("keep"));
        var errors = logged.Since(mark, LogLevel.Error);
        Assert.Contains(errors, l => l.Contains("Nowhere"));
        Assert.Contains(errors, l => l.Contains("42"));
    }

    [Fact]
    public void LoadingByBuildIndexReplacesTheSceneAndRunsEveryCreationBeforeAnyFirstFrameStep()
    {
        var journal = StepRecorder.NewJournal();
        using var t = new TestHost(_ => new SceneObject("old").AddComponent<StepRecorder>());
        t.Host.Scenes.Register(2, "04ModeSelection", _ =>
        {
            var a = new SceneObject("A").AddComponent<StepRecorder>();
            new SceneObject("B", a.Transform).AddComponent<StepRecorder>();
        });
        t.Driver.RunFrames(1);
        // Drops the creation and first frame of "old", so the expected text begins with the frame
        // the load is asked in.
        journal.Clear();
        SceneManager.LoadScene(2);
        t.Driver.RunFrames(2);
        // "old" finishes its whole frame, Late included, before it is taken down. A and B are then
        // created in the builder's order and take their first steps in the following frame.
        Assert.Equal(
            "old.Update old.Late old.Disable old.Destroyed A.Create A.Enable B.Create B.Enable A.Start B.Start A.Update B.Update A.Late B.Late",
            string.Join(" ", journal));
    }

    [Fact]
    public void AScreenThatFailsToBuildStopsTheRunAndSaysWhy()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register(1, "Broken", _ => throw new OutOfMemoryException("no room"));
        // Registering does not run the builder, so a frame passes here without a failure.
        t.Driver.RunFrames(1);
        Assert.Null(t.Host.Scenes.BuildFailure);
        SceneManager.LoadScene(1);
        // The builder's exception does not come out of RunFrames; it shows as a quit request and a
        // text with the scene's name, the exception type and its message.
        t.Driver.RunFrames(3);
        Assert.True(t.Host.QuitRequested, "the run went on over a blank screen");
        Assert.Contains("'Broken'", t.Host.Scenes.BuildFailure);
        Assert.Contains("OutOfMemoryException: no room", t.Host.Scenes.BuildFailure);
    }
}
