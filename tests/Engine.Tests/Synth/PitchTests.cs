/*
 * Checks Pitch to two decimals against equal temperament with A4 at 440 Hz, and checks that
 * malformed names throw a FormatException.
 */
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class PitchTests
{
    /// <summary>
    /// Octave numbers change at C, so B#3 sounds the same as C4 although its name keeps the 3.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.626)]
    [InlineData("c4", 261.626)]
    [InlineData("F#5", 739.989)]
    [InlineData("Gb5", 739.989)]
    [InlineData("Bb3", 233.082)]
    [InlineData("B#3", 261.626)]
    [InlineData("C-1", 8.176)]
    [InlineData("E2", 82.407)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hz) =>
        Assert.Equal(hz, Pitch.Frequency(name), 2);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C12")]
    public void A_bad_note_name_is_refused_with_a_clear_error(string name)
    {
        var e = Assert.Throws<FormatException>(() => Pitch.Midi(name));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
