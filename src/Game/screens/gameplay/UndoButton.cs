using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The round undo button of the play screen. While a garment is traced or coloured it takes back
/// the canvas's last stroke; in the casual wardrobe, the last change of clothes. It shows only
/// while there is something to take back. Lives on an object that stays active; the button is
/// its child <see cref="Button"/>.
/// </summary>
public sealed class UndoButton : Component
{
    public SceneObject? Button;

    /// <summary>
    /// Where the button stands over the book, and over the wardrobe. They differ: the finished
    /// dress waits at the top left of the room, just where the wardrobe's button stands.
    /// </summary>
    public Place PaintingPlace, WardrobePlace;

    protected override void OnLateUpdate()
    {
        if (Button == null) return;
        var canvas = PaintingCanvas();
        bool can = canvas != null ? canvas.CanUndo : Wardrobe() is { CanUndo: true };
        if (can) Stand(canvas != null ? PaintingPlace : WardrobePlace);
        if (Button.ActiveSelf != can) Button.SetActive(can);
    }

    void Stand(Place at)
    {
        if (Button?.GetComponent<UIRect>() is not { } r || (r.AnchorMin == at.Anchor && r.AnchoredPosition == at.Pos)) return;
        r.AnchorAt(at.Anchor, System.Numerics.Vector2.Zero);
        r.AnchoredPosition = at.Pos;
    }

    /// <summary>The button's tap: the newest change of whichever play is on screen goes back.</summary>
    public void Pressed()
    {
        if (PaintingCanvas() is { } canvas)
        {
            if (canvas.Undo()) SoundsManager.Click();
            else Log.Info($"Nothing to undo on canvas '{canvas.Name}'");
        }
        else if (Wardrobe() is { } wardrobe)
        {
            if (!wardrobe.Undo()) Log.Info("Nothing to undo in the wardrobe");
        }
    }

    // Asked every frame: the garments once, not a new array each time.
    static readonly DressMakingGarment[] Garments = Enum.GetValues<DressMakingGarment>();

    /// <summary>The canvas a child is tracing or colouring on now, if any.</summary>
    static BriskoMasking? PaintingCanvas()
    {
        if (!DressMakingManager.Exists) return null;
        var m = DressMakingManager.instance!;
        foreach (var g in Garments)
        {
            var p = m.Parts(g);
            foreach (var o in (ReadOnlySpan<SceneObject?>)[p.OutlineMaskingObject, p.ColoringMaskingObject])
                if (o is { ActiveInHierarchy: true } && o.GetComponent<BriskoMasking>() is { IsActiveAndEnabled: true } c) return c;
        }
        return null;
    }

    /// <summary>The casual wardrobe while it is open.</summary>
    static CasualDressUpModeManager? Wardrobe()
    {
        var mode = CasualDressUpModeManager.instance;
        if (mode == null || !mode.IsAlive || !mode.IsActiveAndEnabled) return null;
        var panel = gameManager.Exists ? gameManager.instance!.CasualModeInteracePanel : null;
        return panel is { ActiveInHierarchy: true } ? mode : null;
    }
}
