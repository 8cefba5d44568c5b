namespace TinyAtelier.Engine;

/// <summary>Writes a clip as a 16-bit PCM WAV file, so a person can listen to a synthesized sound.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // plain PCM
            w.Write((short)clip.Channels);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * clip.Channels * 2);
            w.Write((short)(clip.Channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in samples)
                w.Write((short)Math.Round(Math.Clamp(float.IsFinite(s) ? s : 0f, -1f, 1f) * 32767f));
        }
        return ms.ToArray();
    }

    /// <summary>Saves the clip; a file that cannot be written is logged and skipped.</summary>
    public static bool Save(AudioClip clip, string path)
    {
        try
        {
            File.WriteAllBytes(path, Encode(clip));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound '{clip.Name}' could not be saved to {path}: {e.Message}");
            return false;
        }
    }
}
