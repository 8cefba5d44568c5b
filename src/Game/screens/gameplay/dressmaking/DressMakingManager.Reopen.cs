using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// "Dress again" of a made look: she made these three pieces already, so nothing is traced,
/// coloured or cut again. The level opens at the fitting: her skin (when she still owns it), the
/// book away, the dress, handbag and shoes cut in her design and waiting, and the character ready
/// to be dressed; the finale and the level-complete show follow as when she made them.
/// </summary>
public sealed partial class DressMakingManager
{
    /// <summary>The made look this play was opened with from the gallery; null for a fresh play.</summary>
    public SavedLook? ReopenedLook { get; private set; }

    void ReopenAtFitting(SavedLook look)
    {
        ReopenedLook = look;
        isTutorial = false; // she has dressed this girl before: no hands pointing the way
        foreach (var g in Enum.GetValues<DressMakingGarment>()) Designs[(int)g] = look.Design(g);
        RedrawInDesigns();

        var gm = gameManager.Exists ? gameManager.instance : null;
        if (Progress.Current.OwnsSkin(look.SkinTone)) gm?.SelectSkinBtnPressed(look.SkinTone);
        else Log.Info($"Skin tone {look.SkinTone} of the made look is not owned; the chosen one is worn");
        // Her skin is chosen already: neither the panel nor its title stands over the fitting.
        if (gm?.hud is { } hud)
            foreach (var i in new[] { GameplayHud.SkinTonePanel, GameplayHud.SkinToneTitle })
                if (i < hud.Transform.ChildCount) hud.Transform.GetChild(i).SceneObject.SetActive(false);

        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var p = Parts(g);
            foreach (var stage in new[] { p.DottedOutline, p.Outline, p.OutlineMaskingObject, p.ColoringMaskingObject, p.Scissors }) stage?.SetActive(false);
            if (p.Piece is not { } piece) continue;
            piece.SetActive(true);
            if (p.MoveUpPosition != null) piece.Transform.Position = p.MoveUpPosition.Position;
            piece.Transform.LocalScale = new Vector3(PieceWaitingScale, PieceWaitingScale, 1);
            StickerSheet?.PutBack(g, piece, Designs[(int)g]);
            if (p.Box != null) p.Box.Transform.LocalScale = new Vector3(BoxScales[(int)g], BoxScales[(int)g], 1);
        }
        foreach (var t in BookTexts) t?.SetActive(false);
        if (BookBG != null && BookMoveOutPosition != null) BookBG.Transform.Position = BookMoveOutPosition.Position;
        NextGarment(DressMakingGarment.Shoes); // the last garment's step: the pieces go free and the character comes to be dressed
        Log.Info($"Reopened {look} at the fitting");
    }
}
