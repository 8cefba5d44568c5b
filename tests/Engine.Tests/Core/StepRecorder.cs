namespace TinyAtelier.Engine.Tests;

/// <summary>Writes every lifecycle step it receives as "Object.Step" into the running test's journal.</summary>
public sealed class StepRecorder : Component
{
    [ThreadStatic] static List<string>? journal;

    /// <summary>The journal of the test on this thread; a new one per call.</summary>
    public static List<string> NewJournal() => journal = new List<string>();

    /// <summary>Runs in this component's per-frame step, after it was recorded.</summary>
    public Action<StepRecorder>? OnEachUpdate;

    void Note(string step) => journal?.Add($"{Name}.{step}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnabled() => Note("Enable");
    protected internal override void OnDisabled() => Note("Disable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() { Note("Update"); OnEachUpdate?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnDestroyed() => Note("Destroyed");
}
