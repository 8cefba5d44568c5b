using TinyAtelier.Engine;
using static TinyAtelier.Game.SoundInstruments;

namespace TinyAtelier.Game;

/// <summary>
/// The background tune: 56 bars at 100 beats a minute (2 min 14 s), a music box in three parts
/// so a long dress-up does not hear the same bars over and over. A short opening lets the band
/// come in one by one; the first part is the tune in C over a harp arpeggio, bass and shaker;
/// the second turns to F, slower and rocking on a marimba, without the shaker; the third brings
/// the tune back a step higher with a new arpeggio and a high bell answering; a closing phrase
/// thins out and leads back into the opening. The tails wrap round, so the loop has no seam.
/// </summary>
internal static class MusicRecipe
{
    const float Beat = 0.6f;
    const int BeatsPerBar = 4;
    const float Bar = Beat * BeatsPerBar;

    /// <summary>A chord as the band plays it: the pad's voicing, the figure's root-third-fifth-octave, the bass root and fifth.</summary>
    readonly record struct Chord(string Pad, string[] Figure, string Root, string Fifth);

    static readonly Chord C = new("C4 E4 G4", new[] { "C4", "E4", "G4", "C5" }, "C3", "G2");
    static readonly Chord Am = new("A3 C4 E4", new[] { "A3", "C4", "E4", "A4" }, "A2", "E2");
    static readonly Chord F = new("A3 C4 F4", new[] { "F3", "A3", "C4", "F4" }, "F2", "C3");
    static readonly Chord G = new("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3");
    static readonly Chord Dm = new("A3 D4 F4", new[] { "D4", "F4", "A4", "D5" }, "D3", "A2");
    static readonly Chord Em = new("B3 E4 G4", new[] { "E3", "G3", "B3", "E4" }, "E2", "B2");
    static readonly Chord Bb = new("Bb3 D4 F4", new[] { "Bb3", "D4", "F4", "Bb4" }, "Bb2", "F2");
    static readonly Chord Gm = new("Bb3 D4 G4", new[] { "G3", "Bb3", "D4", "G4" }, "G2", "D3");

    // --- the opening: the band comes in one by one
    static readonly Chord[] Opening = { C, Am, F, G };
    const string OpeningTune = "R:2 C5:1 E5:1 | G5:3 R:1 | A5:2 F5:1 A5:1 | G5:2 R:2";

    // --- the first part: the tune in C
    static readonly Chord[] PartA = { C, Am, F, G, C, Am, Dm, G, F, G, Em, Am, F, G, C, G };
    const string TuneA =
        "E5:1.5 D5:0.5 C5:1 E5:1 | A5:2 G5:1 E5:1 | F5:1 A5:1 C6:1 A5:1 | G5:3 R:1 | " +
        "E5:1.5 D5:0.5 C5:1 E5:1 | A5:1 C6:1 B5:1 A5:1 | F5:1.5 E5:0.5 D5:1 F5:1 | G5:2 B4:1 D5:1 | " +
        "C6:1.5 A5:0.5 F5:1 A5:1 | B5:1.5 G5:0.5 D5:1 G5:1 | E5:1 G5:1 B5:1 G5:1 | A5:2 C6:2 | " +
        "A5:1 G5:1 F5:1 A5:1 | G5:1 F5:1 E5:1 D5:1 | C5:1 E5:1 G5:1 C6:1 | B5:1 G5:1 F5:1 D5:1";

    // a high bell answering the tune, first and second half of the part
    const string AnswerFirst = "R:2 E6:1 G6:1 | R:2 C7:1 E6:1 | R:2 A6:1 C7:1 | R:2 B6:2 | " +
                               "R:2 G6:1 E6:1 | R:2 A6:1 C7:1 | R:2 F6:1 A6:1 | R:2 D7:2";
    const string AnswerSecond = "R:2 C7:1 A6:1 | R:2 B6:1 G6:1 | R:2 G6:1 B6:1 | R:2 E7:2 | " +
                                "R:2 C7:1 A6:1 | R:2 B6:1 D7:1 | R:2 E7:1 G7:1 | R:2 D7:2";

