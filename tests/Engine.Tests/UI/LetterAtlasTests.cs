/*
 * Compares two ways of drawing a label, as one picture and letter by letter from a shared atlas,
 * and checks what the second way costs. Label builds a host with a coloured background and one
 * text and draws a first frame; changing the text over the following frames moves the label to the
 * atlas. The main test reads back whole frames from two hosts and counts differing pixels with
 * Differing and Ink. The others watch the atlas version, the allocated bytes and the texture
 * listed for early upload.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using Xunit.Abstractions;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// A label whose text keeps changing is drawn letter by letter from the atlas; it must look like
/// the same text drawn as one picture, with or without a rim and a shadow.
/// </summary>
public class LetterAtlasTests
{
    readonly ITestOutputHelper output;
    public LetterAtlasTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Returns the host undisposed together with the label, so the caller has to dispose it. One
    /// frame has already run, which means the starting text has been drawn once.
    /// </summary>
    static (PresentationHost host, Text label) Label(string text, bool rim, bool shadow, TextAnchor align, Vector2 size, Vector2 at)
    {
        Text? label = null;
        var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            // An opaque background over the whole screen, so that smoothed letter edges blend with
            // the same colour in both hosts.
            UIRect.Create("back", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920)).SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.9f, 0.8f);
            label = UIRect.Create("label", canvas.Transform, at, size).SceneObject.AddComponent<Text>();
            label.Value = text;
            label.FontSize = 90;
            label.Alignment = align;
            label.Color = new Color(0.9f, 0.3f, 0.5f);
            label.Outline = rim;
            label.OutlineWidth = 6;
            label.Shadow = shadow;
        });
        t.Driver.RunFrames(1);
        return (t, label!);
    }

    /// <summary>Pixels of the frame whose colour differs by more than <paramref name="tolerance"/> in any channel.</summary>
    static int Differing(Texture2D a, Texture2D b, int tolerance)
    {
        int n = 0;
        var pa = a.GetRawTextureData(); var pb = b.GetRawTextureData();
        // Four bytes make a pixel and the fourth is not compared. Both frames must have the same
        // size, since the first one's length bounds the loop.
        for (int i = 0; i < pa.Length; i += 4)
            if (Math.Abs(pa[i] - pb[i]) > tolerance || Math.Abs(pa[i + 1] - pb[i + 1]) > tolerance || Math.Abs(pa[i + 2] - pb[i + 2]) > tolerance) n++;
        return n;
    }

    /// <summary>
    /// Counts the pixels the label touched at all, as an exact difference from a frame without its
    /// text.
    /// </summary>
    static int Ink(Texture2D frame, Texture2D back)
    {
        int n = 0;
        var pa = frame.GetRawTextureData(); var pb = back.GetRawTextureData();
        for (int i = 0; i < pa.Length; i += 4) if (pa[i] != pb[i] || pa[i + 1] != pb[i + 1] || pa[i + 2] != pb[i + 2]) n++;
        return n;
    }

    [Theory]
    [InlineData("42%", false, false, TextAnchor.MiddleCenter, true)]
    [InlineData("42%", false, false, TextAnchor.MiddleCenter, false)]
    [InlineData("Wrapped into two lines", false, false, TextAnchor.LowerRight, false)]
    [InlineData("100%", true, false, TextAnchor.MiddleCenter, true)]
    [InlineData("42%", false, true, TextAnchor.MiddleCenter, true)]
    [InlineData("Loading 7", true, true, TextAnchor.UpperLeft, true)]
    [InlineData("Loading 7", true, true, TextAnchor.UpperLeft, false)]
    [InlineData("Wrapped into two lines", false, true, TextAnchor.LowerRight, true)]
    public void AChangingLabelDrawsTheSameTextAsOnePicture(string text, bool rim, bool shadow, TextAnchor align, bool wholePixels)
    {
        // The 22 letters of the long text get the narrower box so that they wrap; the others fit
        // on one line of 700.
        var size = new Vector2(text.Length > 12 ? 520 : 700, 300);
        var at = wholePixels ? new Vector2(14, -40) : new Vector2(13.3f, -40.6f);
        var (whole, wholeLabel) = Label(text, rim, shadow, align, size, at);
        using var _ = whole;
        var (byLetter, label) = Label("0%", rim, shadow, align, size, at);
        using var __ = byLetter;
        // Each step differs from the text before it, so the label changes in every frame and ends
        // on the text the other host drew once.
        foreach (var step in new[] { "1%", "2%", text })
        {
            label.Value = step;
            byLetter.Driver.RunFrames(1);
        }
        Assert.False(wholeLabel.DrawnByLetter);
        Assert.True(label.DrawnByLetter);

        using var expected = RenderSystem.Of(whole.Host).ReadFrame();
        using var got = RenderSystem.Of(byLetter.Host).ReadFrame();
        // Emptied only after the expected frame has been read; the next read then gives the bare
        // background that Ink needs.
        wholeLabel.Value = "";
        whole.Driver.RunFrames(1);
        using var back = RenderSystem.Of(whole.Host).ReadFrame();
        int ink = Ink(expected, back);
        int off = Differing(expected, got, 24);
        output.WriteLine($"{ink} pixels of ink, {off} differ by more than 24, {Differing(expected, got, 6)} by more than 6");
        // Guards against a comparison of two empty frames, which would differ nowhere and pass.
        Assert.True(ink > 1000, "the label drew no text");
        // Letters sit on quarter pixels as the picture's do, in the picture's colours: only lone pixels may round
        // the other way. Between pixels a rim is smoothed apart from its fill, which shows at some edges.
        int allowed = wholePixels || !(rim || shadow) ? ink / 200 : ink / 25;
        Assert.True(off <= allowed, $"{off} of {ink} ink pixels differ");
    }

    [Fact]
    public void ANewTextOfKnownLettersRasterizesAndAllocatesNothing()
    {
        var (t, label) = Label("0%", true, false, TextAnchor.MiddleCenter, new Vector2(600, 200), Vector2.Zero);
        using var _ = t;
        // Warms up first: after 1% to 100% the atlas holds all ten digits and the percent sign, so
        // later texts need no new letter.
        for (int i = 1; i <= 100; i++) { label.Value = $"{i}%"; t.Driver.RunFrames(1); }
        var atlas = label.Texture!;
        int version = atlas.Version;
        // The strings are made before measuring, or their own allocation would be counted against
        // the label.
        var texts = Enumerable.Range(0, 100).Select(i => $"{i}%").ToArray();
        long Frames(bool changing)
        {
            // Counts this thread's allocations only, so tests running on other threads do not
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var s in texts) { if (changing) label.Value = s; t.Driver.RunFrames(1); }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The still pass measures what a frame costs anyway; only the excess of the changing pass
        // is judged.
        long still = Frames(false), changing = Frames(true);
        Assert.Equal(version, atlas.Version);
        Assert.Same(atlas, t.Frame[t.Frame.IndexOf("label")].Texture);
        output.WriteLine($"{changing} bytes over 100 changing frames, {still} over 100 still ones");
        // The limit is 800 bytes in all. Even one smallest object of 24 bytes per frame would come
        // to 2400 and fail.
        Assert.True(changing - still < 100 * 8, $"{changing - still} more bytes over 100 frames whose text changed");
    }

    [Fact]
    public void TheAtlasListedAheadIsTheOneChangingLabelsDrawFrom()
    {
        var (t, label) = Label("0%", false, false, TextAnchor.MiddleCenter, new Vector2(600, 200), Vector2.Zero);
        using var _ = t;
        LetterAtlas.SendAhead(t.Host);
        // Taking an entry removes it from the list, so the second call coming back false shows
        // that just one texture was listed.
        Assert.True(UploadAhead.TryTake(t.Host, out var listed));
        Assert.False(UploadAhead.TryTake(t.Host, out var more), $"also listed: {more}");

        label.Value = "1%"; t.Driver.RunFrames(1);
        label.Value = "2%"; t.Driver.RunFrames(1);
        // After two changes the label draws from the atlas, and it has to be the very texture
        // listed before, or the early upload would serve nothing.
        Assert.Same(listed, label.Texture);
    }
}
