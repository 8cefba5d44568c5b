using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The nine dress-making levels of "05Gameplay". Each level group carries its
/// <see cref="DressMakingManager"/> and holds the sketch book (child 0) with the garments' dotted
/// outlines, outlines and paint canvases, the goal star (child 1 / 0), the pencil, the crayon,
/// the three scissors, the finished pieces and the places things move to. The slots the pieces
/// are dressed into, and their drop-target rings, hang on the shared character so they move with it.
/// World units: 10.8 across, 19.2 up, 0 at the middle of the screen.
/// </summary>
public static class DressMakingLevels
{
    /// <summary>What a level is built from; tests swap it to build a variant of the real scene.</summary>
    internal sealed record Plan
    {
        /// <summary>The picture of a garment at a stage in a level (0-8).</summary>
        public Func<DressMakingGarment, int, GarmentStage, string> Picture { get; init; } = AssetNames.Garment;
        /// <summary>Levels (0-8) that make only the dress and cut it with the dotted-line mover.</summary>
        public Func<int, bool> SingleDress { get; init; } = _ => false;
    }

    internal static Plan Current = new();

    /// <summary>The scissors' way round a piece: this many points, this far outside its edge (world units).</summary>
    internal const int CutPoints = 12;
    internal const float CutMargin = 0.18f;

    // ---- layout --------------------------------------------------------------------------------

    static readonly Vector3 BookIn = new(0, -1.7f, 0), BookOut = new(0, -16.5f, 0);
    /// <summary>Where a garment sits on the book (book-local): the middle of the page, a little low.</summary>
    static readonly Vector3 OnPage = new(0, -0.75f, 0);
    static readonly Vector3 TitleOnBook = new(0, 4.15f, 0);
    static readonly Vector3 ToolIn = new(2.95f, -5.8f, 0), ToolOut = new(7.6f, -5.8f, 0);
    const float ToolLean = -18f;
    // Low enough that a waiting piece, bobbing, stays under the pause button, the coins and the corner buttons.
    static readonly Vector3[] WaitingPlaces = { new(-3.45f, 3.95f, 0), new(0.15f, 5.2f, 0), new(3.4f, 5.1f, 0) };
    static readonly Vector3 CharacterIn = new(0.9f, -2.25f, 0), DressLeft = new(-3.55f, 4.6f, 0);

    /// <summary>The share of a garment's picture a child must reveal for the canvas to finish.</summary>
    const float OutlineShare = 0.6f, ColourShare = 0.65f;

    const int BookOrder = 20, DottedOrder = 21, GlowOrder = 22, OutlineOrder = 23, OutlineCanvasOrder = 24, ColourCanvasOrder = 25,
        PieceOrder = 40, ScissorsOrder = 50, ToolOrder = 60, HintOrder = 70, EffectOrder = 80;

    static readonly string[] Tags = { "Dress", "HandBag", "Shoe" };

    /// <summary>The smallest touch area of a piece, in world units (2.2 = about a child's fingertip and a half on a phone).</summary>
    const float MinTouch = 2.2f;

    public static void Build(SceneObject levels, DressMakingCharacter.Objects character, gameManager gm)
    {
        for (int i = 0; i < levels.Transform.ChildCount && i < AssetNames.DressMakingLevelCount; i++)
            BuildLevel(levels.Transform.GetChild(i).SceneObject, i, character);
    }

    static void BuildLevel(SceneObject root, int level, DressMakingCharacter.Objects character)
    {
        var plan = Current;
        bool singleDress = plan.SingleDress(level);
        var m = root.AddComponent<DressMakingManager>();
        m.Level = level;
        m.Character = character.Root;

        // 0: the book, off screen below until the skin tone is chosen
        var book = WorldSprite("BookBG", root.Transform, Art(AssetNames.Book), BookOut, BookOrder).SceneObject;
        m.BookBG = book;
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var title = WorldSprite($"BookTitle{(int)g}", book.Transform, Art(AssetNames.BookTitle(g)), TitleOnBook, DottedOrder).SceneObject;
            if (g != DressMakingGarment.Dress) title.SetActive(false);
            m.BookTexts.Add(title);
        }

