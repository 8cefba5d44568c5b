using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The sheet of eight stickers that slides in beside a garment just cut out. The child peels a
/// sticker off and drops it on the cloth: on the cloth it sticks; half over the edge it slides to
/// the nearest bit of cloth; off the garment, or as a fourth, it flies back to the sheet. A stuck
/// one can be picked up again, moved, or taken off. The ✓ sends the garment on with its stickers,
/// kept in the level's design in canvas units, so they sit on the same spot of the cloth wherever
/// the garment goes. The sheet's own stickers fade once the garment has all it can take.
/// </summary>
public sealed class StickerSheet : Component
{
    /// <summary>The sheet's stickers, one per kind, in <see cref="StickerKind"/> order.</summary>
    public List<StickerGrip> SheetStickers = new();
    public SceneObject? DoneButton;
    public Transform? InPosition, OutPosition;
    /// <summary>Each garment's cloth, in <see cref="DressMakingGarment"/> order.</summary>
    public StickerFabric?[] Fabrics = new StickerFabric?[3];
    public DressMakingManager? Flow;
    public AudioSource? PeelSound, StickSound, BackSound;
    /// <summary>In the first level: a hand that carries a bow from the sheet onto the garment, until she sticks one herself.</summary>
    public SceneObject? Hint;
    /// <summary>Where the hint hand's fingertip is, from the hand's middle.</summary>
    public Vector3 HintFingertip = new(-0.6f, 0.85f, 0);
    /// <summary>Drawing order of a sticker on the move: above the book, the sheet and the pieces.</summary>
    public int CarriedOrder = 110;
    public float SlideSeconds = 0.45f;

    /// <summary>How much bigger than stuck a sticker looks while carried, as if lifted.</summary>
    const float Lifted = 1.15f;
    /// <summary>A stuck sticker's touch area is at least this wide (world units), however small it is drawn.</summary>
    const float MinTouch = 1.2f;
    static readonly Color Faded = new(1f, 1f, 1f, 0.4f);

    DressMakingGarment garment;
    bool stuckOnce;
    Sequence? hintLoop;
    SceneObject? piece;
    Action? whenDone;
    StickerGrip? carried;
    bool carriedWasStuck;
    Vector2 carriedFrom;
    Vector3 grip;

    /// <summary>True from the sheet's opening to its ✓.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True once the sheet has slid in and its stickers and ✓ can be used.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The garment the sheet is open for.</summary>
    public DressMakingGarment Garment => garment;

    /// <summary>
    /// Reads the cloth maps, one a frame, while the child is still at the skin tone, so the sheet
    /// opens without reading pictures. The level runs it (the sheet itself sleeps until it opens).
    /// </summary>
    public IEnumerator ReadCloth()
    {
        yield return null;
        foreach (var f in Fabrics)
        {
            if (f == null || f.Ready) continue;
            f.Prepare();
            yield return null;
        }
    }

    /// <summary>Slides in beside <paramref name="cutPiece"/>; <paramref name="done"/> runs at the ✓.</summary>
    public void Open(DressMakingGarment g, SceneObject cutPiece, Action done)
    {
        garment = g;
        piece = cutPiece;
        whenDone = done;
        IsOpen = true;
        IsReady = false;
        SetUsable(false);
        ShowAvailability();
        if (OutPosition != null) Transform.Position = OutPosition.Position;
        SceneObject.SetActive(true);
        Log.Info($"Dress-making: the sticker sheet opens for the {g}");
        if (InPosition == null) { Arrived(); return; }
        Transform.MoveTo(InPosition.Position, SlideSeconds).SetEase(Ease.OutBack).OnComplete(Arrived);
    }

    void Arrived()
    {
        if (!IsOpen) return;
        IsReady = true;
        SetUsable(true);
        if (Flow is { isTutorial: true } && !stuckOnce) ShowHint();
        // A little hop along the sheet, one sticker after another: "take me".
        for (int i = 0; i < SheetStickers.Count; i++) Hop(SheetStickers[i], new Vector3(0.25f, 0.25f, 0), 0.3f, 0.06f * i);
    }

    /// <summary>The hand's fingertip goes from the sheet's first sticker to the middle of the garment, again and again.</summary>
    void ShowHint()
    {
        if (Hint == null || piece == null || SheetStickers.Count == 0) return;
        var from = SheetStickers[0].Transform.Position - HintFingertip;
        var to = piece.Transform.Position - HintFingertip;
        Hint.Transform.Position = from;
        Hint.SetActive(true);
        hintLoop = Tweens.Sequence(Hint);
        hintLoop.AppendInterval(0.3f)
            .Append(Hint.Transform.MoveTo(to, 1.2f).SetEase(Ease.InOutSine))
            .AppendInterval(0.6f)
            .AppendCallback(() => Hint.Transform.Position = from);
        hintLoop.SetLoops(-1);
    }

