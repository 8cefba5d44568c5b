using System.Collections;
using System.Diagnostics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// The child's colour and print: the crayon box before each garment is coloured, and the garment's
// pictures redrawn in her choice.
public sealed partial class DressMakingManager
{
    /// <summary>The crayon box the scene opens before each colouring; without one the crayon comes at once.</summary>
    public CrayonBox? CrayonBox;

    // Garments whose pictures are being drawn in the chosen design; the crayon is not handed over before.
    int redrawing;
    bool crayonWaiting;
    readonly List<Texture2D> designedPictures = new();

    /// <summary>True while a garment's pictures are being drawn in the child's design (the crayon waits for them).</summary>
    internal bool DrawingDesign => redrawing > 0;

    /// <summary>True when the drawing is done and its pictures go in on the next frame.</summary>
    internal bool DesignReadyToPutIn => redrawing > 0 && designWork is { IsCompleted: true };

    Task? designWork;

    void ChooseColourAndPrint(DressMakingGarment g)
    {
        if (CrayonBox is not { IsAlive: true } box)
        {
            MoveCrayonIn();
            return;
        }
        box.Open(DressMakingLevels.Current.Picture(g, Level, GarmentStage.Colored), AssetCatalog.LevelFabric(Level), Design(g), design =>
        {
            Designs[(int)g] = design;
            if (!design.IsAsDesigned) StartCoroutine(Redraw(g, design));
            // The crayon that comes is the one she picked.
            if (Crayon?.Transform.Find("Look")?.SceneObject.GetComponent<SpriteRenderer>() is { } look)
                look.Sprite = GameAssets.Sprite(AssetNames.CrayonTool(design.Colour));
            MoveCrayonIn();
        }, hint: isTutorial);
    }

    /// <summary>A kept outfit brought back to the fitting: each piece and its place on the girl in her design.</summary>
    void RedrawInDesigns()
    {
        foreach (var g in Enum.GetValues<DressMakingGarment>())
            if (Parts(g).Piece != null && !Design(g).IsAsDesigned) StartCoroutine(Redraw(g, Design(g)));
    }

    /// <summary>Draws the garment in <paramref name="design"/> on a worker, then puts the pictures in on one frame.</summary>
    IEnumerator Redraw(DressMakingGarment g, GarmentDesign design)
    {
        redrawing++;
        var work = DesignedPictures.ForGarment(DressMakingLevels.Current, Level, g, design);
        designWork = work;
        while (!work.IsCompleted) yield return null;
        if (work.IsCompletedSuccessfully) PutIn(g, design, work.Result);
        else Log.Warning($"Dress-making: the {g} could not be drawn in colour {design.Colour}, print {design.Pattern}; it keeps its own");
        redrawing--;
        if (redrawing == 0 && crayonWaiting && Crayon != null)
        {
            crayonWaiting = false;
            ToolArrived(Crayon);
        }
    }

    /// <summary>The garment's canvas, cut piece and worn slot show the pictures drawn in the child's design.</summary>
    void PutIn(DressMakingGarment g, GarmentDesign design, IReadOnlyDictionary<string, Texture2D> pictures)
    {
        var watch = Stopwatch.StartNew();
        var plan = DressMakingLevels.Current;
        var p = Parts(g);
        foreach (var t in pictures.Values)
        {
            designedPictures.Add(t);
            UploadAhead.Add(t);
        }
        if (pictures.TryGetValue(plan.Picture(g, Level, GarmentStage.Colored), out var coloured)
            && p.ColoringMaskingObject?.GetComponent<BriskoMasking>() is { } canvas)
            canvas.RevealOther(coloured);
        if (pictures.TryGetValue(plan.Picture(g, Level, GarmentStage.Piece), out var piece))
            Swap(p.Piece?.GetComponent<SpriteRenderer>(), piece);
        var slot = p.Piece?.GetComponent<DragPieces>()?.Placement;
        if (g != DressMakingGarment.Shoes)
        {
            if (pictures.TryGetValue(plan.Picture(g, Level, GarmentStage.Slot), out var worn)) Swap(slot?.GetComponent<SpriteRenderer>(), worn);
        }
        else if (slot != null)
            foreach (bool right in new[] { false, true })
                foreach (bool trim in new[] { false, true })
                    if (pictures.TryGetValue(AssetNames.ShoeSlotPart(Level, right, trim), out var part))
                        Swap(slot.Transform.Find($"{(right ? "Right" : "Left")}/{(trim ? "Trim" : "Shoe")}")?.SceneObject.GetComponent<SpriteRenderer>(), part);
        Log.Info($"Dress-making: the {g} in colour {design.Colour}, print {design.Pattern} ({pictures.Count} pictures put in, {watch.Elapsed.TotalMilliseconds:0.00} ms)");
    }

    /// <summary>The same sprite (place, pivot, scale) over another picture of the same size.</summary>
    static void Swap(SpriteRenderer? r, Texture2D picture)
    {
        if (r?.Sprite is not { } old) return;
        if (old.Texture.Width != picture.Width || old.Texture.Height != picture.Height)
        {
            Log.Warning($"Picture '{picture.Name}' is {picture.Width}x{picture.Height}, not the {old.Texture.Width}x{old.Texture.Height} of '{old.Name}'; '{r.SceneObject.Name}' keeps its own");
            return;
        }
        r.Sprite = new Sprite(picture, old.Region, old.Pivot, old.PixelsPerUnit, picture.Name);
    }

    void ForgetDesignedPictures()
    {
        foreach (var t in designedPictures) t.Dispose();
        designedPictures.Clear();
    }
}
