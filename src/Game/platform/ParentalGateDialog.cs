using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The open gate: counts the grown-up's taps against the asked numbers and ends with one of
/// the two callbacks. Time scale does not matter to it (it is used over paused screens).
/// </summary>
public sealed class ParentalGateDialog : Component
{
    public Text? Question;
    public Image[] ProgressDots = Array.Empty<Image>();
    public Transform? Card;

    int[] asked = Array.Empty<int>();
    int done;
    bool open;
    Action? onPassed, onClosed;

    /// <summary>The digits asked for, in order.</summary>
    public IReadOnlyList<int> Asked => asked;
    public bool IsOpen => open;

    internal void Begin(int[] digits, Action passed, Action? closed)
    {
        asked = digits;
        onPassed = passed;
        onClosed = closed;
        done = 0;
        open = true;
        if (Question != null)
            Question.Value = "Tap " + string.Join(", ", digits.Select(d => ParentalGate.Words[d]));
        ShowProgress();
        Log.Info("Parental gate opened");
    }

    public void Tapped(int digit)
    {
        if (!open) return;
        SoundsManager.Current.Play_Sound(SoundsLocation.ButtonSound);
        if (digit != asked[done])
        {
            Log.Info("Parental gate: wrong number, nothing opened");
            End(passed: false);
            return;
        }
        done++;
        ShowProgress();
        if (done == asked.Length)
        {
            Log.Info("Parental gate passed");
            End(passed: true);
        }
    }

    public void CloseTapped()
    {
        if (!open) return;
        Log.Info("Parental gate closed, nothing opened");
        End(passed: false);
    }

    protected override void OnUpdate()
    {
        if (open && Input.GetKeyUp(Key.Escape)) CloseTapped();
    }

    /// <summary>Ends the gate as closed without a tap (a newer gate took its place).</summary>
    internal void Cancel()
    {
        if (open) End(passed: false);
    }

    void End(bool passed)
    {
        open = false;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
        FollowUp(passed ? onPassed : onClosed);
    }

    protected override void OnDestroyed()
    {
        // Gone with its scene while still open: that is a close, not a pass.
        if (!open) return;
        open = false;
        FollowUp(onClosed);
    }

    /// <summary>Runs the one callback a gate ends with; the other is dropped with it.</summary>
    void FollowUp(Action? then)
    {
        onPassed = onClosed = null;
        try { then?.Invoke(); }
        catch (Exception e) { Log.Error($"Parental gate follow-up failed: {e}"); }
    }

    void ShowProgress()
    {
        for (int i = 0; i < ProgressDots.Length; i++)
            ProgressDots[i].Sprite = i < done ? UiArt.Star : UiArt.StarEmpty;
    }
}
