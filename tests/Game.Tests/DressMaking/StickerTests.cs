/*
 * Plays the sticker sheet on running levels and checks each result in two places: the sticker
 * objects parented to a garment, and the manager's stored design for it. Most tests start from
 * AtTheSheet, which makes the garments up to a chosen one and waits until the sheet is ready, then
 * drag with Peel or DragTo and read back with StickersOn. Drop points come from the garment
 * picture's own pixels, so they follow the art. OnTheSameSpot ties the two sides together by
 * turning a design's canvas coordinates into world points on the picture as it is drawn at that
 * moment.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.StickerSheetPlay;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Stickers on the real level, by the pointer: they stay on the cloth (a drop off the edge slides
/// on or goes back), a fourth is refused, a stuck one comes off again, and they ride with the
/// piece to the character and through the finale; with none, the garment goes on as before.
/// </summary>
public class StickerTests
{
    /// <summary>
    /// Where the sticker's middle is let go: on an opaque pixel, a few pixels past the right edge,
    /// or well clear of the picture.
    /// </summary>
    public enum Drop { OnTheCloth, HalfOverTheEdge, OffTheGarment }

    /// <summary>
    /// The same drag is made for each drop place. The flag says whether a sticker must end up on
    /// the piece, and the hierarchy and the design must agree about it.
    /// </summary>
    [Theory]
    [InlineData(Drop.OnTheCloth, true)]
    [InlineData(Drop.HalfOverTheEdge, true)]
    [InlineData(Drop.OffTheGarment, false)]
    public void AStickerStaysOnTheClothOrGoesBackToTheSheet(Drop where, bool sticks)
    {
        using var p = AtTheSheet(DressMakingGarment.Dress);
        var piece = p.M.ColoredDress!;
        var cloth = piece.GetComponent<SpriteRenderer>()!;
        var at = where switch
        {
            // The pixel row is 45% of the way down; the cloth point is the opaque pixel nearest
            // the middle of that row, the edge point lies 6 pixels beyond its last visible one.
            Drop.OnTheCloth => Cloth(cloth, 0.5f, 0.45f),
            Drop.HalfOverTheEdge => JustOffTheRightEdge(cloth, 0.45f, 6),
            _ => new Vector3(cloth.Bounds.X - 1.2f, cloth.Bounds.Center.Y, 0),
        };
        // Checks the test's own aim first: alpha 255 is solid cloth and 0 is no picture, so
        // changed art fails here and not in a puzzling way further down.
        Assert.Equal(where == Drop.OnTheCloth ? 255 : 0, AlphaAt(cloth, at));

        Peel(p, StickerKind.Heart, at);

        var stuck = StickersOn(piece);
        Assert.Equal(sticks ? 1 : 0, stuck.Count);
        Assert.Equal(sticks ? 1 : 0, p.M.Design(DressMakingGarment.Dress).Stickers.Length);
        if (sticks)
        {
            var sticker = stuck[0].Transform.Position;
            Assert.True(AlphaAt(cloth, sticker) > 0, $"the sticker sits at {sticker}, off the piece");
            // How far the sticker ended from where it was let go: next to nothing on cloth, a
            // visible slide when it was dropped over the edge.
            float moved = Vector3.Distance(sticker, at);
            if (where == Drop.OnTheCloth) Assert.True(moved < 0.02f, $"a sticker dropped on the cloth moved {moved}");
            else
            {
                Assert.True(moved > 0.05f, "a sticker half off the edge stayed off the cloth");
                // Slid well onto the garment, not left hanging over its edge.
                float quarter = stuck[0].GetComponent<SpriteRenderer>()!.Bounds.Width / 4;
                // Probes a quarter of the sticker's width out from its middle on four sides. A
                // sticker 0.8 wide is tested 0.2 away each way, so its middle half must lie over
                // the piece.
                foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY })
                    Assert.True(AlphaAt(cloth, sticker + side * quarter) > 0, $"the snapped sticker at {sticker} hangs off the piece towards {side}");
            }
            Assert.Equal(StickerKind.Heart, p.M.Design(DressMakingGarment.Dress).Stickers[0].Kind);
        }
        // Nothing is left lying about: one that went back is gone from the book too.
        Assert.Equal(sticks ? 1 : 0, p.Run.Host.Scenes.AllObjects().Count(o => o.Name == "StickerHeart" && o.ActiveInHierarchy));
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void AFourthStickerIsRefusedAndTheSheetLooksSpentUntilOneComesOff()
    {
        // Getting to the handbag's sheet means the dress has already been made and its own sheet
        // finished without stickers, so the limit of three is counted on the bag alone.
        using var p = AtTheSheet(DressMakingGarment.HandBag);
        var piece = p.M.ColoredHandbag!;
        var cloth = piece.GetComponent<SpriteRenderer>()!;
        // Spent means every sticker on the sheet is drawn with alpha below 0.6; a single brighter
        // one makes it false.
        bool Spent() => p.M.StickerSheet!.SheetStickers.All(s => s.GetComponent<SpriteRenderer>()!.Color.a < 0.6f);

        Peel(p, StickerKind.Flower, Cloth(cloth, 0.5f, 0.4f));
        Peel(p, StickerKind.Crown, Cloth(cloth, 0.35f, 0.7f));
        Assert.False(Spent());
        Peel(p, StickerKind.Sparkle, Cloth(cloth, 0.65f, 0.7f));
        Assert.Equal(3, StickersOn(piece).Count);
        Assert.True(Spent(), "with three on, the sheet's stickers still look ready");

        // The drop point is on cloth, so the refusal can only come from the count and not from a
        // bad place.
        Peel(p, StickerKind.Butterfly, Cloth(cloth, 0.5f, 0.6f));
        Assert.Equal(3, StickersOn(piece).Count);
        Assert.Equal(new[] { StickerKind.Flower, StickerKind.Crown, StickerKind.Sparkle },
            p.M.Design(DressMakingGarment.HandBag).Stickers.Select(s => s.Kind));
        Assert.Contains(p.Run.Lines(), l => l.Contains("already has 3 stickers"));

        // One taken off the bag: a new one may go on.
        DragTo(p, StickersOn(piece)[1], new Vector3(cloth.Bounds.X - 1.2f, cloth.Bounds.Center.Y, 0));
        // The one dragged off is at index 1, the crown, as stickers are listed in the order they
        // were stuck.
        Assert.Equal(2, StickersOn(piece).Count);
        Assert.False(Spent());
        Peel(p, StickerKind.Butterfly, Cloth(cloth, 0.5f, 0.6f));
        // The remaining stickers close up and the new one is added last: flower, crown, sparkle
        // becomes flower, sparkle, and then butterfly. It does not take the crown's old place.
        Assert.Equal(new[] { StickerKind.Flower, StickerKind.Sparkle, StickerKind.Butterfly },
            p.M.Design(DressMakingGarment.HandBag).Stickers.Select(s => s.Kind));
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void AStuckStickerMovesToANewSpotOfClothAndKeepsItsPlaceInTheDesign()
    {
        using var p = AtTheSheet(DressMakingGarment.Dress);
        var piece = p.M.ColoredDress!;
        var cloth = piece.GetComponent<SpriteRenderer>()!;
        Peel(p, StickerKind.Button, Cloth(cloth, 0.5f, 0.3f));
        // Single fails on none as well as on two, so it also proves that the move leaves no copy
        // behind.
        var before = p.M.Design(DressMakingGarment.Dress).Stickers.Single();

        var there = Cloth(cloth, 0.4f, 0.75f);
        DragTo(p, StickersOn(piece).Single(), there);
        var after = p.M.Design(DressMakingGarment.Dress).Stickers.Single();
        Assert.Equal(StickerKind.Button, after.Kind);
        // Canvas Y grows downwards, while world Y grows upwards. Going from 0.3 to 0.75 of the way
        // down adds about 450 on a picture that shows 1000 canvas units, so 100 is an easy bound
        // that still catches a reversed axis.
        Assert.True(after.Y - before.Y > 100, $"moved down the dress, its place went from {before} to {after}");
        var sticker = StickersOn(piece).Single();
        Assert.True(Vector3.Distance(sticker.Transform.Position, there) < 0.02f);
        // It is still a sticker of this piece, drawn over it.
        Assert.Same(piece.Transform, sticker.Transform.Parent);
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void StickersRideWithThePiecesOntoTheCharacterAndThroughTheFinale()
    {
        using var p = AtTheSheet(DressMakingGarment.Dress);
        var m = p.M;
        // This renderer stays in use through the waiting and held checks; once the dress is worn,
        // the slot's renderer takes its place.
        var dress = m.ColoredDress!.GetComponent<SpriteRenderer>()!;
        Peel(p, StickerKind.Bow, Cloth(dress, 0.5f, 0.3f));
        Peel(p, StickerKind.Star, Cloth(dress, 0.3f, 0.75f));
        p.StickersDone();

        var (outline, colouring, scissors) = Stages(m, DressMakingGarment.HandBag);
        p.Rub(m.Pencil!, outline);
        p.Rub(m.Crayon!, colouring);
        p.Cut(scissors); // the handbag goes on with none
        (outline, colouring, scissors) = Stages(m, DressMakingGarment.Shoes);
        p.Rub(m.Pencil!, outline);
        p.Rub(m.Crayon!, colouring);
        // The cut leaves the sheet open here, as the shoes get stickers of their own before they
        // go on.
        p.Cut(scissors, thenDone: false);
        p.WaitUntil(() => m.StickerSheet!.IsReady, "the sheet for the shoes");
        var shoes = m.ColoredShoes!.GetComponent<SpriteRenderer>()!;
        // The shoes are one picture holding both: 0.27 across falls on the left shoe and 0.73 on
        // the right, which decides which shoe each sticker must ride on later.
        Peel(p, StickerKind.Heart, Cloth(shoes, 0.27f, 0.5f));
        Peel(p, StickerKind.Flower, Cloth(shoes, 0.73f, 0.5f));
        p.StickersDone();

        var design = m.Design(DressMakingGarment.Dress).Stickers;
        Assert.Equal(2, design.Length);
        // Accepts an array that was never set as well as an empty one.
        Assert.True(m.Design(DressMakingGarment.HandBag).Stickers.IsDefaultOrEmpty);
        var shoeDesign = m.Design(DressMakingGarment.Shoes).Stickers;
        Assert.Equal(2, shoeDesign.Length);

        // Waiting, bobbing beside the character.
        foreach (var g in Enum.GetValues<DressMakingGarment>()) p.WaitForPiece(p.Piece(g));
        p.Driver.RunFor(0.3f);
        OnTheSameSpot(dress, AssetNames.SlotRect(DressMakingGarment.Dress), design, StickersOn(m.ColoredDress!), "waiting");

        // Held half way to the character, at its worn size.
        var piece = m.ColoredDress!;
        var from = p.Driver.ScreenPointOf(piece);
        p.Driver.Press(from);
        // Two moves with the pointer kept down put the dress in mid-drag; it is only let go after
        // the checks.
        p.Driver.Move(from + new Vector2(-40, 220));
        p.Driver.Move(from + new Vector2(-60, 320));
        OnTheSameSpot(dress, AssetNames.SlotRect(DressMakingGarment.Dress), design, StickersOn(piece), "held");
        // Stickers must share the sorting order of the dress while it is held, or they could fall
        // behind it or show through something in front.
        Assert.All(StickersOn(piece), s => Assert.Equal(dress.SortingOrder, s.GetComponent<SpriteRenderer>()!.SortingOrder));
        p.Driver.Release();

        Assert.True(p.Dress(DressMakingGarment.HandBag));
        Assert.True(p.Dress(DressMakingGarment.Shoes));
        Assert.True(p.Dress(DressMakingGarment.Dress));
        var dressSlot = p.SlotOf(DressMakingGarment.Dress);
        var worn = dressSlot.GetComponent<SpriteRenderer>()!;
        // Dividing by the slot's own scale leaves only the scaling that comes from above it, so a
        // change in the slot's own size does not disturb the comparison made in the finale.
        float bowBefore = StickersOn(dressSlot)[0].Transform.LossyScale.X / dressSlot.Transform.LocalScale.X;
        float characterBefore = m.Character!.Transform.LocalScale.X;
        Assert.Empty(StickersOn(p.SlotOf(DressMakingGarment.HandBag)));

        // Each shoe wears the sticker stuck on it, and carries it.
        var shoeSlot = p.SlotOf(DressMakingGarment.Shoes);
        // Each worn shoe is a separate object under the slot, found by path, such as "Left/Shoe".
        SpriteRenderer Shoe(bool right) => shoeSlot.Transform.Find($"{(right ? "Right" : "Left")}/Shoe")!.GetComponent<SpriteRenderer>()!;
        var onLeft = StickersOn(Shoe(false).SceneObject);
        var onRight = StickersOn(Shoe(true).SceneObject);
        // The heart was stuck first and on the left, so the pair's single design list has to be
        // split by position between the two shoes.
        Assert.Equal("StickerHeart", Assert.Single(onLeft).Name);
        Assert.Equal("StickerFlower", Assert.Single(onRight).Name);

        // Checks dress and shoes together at one moment. The shoe stickers are the objects found
        // earlier, so they have to keep following their shoe; the dress's are looked up afresh on
        // each call.
        void AllWorn(string when)
        {
            OnTheSameSpot(worn, AssetNames.SlotRect(DressMakingGarment.Dress), design, StickersOn(dressSlot), when);
            OnTheSameSpot(Shoe(false), AssetNames.ShoeSlotRect(false), new[] { shoeDesign[0] }, onLeft, when);
            OnTheSameSpot(Shoe(true), AssetNames.ShoeSlotRect(true), new[] { shoeDesign[1] }, onRight, when);
        }
        // Checked once just after dressing, with any putting-on movement possibly still under way,
        // and again when a second has passed.
        p.Driver.RunFor(0.1f);
        AllWorn("being put on");
        p.Driver.RunFor(1f);
        AllWorn("worn");

        // The finale grows the character: the stickers grow and move with her clothes.
        p.WaitUntil(() => m.Character!.Transform.LocalScale.X > 1.49f, "the finale's grown character", 5f);
        p.Driver.RunFrames(1);
        AllWorn("in the finale");
        // The stickers must grow by the same factor as the character: from a scale of 1.2 to 1.5,
        // both sides would be 1.25. Compared to two decimals.
        Assert.Equal(1.5f / characterBefore, StickersOn(dressSlot)[0].Transform.LossyScale.X / dressSlot.Transform.LocalScale.X / bowBefore, 2);

        // Drawn over the clothes they are on, and under nothing of them.
        var frame = RenderSystem.Of(p.Run.Host).LastFrame;
        // A later index in the frame is drawn later and so on top. The flower is attached to the
        // shoe, yet it must also come after the trim, which is a separate object.
        Assert.True(frame.IndexOf(StickersOn(dressSlot)[0]) > frame.IndexOf(dressSlot));
        Assert.True(frame.IndexOf(onRight[0]) > frame.IndexOf(shoeSlot.Transform.Find("Right/Trim")!.SceneObject));

        p.WaitUntil(() => p.Run.Shown("LevelCompleteDialog"), "the level-complete dialog", 8f);
        Assert.Equal(2, StickersOn(dressSlot).Count);
        // Kept with the look, where she stuck them.
        var kept = SavedLooks.Current.MostRecent()!;
        // The saved look is read only after the level-complete dialog is shown, and must hold the
        // same designs as the manager, including the empty handbag.
        Assert.True(kept.IsMade);
        Assert.Equal(m.Designs, kept.Garments);
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void AMadeLookDressedAgainBringsItsStickersBackOnTheWaitingPiecesAndOntoHer()
    {
        // The designs are listed in garment order: dress, handbag, shoes. Sticker places are
        // canvas points, the same numbers a peeled sticker leaves in a design.
        var look = SavedLook.Made(0, 0, new[]
        {
            new GarmentDesign { Stickers = [new PlacedSticker(StickerKind.Bow, 300, 560), new PlacedSticker(StickerKind.Star, 250, 720)] },
            GarmentDesign.AsDesigned,
            new GarmentDesign { Stickers = [new PlacedSticker(StickerKind.Flower, 352, 962)] },
        });
        // The look is handed over through the settings callback, so that it is in place when the
        // level is set up; the check on ReopenedLook shows that the level took it.
        using var p = new DressMakingPlay(1, tutorial: false, settings: () => LookToReopen.Set(look));
        var m = p.M;
        Assert.NotNull(m.ReopenedLook);
        // Nothing is drawn, coloured or cut here: a reopened look goes straight to the pieces
        // waiting beside the character.
        foreach (var g in Enum.GetValues<DressMakingGarment>()) p.WaitForPiece(p.Piece(g));
        var dress = m.ColoredDress!.GetComponent<SpriteRenderer>()!;
        OnTheSameSpot(dress, AssetNames.SlotRect(DressMakingGarment.Dress), look.Design(DressMakingGarment.Dress).Stickers, StickersOn(m.ColoredDress!), "waiting");
        OnTheSameSpot(m.ColoredShoes!.GetComponent<SpriteRenderer>()!, AssetNames.SlotRect(DressMakingGarment.Shoes),
            look.Design(DressMakingGarment.Shoes).Stickers, StickersOn(m.ColoredShoes!), "waiting");
        Assert.Empty(StickersOn(m.ColoredHandbag!));

        // Dressed in the reverse of the order they are made in, so the stickers must not depend on
        // that order.
        foreach (var g in new[] { DressMakingGarment.Shoes, DressMakingGarment.HandBag, DressMakingGarment.Dress })
            Assert.True(p.Dress(g), $"the {g} was not dressed");
        var right = p.SlotOf(DressMakingGarment.Shoes).Transform.Find("Right/Shoe")!.SceneObject;
        // The one canvas point (352, 962) is checked against two rectangles, the whole pair's
        // while waiting and the right shoe's when worn, so both must be measured on the same
        // canvas.
        OnTheSameSpot(right.GetComponent<SpriteRenderer>()!, AssetNames.ShoeSlotRect(true), look.Design(DressMakingGarment.Shoes).Stickers, StickersOn(right), "worn");
        var dressSlot = p.SlotOf(DressMakingGarment.Dress);
        OnTheSameSpot(dressSlot.GetComponent<SpriteRenderer>()!, AssetNames.SlotRect(DressMakingGarment.Dress), look.Design(DressMakingGarment.Dress).Stickers, StickersOn(dressSlot), "worn");
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void WithNoStickerTheGarmentGoesOnAsBefore()
    {
        using var p = AtTheSheet(DressMakingGarment.Dress);
        var m = p.M;
        var piece = m.ColoredDress!;
        var onBook = piece.Transform.Position;
        // Two idle seconds give the piece time to leave by itself, if anything but the ✓ could
        // send it on.
        p.Driver.RunFor(2f);
        // The sheet waits for the child: the piece stays on the book until the ✓.
        Assert.Equal(onBook, piece.Transform.Position);
        Assert.True(m.StickerSheet!.IsOpen);
        Assert.False(m.StickerSheet.Hint!.ActiveSelf, "a hint hand in a level after the first");

        p.StickersDone();
        // The next garment being on the book and the pencil being usable show that the level went
        // on, so the dress should have reached its upper place by then.
        p.WaitUntil(() => DressMakingPlay.Usable(m.Pencil!) && m.HandBagDottedOutline!.ActiveInHierarchy, "the handbag on the book");
        Assert.True(Vector3.Distance(piece.Transform.Position, m.DressMoveUpPosition!.Position) < 0.01f, "the dress did not fly to its place");
        Assert.Empty(StickersOn(piece));
        // A garment finished without stickers must count as unchanged, the same as
        // GarmentDesign.AsDesigned.
        Assert.True(m.Design(DressMakingGarment.Dress).IsAsDesigned);
        Assert.False(m.StickerSheet.SceneObject.ActiveInHierarchy, "the sheet stayed out");
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void ByKeysAStickerIsCarriedOntoTheDressAndOneEnterOnTheTickSendsItOn()
    {
        using var p = AtTheSheet(DressMakingGarment.Dress);
        var (run, d) = (p.Run, p.Driver);
        // The navigator holds whatever the keys are carrying; Enter on a focused sticker picks it
        // up and a second Enter drops it.
        var nav = FocusNavigator.Of(run.Host)!;
        var cloth = p.M.ColoredDress!.GetComponent<SpriteRenderer>()!;
        var heart = OnSheet(p, StickerKind.Heart);

        KeysPlayTests.TabTo(run, heart.Name);
        d.Key(Key.Enter);
        Assert.NotNull(nav.Carried);
        // Picking up makes an object named StickerHeart. Single makes sure that just one is alive,
        // so the position followed below is the carried sticker's.
        var carried = run.Host.Scenes.AllObjects().Single(o => o.Name == "StickerHeart" && o.IsAlive);
        Vector2 At() => DressMakingPlay.Screen(carried);
        var aim = DressMakingPlay.Screen(Cloth(cloth, 0.5f, 0.55f));
        // Left to the middle of the dress, then down or up to its waist, as far as the arrows need.
        d.KeyDown(Key.Left);
        // The key stays down until the sticker reaches or passes the aim, for at most 5 seconds,
        // so the test does not need to know the carrying speed.
        Assert.True(d.RunUntil(() => At().X <= aim.X, 5f), "the arrows did not carry the sticker across");
        d.KeyUp(Key.Left);
        // Screen Y grows upwards here: with the sticker at 700 and the aim at 500, Down is held
        // until it is at 500 or below. The stop condition turns round with the key.
        var upOrDown = aim.Y < At().Y ? Key.Down : Key.Up;
        d.KeyDown(upOrDown);
        Assert.True(d.RunUntil(() => upOrDown == Key.Down ? At().Y <= aim.Y : At().Y >= aim.Y, 5f), "the arrows did not carry the sticker onto the dress");
        d.KeyUp(upOrDown);
        d.Key(Key.Enter);
        d.RunFor(0.4f);
        var stuck = Assert.Single(StickersOn(p.M.ColoredDress!));
        Assert.True(AlphaAt(cloth, stuck.Transform.Position) > 0);

        KeysPlayTests.TabTo(run, "StickersDone");
        d.Key(Key.Enter);
        // Only two frames run after a single Enter, so the sheet must close on that press without
        // a second one to confirm.
        d.RunFrames(2);
        Assert.False(p.M.StickerSheet!.IsOpen, "one Enter on the ✓ did not finish the stickers");
        Assert.Equal(StickerKind.Heart, p.M.Design(DressMakingGarment.Dress).Stickers.Single().Kind);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void InTheFirstLevelAHandShowsHowAStickerGoesOnUntilSheSticksOne()
    {
        // Built by hand because AtTheSheet turns the tutorial off, and the hand is expected only
        // with it on.
        using var p = new DressMakingPlay(1, tutorial: true);
        var m = p.M;
        p.ConfirmSkinTone();
        // The drawing, colouring and cutting of one garment, leaving its sheet open. It is called
        // twice, to see the sheet before and after the first sticker.
        void MakeUpToTheSheet(DressMakingGarment g)
        {
            var (outline, colouring, scissors) = Stages(m, g);
            p.Rub(m.Pencil!, outline);
            p.Rub(m.Crayon!, colouring);
            p.Cut(scissors, thenDone: false);
            p.WaitUntil(() => m.StickerSheet!.IsReady, $"the sheet for the {g}");
        }
        MakeUpToTheSheet(DressMakingGarment.Dress);
        var sheet = m.StickerSheet!;
        var hint = sheet.Hint!;
        var piece = m.ColoredDress!;
        Assert.True(hint.ActiveInHierarchy, "no hand shows a first-time player what the stickers are for");
        // Measured from the fingertip and not from the hand's own origin, as the fingertip is what
        // points at the dress.
        float FingerToDress() => Vector3.Distance(hint.Transform.Position + sheet.HintFingertip, piece.Transform.Position);
        float start = FingerToDress();
        // By 1.3 seconds the hand must be more than one world unit nearer to the dress than at the
        // start; merely being visible is not enough.
        p.Driver.RunFor(1.3f);
        Assert.True(FingerToDress() < start - 1f, $"the hand did not carry its sticker towards the dress ({start} → {FingerToDress()})");

        // Dropped off the dress, the first sticker goes back and the hand comes again; stuck, the hand goes for good.
        Peel(p, StickerKind.Star, new Vector3(piece.GetComponent<SpriteRenderer>()!.Bounds.X - 1.2f, piece.Transform.Position.Y, 0));
        Assert.True(hint.ActiveSelf);
        Peel(p, StickerKind.Star, Cloth(piece.GetComponent<SpriteRenderer>()!, 0.5f, 0.5f));
        Assert.False(hint.ActiveSelf);
        p.StickersDone();
        // A second sheet is opened because the hand has to stay away for later garments too, not
        // just for the rest of the first.
        MakeUpToTheSheet(DressMakingGarment.HandBag);
        Assert.False(hint.ActiveSelf, "the hand came back after she had stuck a sticker herself");
        Assert.Empty(p.Run.Errors);
    }

    [Fact]
    public void TheSheetIsReadyBeforeItOpens()
    {
        // Stops right after the skin tone, before any garment is drawn, so whatever is ready here
        // was prepared ahead of the first sheet.
        using var p = new DressMakingPlay(3, tutorial: false);
        p.ConfirmSkinTone();
        var sheet = p.M.StickerSheet!;
        Assert.All(sheet.Fabrics, f => Assert.True(f!.Ready, "a garment's cloth is still to be read when its sheet opens"));
        // Textures are compared by reference: the list must hold the very objects that GameAssets
        // hands out, as an equal-looking copy would not spare the sheet a load.
        var pictures = LevelAhead.Pictures(p.M).ToHashSet(ReferenceEqualityComparer.Instance);
        foreach (var kind in Enum.GetValues<StickerKind>())
            Assert.Contains(GameAssets.Texture(AssetNames.Sticker(kind)), pictures);
        Assert.Contains(GameAssets.Texture(AssetNames.StickerSheet), pictures);
        Assert.Contains(GameAssets.Texture(AssetNames.ButtonDone), pictures);
    }
}