    // --- the second part: in F, slower and rocking, a marimba instead of the harp, no shaker
    static readonly Chord[] PartB = { F, Dm, Bb, C, F, Am, Bb, C, Dm, Am, Bb, F, Gm, Dm, Bb, G };
    const string TuneB =
        "A5:2 C6:1 A5:1 | F5:3 D5:1 | D5:1 F5:1 Bb5:2 | G5:3 R:1 | " +
        "A5:1.5 G5:0.5 F5:1 A5:1 | C6:2 E5:2 | D5:1 F5:1 Bb5:1 D6:1 | C6:3 R:1 | " +
        "D6:1.5 C6:0.5 A5:1 F5:1 | E5:2 A5:2 | Bb5:1 A5:1 G5:1 F5:1 | A5:3 R:1 | " +
        "G5:1 Bb5:1 D6:1 Bb5:1 | A5:2 F5:2 | F5:1 G5:1 A5:1 Bb5:1 | G5:2 F5:1 D5:1";

    // --- the closing phrase, thinning out towards the opening's C
    static readonly Chord[] Closing = { F, C, Dm, G };
    const string ClosingTune = "A5:2 G5:1 F5:1 | E5:2 C5:2 | D5:2 F5:1 A5:1 | G5:3 R:1";

    // the harp's walk over root, third, fifth and octave, in eighths: the first part's, then the third part's
    static readonly int[] WalkA = { 0, 1, 2, 3, 2, 1, 2, 1 };
    static readonly int[] WalkC = { 0, 2, 1, 3, 2, 3, 1, 2 };

    // the third part is lifted a whole step, from C to D, and the closing steps from its A to F
    const float Lift = 2f;

    const int OpeningAt = 0, PartAAt = 4, PartBAt = 20, PartCAt = 36, ClosingAt = 52, Bars = 56;

    public static float LoopLength => Bars * Bar;

    public static SynthScore Build()
    {
        var s = new SynthScore { Length = LoopLength, Loop = true, Seed = 100 };

        // the tune, bar by bar through the parts
        float end = s.Melody(MusicBox, OpeningTune, OpeningAt * Bar, Beat, 0.7f, legato: 0.9f);
        end = Check(end, PartAAt);
        end = s.Melody(MusicBox, TuneA, end, Beat, 0.85f, legato: 0.9f);
        end = Check(end, PartBAt);
        end = s.Melody(MusicBox with { Envelope = Envelope.Pluck(1.1f, 0.004f) }, TuneB, end, Beat, 0.6f, legato: 0.95f);
        end = Check(end, PartCAt);
        end = s.Melody(MusicBox, TuneA, end, Beat, 0.95f, legato: 0.9f, transpose: Lift);
        end = Check(end, ClosingAt);
        end = s.Melody(MusicBox, ClosingTune, end, Beat, 0.7f, legato: 0.9f);
        Check(end, Bars);

        // the opening: pad first, the bass from the second bar, the harp from the third, the shaker in the last
        for (int b = 0; b < Opening.Length; b++)
        {
            var chord = Opening[b];
            float t = (OpeningAt + b) * Bar;
            Pad(s, chord, t, 0.8f);
            if (b >= 1) Bass(s, chord, t, 0.8f);
            if (b >= 2) Harp(s, chord, WalkA, t, 0.6f);
            if (b >= 3) Shaker(s, t, 0.7f);
        }

        // the first part: all together, the harp resting in two bars and the shaker in four
        for (int b = 0; b < PartA.Length; b++)
        {
            var chord = PartA[b];
            float t = (PartAAt + b) * Bar;
            Pad(s, chord, t, 1f);
            Bass(s, chord, t, 1f);
            if (b is not (8 or 9)) Harp(s, chord, WalkA, t, b < 4 ? 0.7f : 1f); // grows into the part
            if (b is < 4 or > 7) Shaker(s, t, 1f);
        }
        s.Melody(Bell with { Volume = 0.2f }, AnswerSecond, (PartAAt + 8) * Bar, Beat);

        // the second part, softer: a rocking marimba, one long bass note a bar; the figure rests at its start and before its end
        for (int b = 0; b < PartB.Length; b++)
        {
            var chord = PartB[b];
            float t = (PartBAt + b) * Bar;
            Pad(s, chord, t, 0.7f);
            s.Note(SoundInstruments.Bass with { Volume = 0.4f }, chord.Root, t, Bar * 0.7f);
            if (b is not (0 or 1 or 12 or 13)) Rock(s, chord, t, b < 8 ? 0.6f : 0.75f);
        }

        // the third part: the tune a step higher over a new walk, the bell answering all through, the shaker throughout
        for (int b = 0; b < PartA.Length; b++)
        {
            var chord = PartA[b];
            float t = (PartCAt + b) * Bar;
            Pad(s, chord, t, 1f, Lift);
            Bass(s, chord, t, 1f, Lift);
            Harp(s, chord, WalkC, t, 1f, Lift);
            Shaker(s, t, 1f);
        }
        s.Melody(Bell with { Volume = 0.18f }, AnswerFirst, PartCAt * Bar, Beat, transpose: Lift);
        s.Melody(Bell with { Volume = 0.22f }, AnswerSecond, (PartCAt + 8) * Bar, Beat, transpose: Lift);

        // the closing: the harp only in its first half, the bass and pad fading into the opening
        for (int b = 0; b < Closing.Length; b++)
        {
            var chord = Closing[b];
            float t = (ClosingAt + b) * Bar;
            Pad(s, chord, t, 0.85f - 0.1f * b);
            Bass(s, chord, t, 0.8f - 0.1f * b);
            if (b < 2) Harp(s, chord, WalkA, t, 0.6f);
        }
        return s;
    }

