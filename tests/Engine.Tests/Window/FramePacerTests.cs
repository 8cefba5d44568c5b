using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>How long a window frame may take, by how the game is left.</summary>
public class FramePacerTests
{
    [Theory]
    // fps cap, minimised, focused, paused with a still picture, seconds since the last input, frames a second (0: uncapped)
    [InlineData(60, false, true, false, 100.0, 60)]      // playing, watching, or paused while something moves: the full rate
    [InlineData(60, false, true, true, 0.5, 60)]         // paused, just touched: full rate for a moment
    [InlineData(60, false, true, true, 5.0, FramePacer.RestingRate)]
    [InlineData(60, false, false, false, 5.0, FramePacer.RestingRate)] // in the background
    [InlineData(60, false, false, false, 0.0, 60)]       // the first input back
    [InlineData(60, true, false, false, 0.0, FramePacer.MinimisedRate)] // minimised, whatever else
    [InlineData(2, false, false, true, 5.0, 2)]          // never faster than the cap
    [InlineData(0, false, true, false, 5.0, 0)]          // uncapped stays uncapped while played
    [InlineData(0, false, true, true, 5.0, FramePacer.RestingRate)]
    public void TheFrameRateFollowsHowTheGameIsLeft(int fps, bool minimised, bool focused, bool pausedAndStill, double sinceInput, int rate)
    {
        double interval = FramePacer.Interval(fps, minimised, focused, pausedAndStill, sinceInput);
        Assert.Equal(rate == 0 ? 0 : 1.0 / rate, interval, 9);
    }
}
