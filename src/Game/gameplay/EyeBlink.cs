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
            yield return Wait.Seconds(MinGap + (float)Host.Random.NextDouble() * (MaxGap - MinGap));
            if (lids != null) lids.Enabled = true;
            yield return Wait.Seconds(Closed);
            if (lids != null) lids.Enabled = false;
        }
    }
}
