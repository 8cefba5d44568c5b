using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The ten girls: the start-up slideshow and the parade, sampled in time.</summary>
public class ShowcaseTests
{
    static int Shown(GameRun run)
    {
        var shown = Enumerable.Range(0, ShowcaseCharacters.Count).Where(i => run.Find($"ShowcaseGirl{i}").ActiveSelf).ToList();
        Assert.Single(shown);
        return shown[0];
    }

    [Fact]
    public void TheSlideshowShowsEachGirlForHalfASecondInOrder()
    {
        using var run = new GameRun(scene: StartUpScene.Name);
        // Frame by frame: which girl, and for how many frames in a row.
        var runs = new List<(int girl, int frames)>();
        for (int f = 0; f < 60 * 5.5; f++)
        {
            int g = Shown(run);
            if (runs.Count > 0 && runs[^1].girl == g) runs[^1] = (g, runs[^1].frames + 1);
            else runs.Add((g, 1));
            run.Driver.RunFrames(1);
        }
        Assert.Equal(0, runs[0].girl);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }, runs.Take(11).Select(r => r.girl));
        // Every whole stretch (not the first, partly before the test looked, nor the last) is 0.5 s.
        Assert.All(runs.Skip(1).SkipLast(1), r => Assert.Equal(30, r.frames));
    }

    static Vector3 At(GameRun run, int girl) => run.Find($"ShowcaseGirl{girl}").Transform.Position;

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;

    [Fact]
    public void TheParadeBringsANewGirlEveryFiveSeconds()
    {
        using var run = new GameRun(scene: ShowcaseScene.Name);
        var d = run.Driver;
        var on = ShowcaseScene.OnScreenPoint;
        var start = ShowcaseScene.StartPoint;
        // The parade started two frames ago.
        float t = 2f / 60f;
        void Until(float time) { d.RunFor(time - t); t = time; }

        Until(1.8f);
        Assert.False(Near(At(run, 0), on));
        Until(2.1f);
        Assert.True(Near(At(run, 0), on));                 // on after 2 s
        Assert.True(Near(At(run, 1), start));
        Until(4.95f);
        Assert.True(Near(At(run, 0), on));                 // posing 3 s
        Until(5.3f);
        Assert.True(At(run, 0).X > on.X + 0.01f);          // walking off...
        Until(6f);
        Assert.True(At(run, 1).X > start.X + 1f);          // ...while the next walks on
        Until(7.15f);
        Assert.True(Near(At(run, 0), start));              // back at the start once off
        Assert.True(Near(At(run, 1), on));
        Assert.Equal(1, run.Driver.FindFirst<MMCharacterSwitching>().CurrentCharacter);

        // Girl 9 walks off like the others while girl 0 comes round again.
        Until(47.1f);
        Assert.True(Near(At(run, 9), on));
        Until(50.3f);
        Assert.True(At(run, 9).X > on.X + 0.01f);
        Until(51f);
        Assert.True(At(run, 0).X > start.X + 1f);
        Until(52.15f);
        Assert.True(Near(At(run, 9), start));
        Assert.True(Near(At(run, 0), on));
        Assert.Equal(0, run.Driver.FindFirst<MMCharacterSwitching>().CurrentCharacter);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_parade_stage_is_its_picture_beside_its_mirror_with_the_sky_and_floor_carried_on_and_makes_no_picture_of_its_own()
    {
        using var run = new GameRun(scene: ShowcaseScene.Name);
        run.Driver.RunFrames(2);
        var picture = GameAssets.Sprite(AssetNames.SwitcherBackground(ShowcaseScene.StageBackground));
        float ppu = picture.PixelsPerUnit;
        int w = picture.Region.Width, h = picture.Region.Height, e = ShowcaseScene.Extension;
        // The view's limits see the whole stage: twice the picture's width, its height and the sky and floor carried on.
        var box = run.Find("Stage").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.Equal(2 * w / ppu, box.Width, 3);
        Assert.Equal((h + 2 * e) / ppu, box.Height, 3);
        // Every part of it is the picture itself: nothing to make, nothing new for the graphics card.
        var parts = new[] { "Stage", "StagePicture", "StageMirror", "Sky", "SkyMirror", "Floor", "FloorMirror" };
        Assert.All(parts, n => Assert.Same(picture.Texture, run.Find(n).GetComponent<SpriteRenderer>()!.Sprite!.Texture));
        Assert.Equal(e / ppu, run.Find("Sky").GetComponent<SpriteRenderer>()!.Bounds.Height, 3);
        Assert.Equal(h / ppu + 2 * e / ppu, run.Find("Sky").GetComponent<SpriteRenderer>()!.Bounds.YMax - run.Find("Floor").GetComponent<SpriteRenderer>()!.Bounds.Y, 3);

        // Drawn, the two halves meet in the middle as mirror images (the view starts there; the buttons are above).
        var frame = ScreenCapture.CaptureScreenshotAsTexture();
        int mid = frame.Width / 2, differing = 0, looked = 0;
        for (int y = 100; y < frame.Height * 3 / 4; y += 40)
            for (int d = 0; d < mid; d += 20, looked++)
            {
                Color32 a = frame.GetPixel32(mid + d, y), b = frame.GetPixel32(mid - 1 - d, y);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 12) differing++;
            }
        Assert.True(differing <= looked / 50, $"{differing} of {looked} points differ from their mirror image");
    }
}