    void HideHint()
    {
        hintLoop?.Kill();
        hintLoop = null;
        Hint?.SetActive(false);
    }

    /// <summary>A sheet sticker's punch that, however punches overlap, leaves it at its resting size.</summary>
    static void Hop(StickerGrip s, Vector3 punch, float seconds, float delay)
    {
        var t = s.Transform;
        t.PunchScale(punch, seconds, 3, 0.5f).SetDelay(delay).OnComplete(() => t.LocalScale = s.Rest);
    }

    void SetUsable(bool on)
    {
        foreach (var s in SheetStickers)
        {
            if (s.GetComponent<Collider2D>() is { } c) c.Enabled = on;
        }
        if (DoneButton?.GetComponent<Collider2D>() is { } d) d.Enabled = on;
    }

    /// <summary>The ✓: the stickers stay as they are and the garment goes on.</summary>
    public void Finish()
    {
        if (!IsOpen || carried != null) return;
        IsOpen = false;
        IsReady = false;
        SetUsable(false);
        HideHint();
        // From now on a press there picks up the piece; the stickers keep riding above its cloth.
        foreach (var s in Stuck())
            if (s.GetComponent<Collider2D>() is { } c) c.Enabled = false;
        var design = Flow?.Design(garment);
        Log.Info($"Dress-making: the {garment} goes on with {design?.Stickers.Length ?? 0} sticker(s)");
        if (OutPosition != null)
            Transform.MoveTo(OutPosition.Position, SlideSeconds * 0.8f).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
        else SceneObject.SetActive(false);
        var then = whenDone;
        whenDone = null;
        piece = null;
        then?.Invoke();
    }

    /// <summary>
    /// The stickers a garment already has (a made look dressed again) stuck on its piece where she
    /// left them, riding with it as if just stuck; they cannot be peeled off there.
    /// </summary>
    public void PutBack(DressMakingGarment g, SceneObject cutPiece, GarmentDesign design)
    {
        if (design.Stickers.IsDefaultOrEmpty || Fabrics[(int)g] is not { } fabric || cutPiece.GetComponent<SpriteRenderer>() is not { Sprite: not null } cloth) return;
        foreach (var placed in design.Stickers)
        {
            var s = NewSticker(placed.Kind, cutPiece.Transform.Position);
            s.Carried = false;
            s.Canvas = new Vector2(placed.X, placed.Y);
            s.Transform.SetParent(cloth.Transform);
            var sprite = s.GetComponent<SpriteRenderer>()!;
            float scale = StickerFabric.ScaleOn(cloth, fabric.Rect, sprite.Sprite!, fabric.Size);
            s.Transform.LocalScale = new Vector3(scale, scale, 1);
            s.Transform.LocalPosition = StickerFabric.ToLocal(cloth, fabric.Rect, s.Canvas);
            sprite.SortingOrder = cloth.SortingOrder;
        }
    }

    // ---- a finger with a sticker -------------------------------------------------------------

