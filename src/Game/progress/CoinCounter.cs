using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>How coin amounts read on a label, and the counter sounds a leaving screen silences.</summary>
public static class CoinCounter
{
    public const float CountSeconds = 2f;

    /// <summary>The balance as the label shows it; a damaged negative balance shows as 0.</summary>
    public static string Format(int coins) => Math.Max(0, coins).ToString(CultureInfo.InvariantCulture);

    /// <summary>Silences a count that is still running (leaving the screen).</summary>
    public static void StopSounds()
    {
        SoundsManager.Current.CounterEndSound?.Stop();
        SoundsManager.Current.CounterSoundLoop?.Stop();
    }
}
