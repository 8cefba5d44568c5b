namespace TinyAtelier.Engine;

/// <summary>Band-limited-enough oscillators for short game sounds.</summary>
internal static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase) for any phase, by table lookup (fast and the same everywhere).</summary>
    public static float Sine(double phase)
    {
        double p = phase - Math.Floor(phase);
        double x = p * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (in cycles), stepping <paramref name="dt"/> cycles per sample.</summary>
    public static float Sample(Waveform wave, double phase, float dt, float pulseWidth)
    {
        float p = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Waveform.Sine:
                return Sine(phase);
            case Waveform.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
            {
                float pw = Math.Clamp(pulseWidth, 0.05f, 0.95f);
                float v = p < pw ? 1f : -1f;
                v += PolyBlep(p, dt);
                float q = p - pw;
                if (q < 0f) q += 1f;
                v -= PolyBlep(q, dt);
                // a narrow pulse spends longer low than high: re-centre it so it carries no offset
                return v - (2f * pw - 1f);
            }
            default:
                return 0f;
        }
    }

    // softens the jump of saw and pulse waves so high notes do not fizz with aliasing
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