        // 1 / 0: the goal star, until every level has been finished once
        var decor = Group("Decor", root.Transform);
        var star = WorldSprite("GoalStar", decor.Transform, UiArt.Star, new Vector3(-4.35f, -8.45f, 0), HintOrder).SceneObject;
        star.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Animate(star, AnimatorClip.Pulse, 0.1f, 1.4f);

        m.CrayonInPosition = Place("CrayonInPosition", root, ToolIn);
        m.CrayonOutPosition = Place("CrayonOutPosition", root, ToolOut);
        m.BookMoveInPosition = Place("BookMoveInPosition", root, BookIn);
        m.BookMoveOutPosition = Place("BookMoveOutPosition", root, BookOut);
        m.CharacterInPosition = Place("CharacterInPosition", root, CharacterIn);
        m.DressMoveLeftPosition = Place("DressMoveLeftPosition", root, DressLeft);
        m.DressMoveUpPosition = Place("DressMoveUpPosition", root, WaitingPlaces[0]);
        m.HandbagMoveUpPosition = Place("HandbagMoveUpPosition", root, WaitingPlaces[1]);
        m.ShoesMoveUpPosition = Place("ShoesMoveUpPosition", root, WaitingPlaces[2]);

        m.Pencil = Tool("Pencil", root, AssetNames.Pencil, 4.6f);
        m.Crayon = Tool("Crayon", root, AssetNames.Crayon, 4.2f);
        // The finger points up and left, at the tool's body.
        m.DrawingIndication = Hand("DrawingIndication", root, ToolIn + new Vector3(1.45f, 1.75f, 0), 0f);

        m.StickerSheet = StickerSheets.Build(root, m);

