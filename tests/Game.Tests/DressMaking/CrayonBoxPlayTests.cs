/*
 * Plays real dress-making levels through DressMakingPlay to follow a garment's colour and print
 * from the crayon box to the dressed character. Each garment goes through the same steps: its
 * outline is rubbed with the pencil, the crayon box opens and is confirmed, the crayon uncovers
 * the coloured picture, and the scissors cut the piece. The choice ends up in the manager's
 * Designs, one entry per garment, and the tests compare canvas, piece and slot pixels with what
 * DesignedPictures computes for the same design. The skin tone is confirmed before the first
 * outline, and the canvas is read only once the crayon is usable.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The crayon box on the real level: the child picks a colour and a print before colouring, and the
/// garment she uncovers, cuts, dresses and sees in the finale is that garment; a child who only taps
/// ✓ gets the garment as it always was.
/// </summary>
public sealed class CrayonBoxPlayTests
{
    /// <summary>
    /// Has to match the colour and print passed to StepOverCrayonBox in the stripes test, because
    /// every expected picture there is computed from it.
    /// </summary>
    static readonly GarmentDesign BlueStripes = new() { Colour = 7, Pattern = FabricPattern.Stripes };

    /// <summary>
    /// The crayon's sprite sits on its child "Look", so the lookup goes through that child and not
    /// the tool object.
    /// </summary>
    static SpriteRenderer CrayonLook(DressMakingManager m) => m.Crayon!.Transform.Find("Look")!.SceneObject.GetComponent<SpriteRenderer>()!;

    static byte[] Pixels(Texture2D t) => t.GetRawTextureData().ToArray();

    static byte[] Designed(string name, GarmentDesign design) => DesignedPictures.Pixels(AssetCatalog.All[name], design);

    /// <summary>The picture the last frame drew for an object.</summary>
    static Texture2D Drawn(DressMakingPlay p, string objectName)
    {
        // Reads the last rendered frame, so a frame must have run since the object appeared or
        // changed. An object that was not drawn fails here, and only its first draw item is looked
        // at.
        var items = p.Run.Host.GetSystem<RenderSystem>()!.LastFrame.ItemsOf(objectName);
        Assert.NotEmpty(items);
        return items[0].Texture!;
    }

    [Fact]
    public void Colour_seven_in_stripes_is_the_dress_the_crayon_uncovers_the_scissors_cut_and_the_finale_shows()
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        var m = p.M;
        var plan = DressMakingLevels.Current;
        string Picture(GarmentStage s) => plan.Picture(DressMakingGarment.Dress, 0, s);
        // Taken from the shipped picture, to show below that a chosen design leaves the amount of
        // rubbing unchanged.
        float ownThreshold = DressMakingLevels.CompletionThreshold(GameAssets.Texture(Picture(GarmentStage.Colored)), 0.65f);

        p.ConfirmSkinTone();
        p.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        p.StepOverCrayonBox(colour: 7, print: FabricPattern.Stripes);
        Assert.Equal(BlueStripes, m.Designs[(int)DressMakingGarment.Dress]);
        Assert.Equal(AssetNames.CrayonTool(7), CrayonLook(m).Sprite!.Name);

        var canvas = m.DressColoringMaskingObject!.GetComponent<BriskoMasking>()!;
        // The canvas is compared only once the crayon can be used, when the designed picture is in
        // place.
        p.WaitUntil(() => DressMakingPlay.Usable(m.Crayon!), "the crayon");
        Assert.Equal(Designed(Picture(GarmentStage.Colored), BlueStripes), canvas.clearPixels);
        Assert.Equal(ownThreshold, canvas.Complete);
        p.Rub(m.Crayon!, m.DressColoringMaskingObject!);
        Assert.True(canvas.completed);
        // What the crayon uncovered is the striped blue dress, pixel for pixel where it was rubbed.
        var revealed = canvas.pixels!;
        var blue = Designed(Picture(GarmentStage.Colored), BlueStripes);
        // A pixel counts as rubbed free when its alpha equals the picture's and is 255. Covered
        // pixels and soft edges are skipped, and the three colour bytes of the rest must match
        // exactly.
        for (int i = 0; i < revealed.Length; i += 4)
            if (revealed[i + 3] == blue[i + 3] && blue[i + 3] == 255)
                Assert.True(revealed.AsSpan(i, 3).SequenceEqual(blue.AsSpan(i, 3)), $"canvas pixel {i / 4} is not the blue dress");

        p.WaitUntil(() => m.ColoredDress!.ActiveInHierarchy, "the cut-out dress");
        // Drawn reads the last frame, so one more is run now that the piece is active.
        p.Driver.RunFrames(1);
        Assert.Equal(Designed(Picture(GarmentStage.Piece), BlueStripes), Pixels(Drawn(p, "ColoredDress")));
        p.Cut(m.DressCuttingScissors!);
        p.Make(DressMakingGarment.HandBag);
        p.Make(DressMakingGarment.Shoes);
        foreach (var g in new[] { DressMakingGarment.Dress, DressMakingGarment.HandBag, DressMakingGarment.Shoes })
            Assert.True(p.Dress(g), $"the {g} was not dressed");
        // Completion alone is not enough: the character must also have grown past 1.49, so that
        // the slots are read from the enlarged finale view.
        p.WaitUntil(() => m.iscompleted && m.Character!.Transform.LocalScale.X > 1.49f, "the finale");

        // The finale's dress: colour 7's shades in stripes, as the recoloured art has it, and none of the dress's own pink.
        var worn = Pixels(Drawn(p, "DressSlot"));
        Assert.Equal(Designed(Picture(GarmentStage.Slot), BlueStripes), worn);
        var shades = new[] { CrayonColours.Of(7)!.Main, CrayonColours.Of(7)!.Shade, CrayonColours.Of(7)!.Light };
        // Own stands for the garment's level fabric, so it is resolved through fabric 0, the first
        // level's, to get a real colour to search for.
        var own = AssetCatalog.BoxColour(CrayonColours.Own, AssetCatalog.LevelFabric(0)).Main;
        Assert.True(Count(worn, shades[0]) > 500, "the worn dress shows little of colour 7");
        Assert.Equal(0, Count(worn, own));
        // A stripe is expected as the accent laid at 0.7 over the main colour, so the search is
        // for that blend and not for the accent itself.
        Assert.True(Count(worn, Blend(shades[0], CrayonColours.Of(7)!.Accent, 0.7f)) > 200, "the worn dress has no stripes");
        // The handbag and shoes were left as they are.
        Assert.Same(GameAssets.Texture(plan.Picture(DressMakingGarment.HandBag, 0, GarmentStage.Slot)), Drawn(p, "HandBagSlot"));
        Assert.Empty(p.Run.Errors);
    }

    /// <summary>
    /// Expects "#rrggbb" and skips the first character: "#ff8000" gives (255, 128, 0).
    /// </summary>
    static (byte, byte, byte) Rgb(string hex) => (Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));

    static string Blend(string under, string over, float alpha)
    {
        var (a, b) = (Rgb(under), Rgb(over));
        // The byte difference is computed as an int, so it may be negative: 200 under 100 at 0.7
        // gives 200 - 70 = 130.
        byte Mix(byte x, byte y) => (byte)MathF.Round(x + (y - x) * alpha);
        return $"#{Mix(a.Item1, b.Item1):x2}{Mix(a.Item2, b.Item2):x2}{Mix(a.Item3, b.Item3):x2}";
    }

    /// <summary>Opaque pixels within 3 of the colour in every channel.</summary>
    static int Count(byte[] px, string hex)
    {
        var (r, g, b) = Rgb(hex);
        int n = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255 && Math.Abs(px[i] - r) <= 3 && Math.Abs(px[i + 1] - g) <= 3 && Math.Abs(px[i + 2] - b) <= 3) n++;
        return n;
    }

    [Fact]
    public void A_child_who_only_taps_the_tick_gets_every_garment_as_it_was_drawn()
    {
        // Levels count from 1 here but from 0 in the picture names, hence the 1 passed to
        // plan.Picture below.
        using var p = new DressMakingPlay(2, tutorial: false);
        var m = p.M;
        var plan = DressMakingLevels.Current;
        p.ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            p.Rub(m.Pencil!, m.Parts(g).OutlineMaskingObject!);
            p.WaitUntil(() => p.CrayonBoxOpen, $"the crayon box before the {g} is coloured");
            // The box opens on the garment as it is: its own colour and its own print; past the first level, with no hand.
            Assert.Equal(GarmentDesign.AsDesigned, m.CrayonBox!.Choice);
            Assert.False(p.Run.Shown("CrayonBoxHint"));
            p.Run.Tap("CrayonBoxOk");
            p.WaitUntil(() => DressMakingPlay.Usable(m.Crayon!), "the crayon");
            Assert.Equal(AssetNames.Crayon, CrayonLook(m).Sprite!.Name);
            Assert.Equal(Pixels(GameAssets.Texture(plan.Picture(g, 1, GarmentStage.Colored))), m.Parts(g).ColoringMaskingObject!.GetComponent<BriskoMasking>()!.clearPixels);
            p.Rub(m.Crayon!, m.Parts(g).ColoringMaskingObject!);
            p.Cut(m.Parts(g).Scissors!);
            // Same, not Equal: an unchanged garment must use the shipped texture object itself,
            // not a copy with equal pixels.
            Assert.Same(GameAssets.Texture(plan.Picture(g, 1, GarmentStage.Piece)), m.Parts(g).Piece!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        }
        Assert.All(m.Designs, d => Assert.True(d.IsAsDesigned));
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void The_first_level_shows_a_hand_at_the_tick()
    {
        using var p = new DressMakingPlay(1, tutorial: true);
        p.ConfirmSkinTone();
        p.Rub(p.M.Pencil!, p.M.DressOutlineMaskingObject!);
        p.WaitUntil(() => p.CrayonBoxOpen, "the crayon box");
        Assert.True(p.Run.Shown("CrayonBoxHint"));
        p.Run.Tap("CrayonBoxOk");
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Crayon!), "the crayon");
        // The hand in the box and the drawing hand are separate objects; after the tick the
        // drawing hand has to show for the crayon's turn.
        Assert.True(p.M.DrawingIndication!.ActiveSelf);
    }

    [Fact]
    public void Keys_start_on_the_tick_and_reach_the_crayons_and_the_prints()
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        p.ConfirmSkinTone();
        p.Rub(p.M.Pencil!, p.M.DressOutlineMaskingObject!);
        p.WaitUntil(() => p.CrayonBoxOpen, "the crayon box");
        var ring = FocusNavigator.Of(p.Run.Host)!;
        // The highest-numbered crayon and print are looked up among the focus candidates, to show
        // that keys reach the far end of both rows.
        var reachable = ring.Candidates().Select(c => c.Object.Name).ToList();
        Assert.Contains("CrayonBoxColour11", reachable);
        Assert.Contains("CrayonBoxPrint6", reachable);
        // The first arrow press puts the focus on the tick, so Down and then Enter accept the
        // garment as it is.
        p.Driver.Key(Key.Down);
        Assert.Equal("CrayonBoxOk", ring.Focused?.Name);
        p.Driver.Key(Key.Enter);
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Crayon!), "the crayon after the tick");
    }

    [Fact]
    public void Each_garment_opens_the_box_on_its_own_look_whatever_the_last_one_became()
    {
        using var p = new DressMakingPlay(1, tutorial: false);
        var m = p.M;
        p.ConfirmSkinTone();
        p.Rub(m.Pencil!, m.DressOutlineMaskingObject!);
        // Gives the dress a look unlike the default, so that a choice carried over to the handbag
        // would show.
        p.StepOverCrayonBox(colour: 4, print: FabricPattern.Hearts);
        p.Rub(m.Crayon!, m.DressColoringMaskingObject!);
        p.Cut(m.DressCuttingScissors!);
        p.Rub(m.Pencil!, m.HandBagOutlineMaskingObject!);
        p.WaitUntil(() => p.CrayonBoxOpen, "the crayon box for the handbag");
        Assert.Equal(GarmentDesign.AsDesigned, m.CrayonBox!.Choice);
        // Its crayons: the handbag's own colour first, then the box's eleven.
        Assert.Equal(AssetNames.CrayonStick(CrayonColours.Own, AssetCatalog.LevelFabric(0)), p.Run.Find("CrayonBoxColour0").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(AssetNames.CrayonStick(11, 0), p.Run.Find("CrayonBoxColour11").GetComponent<Image>()!.Sprite!.Name);
        // Reads the position anew at each call, so Y(0) gives the raised height before the taps
        // and the lowered one after them.
        float Y(int c) => p.Run.Find($"CrayonBoxColour{c}").GetComponent<UIRect>()!.AnchoredPosition.Y;
        Assert.True(Y(0) > Y(1), "the garment's own crayon does not stand up as the box opens");
        p.Run.Tap("CrayonBoxColour2");
        p.Run.Tap("CrayonBoxColour2");
        // The chosen crayon stands up, once however often it is tapped; the one before goes back down.
        Assert.Equal(Y(1) + CrayonBox.Lift, Y(2), 3);
        // Crayon 1 is never chosen, so its height is the resting level for the others.
        Assert.Equal(Y(1), Y(0), 3);
        // The print swatches take on the chosen crayon: after colour 2 is tapped, print 4 shows
        // checks in colour 2.
        Assert.Equal(AssetNames.Swatch(2, FabricPattern.Checks, 0), p.Run.Find("CrayonBoxPrint4").GetComponent<Image>()!.Sprite!.Name);
        p.Run.Tap("CrayonBoxOk");
        p.WaitForDesign();
        Assert.Equal(new GarmentDesign { Colour = 4, Pattern = FabricPattern.Hearts }, m.Designs[0]);
        // No print was tapped for the handbag, so only its colour is set and Pattern keeps its
        // default. Index 0 is the dress, which must still hold its hearts.
        Assert.Equal(new GarmentDesign { Colour = 2 }, m.Designs[1]);
    }
}
