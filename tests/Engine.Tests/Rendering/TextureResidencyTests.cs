using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// Which CPU pixels a window keeps is its own: a sweep lets go only the pictures its host knows of, never
/// another game's, nor those on their way to the GPU, nor pixels a picture made for itself.
/// </summary>
public class TextureResidencyTests
{
    sealed class Again(byte[] pixels) : IPixelSource
    {
        public byte[] Load(Texture2D texture) => (byte[])pixels.Clone();
    }

    /// <summary>A small picture whose pixels are in memory and can be fetched again.</summary>
    static Texture2D Reloadable(string name)
    {
        var t = new Texture2D(4, 4) { Name = name };
        t.SetPixel32(1, 1, new Color32(200, 40, 90, 255));
        t.Apply();
        t.Source = new Again(t.GetRawTextureData().ToArray());
        return t;
    }

    [Fact]
    public void A_sweep_lets_go_what_its_own_host_knows_of_and_leaves_other_hosts_pictures_alone()
    {
        var mine = new TextureResidency();
        var other = new TextureResidency();
        var drawn = Reloadable("drawn here");
        var held = Reloadable("held by the game");
        var onItsWay = Reloadable("on its way");
        var elsewhere = Reloadable("another game's");
        var own = new Texture2D(4, 4) { Name = "made at run time" };
        mine.Track(drawn);
        mine.Track(onItsWay);
        mine.Track(own);
        mine.Include(() => new[] { held });
        other.Track(elsewhere);

        long bytes = mine.ReleaseIdle(t => ReferenceEquals(t, onItsWay));

        Assert.False(drawn.HasPixels);
        Assert.False(held.HasPixels, "a picture the game holds for this host goes though it was never drawn");
        Assert.True(onItsWay.HasPixels, "a picture on its way to the GPU keeps its pixels");
        Assert.True(elsewhere.HasPixels, "another host's picture is not this window's to let go");
        Assert.True(own.HasPixels);
        Assert.Equal(2L * drawn.ByteCount, bytes);
        Assert.Equal(new Color32(200, 40, 90, 255), held.GetPixel32(1, 1));
    }

    [Theory]
    [InlineData(false, true, false)]  // uploaded: the GPU holds it, its pixels come back when read
    [InlineData(true, true, true)]    // something reads it back: kept rather than fetched again and again
    [InlineData(false, false, true)]  // a window that keeps every pixel
    public void An_uploaded_picture_lets_its_pixels_go_unless_it_is_read_back(bool readBack, bool release, bool kept)
    {
        var residency = new TextureResidency { ReleaseUploaded = release };
        var t = Reloadable("picture");
        if (readBack) { t.ReleasePixels(); _ = t.GetPixel32(0, 0); }

        residency.Uploaded(t);

        Assert.Equal(kept, t.HasPixels);
        residency.CopyFreed(t);
        Assert.Equal(release ? false : kept, t.HasPixels); // a freed copy takes the pixels with it, read or not
    }

    [Fact]
    public void A_list_of_pictures_that_fails_is_logged_and_the_sweep_goes_on()
    {
        var residency = new TextureResidency();
        var drawn = Reloadable("drawn");
        residency.Track(drawn);
        residency.Include(() => throw new InvalidOperationException("the set is being rebuilt"));
        using var log = Log.Capture();

        residency.ReleaseIdle();

        Assert.False(drawn.HasPixels);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("the set is being rebuilt"));
    }
}
