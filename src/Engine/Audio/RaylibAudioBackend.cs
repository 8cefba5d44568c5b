using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>
/// The sound device through Raylib: one stereo float stream that the device's own thread fills
/// from the mixer whenever it wants more, a period (about 10 ms) at a time, rendered in chunks
/// of at most <see cref="ChunkFrames"/>. So a tap is heard within a period or two of the frame
/// that played it, and a slow frame never starves the device. Opening fails cleanly when there is
/// no device; <see cref="OpenOrSilent"/> then gives a silent backend and says so once in the log.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>The most the mixer renders in one go (about 12 ms).</summary>
    public const int ChunkFrames = 512;

    // The device thread has no host to ask: the one open device reads its mixer from here.
    static volatile AudioMixer? feeding;
    static volatile string? failure;
    static int largestRequest;

    AudioStream stream;
    bool open, reportedSize;

    RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>The device backend, or null when no sound device opens.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            var b = new RaylibAudioBackend { stream = Raylib.LoadAudioStream(SampleRate, 32, 2) };
            if (!Raylib.IsAudioStreamValid(b.stream)) { Raylib.CloseAudioDevice(); return null; }
            b.open = true;
            Raylib.SetAudioStreamCallback(b.stream, &Fill);
            Raylib.PlayAudioStream(b.stream);
            return b;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The device when there is one; otherwise silence, with one log line.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        var b = TryOpen();
        if (b != null) { Log.Info("Sound device opened"); return b; }
        Log.Warning("No sound device could be opened; the game goes on without sound");
        return new SilentAudioBackend();
    }

    public void Update(AudioMixer mixer, double deltaSeconds)
    {
        if (!open) { mixer.Advance(deltaSeconds); return; }
        feeding = mixer;
        if (failure is { } f)
        {
            failure = null;
            Log.Error($"Sound could not be mixed: {f}");
        }
        if (!reportedSize && Volatile.Read(ref largestRequest) > 0)
        {
            reportedSize = true;
            Log.Info($"The sound device asks for {largestRequest} frames at a time ({largestRequest * 1000.0 / SampleRate:0.0} ms)");
        }
    }

    /// <summary>Called by the device's thread for <paramref name="frames"/> more stereo frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var out_ = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (frames > largestRequest) largestRequest = (int)frames;
            FillFrom(feeding, out_, SampleRate);
        }
        catch (Exception e)
        {
            // an exception must never cross into the device's thread
            out_.Clear();
            failure ??= e.Message;
        }
    }

    /// <summary>What the device thread does with each request: the mix in chunks, or silence before there is a mixer.</summary>
    public static void FillFrom(AudioMixer? mixer, Span<float> stereo, int rate)
    {
        if (mixer == null) { stereo.Clear(); return; }
        for (int at = 0; at < stereo.Length; at += ChunkFrames * 2)
            mixer.Render(stereo.Slice(at, Math.Min(ChunkFrames * 2, stereo.Length - at)), rate);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        feeding = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
