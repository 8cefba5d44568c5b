using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The game's vibration: on a desktop a pulse is a short shake of the main camera, stronger with
/// a larger amplitude, plus a debug log line. The shake is added after the frame's steps and
/// taken off after drawing, so game code never sees the camera moved.
/// </summary>
public static class Haptics
{
    /// <summary>How long one pulse shakes, in real seconds.</summary>
    public const float PulseSeconds = 0.15f;
    /// <summary>Largest camera offset, as a share of the visible height, at amplitude 1.</summary>
    public const float MaxShakeShare = 0.01f;

    /// <summary>Plays an emphasis pulse; amplitude and frequency are 0..1.</summary>
    public static void PlayEmphasis(float amplitude, float frequency)
    {
        amplitude = float.IsNaN(amplitude) ? 0f : Math.Clamp(amplitude, 0f, 1f);
        frequency = float.IsNaN(frequency) ? 0f : Math.Clamp(frequency, 0f, 1f);
        Log.Debug($"Haptic emphasis: amplitude {amplitude:0.##}, frequency {frequency:0.##}");
        var host = GameHost.CurrentOrNull;
        if (host == null) return;
        Shaker.Of(host).Pulse(amplitude, frequency);
    }

    /// <summary>Pulses played on the current host.</summary>
    public static int PulseCount => GameHost.CurrentOrNull is { } h ? Shaker.Of(h).Count : 0;
    public static float LastAmplitude => GameHost.CurrentOrNull is { } h ? Shaker.Of(h).LastAmplitude : 0f;
    public static float LastFrequency => GameHost.CurrentOrNull is { } h ? Shaker.Of(h).LastFrequency : 0f;
    /// <summary>True while a pulse is shaking the camera.</summary>
    public static bool IsShaking => GameHost.CurrentOrNull is { } h && Shaker.Of(h).Remaining > 0;

    sealed class Shaker : IFrameSystem
    {
        readonly GameHost host;
        public int Count;
        public float LastAmplitude, LastFrequency, Remaining;
        float strength, elapsed;
        Transform? shaken;
        Vector3 applied;

        Shaker(GameHost host) => this.host = host;

        public static Shaker Of(GameHost host) => host.GetOrAddSystem(() => new Shaker(host));

        public void Pulse(float amplitude, float frequency)
        {
            Count++;
            LastAmplitude = amplitude;
            LastFrequency = frequency;
            // A new pulse restarts the shake at the stronger of the two.
            strength = Remaining > 0 ? MathF.Max(strength, amplitude) : amplitude;
            Remaining = PulseSeconds;
            elapsed = 0;
        }

        public void LateUpdate()
        {
            if (Remaining <= 0) return;
            var cam = Camera.Main;
            if (cam == null) { Remaining = 0; return; }
            float dt = host.Clock.UnscaledDeltaTime;
            elapsed += dt;
            Remaining -= dt;
            float fade = Math.Clamp(Remaining / PulseSeconds, 0f, 1f);
            float reach = strength * MaxShakeShare * cam.OrthographicSize * 2f * fade;
            // A fixed pattern (no randomness): sideways wobble with a smaller vertical one; a higher
            // frequency buzzes faster.
            float phase = elapsed * 2f * MathF.PI * (18f + 12f * LastFrequency);
            applied = new Vector3(MathF.Sin(phase) * reach, MathF.Cos(phase * 1.3f) * reach * 0.5f, 0f);
            shaken = cam.Transform;
            shaken.LocalPosition += applied;
        }

        public void EndOfFrame()
        {
            if (shaken == null) return;
            if (shaken.IsAlive) shaken.LocalPosition -= applied;
            shaken = null;
            applied = default;
        }
    }
}
