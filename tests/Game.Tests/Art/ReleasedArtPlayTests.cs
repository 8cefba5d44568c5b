/*
 * Plays part of a dress-making level after the garment pictures have given up their pixels. The
 * bytes are copied first, then each picture is released, and the level is driven through outline
 * and colouring until the scissors appear, with the masks compared to the copies on the way.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Pictures whose CPU pixels the window let go still work for everything that reads them in play.</summary>
public class ReleasedArtPlayTests
{
    /// <summary>As the window does once a picture is on the GPU: its change taken, its pixels let go.</summary>
    static Texture2D Released(string name)
    {
        var t = GameAssets.Texture(name);
        // Prepare and TakeDirty come before the release, as in the window, so no change is still
        // pending when the pixels go.
        new TextureUpload().Prepare(t, new RectInt(0, 0, t.Width, t.Height));
        t.TakeDirty();
        t.ReleasePixels();
        return t;
    }

    [Fact]
    public void A_level_whose_garment_pictures_were_released_traces_colours_and_cuts_the_dress_as_ever()
    {
        // The order matters: expected[1] is the outline and expected[2] the coloured stage in the
        // checks below.
        var stages = new[] { GarmentStage.Dotted, GarmentStage.Outline, GarmentStage.Colored, GarmentStage.Piece };
        var pictures = stages.Select(s => AssetNames.Garment(DressMakingGarment.Dress, 0, s)).ToArray();
        // Copied before any release, because reading afterwards would itself fetch the pixels back
        // and spoil the setup.
        var expected = pictures.Select(n => GameAssets.Texture(n).GetRawTextureData().ToArray()).ToArray();
        foreach (var n in pictures) Released(n);

        using var p = new DressMakingPlay(1, tutorial: false);
        var m = p.M;
        p.ConfirmSkinTone();
        var outline = m.DressOutlineMaskingObject!.GetComponent<BriskoMasking>()!;
        Assert.Equal(expected[1], outline.clearPixels);
        p.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        Assert.True(outline.completed);
        var colouring = m.DressColoringMaskingObject!;
        p.WaitUntil(() => colouring.ActiveInHierarchy, "the colouring canvas");
        p.Driver.RunFrames(2);
        var canvas = colouring.GetComponent<BriskoMasking>()!;
        Assert.Equal(expected[2], canvas.clearPixels);
        p.Rub(m.Crayon!, colouring);
        Assert.True(canvas.completed);
        p.WaitUntil(() => m.DressCuttingScissors!.ActiveInHierarchy, "the scissors");
        // Without this check the test could pass even if the pixels had never been released.
        Assert.True(GameAssets.Texture(pictures[2]).Reloads > 0, "the colouring canvas fetched its released picture back");
        for (int i = 0; i < pictures.Length; i++) Assert.Equal(expected[i], GameAssets.Texture(pictures[i]).GetRawTextureData());
        Assert.Empty(p.Run.Errors);
    }
}
