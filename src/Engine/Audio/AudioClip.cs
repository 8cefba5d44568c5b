/*
 * Holds samples in memory and derives a clip's frame count and duration from the array's length.
 */
namespace TinyAtelier.Engine;

/// <summary>Sound as 32-bit float PCM, interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        // These checks keep the divisors in FrameCount and Length above zero.
        if (channels is < 1 or > 2) throw new ArgumentException("a clip has one or two channels");
        if (sampleRate <= 0) throw new ArgumentException("sample rate must be positive");
        Name = name;
        // Kept by reference, so later writes to the array change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// 88200 stereo samples make 44100 frames, one second at 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The backend's loaded copy, if any.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.00}s";
}
