namespace TinyAtelier.Engine;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds, <see cref="Sustain"/> a level 0..1.
/// The note is held for its duration, then released from whatever level it reached, so a
/// note shorter than attack + decay never jumps.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>
    /// A struck sound that dies away by itself (bells, plucks, taps): it rings on for about
    /// <paramref name="decay"/> seconds however briefly the note is held.
    /// </summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, decay);

    /// <summary>A soft sound that swells and fades (pads, voices).</summary>
    public static Envelope Soft(float attack, float release, float sustain = 0.8f) => new(attack, attack, sustain, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return Holding(t);
        if (Release <= 0f) return 0f;
        float x = (t - held) / Release;
        if (x >= 1f) return 0f;
        float from = Holding(held);
        float k = 1f - x;
        return from * k * k;
    }

    private float Holding(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        float d = t - Attack;
        if (Decay <= 0f || d >= Decay) return Sustain;
        float k = 1f - d / Decay;
        // a curved decay sounds natural and still lands exactly on the sustain level
        return Sustain + (1f - Sustain) * k * k;
    }

    /// <summary>How long a note held for <paramref name="held"/> seconds keeps sounding.</summary>
    public float SoundingLength(float held) => held + Math.Max(0f, Release);
}
