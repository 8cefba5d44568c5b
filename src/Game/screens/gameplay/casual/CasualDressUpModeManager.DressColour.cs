using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The worn dress in a crayon-box colour: a tap on a colour dot under the dresses recolours the
/// dress the character wears (drawn on a worker, put on when ready); another dress starts in its
/// own colour again.
/// </summary>
public sealed partial class CasualDressUpModeManager
{
    /// <summary>The crayon-box colour of the worn dress (<see cref="CrayonColours.Own"/>: as drawn).</summary>
    public int DressColour { get; private set; } = CrayonColours.Own;

    /// <summary>True while the worn dress is being drawn in a new colour.</summary>
    public bool DrawingDressColour => drawingDress != null;

    // The dress layer shown in a colour of the box, with its own sprite to put back.
    SceneObject? recolouredLayer;
    Sprite? ownDressSprite;
    Texture2D? recolouredDress;
    IEnumerator? drawingDress;

    /// <summary>A colour dot's tap: the worn dress in that colour, a change undo can take back.</summary>
    public void PickDressColour(int colour)
    {
        if (WornDress() < 0 || colour == DressColour || !CrayonColours.IsKnown(colour)) return;
        var before = LookNow();
        ApplyDressColour(colour);
        Remember(before);
        SoundsManager.Current.ItemsTapSounds?.Play();
    }

    /// <summary>
    /// Recolours the worn dress in colour <paramref name="colour"/> of the crayon box (0: its own),
    /// as a look put back on does. A colour the box does not have keeps the dress's own, with a log line.
    /// </summary>
    public void ApplyDressColour(int colour)
    {
        if (!CrayonColours.IsKnown(colour))
        {
            Log.Warning($"Dress colour {colour} is not in the crayon box; the dress keeps its own");
            colour = CrayonColours.Own;
        }
        PutOwnDressBack();
        int dress = WornDress();
        colouredDress = dress;
        if (dress < 0) { DressColour = CrayonColours.Own; return; }
        DressColour = colour;
        if (colour == CrayonColours.Own) return;
        var layer = DressesOnCharacter[dress];
        if (layer.GetComponent<SpriteRenderer>() is not { Sprite: { } own }) return;
        var work = Task.Run(() => DesignedPictures.Texture(AssetNames.Item(WardrobeKind.Dress, dress), new GarmentDesign { Colour = colour }));
        drawingDress = PutOn(work, layer, own, colour);
        StartCoroutine(drawingDress);
    }

    IEnumerator PutOn(Task<Texture2D?> work, SceneObject layer, Sprite own, int colour)
    {
        var mine = drawingDress;
        while (!work.IsCompleted) yield return null;
        // A newer colour or another dress came first: this one is not worn.
        if (drawingDress != mine || !layer.ActiveSelf || DressColour != colour)
        {
            if (work.IsCompletedSuccessfully) work.Result?.Dispose();
            yield break;
        }
        drawingDress = null;
        if (!work.IsCompletedSuccessfully || work.Result is not { } t)
        {
            Log.Warning($"The dress could not be drawn in colour {colour}: {work.Exception?.GetBaseException().Message ?? "no picture"}; it keeps its own");
            DressColour = CrayonColours.Own;
            yield break;
        }
        recolouredLayer = layer;
        ownDressSprite = own;
        recolouredDress = t;
        UploadAhead.Add(t);
        layer.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(t, own.Region, own.Pivot, own.PixelsPerUnit, t.Name);
    }

    /// <summary>After a change of clothes: a dress other than the recoloured one is worn in its own colour.</summary>
    void KeepDressColourWithDress()
    {
        if (DressColour != CrayonColours.Own && WornDress() != colouredDress) ApplyDressColour(CrayonColours.Own);
    }

    // The dress the colour belongs to.
    int colouredDress = -1;

    void PutOwnDressBack()
    {
        drawingDress = null;
        if (recolouredLayer?.GetComponent<SpriteRenderer>() is { } r && ownDressSprite != null) r.Sprite = ownDressSprite;
        recolouredDress?.Dispose();
        recolouredDress = null;
        recolouredLayer = null;
        ownDressSprite = null;
    }

    int WornDress() => DressesOnCharacter.FindIndex(l => l.ActiveSelf);
}