        var fitting = Group($"Level{level + 1}Fitting", character.Root.Transform);
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            if (singleDress && g != DressMakingGarment.Dress) continue;
            BuildGarment(m, root, book, fitting, level, g, singleDress);
        }

        for (int k = 0; k < 2; k++)
            m.DressMaskingCompleteParticles.Add(Effects.Burst($"CompleteBurst{k}", root.Transform, BookIn + new Vector3(0, 0.5f, 0),
                k == 0 ? Effects.Look.Stars : Effects.Look.Sparkles, EffectOrder, 2.2f));
        m.ConfettiParticles.Add(Effects.Burst("ConfettiLeft", root.Transform, new Vector3(-3.8f, -7.5f, 0), Effects.Look.Confetti, EffectOrder, 1.6f));
        m.ConfettiParticles.Add(Effects.Burst("ConfettiRight", root.Transform, new Vector3(3.8f, -7.5f, 0), Effects.Look.Confetti, EffectOrder, 1.6f));
    }

    static void BuildGarment(DressMakingManager m, SceneObject root, SceneObject book, SceneObject fitting, int level,
        DressMakingGarment g, bool singleDress)
    {
        var plan = Current;
        string stem = g switch { DressMakingGarment.Dress => "Dress", DressMakingGarment.HandBag => "HandBag", _ => "Shoes" };
        bool first = g == DressMakingGarment.Dress;

        var dotted = WorldSprite($"{stem}DottedOutline", book.Transform, Art(plan.Picture(g, level, GarmentStage.Dotted)), OnPage, DottedOrder).SceneObject;
        dotted.SetActive(first);
        Glimmer(dotted, plan.Picture(g, level, GarmentStage.Dotted), m.Pencil!);
        var outline = WorldSprite($"{stem}Outline", book.Transform, Art(plan.Picture(g, level, GarmentStage.Outline)), OnPage, OutlineOrder).SceneObject.Hidden();
        // A picture missing from the set still covers the garment's place, so it can be rubbed out.
        var onBook = new[] { GarmentStage.Dotted, GarmentStage.Outline, GarmentStage.Colored, GarmentStage.Piece }
            .Select(st => GameAssets.SizeOf(plan.Picture(g, level, st))).FirstOrDefault(sz => sz != null);
        var outlineCanvas = PaintCanvas($"{stem}OutlineMaskingObject", book, plan.Picture(g, level, GarmentStage.Outline),
            OutlineCanvasOrder, m.Pencil!, OutlineShare, BrushFor(g), onBook);
        outlineCanvas.SceneObject.SetActive(first);
        var colourCanvas = PaintCanvas($"{stem}ColoringMaskingObject", book, plan.Picture(g, level, GarmentStage.Colored),
            ColourCanvasOrder, m.Crayon!, ColourShare, BrushFor(g) + 6, onBook);
        colourCanvas.SceneObject.SetActive(false);

        // The piece: at root scale 1 it is the size the character wears it; on the book it is shown bigger.
        var pieceTexture = GameAssets.Texture(plan.Picture(g, level, GarmentStage.Piece));
        var slotSize = GameAssets.SizeOf(plan.Picture(g, level, GarmentStage.Slot)) ?? (pieceTexture.Width, pieceTexture.Height);
        float worn = slotSize.Item1 * CasualCharacter.Scale / pieceTexture.Width;
        var piece = new SceneObject($"Colored{(g == DressMakingGarment.HandBag ? "Handbag" : stem)}", root.Transform) { Tag = Tags[(int)g] };
        piece.Transform.LocalPosition = BookIn + OnPage;
        piece.Transform.LocalScale = new Vector3(1 / worn, 1 / worn, 1);
        var pr = piece.AddComponent<SpriteRenderer>();
        pr.Sprite = new Sprite(pieceTexture, new RectInt(0, 0, pieceTexture.Width, pieceTexture.Height), new Vector2(0.5f, 0.5f),
            GameAssets.PixelsPerUnit / worn, pieceTexture.Name);
        pr.SortingOrder = PieceOrder;
        var pieceArea = piece.AddComponent<BoxCollider2D>();
        // At least a fingertip's room, so the small handbag and shoes are easy to pick up.
        pieceArea.Size = Vector2.Max(new Vector2(pieceTexture.Width, pieceTexture.Height) * worn / GameAssets.PixelsPerUnit, new Vector2(MinTouch));
        pieceArea.Enabled = false;
        var pulse = Animate(piece, AnimatorClip.Pulse, 0.05f, 1.1f);
        pulse.Enabled = false;
        var tap = piece.AddComponent<AudioSource>();
        tap.Clip = GameAssets.Clip(SoundNames.PiecePickUp);
        piece.SetActive(false);

        var (box, slot) = Slot(fitting, level, g, plan);
        var drag = piece.AddComponent<DragPieces>();
        drag.Placement = slot;
        drag.DefaultPlacement = box;
        // Below the waiting piece, the finger on its hem, so the hand never covers what it points at.
        float hem = pieceTexture.Height * worn / GameAssets.PixelsPerUnit / 2;
        drag.PlacingIndication = Hand($"{stem}PlacingIndication", root, WaitingPlaces[(int)g] + new Vector3(0.6f, -hem - 0.85f, 0), 0f);
        drag.TapSound = tap;
        drag.Enabled = false;

        var scissors = singleDress
            ? DottedLineCutter(book, pieceTexture)
            : Scissors($"{stem}CuttingScissors", root, book, pieceTexture, g);

        if (m.StickerSheet != null)
            m.StickerSheet.Fabrics[(int)g] = new StickerFabric(g, GameAssets.Texture(plan.Picture(g, level, GarmentStage.Slot)));

        m.SetParts(g, new DressMakingManager.Garment(dotted, outline, outlineCanvas.SceneObject, colourCanvas.SceneObject, piece, scissors, null, box));
        var (outlineDone, colouringDone) = m.CompletionHandlers(g);
        outlineCanvas.OnFillingCompletion.AddListener(outlineDone);
        colourCanvas.OnFillingCompletion.AddListener(colouringDone);
    }

    static int BrushFor(DressMakingGarment g) => g == DressMakingGarment.Dress ? 44 : 38;

    // ---- pieces of a level ------------------------------------------------------------------------

    static Transform Place(string name, SceneObject root, Vector3 at) => Group(name, root.Transform, at).Transform;

    /// <summary>A drawing tool: its object stands on the tip, which is what paints; the drawn tool leans above it.</summary>
    static SceneObject Tool(string name, SceneObject root, string picture, float height)
    {
        var tool = Group(name, root.Transform, ToolOut);
        tool.Transform.LocalEulerAngles = new Vector3(0, 0, ToolLean);
        WorldSprite("Look", tool.Transform, Art(picture), new Vector3(0, height / 2 - 0.08f, 0), ToolOrder);
        var area = tool.AddComponent<BoxCollider2D>();
        // Generous, so a small finger finds it: the whole tool and a margin around it.
        area.Size = new Vector2(2.1f, height + 0.6f);
        area.Offset = new Vector2(0, height / 2);
        area.Enabled = false;
        tool.AddComponent<DragObjects>().Enabled = false;
        return tool.Hidden();
    }

    /// <summary>A tutorial hand, finger down, bobbing; hidden until the flow shows it.</summary>
    static SceneObject Hand(string name, SceneObject root, Vector3 at, float tilt)
    {
        var hand = WorldSprite(name, root.Transform, UiArt.HandPress, at, HintOrder).SceneObject;
        hand.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        hand.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        Animate(hand, AnimatorClip.Bob, 0.22f, 0.9f);
        return hand.Hidden();
    }

    static SimpleAnimator Animate(SceneObject o, AnimatorClip clip, float amplitude, float period) =>
        SceneKit.Animate(o, clip, amplitude, period);

    /// <summary>
    /// A paint canvas on the book showing <paramref name="picture"/> once revealed, following
    /// <paramref name="tool"/>'s tip while the pointer is held. It finishes when
    /// <paramref name="share"/> of what can show at all (the picture's transparent background
    /// never does) has been revealed.
    /// </summary>
    static BriskoMasking PaintCanvas(string name, SceneObject book, string picture, int order, SceneObject tool, float share, int brush,
        (int Width, int Height)? onBook)
    {
        var texture = GameAssets.Texture(picture);
        var pixels = GameAssets.SizeOf(picture) ?? onBook ?? (texture.Width, texture.Height);
        var size = new Vector2(pixels.Width, pixels.Height) / GameAssets.PixelsPerUnit;
        // A stand-in picture is smaller than the garment: the brush keeps its size on the book.
        brush = Math.Max(2, brush * texture.Width / Math.Max(1, pixels.Width));
        var o = WorldQuad.Build(name, book.Transform, OnPage, size, new Material(texture) { Name = name }, order, rayTarget: true);
        var canvas = o.AddComponent<BriskoMasking>();
        canvas.isInitialAlphaZero = true;
        canvas.paintColor = new Color32(255, 255, 255, 255);
        canvas.isFollowObject = true;
        canvas.objectToFollow = tool;
        canvas.brushSize = brush;
        canvas.Complete = CompletionThreshold(texture, share);
        o.AddComponent<terynaam>();
        return canvas;
    }

    /// <summary>
    /// The coverage at which a revealing canvas of this picture finishes. Coverage runs from +100
    /// (nothing shown) down; revealing the whole opaque part of the picture brings it to
    /// 100 × (1 − 2 × opaque share), so the threshold is that share of the way there.
    /// </summary>
    internal static float CompletionThreshold(Texture2D picture, float share)
    {
        return 100f * (1f - 2f * share * OpaqueShare.Of(picture));
    }

    /// <summary>
    /// A golden glimmer on the dotted line that sweeps across it as the pencil moves: the dots
    /// again, tinted, shown through a soft diagonal band whose offset follows the pencil.
    /// </summary>
    static void Glimmer(SceneObject dotted, string picture, SceneObject pencil)
    {
        var texture = GameAssets.Texture(picture);
        var material = new Material(texture) { Name = "Glimmer", Color = Color.FromHex(Palette.Gold).WithAlpha(0.45f) };
        material.SetTexture(Material.MaskTex, GlimmerBand.Value);
        var o = WorldQuad.Build("Glimmer", dotted.Transform, Vector3.Zero,
            new Vector2(texture.Width, texture.Height) / GameAssets.PixelsPerUnit, material, GlowOrder, rayTarget: false);
        var follow = o.AddComponent<DressOutlineController>();
        follow.dressMaterial = material;
        follow.pencil = pencil.Transform;
    }

    /// <summary>
    /// The glimmer's mask: opaque along the diagonal where across + up = 1.5 (mask units), fading
    /// either side. Shifted by the pencil's place on the screen (0 to 1), the band crosses the
    /// garment wherever the pencil is.
    /// </summary>
    static readonly Lazy<Texture2D> GlimmerBand = new(() =>
    {
        const int n = 128;
        var t = new Texture2D(n, n) { Name = "glimmer band" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = (x + y) / (float)(n - 1) - 1.5f;
                byte a = (byte)(255 * MathF.Exp(-d * d / 0.006f));
                t.SetPixel32(x, y, new Color32(255, 255, 255, a));
            }
        t.Apply();
        return t;
    });

    /// <summary>The drop-target ring on the character (scaled in when the garment is cut) and the slot the piece is dressed into.</summary>
    static (SceneObject Box, SceneObject Slot) Slot(SceneObject fitting, int level, DressMakingGarment g, Plan plan)
    {
        var r = AssetNames.SlotRect(g);
        var centre = CanvasToBody(r.X + r.W / 2f, r.Y + r.H / 2f);
        int order = CasualCharacter.BaseOrder + (g == DressMakingGarment.HandBag
            ? AssetNames.CharacterLayer(WardrobeKind.Accessory)
            : AssetNames.CharacterLayer(g == DressMakingGarment.Dress ? WardrobeKind.Dress : WardrobeKind.Shoes));
        string stem = g switch { DressMakingGarment.Dress => "Dress", DressMakingGarment.HandBag => "HandBag", _ => "Shoes" };

        var box = WorldSprite($"{stem}Box", fitting.Transform, Art(AssetNames.DropTarget), centre, CasualCharacter.BaseOrder + 12).SceneObject;
        box.Transform.LocalScale = new Vector3(0, 0, 1);

        var slot = new SceneObject($"{stem}Slot", fitting.Transform);
        slot.Transform.LocalPosition = centre;
        var ghost = new Color(1, 1, 1, 0.5f);
        if (g == DressMakingGarment.Shoes)
        {
            // Two shoes, each a shoe and its trim, so the placing lights up all four.
            foreach (bool right in new[] { false, true })
            {
                var sr = AssetNames.ShoeSlotRect(right);
                var side = Group(right ? "Right" : "Left", slot.Transform, CanvasToBody(sr.X + sr.W / 2f, sr.Y + sr.H / 2f) - centre);
                foreach (bool trim in new[] { false, true })
                    WorldSprite(trim ? "Trim" : "Shoe", side.Transform, Art(AssetNames.ShoeSlotPart(level, right, trim)), Vector3.Zero, order + (trim ? 1 : 0))
                        .Color = ghost;
            }
        }
        else
        {
            var sr = slot.AddComponent<SpriteRenderer>();
            sr.Sprite = Art(plan.Picture(g, level, GarmentStage.Slot));
            sr.SortingOrder = order;
            sr.Color = ghost;
        }
        var area = slot.AddComponent<BoxCollider2D>();
        // The middle of the slot: a piece must come near before it is dressed.
        area.Size = new Vector2(r.W, r.H) * 0.4f / GameAssets.PixelsPerUnit;
        area.Enabled = false;
        var placed = slot.AddComponent<AudioSource>();
        placed.Clip = GameAssets.Clip(SoundNames.PiecePlaced);
        // The dress-making character wears nothing the garments replace.
        slot.AddComponent<PuzzleCollisionDetection>().SoundToPlay = placed;
        return (box, slot.Hidden());
    }

    /// <summary>A point of the 600 x 1000 character canvas (y down) in the body's local units.</summary>
    static Vector3 CanvasToBody(float x, float y) =>
        new((x - AssetNames.CharacterWidth / 2f) / GameAssets.PixelsPerUnit, (AssetNames.CharacterHeight / 2f - y) / GameAssets.PixelsPerUnit, 0);

    /// <summary>
    /// Scissors that cut once around the piece: they stand below it, walk the waypoints round its
    /// edge (the path closes back where they started) and finish there. Child 0 the snipping blades,
    /// 1 the paper bits, 2 the tutorial hand.
    /// </summary>
    static SceneObject Scissors(string name, SceneObject root, SceneObject book, Texture2D piece, DressMakingGarment g)
    {
        var path = GarmentPath.Around(piece, CutPoints, CutMargin);
        var centre = BookIn + OnPage;
        var o = Group(name, root.Transform, centre + path.Start);
        o.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        var blades = WorldSprite("Blades", o.Transform, Art(AssetNames.ScissorsOpen), Vector3.Zero, ScissorsOrder).SceneObject;
        var snip = Animate(blades, AnimatorClip.Snip, 16f, 0.35f);
        snip.Enabled = false;
        var paper = Effects.Burst("PaperBits", o.Transform, Vector3.Zero, Effects.Look.Sparkles, ScissorsOrder - 1, 1f);
        paper.Bursts.Clear();
        paper.Loop = true;
        paper.EmissionRate = 14f;
        paper.Sprites = Enumerable.Range(0, AssetNames.PaperBitCount).Select(i => Art(AssetNames.PaperBit(i))).ToArray();
        paper.Palette = new[] { Color.White };
        paper.Gravity = -3f;
        paper.StartSize = new Vector2(0.25f, 0.4f);
        var hand = WorldSprite("HoldHint", o.Transform, UiArt.HandPress, new Vector3(0.9f, -1.6f, 0), HintOrder).SceneObject;
        Animate(hand, AnimatorClip.Pulse, 0.12f, 0.8f);
        hand.SetActive(false);

        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(3.2f, 3.8f);
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = GameAssets.Clip(SoundNames.CuttingLoop);
        sound.Loop = true;

        var s = o.AddComponent<ScissorsController>();
        var waypoints = Group("Waypoints", book.Transform);
        for (int i = 0; i < path.Points.Length; i++)
            s.waypoints.Add(Group($"Waypoint{i}", waypoints.Transform, OnPage + path.Points[i]).Transform);
        s.PaperParticles = paper;
        s.PathCompleteDuration = g == DressMakingGarment.Dress ? 6f : 4.5f;
        // Points count from 0 where the scissors stand; the return there closes the cut.
        s.FinalIndexofPath = path.Points.Length + 1;
        s.isDressScissor = g == DressMakingGarment.Dress;
        s.isHandBagScissor = g == DressMakingGarment.HandBag;
        s.isShoeScissor = g == DressMakingGarment.Shoes;
        // Facing the first waypoint, the way they will go.
        var d = path.Points[0] - path.Start;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f);
        return o.Hidden();
    }

    /// <summary>The single-dress cut: scissors the finger pulls along the dress's edge, on the book.</summary>
    static SceneObject DottedLineCutter(SceneObject book, Texture2D piece)
    {
        var path = GarmentPath.Around(piece, CutPoints, CutMargin);
        var o = Group("DressCuttingScissors", book.Transform, OnPage + path.Start);
        o.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        // The mover turns the object's x axis along the line; the blades point up, so they lie turned.
        var look = WorldSprite("Blades", o.Transform, Art(AssetNames.ScissorsOpen), Vector3.Zero, ScissorsOrder).SceneObject;
        look.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
        var area = o.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(3.8f, 3.8f);
        var mover = o.AddComponent<DottedLineMovement>();
        mover.duration = 6f;
        o.AddComponent<Focusable>().Kind = FocusKind.Hold; // keys hold the finger on it as it walks
        var points = Group("PathPoints", book.Transform);
        foreach (var (p, i) in path.Points.Append(path.Start).Select((p, i) => (p, i)))
            mover.pathPoints.Add(Group($"PathPoint{i}", points.Transform, OnPage + p).Transform);
        return o.Hidden();
    }
}