    /// <summary>A press on a sheet sticker peels a new one; on a stuck one lifts it.</summary>
    public void Lift(StickerGrip pressed)
    {
        if (!IsReady || carried != null || gameManager.gamePaused || piece == null || DragPointer.WorldPoint() is not Vector3 finger) return;
        StickerGrip g;
        if (pressed.OnSheet)
        {
            g = NewSticker(pressed.Kind, pressed.Transform.Position);
            carriedWasStuck = false;
        }
        else
        {
            g = pressed;
            Tweens.Kill(g.SceneObject, complete: true); // its slide onto the cloth, if still going
            carriedWasStuck = true;
            carriedFrom = pressed.Canvas;
            g.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        }
        carried = g;
        g.Carried = true;
        HideHint();
        if (g.GetComponent<Collider2D>() is { } area) area.Enabled = false;
        if (g.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = CarriedOrder;
        g.Transform.LocalScale = Vector3.One * CarriedScale();
        grip = g.Transform.Position - finger;
        PeelSound?.Play();
        HapticFeedback.Emphasis();
    }

    public void Carry()
    {
        if (carried == null || gameManager.gamePaused || DragPointer.WorldPoint() is not Vector3 finger) return;
        carried.Transform.Position = finger + grip;
    }

    /// <summary>The finger lets go: the sticker sticks, slides onto the cloth, or flies back to the sheet.</summary>
    public void Drop()
    {
        if (carried is not { } s) return;
        carried = null;
        s.Carried = false;
        var fabric = Fabrics[(int)garment];
        var cloth = piece?.GetComponent<SpriteRenderer>();
        if (fabric == null || cloth == null) { FlyBack(s); return; }

        Vector2? at;
        if (Input.PointerCanceled) at = carriedWasStuck ? carriedFrom : null; // called off: as it was
        else at = fabric.StickAt(StickerFabric.ToCanvas(cloth, fabric.Rect, s.Transform.Position));

        if (at is not Vector2 point) FlyBack(s);
        else if (!carriedWasStuck && Stuck().Count() >= GarmentDesign.MaxStickers) Refuse(s);
        else Stick(s, cloth, fabric, point);
        SaveDesign();
        if (!stuckOnce && Flow is { isTutorial: true } && IsReady) ShowHint(); // still none on: show again
    }

    void Stick(StickerGrip s, SpriteRenderer cloth, StickerFabric fabric, Vector2 point)
    {
        var world = s.Transform.Position;
        s.Transform.SetParent(cloth.Transform);
        s.Canvas = point;
        var sprite = s.GetComponent<SpriteRenderer>()!;
        float scale = StickerFabric.ScaleOn(cloth, fabric.Rect, sprite.Sprite!, fabric.Size);
        s.Transform.LocalScale = new Vector3(scale, scale, 1);
        var target = StickerFabric.ToLocal(cloth, fabric.Rect, point);
        // Dropped half off the edge it slides onto the cloth; dropped on it, it is there already.
        s.Transform.Position = world;
        s.Transform.LocalMoveTo(target, 0.12f).SetEase(Ease.OutSine);
        s.Transform.PunchScale(new Vector3(scale * 0.2f, scale * 0.2f, 0), 0.25f, 4, 0.6f);
        sprite.SortingOrder = cloth.SortingOrder;
        if (s.GetComponent<BoxCollider2D>() is { } area)
        {
            float worldWidth = sprite.Sprite!.WorldSize.X * scale * cloth.Transform.LossyScale.X;
            area.Size = sprite.Sprite.WorldSize * MathF.Max(1f, MinTouch / MathF.Max(worldWidth, 1e-3f));
            area.Enabled = true;
        }
        StickSound?.Play();
        stuckOnce = true;
    }

    /// <summary>A fourth sticker: back to the sheet, the sheet's stickers giving a little shake.</summary>
    void Refuse(StickerGrip s)
    {
        Log.Info($"Dress-making: the {garment} already has {GarmentDesign.MaxStickers} stickers");
        FlyBack(s);
        foreach (var k in SheetStickers) Hop(k, new Vector3(0.15f, -0.15f, 0), 0.35f, 0f);
    }

    void FlyBack(StickerGrip s)
    {
        s.Enabled = false;
        if (s.GetComponent<Collider2D>() is { } area) area.Enabled = false;
        var home = SheetStickers.FirstOrDefault(k => k.Kind == s.Kind)?.Transform.Position ?? Transform.Position;
        s.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        s.Transform.MoveTo(home, 0.25f).SetEase(Ease.InSine).OnComplete(() => SceneObject.Destroy(s.SceneObject));
        BackSound?.Play();
    }

    StickerGrip NewSticker(StickerKind kind, Vector3 at)
    {
        var sprite = SceneKit.WorldSprite($"Sticker{kind}", Transform.Parent, SceneKit.Art(AssetNames.Sticker(kind)), Vector3.Zero, CarriedOrder);
        sprite.Transform.Position = at;
        var area = sprite.SceneObject.AddComponent<BoxCollider2D>();
        area.Enabled = false;
        var g = sprite.SceneObject.AddComponent<StickerGrip>();
        g.Sheet = this;
        g.Kind = kind;
        return g;
    }

    /// <summary>The size a sticker is carried at: a little bigger than it would be stuck on this garment.</summary>
    float CarriedScale()
    {
        if (Fabrics[(int)garment] is not { } fabric || piece?.GetComponent<SpriteRenderer>() is not { Sprite: not null } cloth) return 1f;
        var sticker = SceneKit.Art(AssetNames.Sticker(StickerKind.Star));
        return StickerFabric.ScaleOn(cloth, fabric.Rect, sticker, fabric.Size) * cloth.Transform.LossyScale.X * Lifted;
    }

    /// <summary>The stickers stuck on the garment now, in the order they were stuck.</summary>
    IEnumerable<StickerGrip> Stuck()
    {
        if (piece == null) yield break;
        foreach (var child in piece.Transform.Children)
            if (child.GetComponent<StickerGrip>() is { OnSheet: false, Carried: false } g && g.SceneObject.IsAlive && !g.SceneObject.IsDestroyed) yield return g;
    }

    void SaveDesign()
    {
        if (Flow != null)
        {
            var stickers = Stuck().Select(s => new PlacedSticker(s.Kind, s.Canvas.X, s.Canvas.Y)).ToImmutableArray();
            Flow.Designs[(int)garment] = Flow.Design(garment) with { Stickers = stickers };
        }
        ShowAvailability();
    }

    /// <summary>The sheet's stickers look spent once the garment has all it can take.</summary>
    void ShowAvailability()
    {
        bool full = Flow != null && Flow.Design(garment).Stickers is { IsDefault: false } s && s.Length >= GarmentDesign.MaxStickers;
        foreach (var k in SheetStickers)
            if (k.GetComponent<SpriteRenderer>() is { } r) r.Color = full ? Faded : Color.White;
    }
}
