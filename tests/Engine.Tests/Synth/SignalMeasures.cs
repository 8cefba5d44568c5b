namespace TinyAtelier.Engine.Tests;

/// <summary>Small measurements on rendered PCM.</summary>
internal static class SignalMeasures
{
    /// <summary>Fundamental frequency from upward zero crossings between two sample indices.</summary>
    public static double Frequency(float[] s, int from, int to, int sampleRate = 44100)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = Math.Max(1, from); i < to; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                if (first < 0) first = i; else crossings++;
                last = i;
            }
        }
        return crossings == 0 ? 0 : crossings * (double)sampleRate / (last - first);
    }

    public static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>Mean bend between neighbouring samples (second difference): high for bright sounds.</summary>
    public static double Roughness(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length - 1; i++) sum += Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]);
        return sum / (s.Length - 2);
    }
}
