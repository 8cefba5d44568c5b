/*
 * Plays the jigsaw scene through a simulated pointer and checks how pieces are lifted, snapped,
 * returned and counted, then the photo taken of the finished picture and the art the pieces are
 * cut from. Piece and outline objects are found by name, as "Piece" or "Outline" plus the wardrobe
 * kind, and their world positions are turned into screen points for the driver. Puzzle_Handler's
 * two lists hold what is still to be placed, and JigsawRound counts the celebrations. Tests of the
 * finished puzzle first put every piece in with Place.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The outline jigsaw, played with the pointer the way a child drags the pieces.</summary>
public class JigsawTests
{
    static GameRun Open(TempPictures? pics = null) => new(scene: JigsawScene.Name, seed: pics == null ? null : pics.Use);

    /// <summary>
    /// Needs the scene's main camera, so it works only after Open. The depth in Z is dropped.
    /// </summary>
    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A snapshot of where the object is now; it does not follow a piece that moves later.
    /// </summary>
    static Vector2 ScreenOf(string name, GameRun run) => Screen(run.Find(name).Transform.Position);

    static bool Touching(GameRun run, string piece, string outline) =>
        run.Find(piece).GetComponent<BoxCollider2D>()!.Intersects(run.Find(outline).GetComponent<BoxCollider2D>()!);

    /// <summary>Drags a piece in small steps towards its outline and releases there.</summary>
    static void Place(GameRun run, WardrobeKind kind)
    {
        var d = run.Driver;
        // Aims 100 pixels off the outline's middle, because a piece snaps as soon as the boxes
        // meet. The hidden piece is the proof that it went in.
        d.Drag(ScreenOf($"Piece{kind}", run), ScreenOf($"Outline{kind}", run) - new Vector2(0, 100), 0.5f);
        Assert.False(run.Shown($"Piece{kind}"), $"the {kind} did not go in");
    }

    [Fact]
    public void APieceHeldWhenTheWindowLosesFocusJumpsBackAndIsNotPlaced()
    {
        using var run = Open();
        var d = run.Driver;
        var piece = run.Find("PieceDress");
        var start = piece.Transform.Position;
        var from = ScreenOf("PieceDress", run);
        d.Press(from);
        // A tenth of the way is enough to move the piece but leaves it short of its outline, so it
        // is still in hand when the focus goes.
        d.Move(Vector2.Lerp(from, ScreenOf("OutlineDress", run), 0.1f));
        Assert.NotEqual(start, piece.Transform.Position);
        var backend = (HeadlessBackend)run.Host.Backend;
        backend.IsFocused = false;
        // This frame lets the game notice the lost focus before the finger is lifted; otherwise
        // the release would be an ordinary drop.
        d.RunFrames(1);
        d.Release();
        d.RunFrames(5);
        backend.IsFocused = true;
        d.RunFrames(2);
        Assert.True(piece.ActiveSelf);
        Assert.Equal(start, piece.Transform.Position);
        Assert.Equal(JigsawScene.Pieces.Length, d.FindFirst<Puzzle_Handler>().arrayOfObjects.Count);
    }

    [Fact]
    public void APieceSnapsAtTheFirstFrameItsBoxMeetsItsOutline()
    {
        using var run = Open();
        var d = run.Driver;
        var piece = run.Find("PieceDress");
        // The outline's first child is the finished picture, inactive until its piece snaps in.
        var placed = run.Find("OutlineDress").Transform.GetChild(0).SceneObject;
        Assert.False(placed.ActiveSelf);

        var from = ScreenOf("PieceDress", run);
        var to = ScreenOf("OutlineDress", run);
        d.Press(from);
        // -1 means not snapped yet; the loop ends at the first step that finds the piece inactive.
        int frames = 60, snappedAt = -1;
        for (int i = 1; i <= frames && snappedAt < 0; i++)
        {
            // Looked at before each move, so it judges the previous frame: a piece still in hand
            // whose box already met the outline would have snapped too late.
            bool touchingBefore = piece.ActiveSelf && Touching(run, "PieceDress", "OutlineDress");
            Assert.False(touchingBefore, "still held while touching its outline");
            // The cast matters: in whole numbers i / frames would be 0 until the last step.
            d.Move(Vector2.Lerp(from, to, i / (float)frames));
            if (!piece.ActiveSelf) snappedAt = i;
        }
        Assert.True(snappedAt > 0 && snappedAt < frames, "placed before the finger reached the middle of the outline");
        Assert.True(placed.ActiveSelf);
        // The hidden piece now hangs on its outline at offset zero. The outline only stops being
        // drawn and stays active, since the placed picture is its child.
        Assert.Same(run.Find("OutlineDress").Transform, piece.Transform.Parent);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.False(run.Find("OutlineDress").GetComponent<SpriteRenderer>()!.Enabled);
        d.Release();
        var puzzle = run.Driver.FindFirst<Puzzle_Handler>();
        // A piece and its outline leave their lists together, so the two stay the same length.
        Assert.Equal(JigsawScene.Pieces.Length - 1, puzzle.arrayOfObjects.Count);
        Assert.Equal(puzzle.arrayOfObjects.Count, puzzle.arrayOfObjectsOutline.Count);
        // The placed picture bounces in and settles at its own size.
        d.RunFor(1.2f);
        Assert.Equal(1f, placed.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void APressOnTwoPiecesLiftsTheOneEarlierInTheList()
    {
        using var run = Open();
        var puzzle = run.Driver.FindFirst<Puzzle_Handler>();
        // The necklace laid on top of the crown (drawn over it): the crown still comes first in the lists.
        var crown = run.Find("PieceCrown");
        var necklace = run.Find("PieceJewelry");
        necklace.Transform.Position = crown.Transform.Position;
        // Five above the crown, so the necklace is the one seen on top. If drawing order decided
        // the pick, the necklace would be lifted and the test would fail.
        necklace.GetComponent<SpriteRenderer>()!.SortingOrder = crown.GetComponent<SpriteRenderer>()!.SortingOrder + 5;
        // States what the test rests on: the crown has to come first in the list for the result to
        // mean anything.
        Assert.True(puzzle.arrayOfObjects.IndexOf(crown.GetComponent<SpriteRenderer>()!) < puzzle.arrayOfObjects.IndexOf(necklace.GetComponent<SpriteRenderer>()!));
        run.Driver.Press(ScreenOf("PieceCrown", run));
        Assert.Same(crown, puzzle.selectedItem);
        run.Driver.Release();
    }

    [Fact]
    public void APieceLetGoElsewhereGoesBackExactly()
    {
        using var run = Open();
        var d = run.Driver;
        var piece = run.Find("PieceCrown");
        var start = piece.Transform.Position;
        var order = piece.GetComponent<SpriteRenderer>()!.SortingOrder;
        // The pointer stays down, so the held state can be looked at before the release.
        d.Drag(ScreenOf("PieceCrown", run), new Vector2(150, 150), 0.3f, release: false);
        Assert.NotEqual(start, piece.Transform.Position);
        // A held piece is drawn 100 above its usual order, which keeps it over the others, and
        // drops back when let go.
        Assert.Equal(order + 100, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(run.Find("OutlineCrown").GetComponent<SimpleAnimator>()!.Enabled); // its place is hinted while held
        d.Release();
        Assert.Equal(start.X, piece.Transform.Position.X, 4);
        Assert.Equal(start.Y, piece.Transform.Position.Y, 4);
        Assert.Equal(order, piece.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(piece.GetComponent<SimpleAnimator>()!.Enabled);
        Assert.False(run.Find("OutlineCrown").GetComponent<SimpleAnimator>()!.Enabled);
    }

    [Fact]
    public void APieceDroppedOnAnotherOutlineGoesBackToo()
    {
        using var run = Open();
        var piece = run.Find("PieceShoes");
        var start = piece.Transform.Position;
        // The shoes end on the crown's outline: meeting some outline is not enough, it has to be
        // the piece's own.
        run.Driver.Drag(ScreenOf("PieceShoes", run), ScreenOf("OutlineCrown", run), 0.4f);
        Assert.True(piece.ActiveSelf);
        Assert.Equal(start.X, piece.Transform.Position.X, 4);
        Assert.Equal(start.Y, piece.Transform.Position.Y, 4);
        Assert.Equal(JigsawScene.Pieces.Length, run.Driver.FindFirst<Puzzle_Handler>().arrayOfObjects.Count);
    }

    /// <summary>
    /// Places four pieces, checks that nothing is celebrated yet, then adds the crown. The later
    /// asserts repeat the count after more input, so a celebration fired again by an empty list
    /// would show.
    /// </summary>
    [Fact]
    public void ThePuzzleCompletesOnceWhenTheLastPieceIsIn()
    {
        using var run = Open();
        var round = run.Driver.FindFirst<JigsawRound>();
        // Out of list order, so the shrinking lists have to stay paired.
        foreach (var kind in new[] { WardrobeKind.Shoes, WardrobeKind.Dress, WardrobeKind.Jewelry, WardrobeKind.Glasses })
            Place(run, kind);
        Assert.Equal(0, round.Celebrations);
        Assert.False(run.Shown("JigsawDone"));
        Place(run, WardrobeKind.Crown);
        Assert.Equal(1, round.Celebrations);
        // The closing panel comes up some time after the last piece, so the clock has to run
        // before it is looked for.
        run.Driver.RunFor(1.5f);
        Assert.True(run.Shown("JigsawDone"));
        // Presses on an empty puzzle find nothing and celebrate nothing.
        run.Driver.Drag(new Vector2(540, 400), new Vector2(540, 1200), 0.3f);
        Assert.Equal(1, round.Celebrations);
        Assert.Equal(1, run.Started(SoundNames.LevelComplete));
        // One sound for each piece, so neither the last piece nor the presses on the empty puzzle
        // added or swallowed one.
        Assert.Equal(JigsawScene.Pieces.Length, run.Started(SoundNames.PiecePlaced));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void NothingMovesWhileTheGameIsPaused()
    {
        using var run = Open();
        var piece = run.Find("PieceDress");
        var start = piece.Transform.Position;
        gameManager.gamePaused = true;
        run.Driver.Drag(ScreenOf("PieceDress", run), ScreenOf("OutlineDress", run), 0.4f);
        // Cleared before the asserts, because the flag is static and a failed assert would
        // otherwise leave it set for later tests.
        gameManager.gamePaused = false;
        Assert.True(piece.ActiveSelf);
        Assert.Equal(start, piece.Transform.Position);
    }

    [Fact]
    public void PlayAgainDealsANewRound()
    {
        using var run = Open();
        foreach (var (kind, _) in JigsawScene.Pieces) Place(run, kind);
        run.Driver.RunFor(1.5f);
        run.Tap("JigsawAgain");
        run.Driver.RunFrames(2);
        // The scene keeps its name when dealt again, so the name alone proves little; the dress
        // being back and the closing panel gone show the new round.
        Assert.Equal(JigsawScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.True(run.Shown("PieceDress"));
        Assert.False(run.Shown("JigsawDone"));
    }

    [Fact]
    public void ThePhotoOfTheFinishedGirlIsSavedWithoutTheButtons()
    {
        using var pics = new TempPictures();
        using var run = Open(pics);
        foreach (var (kind, _) in JigsawScene.Pieces) Place(run, kind);
        run.Driver.RunFor(1.5f);
        var shots = run.Driver.FindFirst<TakeScreenshot>();
        // A fixed clock makes the file names predictable and puts both taps in the same second,
        // which forces the "_2" name.
        shots.Now = () => new DateTime(2026, 12, 24, 18, 30, 5);
        run.Tap("JigsawPhoto");
        run.Tap("JigsawPhoto"); // twice in the same second: two pictures
        run.Driver.RunFrames(4);
        var saved = GalleryAccess.Current.AlbumPictures(Album.Name);
        Assert.Equal(new[] { "TinyAtelier_2026-12-24_18-30-05.png", "TinyAtelier_2026-12-24_18-30-05_2.png" }, saved.Select(Path.GetFileName));
        Assert.Equal(Album.Prefix, SettingsStore.GetString(SaveKeys.ImageName));
        // The remembered path is that of the latest picture, the second one.
        Assert.Equal(saved[1], SettingsStore.GetString(SaveKeys.OldPath));
        Assert.True(run.Shown("JigsawUI"));
        Assert.False(run.Shown("Flash"));

        // The picture is the screen as drawn without the interface and the empty rug.
        var picture = PictureDecoder.Load(saved[0])!;
        // Rebuilds by hand what the photo should show: interface and rug off, then one frame so
        // the change is drawn before the capture.
        run.Find("JigsawUI").SetActive(false);
        run.Find("Rug").SetActive(false);
        run.Driver.RunFrames(1);
        var withoutUi = ScreenCapture.CaptureScreenshotAsTexture().ToTopDownRgba();
        run.Find("Rug").SetActive(true);
        run.Find("JigsawUI").SetActive(true);
        run.Driver.RunFrames(1);
        var withUi = ScreenCapture.CaptureScreenshotAsTexture().ToTopDownRgba();
        // The sizes have to agree before the comparison, which walks both arrays by the length of
        // the first.
        Assert.Equal((run.Host.ScreenWidth, run.Host.ScreenHeight), (picture.Width, picture.Height));
        Assert.True(Difference(picture.Rgba, withoutUi) < 2.0, "the saved picture is not the screen without its buttons");
        // The photo must be closer to the bare screen than to the full one by a clear margin, or a
        // pair of captures that hardly differ would let the first check pass by itself.
        Assert.True(Difference(picture.Rgba, withUi) > Difference(picture.Rgba, withoutUi) + 0.5, "the buttons are in the picture");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKeptPhotoIsSeenFlyingIntoTheGalleryBadge(bool folderTakesIt)
    {
        using var pics = new TempPictures();
        // A plain file at that path keeps the album folder from being created, so the save fails
        // while the rest of the game runs as usual.
        if (!folderTakesIt) File.WriteAllText(pics.AlbumFolder, "a file where the album folder would be");
        using var run = Open(pics);
        foreach (var (kind, _) in JigsawScene.Pieces) Place(run, kind);
        run.Driver.RunFor(1.5f);
        Assert.False(run.Shown("PhotoGalleryBadge"));
        run.Tap("JigsawPhoto");
        run.Driver.RunFrames(2);
        // Compares two truths: exactly one picture when the folder takes it, and not one when it
        // does not.
        Assert.Equal(folderTakesIt, GalleryAccess.Current.AlbumPictures(Album.Name).Count == 1);
        if (!folderTakesIt)
        {
            // Nothing flies to a gallery that refused it: the notice says so instead.
            Assert.False(run.Shown("PhotoToGallery") || run.Shown("PhotoGalleryBadge"));
            Assert.True(run.Shown("PhotoNotSaved"));
            return;
        }

        // The copy of the very picture kept leaves the middle of the screen...
        Assert.True(run.Shown("PhotoToGallery") && run.Shown("PhotoGalleryBadge"));
        var copy = run.Driver.Find<Image>("PhotoToGallery");
        // The flying copy has the full screen's pixels, though it is shown smaller and smaller.
        Assert.Equal((run.Host.ScreenWidth, run.Host.ScreenHeight), (copy.Sprite!.Texture.Width, copy.Sprite.Texture.Height));
        var frame = run.Find("PhotoToGallery").GetComponent<UIRect>()!;
        var badge = run.Find("PhotoGalleryBadge").GetComponent<UIRect>()!;
        var screenMiddle = new System.Numerics.Vector2(run.Host.ScreenWidth, run.Host.ScreenHeight) / 2;
        Assert.True(System.Numerics.Vector2.Distance(frame.ScreenCenter(), screenMiddle) < 40f);
        float startWidth = frame.GetScreenRect().Width;

        // ...shrinks into the badge, which then takes a tick...
        run.Driver.RunFor(PhotoIntoGallery.FlySeconds - 0.1f);
        Assert.True(frame.GetScreenRect().Width < startWidth / 3);
        // Less than a third of the way from the screen's middle to the badge may be left.
        Assert.True(System.Numerics.Vector2.Distance(frame.ScreenCenter(), badge.ScreenCenter()) < System.Numerics.Vector2.Distance(screenMiddle, badge.ScreenCenter()) / 3);
        Assert.False(run.Shown("GalleryTick"));
        run.Driver.RunFor(0.2f);
        Assert.False(run.Shown("PhotoToGallery"));
        Assert.True(run.Shown("GalleryTick"));
        Assert.True(badge.GetScreenRect().Overlaps(new Rect(0, 0, run.Host.ScreenWidth, run.Host.ScreenHeight)));

        // ...and goes; the screen is as before, with the buttons to go on.
        run.Driver.RunFor(PhotoIntoGallery.StaySeconds + 0.5f);
        Assert.False(run.Shown("PhotoGalleryBadge"));
        Assert.True(run.Shown("JigsawAgain"));
        Assert.Empty(run.Errors);
    }

    /// <summary>Mean absolute difference per colour channel.</summary>
    static double Difference(byte[] a, byte[] b)
    {
        long sum = 0;
        // Every fourth byte is alpha and is left out, so the three colour bytes of each pixel are
        // what is summed.
        for (int i = 0; i < a.Length; i++) if (i % 4 != 3) sum += Math.Abs(a[i] - b[i]);
        // Three quarters of the bytes are colour: 16 bytes are four pixels and 12 values.
        return sum / (a.Length * 0.75);
    }

    /// <summary>
    /// Built from the scene's own list, so a piece added there is tested without a change here.
    /// </summary>
    public static TheoryData<WardrobeKind> PieceKinds() => new(JigsawScene.Pieces.Select(p => p.Kind));

    [Theory]
    [MemberData(nameof(PieceKinds))]
    public void A_piece_cut_through_its_ink_alone_and_its_outline_filled_when_first_read_match_the_whole_picture_looked_through(WardrobeKind kind)
    {
        using var run = Open();
        var picture = GameAssets.Sprite(AssetNames.Item(kind, 1));
        // Without an ink rectangle both cuts below would take the same road, and their agreement
        // would prove nothing.
        Assert.NotNull(picture.Texture.InkRect);
        // The same pixels without the ink rectangle: every pixel is looked at, as a picture of unknown ink is.
        var whole = new Texture2D(picture.Texture.Width, picture.Texture.Height, picture.Texture.GetRawTextureData().ToArray());
        // Same region, pivot and scale as the asset, so the missing ink rectangle is the only
        // difference between the two.
        var plain = new Sprite(whole, picture.Region, picture.Pivot, picture.PixelsPerUnit, "plain");

        var piece = JigsawPieceArt.Trim(picture, out var centre);
        var reference = JigsawPieceArt.Trim(plain, out var referenceCentre);
        Assert.Equal(reference.Region, piece.Region);
        Assert.Equal(referenceCentre, centre);
        Assert.True(piece.Region.Width < picture.Region.Width || piece.Region.Height < picture.Region.Height, "the margin is trimmed");

        var ink = new Color32(0x5a, 0x3a, 0x6e, 255);
        var outline = JigsawPieceArt.Silhouette(piece, ink);
        // Has to be asked before the next line, because reading the pixel data is what fills the
        // outline in.
        Assert.False(outline.Texture.HasPixels, "the outline is filled in when first drawn or read, not while the screen is built");
        var got = outline.Texture.GetRawTextureData();
        var from = whole.GetRawTextureData();
        var r = piece.Region;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                // The outline starts at its own corner, while the source is shifted by the trimmed
                // region; the + 3 there picks the alpha byte.
                int d = (y * r.Width + x) * 4;
                byte a = from[((r.Y + y) * whole.Width + r.X + x) * 4 + 3];
                // Each outline pixel is the ink colour at 0.4 of the source's alpha, cut down to a
                // whole number: 255 gives 102 and 128 gives 51. A clear pixel still carries the
                // ink colour, with alpha 0.
                Assert.Equal((ink.r, ink.g, ink.b, (byte)(a * 0.4f)), (got[d], got[d + 1], got[d + 2], got[d + 3]));
            }
    }
}
