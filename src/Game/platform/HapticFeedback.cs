using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's one haptic pattern: a light emphasis pulse. Every caller in the game uses the
/// same strength, and honours the player's vibration switch through <see cref="Emphasis"/>.
/// </summary>
public static class HapticFeedback
{
    public const float Amplitude = 0.4f;
    public const float Frequency = 0f;

    /// <summary>One pulse, only while "Vibration" is 1.</summary>
    public static void Emphasis()
    {
        if (SettingsStore.GetInt(SaveKeys.Vibration) == 1) Pulse();
    }

    /// <summary>One pulse whatever the switch says (switching vibration on answers with one).</summary>
    public static void Pulse()
    {
        try { Haptics.PlayEmphasis(Amplitude, Frequency); }
        catch (Exception e) { Log.Warning($"Haptic pulse failed: {e.Message}"); }
    }
}
