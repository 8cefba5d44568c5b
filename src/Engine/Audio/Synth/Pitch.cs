namespace TinyAtelier.Engine;

/// <summary>Note names ("A4", "F#5", "Bb3") to frequencies, equal temperament, A4 = 440 Hz.</summary>
public static class Pitch
{
    public const float A4 = 440f;

    /// <summary>MIDI number of a note name; C4 is 60. Throws <see cref="FormatException"/> on a bad name.</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new FormatException("empty note name");
        string s = name.Trim();
        int semis = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        int i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semis += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (i >= s.Length || !int.TryParse(s.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            throw new FormatException($"'{name}' has no octave (write e.g. C4)");
        return (octave + 1) * 12 + semis;
    }

    public static float FromMidi(float midi) => A4 * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Frequency(string name) => FromMidi(Midi(name));

    /// <summary>The frequency <paramref name="semitones"/> above (or below) <paramref name="hz"/>.</summary>
    public static float Transpose(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);
}
