/*
 * Checks when the renderer counts a frame as changed, and which areas of the screen it reports for
 * the change. Stage builds a small scene and runs it until it is still; the Changes table holds
 * named actions that alter it. One theory counts redraws through Still.Changes before, during and
 * after an action. The other draws the draw lists from before and after in software and checks
 * that the differing pixels lie inside the reported areas.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// Which frames show something new: a still scene is kept, and each way the picture can change
/// (a tween, a label, new pixels, a filter, a thing gone, a tap that recolours, the background)
/// draws again, once for a one-off change.
/// </summary>
public class StillFrameTests
{
    sealed class Stage : IDisposable
    {
        public readonly PresentationHost Run;
        public SpriteRenderer Sprite = null!;
        public Text Label = null!;
        public Image Swatch = null!;
        public Camera Camera = null!;

        public Stage()
        {
            Run = new PresentationHost(_ =>
            {
                Camera = PresentationHost.MainCamera();
                Sprite = PresentationHost.SpriteAt("sprite", Vector2.Zero, 0, Color.White);
                var canvas = Canvas.Create();
                Label = UIRect.Create("label", canvas.Transform, new Vector2(0, 300), new Vector2(600, 120)).SceneObject.AddComponent<Text>();
                Label.Value = "Hello";
                Swatch = PresentationHost.ImageAt("swatch", canvas.Transform, new Vector2(0, -300), new Vector2(200, 200), Color.White);
                var button = PresentationHost.ButtonAt("button", canvas.Transform, new Vector2(0, -600), new Vector2(200, 200));
                button.OnClick.AddListener(() => Swatch.Color = new Color(0.9f, 0.3f, 0.5f));
            });
            // Lets the scene settle, since the tests expect no redraws from a fresh stage.
            Run.Driver.RunFrames(3);
        }

        public StillFrames Still => Run.Backend.Still;

        /// <summary>Frames drawn again among the next <paramref name="n"/>.</summary>
        public long Changed(int n)
        {
            // Changes is a running total, so the count for these frames is the difference between
            // two readings.
            long before = Still.Changes;
            Run.Driver.RunFrames(n);
            return Still.Changes - before;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and look the action up
    /// here. A name used in InlineData must have an entry.
    /// </summary>
    static readonly Dictionary<string, Action<Stage>> Changes = new()
    {
        ["tween"] = s => s.Sprite.Transform.MoveTo(new Vector3(2, 0, 0), 0.5f),
        ["label"] = s => s.Label.Value = "Hello!",
        ["pixels"] = s => { s.Sprite.Sprite!.Texture.SetPixel(1, 1, Color.Black); s.Sprite.Sprite.Texture.Apply(); },
        ["filter"] = s => s.Sprite.Sprite!.Texture.FilterMode = FilterMode.Point,
        ["gone"] = s => s.Sprite.Sprite!.Texture.Dispose(),
        ["hidden"] = s => s.Sprite.SceneObject.SetActive(false),
        ["background"] = s => s.Camera.BackgroundColor = Color.FromHex("#203040"),
        ["tap"] = s => s.Run.Driver.Tap(s.Run.Driver.Find("button")),
        ["jump"] = s => s.Sprite.Transform.LocalPosition = new Vector3(3, -2, 0),
    };

    [Theory]
    // the change, whether it goes on for more than one frame
    [InlineData("tween", true)]
    [InlineData("label", false)]
    [InlineData("pixels", false)]
    [InlineData("filter", false)]
    [InlineData("gone", false)]
    [InlineData("hidden", false)]
    [InlineData("background", false)]
    [InlineData("tap", false)]
    public void EachChangeToThePictureDrawsAgainAndAStillPictureIsKept(string what, bool lasting)
    {
        var change = Changes[what];
        using var s = new Stage();
        Assert.Equal(0, s.Changed(30));
        // Read before the action, so that a redraw made while the action itself runs frames is
        // counted too.
        long before = s.Still.Changes;
        change(s);
        s.Run.Driver.RunFrames(1);
        Assert.True(s.Still.Changes > before, $"{what}: the picture was not drawn again");
        // A running tween must redraw in each of the ten frames. They have to fit inside its 0.5
        // seconds, or the count falls short.
        if (lasting) Assert.Equal(10, s.Changed(10));
        // Gives the tween time to end, so that the last check sees a still picture again.
        s.Run.Driver.RunFrames(60);
        Assert.Equal(0, s.Changed(30));
    }

    [Theory]
    // the change, whether the whole picture is drawn again rather than the changed areas
    [InlineData("jump", false)]
    [InlineData("tween", false)]
    [InlineData("pixels", false)]
    [InlineData("hidden", true)]
    [InlineData("background", true)]
    public void AChangeInPlaceTellsWhereAndThePictureOutsideStaysTheSame(string what, bool whole)
    {
        using var s = new Stage();
        s.Run.Driver.RunFrames(5);
        // Drawn in software from the draw list, so the comparison does not rest on the partial
        // redraw under test.
        var before = SoftwareFrame.Draw(s.Run.Backend.LastDrawList!);
        Changes[what](s);
        s.Run.Driver.RunFrames(1);
        // The frame the change first shows in (a tween moves from its next frame on).
        for (int i = 0; i < 5 && !s.Still.LastChanged; i++)
        {
            // Refreshed on each pass, so that before is the last picture ahead of the change and
            // not one several frames older.
            before = SoftwareFrame.Draw(s.Run.Backend.LastDrawList!);
            s.Run.Driver.RunFrames(1);
        }
        Assert.True(s.Still.LastChanged, $"{what}: the picture was not drawn again");
        Assert.Equal(whole, s.Still.LastWhole);
        // When the whole picture is redrawn the list of areas is empty, so empty areas do not mean
        // that nothing changed; LastWhole has to be read first.
        if (whole) { Assert.True(s.Still.ChangedAreas.IsEmpty); return; }
        var areas = s.Still.ChangedAreas.ToArray();
        Assert.NotEmpty(areas);
        var after = SoftwareFrame.Draw(s.Run.Backend.LastDrawList!);
        var a = before.GetRawTextureData();
        var b = after.GetRawTextureData();
        int w = before.Width, changed = 0, outside = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
            changed++;
            // Four bytes make a pixel and rows follow one another: with w = 540, byte 4332 is
            // pixel 1083, so x = 3 and y = 2.
            int x = i / 4 % w, y = i / 4 / w;
            // An antialiased edge reaches the pixels its box touches.
            if (!areas.Any(r => x + 1 > r.X && x < r.XMax && y + 1 > r.Y && y < r.YMax)) outside++;
        }
        // With no changed pixel at all, the check for pixels outside the areas would pass without
        // testing anything.
        Assert.True(changed > 0, $"{what}: no pixel changed");
        Assert.True(outside == 0, $"{what}: {outside} of {changed} changed pixels lie outside the changed areas");
        // One area over the whole screen would pass the check above, so the size of the areas is
        // limited as well.
        float share = areas.Sum(r => r.Width * r.Height) / (w * before.Height);
        Assert.True(share < 0.5f, $"{what}: {share:P0} of the screen counted as changed");
    }
}
