using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A level gets its later stages ready while the child picks a skin tone: every canvas is set up
/// before its stage begins, and the canvases, the level's pictures and its sparkles are listed for the
/// window, so finishing a stage builds and uploads nothing new.
/// </summary>
public sealed class LevelAheadTests
{
    static HashSet<Texture2D> TakeListed(GameRun run)
    {
        Assert.True(ScenePictures.Of(run.Host)!.Prepared.Wait(TimeSpan.FromMinutes(1)), "the pictures were not made ready");
        run.Driver.RunFrames(1);
        var listed = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        while (UploadAhead.TryTake(run.Host, out var t)) listed.Add(t);
        return listed;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void TracingTheOutlineShowsTheColouringCanvasBuiltAtLevelStart(int level)
    {
        using var play = new DressMakingPlay(level, tutorial: false);
        play.ConfirmSkinTone();
        var m = play.M;
        var canvases = LevelAhead.Canvases(m).ToList();
        Assert.Equal(6, canvases.Count);
        // Only the dress outline is up, yet every canvas has its texture, and all were listed.
        Assert.All(canvases.Skip(1), c => Assert.False(c.SceneObject.ActiveInHierarchy));
        Assert.All(canvases, c => Assert.NotNull(c.drawingTexture));
        var listed = TakeListed(play.Run);
        Assert.All(canvases, c => Assert.Contains(c.drawingTexture!, listed));
        Assert.Contains(UiArt.Star.Texture, listed); // the stars of the completion burst
        Assert.Contains(GameAssets.Texture(DressMakingLevels.Current.Picture(DressMakingGarment.Dress, level - 1, GarmentStage.Outline)), listed);
        Assert.Contains(m.ColoredShoes!.GetComponent<SpriteRenderer>()!.Sprite!.Texture, listed);

        var colouring = m.DressColoringMaskingObject!.GetComponent<BriskoMasking>()!;
        var builtAhead = colouring.drawingTexture;
        play.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        play.WaitUntil(() => m.DressColoringMaskingObject!.ActiveInHierarchy, "the colouring canvas");
        play.Driver.RunFrames(1);

        // The canvas that shows is the one built ahead, drawn with its texture, and it colours.
        Assert.Same(builtAhead, colouring.drawingTexture);
        Assert.Contains(play.Run.Host.GetSystem<RenderSystem>()!.LastFrame.ItemsOf(m.DressColoringMaskingObject!.Name), i => ReferenceEquals(i.Texture, builtAhead));
        play.Rub(m.Crayon!, m.DressColoringMaskingObject!);
        Assert.True(colouring.completed);
        Assert.Empty(play.Run.Errors);
    }
}
