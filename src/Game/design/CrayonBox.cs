using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The crayon box that opens before a garment is coloured: twelve crayons (the garment's own colour
/// first) and seven squares of fabric (its own print first, then plain, dots, stripes, checks, stars,
/// hearts), with a small picture of the garment in the choice, and the ✓ that goes on. It opens on
/// the garment as it is, so a child who just taps ✓ gets today's garment. The small picture of each
/// choice is drawn on a worker; until it is ready the last one stays.
/// </summary>
public sealed class CrayonBox : Component
{
    /// <summary>The box itself; shown while the child chooses.</summary>
    public SceneObject? Panel;
    public Image? Preview;
    /// <summary>The crayons, colour 0 (the garment's own) first; the chosen one stands up out of the box.</summary>
    public Image[] Crayons = Array.Empty<Image>();
    /// <summary>The fabric squares, in <see cref="AssetCatalog.BoxPrints"/> order.</summary>
    public Image[] Prints = Array.Empty<Image>();
    /// <summary>The ring on the chosen fabric square.</summary>
    public SceneObject? PrintMarker;
    public Button? Ok;
    /// <summary>The first-time hand at the ✓.</summary>
    public SceneObject? Hint;

    /// <summary>How far the chosen crayon stands up, in reference pixels.</summary>
    public const float Lift = 44f;
    /// <summary>The room the garment's small picture has.</summary>
    public static readonly Vector2 PreviewRoom = new(300, 330);

    int fabric;
    string? pictureName;
    Action<GarmentDesign>? chosen;
    GarmentDesign choice = GarmentDesign.AsDesigned;
    readonly Dictionary<(int, FabricPattern), Task<Texture2D?>> previews = new();
    readonly List<Texture2D> drawn = new();
    (int, FabricPattern) shownPreview = (-1, FabricPattern.Own);
    float[] crayonRest = Array.Empty<float>();
    // Bumped when the small pictures are let go, so one still being drawn then is let go too.
    int generation;
    bool closing;

    /// <summary>True while the box is open for the child (not while it comes or goes).</summary>
    public bool IsOpen => Panel is { ActiveSelf: true } && chosen != null && !closing;

    /// <summary>The colour and print chosen so far.</summary>
    public GarmentDesign Choice => choice;

    /// <summary>
    /// Opens the box for a garment whose coloured picture is <paramref name="picture"/>, of a level
    /// drawn in fabric <paramref name="levelFabric"/>, starting from <paramref name="start"/>;
    /// <paramref name="done"/> gets the choice when the child taps ✓; <paramref name="hint"/> shows the hand at the ✓.
    /// </summary>
    public void Open(string picture, int levelFabric, GarmentDesign start, Action<GarmentDesign> done, bool hint = false)
    {
        if (Panel == null) { done(start); return; }
        // Where the crayons lie in the box, before any stands up.
        if (crayonRest.Length != Crayons.Length) crayonRest = Crayons.Select(c => c.Rect.AnchoredPosition.Y).ToArray();
        ForgetPreviews();
        pictureName = picture;
        fabric = levelFabric;
        chosen = done;
        closing = false;
        choice = start;
        // Empty until the small picture is drawn, a frame or two into the box's growing in.
        if (Preview != null) { Preview.Sprite = null; Preview.Color = Color.Clear; }
        for (int c = 0; c < Crayons.Length; c++) Crayons[c].Sprite = GameAssets.Sprite(AssetNames.CrayonStick(c, fabric));
        GetReady(levelFabric);
        Show();
        if (Ok != null) Ok.Interactable = true;
        Hint?.SetActive(hint);
        Panel.SetActive(true);
        Panel.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Panel.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        Log.Info($"Crayon box open for '{picture}'");
    }

    /// <summary>A crayon's tap.</summary>
    public void PickColour(int colour)
    {
        if (!IsOpen || !CrayonColours.IsKnown(colour)) return;
        SoundsManager.Click();
        choice = choice with { Colour = colour };
        Show();
    }

    /// <summary>A fabric square's tap.</summary>
    public void PickPrint(FabricPattern print)
    {
        if (!IsOpen || !Enum.IsDefined(print)) return;
        SoundsManager.Click();
        choice = choice with { Pattern = print };
        Show();
    }

    /// <summary>The ✓: the box goes and the garment is coloured in the choice.</summary>
    public void Done()
    {
        if (!IsOpen || Panel == null) return;
        SoundsManager.Click();
        closing = true;
        if (Ok != null) Ok.Interactable = false;
        var then = chosen;
        chosen = null;
        var design = choice;
        Log.Info($"Crayon box: colour {design.Colour}, print {design.Pattern}");
        Panel.Transform.ScaleTo(0.6f, 0.2f).SetEase(Ease.InBack).OnComplete(() =>
        {
            Panel.SetActive(false);
            closing = false;
            ForgetPreviews();
        });
        then?.Invoke(design);
    }

    protected override void OnUpdate()
    {
        if (pictureName == null || chosen == null) return;
        var key = (choice.Colour, choice.Pattern);
        if (key == shownPreview || !previews.TryGetValue(key, out var task) || !task.IsCompleted) return;
        shownPreview = key;
        if (task.IsCompletedSuccessfully && task.Result is { } t && Preview != null)
        {
            Preview.Sprite = Sprite.Create(t, GameAssets.PixelsPerUnit, t.Name);
            Preview.Color = Color.White;
        }
    }

    protected override void OnDestroyed() => ForgetPreviews();

    /// <summary>Puts the choice on the crayons, the squares and the small picture.</summary>
    void Show()
    {
        for (int c = 0; c < Crayons.Length; c++)
        {
            var r = Crayons[c].Rect;
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, crayonRest[c] + (c == choice.Colour ? Lift : 0));
        }
        for (int i = 0; i < Prints.Length && i < AssetCatalog.BoxPrints.Length; i++)
        {
            var print = AssetCatalog.BoxPrints[i];
            Prints[i].Sprite = GameAssets.Sprite(AssetNames.Swatch(choice.Colour, print, fabric));
            if (print == choice.Pattern && PrintMarker != null)
                PrintMarker.GetComponent<UIRect>()!.AnchoredPosition = Prints[i].Rect.AnchoredPosition;
        }
        if (pictureName == null) return;
        var key = (choice.Colour, choice.Pattern);
        if (!previews.ContainsKey(key)) previews[key] = DrawPreview(pictureName, choice);
    }

    /// <summary>The garment's small picture in <paramref name="design"/>, drawn on a worker.</summary>
    Task<Texture2D?> DrawPreview(string picture, GarmentDesign design)
    {
        if (GameAssets.SizeOf(picture) is not { } size) return Task.FromResult<Texture2D?>(null);
        float s = MathF.Min(PreviewRoom.X / size.Width, PreviewRoom.Y / size.Height);
        var small = ((int)MathF.Round(size.Width * s), (int)MathF.Round(size.Height * s));
        int asked = generation;
        return Task.Run(() =>
        {
            try
            {
                var t = DesignedPictures.Texture(picture, design, small);
                if (t == null) return null;
                lock (drawn)
                {
                    if (asked != Volatile.Read(ref generation)) { t.Dispose(); return null; }
                    drawn.Add(t);
                }
                return t;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The crayon box could not draw '{picture}' in colour {design.Colour}, print {design.Pattern}: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>
    /// What the box shows as it opens on a level of fabric <paramref name="fabric"/> (its crayons and the
    /// squares in the garment's own colour), read while the child traces and sent to the window, so
    /// the frame the box opens sends nothing.
    /// </summary>
    public void GetReadyFor(int fabric) => StartCoroutine(ReadAhead(
        Enumerable.Range(0, CrayonColours.Count).Select(c => AssetNames.CrayonStick(c, fabric))
            .Concat(AssetCatalog.BoxPrints.Select(p => AssetNames.Swatch(CrayonColours.Own, p, fabric))).ToArray(), send: true));

    /// <summary>Every square and crayon a tap in the open box can show, read so the tap shows them at once.</summary>
    void GetReady(int fabric) => StartCoroutine(ReadAhead(
        Enumerable.Range(0, CrayonColours.Count).SelectMany(c => AssetCatalog.BoxPrints.Select(p => AssetNames.Swatch(c, p, fabric))
            .Append(AssetNames.CrayonTool(c))).ToArray(), send: false));

    /// <summary>
    /// Finds the pictures in the game's own set a few a frame (on the game's thread: a worker would
    /// find another game's set), then brings their pixels back on a worker.
    /// </summary>
    static IEnumerator ReadAhead(string[] names, bool send)
    {
        var found = new List<Texture2D>(names.Length);
        foreach (var chunk in names.Chunk(6))
        {
            foreach (var n in chunk) found.Add(GameAssets.Texture(n));
            yield return null;
        }
        var read = Task.Run(() => { foreach (var t in found) t.PreparePixels(); });
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) Log.Warning($"The crayon box's pictures could not be read ahead: {read.Exception?.GetBaseException().Message}");
        else if (send) UploadAhead.Add(found);
    }

    void ForgetPreviews()
    {
        lock (drawn)
        {
            Interlocked.Increment(ref generation);
            foreach (var t in drawn) t.Dispose();
            drawn.Clear();
        }
        previews.Clear();
        shownPreview = (-1, FabricPattern.Own);
        pictureName = null;
    }
}
