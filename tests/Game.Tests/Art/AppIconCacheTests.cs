/*
 * Checks AppIcon.ForWindow against a picture cache in a temporary folder: what it draws, keeps,
 * reads back, replaces and removes. Each step makes a new ArtCache on the same folder, so pictures
 * pass from one to the next through the files. AppIcon.Pixels supplies the drawn bytes to compare
 * with.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The window's icons come out of the picture cache on a warm start instead of being drawn again.</summary>
public sealed class AppIconCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tiny-atelier-icons-" + Guid.NewGuid().ToString("N"));

    public AppIconCacheTests() { Log.WriteToConsole = false; }

    public void Dispose()
    {
        // The test without a cache folder writes nothing here, so the folder may not exist;
        // DirectoryNotFoundException is an IOException and is swallowed too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static string Key(int size) => AppIcon.Key(size);

    [Fact]
    public void A_cold_start_draws_every_size_and_a_warm_start_reads_what_was_kept()
    {
        var cold = AppIcon.ForWindow(new ArtCache(folder));
        Assert.Equal(AppIcon.WindowSizes, cold.Select(i => i.Size));
        foreach (var icon in cold) Assert.Equal(AppIcon.Pixels(icon.Size), icon.Rgba);
        foreach (var size in AppIcon.WindowSizes) Assert.True(File.Exists(new ArtCache(folder).PathOf(Key(size))), $"no cache entry for the {size} px icon");

        // Swap the 32 px entry for a plain blue square: a warm start that reads the cache shows it.
        const int size32 = 32;
        var blue = new byte[size32 * size32 * 4];
        // Four bytes per pixel in the order red, green, blue, alpha: offsets 2 and 3 make it blue
        // and opaque.
        for (int i = 0; i < blue.Length; i += 4) { blue[i + 2] = 255; blue[i + 3] = 255; }
        new ArtCache(folder).Write(Key(size32), size32, size32, blue);

        var warm = AppIcon.ForWindow(new ArtCache(folder));
        // A redrawn icon would not be blue, so this alone tells reading from drawing.
        Assert.Equal(blue, warm.Single(i => i.Size == size32).Rgba);
        foreach (var icon in warm.Where(i => i.Size != size32)) Assert.Equal(cold.Single(c => c.Size == icon.Size).Rgba, icon.Rgba);
    }

    [Fact]
    public void A_damaged_entry_is_drawn_again_and_replaced()
    {
        AppIcon.ForWindow(new ArtCache(folder));
        var path = new ArtCache(folder).PathOf(Key(48));
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });

        var icons = AppIcon.ForWindow(new ArtCache(folder));

        Assert.Equal(AppIcon.Pixels(48), icons.Single(i => i.Size == 48).Rgba);
        // ForWindow could return the right pixels without mending the file, so the entry itself is
        // read again.
        using var reread = new ArtCache(folder).TryRead(Key(48), 48, 48, "icon", out bool damaged);
        Assert.False(damaged);
        Assert.NotNull(reread);
    }

    [Fact]
    public void Entries_of_an_older_icon_are_removed()
    {
        var old = new ArtCache(folder);
        // A key that no current size uses, so the entry counts as left over.
        old.Write("0123456789abcdef0123456789abcdef", 16, 16, new byte[16 * 16 * 4]);

        AppIcon.ForWindow(new ArtCache(folder));

        Assert.False(File.Exists(old.PathOf("0123456789abcdef0123456789abcdef")));
        // One file per size remains: the clean-up took the old entry and spared the new ones.
        Assert.Equal(AppIcon.WindowSizes.Length, Directory.GetFiles(Path.Combine(folder, "art"), "*.px").Length);
    }

    [Fact]
    public void No_cache_folder_still_gives_every_icon()
    {
        var icons = AppIcon.ForWindow(new ArtCache(null));
        Assert.Equal(AppIcon.WindowSizes, icons.Select(i => i.Size));
        Assert.Equal(AppIcon.Pixels(16), icons[0].Rgba);
    }
}
