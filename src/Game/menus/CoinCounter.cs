using System.Collections;
using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The coin label of the menus: the balance as a whole number, and the 2 s count to a new
/// balance with the looping counter sound and, when the sound manager allows it, the end sound.
/// </summary>
public static class CoinCounter
{
    public const float CountSeconds = 2f;

    /// <summary>The balance as the label shows it; a damaged negative balance shows as 0.</summary>
    public static string Format(int coins) => Math.Max(0, coins).ToString(CultureInfo.InvariantCulture);

    /// <summary>The number the label shows now (0 when it shows none).</summary>
    public static int Shown(Text? label) =>
        label != null && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Counts <paramref name="label"/> from <paramref name="from"/> to the stored balance; the count dies with <paramref name="owner"/>.</summary>
    public static void Count(Component owner, Text? label, int from)
    {
        SoundsManager.Current.CounterSoundLoop?.Play();
        owner.StartCoroutine(CounterEnd());
        if (label == null) return;
        var to = Math.Max(0, SettingsStore.GetInt(SaveKeys.Coins));
        Tweens.To(label.SceneObject, from, to, CountSeconds, v => label.Value = Format((int)MathF.Floor(v)));
    }

    static IEnumerator CounterEnd()
    {
        yield return Wait.Seconds(CountSeconds);
        var sm = SoundsManager.Current;
        if (sm.playCoinEndSound) sm.CounterEndSound?.Play();
        sm.CounterSoundLoop?.Stop();
    }

    /// <summary>Silences a count that is still running (leaving the screen).</summary>
    public static void StopSounds()
    {
        SoundsManager.Current.CounterEndSound?.Stop();
        SoundsManager.Current.CounterSoundLoop?.Stop();
    }
}
