using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The open gate: counts the grown-up's taps against the asked numbers and ends with one of
/// the two callbacks. Time scale does not matter to it (it is used over paused screens).
/// While the gate is shut after wrong tries it shows a padlock, the seconds left and an
/// emptying bar instead of the digits, and asks its task once the wait is over.
/// </summary>
public sealed class ParentalGateDialog : Component
{
    public Text? Question;
    public Image[] ProgressDots = Array.Empty<Image>();
    public SceneObject[] DigitButtons = Array.Empty<SceneObject>();
    public Transform? Card;
    /// <summary>What is shown while the gate is shut: padlock, words and the bar.</summary>
    public SceneObject? Lock;
    public Text? LockWords;
    public Image? LockBar;

    int[] asked = Array.Empty<int>();
    int done;
    bool open;
    bool locked, taskShown;
    Action? onPassed, onClosed;
    ParentalGate.GateDice? dice;

    /// <summary>The digits asked for, in order.</summary>
    public IReadOnlyList<int> Asked => asked;
    public bool IsOpen => open;
    /// <summary>Shut after wrong tries: nothing can be tapped but the close button.</summary>
    public bool IsLocked => locked;

    internal void Begin(int[] digits, ParentalGate.GateDice gateDice, Action passed, Action? closed)
    {
        asked = digits;
        dice = gateDice;
        onPassed = passed;
        onClosed = closed;
        done = 0;
        open = true;
        locked = taskShown = false;
        ShowProgress();
        double wait = dice.LockedFor(Host.Clock.RealTime);
        Log.Info(wait > 0 ? $"Parental gate opened, shut for {wait:0} more seconds" : "Parental gate opened");
        ShowLock(wait);
    }

    public void Tapped(int digit)
    {
        if (!open || locked) return;
        SoundsManager.Click();
        if (digit != asked[done])
        {
            Log.Info("Parental gate: wrong number, nothing opened");
            dice?.Wrong(Host.Clock.RealTime);
            End(passed: false);
            return;
        }
        done++;
        ShowProgress();
        if (done == asked.Length)
        {
            Log.Info("Parental gate passed");
            dice?.Passed();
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
        if (!open) return;
        if (Input.GetKeyUp(Key.Escape)) { CloseTapped(); return; }
        if (locked) ShowLock(dice?.LockedFor(Host.Clock.RealTime) ?? 0);
    }

    /// <summary>The whole seconds the lock words last said, so they are not written again every frame.</summary>
    int wordsFor = -1;

    /// <summary>Shows the wait while there is one, and the task (question, stars, digits) once there is none.</summary>
    void ShowLock(double secondsLeft)
    {
        bool shut = secondsLeft > 0;
        if (shut)
        {
            // The words change once a second; the bar below moves every frame.
            int whole = (int)Math.Ceiling(secondsLeft);
            if (LockWords != null && whole != wordsFor)
            {
                wordsFor = whole;
                LockWords.Value = Tr.T("Too many wrong tries.") + "\n" +
                                  Tr.N("The gate opens again in {0} second.", "The gate opens again in {0} seconds.", whole);
            }
            if (LockBar != null) LockBar.FillAmount = (float)(secondsLeft / ParentalGate.LockSeconds);
        }
        if (shut == locked && taskShown == !shut) return; // already showing this
        locked = shut;
        taskShown = !shut;
        Lock?.SetActive(shut);
        if (Question != null)
        {
            Question.SceneObject.SetActive(!shut);
            // Shut, the question holds no number words: nothing can be read off it until the wait is over.
            Question.Value = shut ? "" : Tr.T("Tap {0}").Replace("{0}", string.Join(Tr.Ctx("between numbers", ", "), asked.Select(ParentalGate.Word)));
        }
        foreach (var star in ProgressDots) star.SceneObject.SetActive(!shut);
        foreach (var b in DigitButtons) b.SetActive(!shut);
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
