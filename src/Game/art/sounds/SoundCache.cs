using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Built sounds kept on disk beside the drawn pictures, so a warm start reads them instead of
/// synthesizing them again. Sounds are made by code, so the entries of one build of the game live in
/// a folder named after that build (the game's and the engine's module ids): any change to a recipe
/// or to the synthesizer starts a new folder, and the folders of older builds are removed. An entry
/// carries a hash of its samples, so a damaged one is built again and replaced.
/// </summary>
internal sealed class SoundCache
{
    static readonly byte[] Magic = "TAS1"u8.ToArray();
    const int HeaderSize = 4 + 3 * 4, HashSize = 16;
    /// <summary>The longest sound the game makes is well under a minute of stereo; an entry past this is not one of ours.</summary>
    const long MaxEntryBytes = 64L * 1024 * 1024;

    /// <summary>The build's folder of entries; null keeps nothing on disk.</summary>
    public string? Directory { get; }

    /// <summary>The cache folder the entries are kept under (the pictures' one).</summary>
    public string? CacheFolder { get; }
    int unwritable, tidied;

    public SoundCache(string? cacheDirectory, string? build = null)
    {
        CacheFolder = cacheDirectory;
        if (cacheDirectory != null) Directory = Path.Combine(cacheDirectory, "sounds", build ?? Build);
    }

    /// <summary>This build of the sound code: changes whenever the game or the engine is compiled from other source.</summary>
    public static string Build { get; } = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(
        $"{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N}{typeof(Synth).Assembly.ManifestModule.ModuleVersionId:N}")), 0, 8).ToLowerInvariant();

    public string PathOf(string name) =>
        Path.Combine(Directory ?? throw new InvalidOperationException("the sound cache keeps nothing on disk"),
            Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 16).ToLowerInvariant() + ".pcm");

    /// <summary>The kept sound, else <paramref name="build"/>'s, which is then kept for the next start.</summary>
    public AudioClip GetOrBuild(string name, Func<AudioClip> build)
    {
        if (Directory == null) return build();
        var kept = TryRead(name);
        if (kept != null) return kept;
        var clip = build();
        Write(clip);
        return clip;
    }

    public AudioClip? TryRead(string name)
    {
        if (Directory == null) return null;
        switch (BoundedFile.TryRead(PathOf(name), MaxEntryBytes, out var file, out var problem))
        {
            case BoundedFile.Outcome.Missing: return null;
            case BoundedFile.Outcome.Read: break;
            default: return Damaged(name, problem);
        }
        if (file.Length < HeaderSize + HashSize || !file.AsSpan(0, 4).SequenceEqual(Magic)) return Damaged(name, "not a sound entry");
        int rate = BitConverter.ToInt32(file, 4), channels = BitConverter.ToInt32(file, 8), count = BitConverter.ToInt32(file, 12);
        if (rate <= 0 || channels is < 1 or > 2 || count < 0 || (long)count * 4 != file.Length - HeaderSize - HashSize) return Damaged(name, "wrong length");
        var data = file.AsSpan(HeaderSize, count * 4);
        if (!SHA256.HashData(data).AsSpan(0, HashSize).SequenceEqual(file.AsSpan(HeaderSize + count * 4, HashSize))) return Damaged(name, "its samples do not match their hash");
        var samples = new float[count];
        data.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        return new AudioClip(name, samples, rate, channels);
    }

    static AudioClip? Damaged(string name, string why)
    {
        Log.Warning($"Sound cache entry for '{Log.Printable(name)}' is damaged ({why}); building it again");
        return null;
    }

    /// <summary>Keeps a sound. A cache we cannot write only costs speed, said once.</summary>
    public void Write(AudioClip clip)
    {
        if (Directory == null || Volatile.Read(ref unwritable) != 0) return;
        var path = PathOf(clip.Name);
        var temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (Interlocked.Exchange(ref tidied, 1) == 0) RemoveOlderBuilds();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unwritable(e);
            return;
        }
        try
        {
            var data = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                Magic.CopyTo(header);
                BitConverter.TryWriteBytes(header[4..], clip.SampleRate);
                BitConverter.TryWriteBytes(header[8..], clip.Channels);
                BitConverter.TryWriteBytes(header[12..], clip.Samples.Length);
                fs.Write(header);
                fs.Write(data);
                fs.Write(SHA256.HashData(data).AsSpan(0, HashSize));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Another copy of the game tidied the folder away meanwhile: this sound is kept next time.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Unwritable(e);
        }
    }

    void Unwritable(Exception e)
    {
        if (Interlocked.Exchange(ref unwritable, 1) == 0)
            Log.Warning($"Sound cache in {Directory} is not writable ({e.Message}); sounds will be built at every start");
    }

    /// <summary>
    /// Entries of older builds are never read again. The newest other build is kept, so switching
    /// between two builds (a debug and a release one) does not build every sound at each start.
    /// </summary>
    void RemoveOlderBuilds()
    {
        var parent = Path.GetDirectoryName(Directory!)!;
        var others = new DirectoryInfo(parent).EnumerateDirectories()
            .Where(d => !string.Equals(d.FullName, Directory, StringComparison.Ordinal))
            .OrderByDescending(d => d.LastWriteTimeUtc).Skip(1).Select(d => d.FullName).ToArray();
        foreach (var folder in others)
        {
            try { System.IO.Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Debug($"Old sound cache {folder} not removed: {e.Message}"); }
        }
    }
}
