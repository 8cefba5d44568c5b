using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A garment is finished when a child has coloured most of it, not only when every pixel is covered.</summary>
public class ReasonableColouringTests
{
    [Theory]
    // garment, which canvas, share of the rows rubbed (from the top), share of each row (about its middle) -> finished
    [InlineData(DressMakingGarment.Dress, false, 1.0f, 0.8f, true)]
    [InlineData(DressMakingGarment.Dress, false, 0.8f, 1.0f, true)]
    [InlineData(DressMakingGarment.Dress, true, 0.85f, 0.85f, true)]
    [InlineData(DressMakingGarment.Dress, false, 0.35f, 1.0f, false)]
    [InlineData(DressMakingGarment.Dress, true, 1.0f, 0.1f, false)]
    [InlineData(DressMakingGarment.HandBag, true, 0.85f, 0.85f, true)]
    [InlineData(DressMakingGarment.HandBag, false, 0.3f, 1.0f, false)]
    [InlineData(DressMakingGarment.Shoes, true, 1.0f, 0.85f, true)]
    [InlineData(DressMakingGarment.Shoes, false, 1.0f, 0.2f, false)]
    public void MostOfTheGarmentFinishesItAndACornerDoesNot(DressMakingGarment g, bool colouring, float rows, float width, bool finished)
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        p.ConfirmSkinTone();
        for (var before = DressMakingGarment.Dress; before < g; before++) p.Make(before);
        var m = p.M;
        var garment = m.Parts(g);
        if (colouring)
        {
            p.Rub(m.Pencil!, garment.OutlineMaskingObject!);
            p.StepOverCrayonBox();
            p.WaitUntil(() => DressMakingPlay.Usable(m.Crayon!), "the crayon");
        }
        var canvas = (colouring ? garment.ColoringMaskingObject! : garment.OutlineMaskingObject!).GetComponent<BriskoMasking>()!;
        p.Rub(colouring ? m.Crayon! : m.Pencil!, canvas.SceneObject, rows, width);
        Assert.Equal(finished, canvas.completed);
    }
}
