using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Closed eyelids that close for a moment every few seconds while their object is shown,
/// so the character blinks. The lids of the skin in use are the ones shown.
/// </summary>
public sealed class EyeBlink : Component
{
    public float MinGap = 2.5f, MaxGap = 5f, Closed = 0.14f;

    SpriteRenderer? lids;

    protected override void OnEnabled()
    {
        lids = GetComponent<SpriteRenderer>();
        if (lids != null) lids.Enabled = false;
        StartCoroutine(Blink());
    }

    IEnumerator Blink()
    {
        while (true)
        {
            // Waited out frame by frame: a child looks at these eyes for minutes, and a blink allocates nothing.
            for (double open = Host.Clock.GameTime + (MinGap + (float)Host.Random.NextDouble() * (MaxGap - MinGap)); Host.Clock.GameTime < open - 1e-6;)
                yield return null;
            if (lids != null) lids.Enabled = true;
            for (double shut = Host.Clock.GameTime + Closed; Host.Clock.GameTime < shut - 1e-6;)
                yield return null;
            if (lids != null) lids.Enabled = false;
        }
    }
}
