namespace TinyAtelier.Engine;

/// <summary>The frame clock of one host. The host advances it; nothing reads the wall clock.</summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>A longer frame (after a stall or the background) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 freezes scaled waits and tweens; negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(double unscaledSeconds)
    {
        var dt = (float)Math.Clamp(unscaledSeconds, 0, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        RealTime += dt;
        GameTime += (double)dt * timeScale;
    }
}

/// <summary>The current host's clock, for game code.</summary>
public static class Time
{
    static GameClock C => GameHost.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static double GameTime => C.GameTime;
    public static double RealTime => C.RealTime;
    public static long FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