    static float Check(float end, int bar)
    {
        if (Math.Abs(end - bar * Bar) > 1e-3f) throw new InvalidOperationException($"the tune must reach bar {bar} exactly, not {end / Bar:0.00}");
        return bar * Bar;
    }

    static float Hz(string note, float lift) => Pitch.FromMidi(Pitch.Midi(note) + lift);

    static void Pad(SynthScore s, Chord c, float t, float level, float lift = 0f)
    {
        var notes = c.Pad.Split(' ');
        // quieter per note so the chord is about as loud as one note plus a little
        foreach (var n in notes) s.Tone(SoundInstruments.Pad with { Volume = 0.3f }, Hz(n, lift), t, Bar * 0.96f, level / MathF.Sqrt(notes.Length));
    }

    static void Bass(SynthScore s, Chord c, float t, float level, float lift = 0f)
    {
        s.Tone(SoundInstruments.Bass with { Volume = 0.55f }, Hz(c.Root, lift), t, Beat * 1.6f, level);
        s.Tone(SoundInstruments.Bass with { Volume = 0.45f }, Hz(c.Fifth, lift), t + 2 * Beat, Beat * 1.6f, level);
    }

    static void Harp(SynthScore s, Chord c, int[] walk, float t, float level, float lift = 0f)
    {
        var harp = Pluck with { Volume = 0.32f };
        for (int e = 0; e < walk.Length; e++)
            s.Tone(harp, Hz(c.Figure[walk[e]], lift), t + e * Beat * 0.5f, Beat * 0.45f, (e % 2 == 0 ? 1f : 0.75f) * level);
    }

    // root, fifth, octave, fifth in quarters, a wooden rocking
    static void Rock(SynthScore s, Chord c, float t, float level)
    {
        var wood = Marimba with { Volume = 0.3f, Envelope = Envelope.Pluck(0.3f) };
        int[] steps = { 0, 2, 3, 2 };
        for (int k = 0; k < steps.Length; k++)
            s.Note(wood, c.Figure[steps[k]], t + k * Beat, Beat * 0.5f, (k == 0 ? 1f : 0.8f) * level);
    }

    static void Shaker(SynthScore s, float t, float level)
    {
        for (int k = 0; k < BeatsPerBar; k++)
            s.Noise(SoundInstruments.Shaker, t + (k + 0.5f) * Beat, 0.03f, (k % 2 == 0 ? 0.8f : 1f) * level);
    }
}
