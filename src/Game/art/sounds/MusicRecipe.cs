using TinyAtelier.Engine;
using static TinyAtelier.Game.SoundInstruments;

namespace TinyAtelier.Game;

/// <summary>
/// The background tune: 16 bars in C major at 100 beats a minute (38.4 s), a music box over
/// a harp arpeggio, a soft pad, a round bass and a shaker. The last bar leads back into the
/// first and the tails wrap round, so the loop has no seam.
/// </summary>
internal static class MusicRecipe
{
    const float Beat = 0.6f;
    const int BeatsPerBar = 4;

    // chord of each bar: pad voicing, the arpeggio's root-third-fifth, the bass root and fifth
    static readonly (string Pad, string[] Arp, string Root, string Fifth)[] Bars =
    {
        ("C4 E4 G4", new[] { "C4", "E4", "G4", "C5" }, "C3", "G2"),
        ("A3 C4 E4", new[] { "A3", "C4", "E4", "A4" }, "A2", "E2"),
        ("A3 C4 F4", new[] { "F3", "A3", "C4", "F4" }, "F2", "C3"),
        ("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3"),
        ("C4 E4 G4", new[] { "C4", "E4", "G4", "C5" }, "C3", "G2"),
        ("A3 C4 E4", new[] { "A3", "C4", "E4", "A4" }, "A2", "E2"),
        ("A3 D4 F4", new[] { "D4", "F4", "A4", "D5" }, "D3", "A2"),
        ("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3"),
        ("A3 C4 F4", new[] { "F3", "A3", "C4", "F4" }, "F2", "C3"),
        ("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3"),
        ("B3 E4 G4", new[] { "E3", "G3", "B3", "E4" }, "E2", "B2"),
        ("A3 C4 E4", new[] { "A3", "C4", "E4", "A4" }, "A2", "E2"),
        ("A3 C4 F4", new[] { "F3", "A3", "C4", "F4" }, "F2", "C3"),
        ("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3"),
        ("C4 E4 G4", new[] { "C4", "E4", "G4", "C5" }, "C3", "G2"),
        ("B3 D4 G4", new[] { "G3", "B3", "D4", "G4" }, "G2", "D3"),
    };

    const string Tune =
        "E5:1.5 D5:0.5 C5:1 E5:1 | A5:2 G5:1 E5:1 | F5:1 A5:1 C6:1 A5:1 | G5:3 R:1 | " +
        "E5:1.5 D5:0.5 C5:1 E5:1 | A5:1 C6:1 B5:1 A5:1 | F5:1.5 E5:0.5 D5:1 F5:1 | G5:2 B4:1 D5:1 | " +
        "C6:1.5 A5:0.5 F5:1 A5:1 | B5:1.5 G5:0.5 D5:1 G5:1 | E5:1 G5:1 B5:1 G5:1 | A5:2 C6:2 | " +
        "A5:1 G5:1 F5:1 A5:1 | G5:1 F5:1 E5:1 D5:1 | C5:1 E5:1 G5:1 C6:1 | B5:1 G5:1 F5:1 D5:1";

    // the arpeggio's walk over root, third, fifth and octave, in eighths
    static readonly int[] ArpPattern = { 0, 1, 2, 3, 2, 1, 2, 1 };

    public static float LoopLength => Bars.Length * BeatsPerBar * Beat;

    public static SynthScore Build()
    {
        var s = new SynthScore { Peak = 0.55f, Length = LoopLength, Loop = true, Seed = 100 };
        float bar = BeatsPerBar * Beat;
        float end = s.Melody(MusicBox, Tune, 0f, Beat, 0.9f, legato: 0.9f);
        if (Math.Abs(end - LoopLength) > 1e-3f) throw new InvalidOperationException("the tune must fill the loop exactly");

        var arp = Pluck with { Volume = 0.32f };
        var padSoft = Pad with { Volume = 0.3f };
        for (int b = 0; b < Bars.Length; b++)
        {
            var (pad, arpNotes, root, fifth) = Bars[b];
            float t = b * bar;
            s.Chord(padSoft, pad, t, bar * 0.96f);
            for (int e = 0; e < ArpPattern.Length; e++)
                s.Note(arp, arpNotes[ArpPattern[e]], t + e * Beat * 0.5f, Beat * 0.45f, e % 2 == 0 ? 1f : 0.75f);
            s.Note(Bass with { Volume = 0.55f }, root, t, Beat * 1.6f);
            s.Note(Bass with { Volume = 0.45f }, fifth, t + 2 * Beat, Beat * 1.6f);
            for (int k = 0; k < BeatsPerBar; k++)
                s.Noise(Shaker, t + (k + 0.5f) * Beat, 0.03f, k % 2 == 0 ? 0.8f : 1f);
        }
        // a second, higher bell answers the tune in the second half
        s.Melody(Bell with { Volume = 0.22f }, "R:2 C7:1 A6:1 | R:2 B6:1 G6:1 | R:2 G6:1 B6:1 | R:2 E7:2 | " +
                                               "R:2 C7:1 A6:1 | R:2 B6:1 D7:1 | R:2 E7:1 G7:1 | R:2 D7:2",
            8 * bar, Beat);
        return s;
    }
}
