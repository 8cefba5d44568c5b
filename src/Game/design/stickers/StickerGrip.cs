using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A sticker a finger can take: one on the sheet (a press peels a new one off it) or one stuck on
/// the garment (a press lifts it again). Its sheet decides what a drop does. A stuck one keeps its
/// garment's drawing order, so it rides above the cloth when the piece is lifted too.
/// </summary>
public sealed class StickerGrip : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    public StickerSheet? Sheet;
    public StickerKind Kind;
    /// <summary>True for the sheet's own stickers, which stay where they are.</summary>
    public bool OnSheet;
    /// <summary>Where a stuck sticker sits, in character-canvas units.</summary>
    public System.Numerics.Vector2 Canvas;

    /// <summary>A sheet sticker's size at rest, which its hops come back to.</summary>
    public System.Numerics.Vector3 Rest = System.Numerics.Vector3.One;

    /// <summary>True while a finger carries this one.</summary>
    internal bool Carried;

    public void OnPress() => Sheet?.Lift(this);
    public void OnDrag() => Sheet?.Carry();
    public void OnRelease() => Sheet?.Drop();

    protected override void OnLateUpdate()
    {
        if (OnSheet || Carried) return;
        if (Transform.Parent?.GetComponent<SpriteRenderer>() is { } cloth && GetComponent<SpriteRenderer>() is { } own
            && own.SortingOrder != cloth.SortingOrder)
            own.SortingOrder = cloth.SortingOrder;
    }
}
