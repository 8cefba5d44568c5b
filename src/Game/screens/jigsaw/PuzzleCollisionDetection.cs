using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A garment's place on the character. When a held piece (tagged "Dress", "HandBag" or "Shoe")
/// touches it, the character puts the garment on: the slot's picture turns solid, the default
/// garment and the drop box go, the flow learns it is placed, and the piece itself is taken away.
/// In the first level the pieces unlock one after another: shoes, then handbag, then dress.
/// </summary>
public sealed class PuzzleCollisionDetection : Component, ITriggerEnter2D
{
    public const string DressTag = "Dress", HandBagTag = "HandBag", ShoeTag = "Shoe";

    public AudioSource? SoundToPlay;
    public SceneObject? DefaultDress;
    public SceneObject? DefaultHandBag;
    public SceneObject? DefaultShoes;

    /// <summary>Bound in the scene; ends the level through the gameplay controller.</summary>
    public void LevelCompleted()
    {
        if (gameManager.Exists) gameManager.instance!.OnLevelComplete();
        else Log.Warning("Level completed with no gameplay controller");
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var piece = other.SceneObject;
        var tag = piece.Tag;
        if (tag is not (DressTag or HandBagTag or ShoeTag)) return;
        var flow = DressMakingManager.instance;
        if (flow == null || !flow.IsAlive)
        {
            Log.Warning($"Piece '{piece.Name}' reached '{Name}' with no dress-making flow running; it stays");
            return;
        }
        if (!piece.IsAlive) return; // taken by another slot in this same pass

        SceneObject.SetActive(true);
        bool tutorial = flow.isTutorial;
        switch (tag)
        {
            case DressTag:
                PutOn(DefaultDress, flow.DressBox);
                SolidSprite(SceneObject);
                flow.DressPlaced = true;
                if (tutorial) Hint(flow.ColoredDress, false);
                break;
            case HandBagTag:
                PutOn(DefaultHandBag, flow.HandBagBox);
                SolidSprite(SceneObject);
                flow.HandBagPlaced = true;
                if (tutorial) { Unlock(flow.ColoredDress); Hint(flow.ColoredHandbag, false); }
                break;
            case ShoeTag:
                PutOn(DefaultShoes, flow.ShoesBox);
                // Two shoes of two parts each: the pictures are the slot's grandchildren.
                for (int s = 0; s < 2; s++)
                    for (int part = 0; part < 2; part++)
                        if (Grandchild(s, part) is { } g) SolidSprite(g);
                flow.ShoesPlaced = true;
                if (tutorial) { Unlock(flow.ColoredHandbag); Hint(flow.ColoredShoes, false); }
                break;
        }
        var worn = tag switch { DressTag => DressMakingGarment.Dress, HandBagTag => DressMakingGarment.HandBag, _ => DressMakingGarment.Shoes };
        WornStickers.PutOn(SceneObject, worn, flow.Design(worn));
        SoundToPlay?.Play();
        if (gameManager.Exists) gameManager.instance!.hud?.SetActive(false);

        var t = Transform;
        Tweens.Sequence(SceneObject)
            .Append(t.ScaleTo(1.1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(1f, 0.5f).SetEase(Ease.Linear));
        SceneObject.Destroy(piece);
    }

    /// <summary>The character stops wearing its default garment; this slot and the garment's drop box close.</summary>
    void PutOn(SceneObject? defaultGarment, SceneObject? box)
    {
        defaultGarment?.SetActive(false);
        if (GetComponent<BoxCollider2D>() is { } own) own.Enabled = false;
        box?.SetActive(false);
    }

    static void SolidSprite(SceneObject o)
    {
        if (o.GetComponent<SpriteRenderer>() is { } r) r.Color = new Color(1f, 1f, 1f, 1f);
    }

    SceneObject? Grandchild(int child, int part)
    {
        var t = Transform;
        if (child >= t.ChildCount) return null;
        var c = t.GetChild(child);
        return part < c.ChildCount ? c.GetChild(part).SceneObject : null;
    }

    /// <summary>The next piece of the first level becomes draggable, with its hint.</summary>
    static void Unlock(SceneObject? piece)
    {
        if (piece == null || !piece.IsAlive) return;
        if (piece.GetComponent<DragPieces>() is { } drag) drag.Enabled = true;
        if (piece.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        Hint(piece, true);
    }

    static void Hint(SceneObject? piece, bool shown)
    {
        if (piece != null && piece.IsAlive && piece.GetComponent<DragPieces>() is { PlacingIndication: { } hint }) hint.SetActive(shown);
    }
}
