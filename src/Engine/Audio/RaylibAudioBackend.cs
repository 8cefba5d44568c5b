using Raylib_cs;

namespace TinyAtelier.Engine;

/// <summary>
/// The sound device through Raylib: one stereo float stream fed with the mixer's output each
/// frame. Opening fails cleanly when there is no device; <see cref="OpenOrSilent"/> then gives
/// a silent backend and says so once in the log.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;
    // Two buffers of ~46 ms: enough to ride over a slow frame, short enough that taps feel at once.
    const int ChunkFrames = 2048;

    readonly float[] chunk = new float[ChunkFrames * 2];
    AudioStream stream;
    bool open;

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
        // Fill every buffer the device has finished with (at most two).
        for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(stream); n++)
        {
            mixer.Render(chunk, SampleRate);
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
