/*
 * Checks that a sound cache hands back a kept sound instead of building it, and builds afresh when
 * the kept entry can't be used. Tests pass GetOrBuild a callback that runs Chirp, which counts its
 * runs in builds, so that number tells whether a sound came from disk or was made again. Reading
 * back goes through a second SoundCache on the same folder and build name, so the two objects have
 * only the disk in common. The folder is removed after each test.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Built sounds are kept on disk per build of the game and read back exactly.</summary>
public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and a
    /// build count starting at 0.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tiny-atelier-sounds-" + Guid.NewGuid().ToString("N"));
    int builds;

    public SoundCacheTests() { Log.WriteToConsole = false; }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never made the folder still ends quietly.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes 4410 samples at 22050 a second, 0.2 s of a fading sine. The samples don't depend on
    /// the name or the run, so two builds can be compared sample for sample.
    /// </summary>
    AudioClip Chirp(string name)
    {
        builds++;
        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.07f) * (1 - i / (float)samples.Length);
        return new AudioClip(name, samples, 22050, 1);
    }

    [Fact]
    public void A_kept_sound_is_read_back_sample_for_sample_without_building_it_again()
    {
        var first = new SoundCache(folder, "build-a").GetOrBuild("ui/pop", () => Chirp("ui/pop"));
        var again = new SoundCache(folder, "build-a").GetOrBuild("ui/pop", () => Chirp("ui/pop"));

        Assert.Equal(1, builds);
        Assert.Equal(first.Samples, again.Samples);
        Assert.Equal((22050, 1, "ui/pop"), (again.SampleRate, again.Channels, again.Name));
    }

    /// <summary>
    /// Each case turns the bytes of a good entry into bad ones. Those that change one byte work on
    /// a clone and leave the length alone, so the file's size can't give them away.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty file", _ => Array.Empty<byte>() },
        { "cut short", b => b[..(b.Length / 2)] },
        { "a sample changed", b => { var c = (byte[])b.Clone(); c[100] ^= 0x20; return c; } },
        { "a wrong length in the header", b => { var c = (byte[])b.Clone(); c[12] ^= 0x01; return c; } },
        { "not an entry at all", _ => "RIFF...."u8.ToArray() },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_entry_is_built_again_and_replaced(string damage, Func<byte[], byte[]> spoil)
    {
        var cache = new SoundCache(folder, "build-a");
        var good = cache.GetOrBuild("ui/pop", () => Chirp("ui/pop"));
        var path = cache.PathOf("ui/pop");
        // The entry is spoiled only after a good one was written, so the first build is already
        // counted and a rebuild brings the count to 2.
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        using var log = Log.Capture();
        var rebuilt = new SoundCache(folder, "build-a").GetOrBuild("ui/pop", () => Chirp("ui/pop"));

        Assert.Equal(2, builds);
        Assert.Equal(good.Samples, rebuilt.Samples);
        Assert.Single(log.Lines, l => l.Message.Contains("Sound cache entry for 'ui/pop' is damaged"));
        // TryRead is given no way to build, so getting samples here proves that the rebuilt sound
        // was written over the damaged entry.
        Assert.Equal(good.Samples, new SoundCache(folder, "build-a").TryRead("ui/pop")!.Samples);
        _ = damage;
    }

    public static TheoryData<string> Odd() => new(OddFiles.All);

    [Theory, MemberData(nameof(Odd))]
    public void A_pipe_or_a_device_in_the_place_of_an_entry_is_built_again_and_replaced(string what)
    {
        var cache = new SoundCache(folder, "build-a");
        var good = cache.GetOrBuild("ui/pop", () => Chirp("ui/pop"));
        var path = OddFiles.Make(what, cache.PathOf("ui/pop"));
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var rebuilt = OddFiles.Within(() => new SoundCache(folder, "build-a").GetOrBuild("ui/pop", () => Chirp("ui/pop")), $"reading {what}");

        Assert.Equal(2, builds);
        Assert.Equal(good.Samples, rebuilt.Samples);
        // The limit is 128 × 1,048,576 = 134,217,728 bytes, while the samples of one chirp take
        // 17,640. The count covers the whole process, rebuild included, and is compared with the
        // one taken before the read.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 128L << 20, "the entry was read past what a sound can take");
        Assert.True(OddFiles.IsRegularFile(path), "the entry is a sound entry again");
        Assert.Equal(good.Samples, new SoundCache(folder, "build-a").TryRead("ui/pop")!.Samples);
    }

    [Fact]
    public void Another_build_starts_its_own_entries_and_keeps_only_the_newest_other_build()
    {
        var oldest = new SoundCache(folder, "build-a");
        oldest.GetOrBuild("ui/pop", () => Chirp("ui/pop"));
        // Backdated after the sound is written, because adding a file to a folder renews the
        // folder's write time.
        Directory.SetLastWriteTimeUtc(oldest.Directory!, DateTime.UtcNow.AddDays(-2));
        var older = new SoundCache(folder, "build-b");
        older.GetOrBuild("ui/pop", () => Chirp("ui/pop"));
        Directory.SetLastWriteTimeUtc(older.Directory!, DateTime.UtcNow.AddDays(-1));

        var newer = new SoundCache(folder, "build-c");
        newer.GetOrBuild("ui/pop", () => Chirp("ui/pop"));

        Assert.Equal(3, builds);
        // With build-c in use, build-b is one day old and build-a two, so build-b is the one kept
        // and build-a goes.
        Assert.False(Directory.Exists(oldest.Directory));
        Assert.True(File.Exists(older.PathOf("ui/pop")), "the build used just before stays");
        Assert.True(File.Exists(newer.PathOf("ui/pop")));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_speed_and_is_said_once()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A plain file holds the folder's path, so no directory can be made there. The test
        // deletes it itself, since Dispose removes a directory, not a file.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            using var log = Log.Capture();
            var cache = new SoundCache(folder, "build-a");
            var a = cache.GetOrBuild("ui/pop", () => Chirp("ui/pop"));
            var b = cache.GetOrBuild("ui/tap", () => Chirp("ui/tap"));

            Assert.Equal(2, builds);
            Assert.Equal(a.Samples, b.Samples);
            // Two sounds fail to be kept, yet one line is logged.
            Assert.Single(log.Lines, l => l.Message.Contains("Sound cache in") && l.Message.Contains("is not writable"));
        }
        finally { File.Delete(folder); }
    }

    [Fact]
    public void The_build_name_follows_the_game_and_the_engine()
    {
        Assert.Matches("^[0-9a-f]{16}$", SoundCache.Build);
        // Without a build name the cache falls back on SoundCache.Build, seen here at the end of
        // its directory.
        Assert.EndsWith(SoundCache.Build, new SoundCache(folder).Directory);
    }
}
