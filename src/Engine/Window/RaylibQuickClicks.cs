namespace TinyAtelier.Engine;

/// <summary>
/// Puts back the clicks the window layer misses. It only keeps whether the left button is down
/// at each frame, so a click that goes down and up between two frames (a tap on a touchpad, a
/// scripted click) never shows. The raw left presses and releases from the X server are matched
/// against the presses the window did show; a raw press that was released again without the
/// window ever showing it becomes a quick click: held for one frame, released in the next.
/// </summary>
internal sealed class RaylibQuickClicks
{
    /// <summary>A raw press the window has not shown (yet), and whether its release came too.</summary>
    readonly List<bool> unseen = new();
    int credit;         // window presses whose raw press has not arrived yet
    double creditTime;
    bool clicking;      // this frame holds the pointer for a quick click
    const double CreditLife = 0.5;
    const int MaxUnseen = 8;

    /// <summary>The raw events read this frame, in order (true = press, false = release).</summary>
    public void Raw(IReadOnlyList<bool> leftEdges, double now)
    {
        if (credit > 0 && now - creditTime > CreditLife) credit = 0; // their raw twins never came
        foreach (var pressed in leftEdges)
        {
            if (pressed)
            {
                if (credit > 0) { credit--; continue; } // the window showed this press already
                // A press still waiting for its release lost it (the button cannot go down twice).
                unseen.RemoveAll(released => !released);
                if (unseen.Count >= MaxUnseen) unseen.RemoveAt(0);
                unseen.Add(false);
            }
            else
            {
                int i = unseen.IndexOf(false);
                if (i >= 0) unseen[i] = true;
            }
        }
    }

    /// <summary>
    /// Whether the pointer counts as held this frame. <paramref name="windowPressed"/> and
    /// <paramref name="windowDown"/> are what the window shows for the left button;
    /// <paramref name="canClick"/> is true while the window has focus and the pointer is over
    /// the game picture (a click elsewhere is not ours).
    /// </summary>
    public bool Held(bool windowPressed, bool windowDown, bool canClick, double now)
    {
        bool wasClicking = clicking;
        clicking = false;
        if (windowPressed)
        {
            if (unseen.Count > 0) unseen.RemoveAt(0); // the window saw it: never count it twice
            else { credit = Math.Min(credit + 1, 2); creditTime = now; }
        }
        // Raw clicks left over while the button is really held cannot be told apart any more.
        if (windowDown) { unseen.RemoveAll(released => released); return true; }
        // The frame after a quick click releases it; a second quick click waits one more frame.
        if (wasClicking) return false;
        bool click = false;
        while (unseen.Count > 0 && unseen[0]) { unseen.RemoveAt(0); click = true; }
        clicking = click && canClick;
        return clicking;
    }
}
