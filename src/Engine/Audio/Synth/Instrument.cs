namespace TinyAtelier.Engine;

/// <summary>
/// How a note sounds: the oscillator, its envelope and the small effects on top. Immutable;
/// derive variants with <c>with { ... }</c>. Pitch offsets are in semitones.
/// </summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.1f);
    public float Volume { get; init; } = 1f;

    /// <summary>Duty cycle of <see cref="Waveform.Square"/>, 0.5 is a square.</summary>
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>A second oscillator this many cents above the first, for a warmer, chorused tone.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Vibrato: rate in Hz, depth in semitones, faded in over <see cref="VibratoDelay"/> seconds.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; }

    /// <summary>Tremolo: a wobble of loudness, rate in Hz, depth 0..1.</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>
    /// Pitch slide: the note starts <see cref="SlideFrom"/> semitones off and glides to
    /// <see cref="SlideTo"/> over <see cref="SlideTime"/> seconds (0 = the whole held note).
    /// </summary>
    public float SlideFrom { get; init; }
    public float SlideTo { get; init; }
    public float SlideTime { get; init; }

    /// <summary>Two-pole low-pass cutoff in Hz at the note's start and end (0 = open).</summary>
    public float LowPass { get; init; }
    public float LowPassEnd { get; init; }

    /// <summary>One-pole high-pass cutoff in Hz (0 = off); thins noise into a click or a hiss.</summary>
    public float HighPass { get; init; }

    /// <summary>
    /// Frequency modulation of a sine carrier: modulator at <see cref="FmRatio"/> × the note,
    /// index <see cref="FmIndex"/> dying away at <see cref="FmDecay"/> per second. Bells and
    /// marimbas. Only used by <see cref="Waveform.Sine"/>.
    /// </summary>
    public float FmRatio { get; init; }
    public float FmIndex { get; init; }
    public float FmDecay { get; init; }

    public static Instrument Of(Waveform wave, Envelope envelope, float volume = 1f) =>
        new() { Wave = wave, Envelope = envelope, Volume = volume };
}
