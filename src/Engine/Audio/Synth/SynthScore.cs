using System.Globalization;

namespace TinyAtelier.Engine;

/// <summary>
/// A recipe for one sound: notes placed in time (seconds), mixed and normalised by
/// <see cref="Synth"/>. Builder calls return the score so a recipe reads top to bottom.
/// </summary>
public sealed class SynthScore
{
    private readonly List<SynthNote> _notes = new();

    public IReadOnlyList<SynthNote> Notes => _notes;

    /// <summary>Fixed length in seconds; when unset the clip ends when the last note has died away.</summary>
    public float? Length { get; set; }

    /// <summary>A loop wraps note tails round to the start so the end runs into the beginning without a seam. Needs <see cref="Length"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// The loudest sample after normalisation (0..1). 0 leaves the mix as it is, only guarding
    /// against clipping. With a <see cref="Loudness"/> it is only a ceiling.
    /// </summary>
    public float Peak { get; set; } = 0.9f;

    /// <summary>
    /// When set, the sound is made this loud (K-weighted, loudest 400 ms, see <see cref="SoundMeter.Loudness"/>)
    /// rather than scaled to a peak, so sounds of one kind are heard equally loud; <see cref="Peak"/> stays the limit.
    /// </summary>
    public float? Loudness { get; set; }

    /// <summary>Seed of the noise generators; the same seed always gives the same sound.</summary>
    public uint Seed { get; set; } = 1;

    public SynthScore Tone(Instrument instrument, float frequency, float start, float duration, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        if (start < 0f || duration < 0f || float.IsNaN(start + duration))
            throw new ArgumentOutOfRangeException(nameof(start), "notes start at or after 0 and last 0 s or more");
        _notes.Add(new SynthNote(instrument, frequency, start, duration, velocity));
        return this;
    }

    public SynthScore Note(Instrument instrument, string pitch, float start, float duration, float velocity = 1f) =>
        Tone(instrument, Pitch.Frequency(pitch), start, duration, velocity);

    /// <summary>Noise has no pitch; it is placed like a note.</summary>
    public SynthScore Noise(Instrument instrument, float start, float duration, float velocity = 1f) =>
        Tone(instrument with { Wave = Waveform.Noise }, 1f, start, duration, velocity);

    /// <summary>Several notes at once ("C4 E4 G4"); <paramref name="strum"/> seconds between each for a harp-like spread.</summary>
    public SynthScore Chord(Instrument instrument, string pitches, float start, float duration, float velocity = 1f, float strum = 0f)
    {
        var names = pitches.Split(new[] { ' ', '+', ',' }, StringSplitOptions.RemoveEmptyEntries);
        // quieter per note so a chord is about as loud as one note plus a little
        float each = velocity / MathF.Sqrt(Math.Max(1, names.Length));
        for (int i = 0; i < names.Length; i++) Note(instrument, names[i], start + i * strum, duration, each);
        return this;
    }

    /// <summary>
    /// A line of notes: "C5:1 E5:0.5 R:0.5 C5+E5:2", each token a pitch (or R for a rest, or
    /// pitches joined by +) and its length in beats (default 1). Bars ("|") are for the eye.
    /// Notes are held for <paramref name="legato"/> of their length. Returns the end time.
    /// </summary>
    public float Melody(Instrument instrument, string notation, float start, float beat, float velocity = 1f,
        float legato = 0.92f, float transpose = 0f)
    {
        float t = start;
        foreach (var token in notation.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            string what = colon < 0 ? token : token[..colon];
            float beats = 1f;
            if (colon >= 0 && !float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats))
                throw new FormatException($"'{token}' has no length in beats after ':'");
            if (beats <= 0f) throw new FormatException($"'{token}' lasts no time");
            float length = beats * beat;
            if (what is not ("R" or "r" or "-"))
            {
                var names = what.Split('+', StringSplitOptions.RemoveEmptyEntries);
                float each = velocity / MathF.Sqrt(names.Length);
                foreach (var name in names)
                    Tone(instrument, Pitch.FromMidi(Pitch.Midi(name) + transpose), t, length * legato, each);
            }
            t += length;
        }
        return t;
    }

    /// <summary>Layers another score's notes into this one, shifted by <paramref name="offset"/> seconds.</summary>
    public SynthScore Add(SynthScore other, float offset = 0f)
    {
        foreach (var n in other._notes) _notes.Add(n with { Start = n.Start + offset });
        return this;
    }

    /// <summary>When the last note has died away.</summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            foreach (var n in _notes) end = Math.Max(end, n.Start + n.Instrument.Envelope.SoundingLength(n.Duration));
            return end;
        }
    }
}
