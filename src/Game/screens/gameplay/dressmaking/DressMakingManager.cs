using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Runs one dress-making level: for the dress, the handbag and the shoes in turn the book slides
/// in, the pencil traces the outline, the crayon colours it, the scissors cut it out and the piece
/// flies to its waiting place; then the pieces are dragged onto the character and a finale ends
/// the level through the gameplay controller. It draws, drags and cuts nothing itself: it moves
/// things with tweens, shows and hides them, and is called back by the canvases, the scissors and
/// the fitting slots.
/// </summary>
public sealed partial class DressMakingManager : Component
{
    static readonly HostLocal<DressMakingManager?> running = new();
    public static DressMakingManager? instance { get => running.Value; set => running.Value = value; }

    public SceneObject? BookBG;
    public SceneObject? DressDottedOutline, HandBagDottedOutline, ShoesDottedOutline;
    public SceneObject? DressOutline, HandBagOutline, ShoesOutline;
    public SceneObject? DressOutlineMaskingObject, HandBagOutlineMaskingObject, ShoesOutlineMaskingObject;
    public SceneObject? DressColoringMaskingObject, HandBagColoringMaskingObject, ShoesColoringMaskingObject;
    public SceneObject? ColoredDress, ColoredHandbag, ColoredShoes;
    public SceneObject? Pencil, Crayon;
    public SceneObject? Character;
    public SceneObject? DressCuttingScissors, HandBagCuttingScissors, ShoesCuttingScissors;
    public Transform? CrayonOutPosition, CrayonInPosition;
    public Transform? CharacterInPosition;
    public Transform? DressMoveLeftPosition;
    public Transform? BookMoveOutPosition, BookMoveInPosition;
    public Transform? DressMoveUpPosition, HandbagMoveUpPosition, ShoesMoveUpPosition;
    public List<ParticleEffect> DressMaskingCompleteParticles = new();
    public List<ParticleEffect> ConfettiParticles = new();
    public List<SceneObject> BookTexts = new();
    public bool DressPlaced, HandBagPlaced, ShoesPlaced;
    public bool iscompleted;
    public bool isTutorial;
    public SceneObject? DrawingIndication;
    public SceneObject? DressBox, HandBagBox, ShoesBox;

    /// <summary>
    /// The scale a finished piece shrinks to while it waits for the character (1: the size it is
    /// worn at). The book shows the garment bigger than worn, so a piece waiting at book size would
    /// not fit beside the character.
    /// </summary>
    public float PieceWaitingScale = 1f;

    /// <summary>What the child chose for each garment of this level, in <see cref="DressMakingGarment"/> order.</summary>
    public readonly GarmentDesign[] Designs = { GarmentDesign.AsDesigned, GarmentDesign.AsDesigned, GarmentDesign.AsDesigned };

    public GarmentDesign Design(DressMakingGarment g) => Designs[(int)g];

    /// <summary>Which level (0-8) this manager runs; its finished outfit is kept as a look of that level.</summary>
    public int Level;

    /// <summary>The number of the look kept when this play finished; 0 before.</summary>
    public long SavedLookId { get; private set; }

    /// <summary>The sheet the child sticks stickers from onto each garment just cut; without one the pieces go straight on.</summary>
    public StickerSheet? StickerSheet;

    /// <summary>True when <see cref="instance"/> is a running manager.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    static readonly Vector3 CharacterSkinTonePlace = new(0, 1, 0);
    static readonly Vector3 CharacterAwayPlace = new(10.5f, -1.75f, 0);
    static readonly Vector3 CharacterFittingPlace = new(0, -2.25f, 0);
    static readonly Vector3 CharacterFinalePlace = new(0, -1.75f, 0);
    static readonly float[] BoxScales = { 1.75f, 0.82f, 0.82f };

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        ForgetDesignedPictures();
    }

    // --- level start -------------------------------------------------------------------------

    protected override void OnStart()
    {
        if (Progress.Current.GameFinished && Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0)
            Transform.GetChild(1).GetChild(0).SceneObject.SetActive(false);
        instance = this;
        if (LookToReopen.TakeMade(Host, Level) is { } made)
        {
            ReopenAtFitting(made);
            StartCoroutine(LevelAhead.Prepare(this));
            return;
        }
        if (Character != null)
            Character.Transform.MoveTo(CharacterSkinTonePlace, 0.25f).OnComplete(ShowSkinTonePanel);
        else
        {
            Log.Warning($"Dress-making level '{Name}' has no character; the skin-tone panel opens at once");
            ShowSkinTonePanel();
        }
        if (SettingsStore.GetInt(SaveKeys.DressMakingTutorial) == 0) isTutorial = true;
        Log.Info($"Dress-making level '{Name}' started{(isTutorial ? " with hints" : "")}");
        StartCoroutine(LevelAhead.Prepare(this));
        if (CrayonBox is { IsAlive: true } box) box.GetReadyFor(AssetCatalog.LevelFabric(Level));
        if (StickerSheet != null) StartCoroutine(StickerSheet.ReadCloth());
    }

    static void ShowSkinTonePanel()
    {
        if (gameManager.Exists && gameManager.instance!.hud is { } hud && hud.Transform.ChildCount > GameplayHud.SkinTonePanel)
            hud.Transform.GetChild(GameplayHud.SkinTonePanel).SceneObject.SetActive(true);
    }

    /// <summary>The skin tone is chosen: the character steps aside, the book opens, the pencil comes.</summary>
    public void MoveCharacterOutAndBringPencilIn()
    {
        Move(Character, CharacterAwayPlace, 1f, null, () =>
            MoveTo(BookBG, BookMoveInPosition, 1f, Ease.Linear, MovePencilIn));
    }

    // --- tools -----------------------------------------------------------------------------------

    public void MovePencilIn() => BringToolIn(Pencil);
    public void MoveCrayonIn() => BringToolIn(Crayon);

    public void MovePencilOut() => TakeToolOut(Pencil);
    public void MoveCrayonOut() => TakeToolOut(Crayon);

    void BringToolIn(SceneObject? tool)
    {
        if (tool == null) { Log.Warning($"Dress-making level '{Name}' is missing a drawing tool"); return; }
        tool.SetActive(true);
        MoveTo(tool, CrayonInPosition, 1f, Ease.Linear, () => ToolArrived(tool));
    }

    void ToolArrived(SceneObject tool)
    {
        // The crayon waits on the book until the garment's pictures in the child's design are in.
        if (tool == Crayon && redrawing > 0) { crayonWaiting = true; return; }
        SetDraggable(tool, true);
        if (isTutorial) DrawingIndication?.SetActive(true);
    }

    void TakeToolOut(SceneObject? tool)
    {
        if (tool == null) return;
        MoveTo(tool, CrayonOutPosition, 0.5f, Ease.OutFlash, () => tool.SetActive(false));
        SetDraggable(tool, false);
        // A hint still pointing at the tool that just finished would point at nothing.
        DrawingIndication?.SetActive(false);
        PlayRandomCompleteParticles();
        SoundsManager.Current.Coloring_DrawingCompletionSound?.Play();
    }

    /// <summary>Switches what lets the player drag a tool or a piece: its 2D trigger area and its drag component.</summary>
    internal static void SetDraggable(SceneObject obj, bool on)
    {
        if (obj.GetComponent<Collider2D>() is { } area) area.Enabled = on;
        if (obj.GetComponent<DragObjects>() is { } tool) tool.Enabled = on;
        if (obj.GetComponent<DragPieces>() is { } piece) piece.Enabled = on;
    }

    // --- stage 2: tracing done ---------------------------------------------------------------------

    public void DressOutlineCompleted() => OutlineCompleted(DressMakingGarment.Dress);
    public void HandBagOutlineCompleted() => OutlineCompleted(DressMakingGarment.HandBag);
    public void ShoesOutlineCompleted() => OutlineCompleted(DressMakingGarment.Shoes);

    void OutlineCompleted(DressMakingGarment g)
    {
        Log.Info($"Dress-making: {g} outline traced");
        var p = Parts(g);
        p.OutlineMaskingObject?.SetActive(false);
        p.Outline?.SetActive(true);
        p.DottedOutline?.SetActive(false);
        p.ColoringMaskingObject?.SetActive(true);
        MovePencilOut();
        ChooseColourAndPrint(g);
    }

    // --- stage 3: colouring done ---------------------------------------------------------------------

    public void DressColoringCompleted() => ColoringCompleted(DressMakingGarment.Dress);
    public void HandbagColoringCompleted() => ColoringCompleted(DressMakingGarment.HandBag);
    public void ShoesColoringCompleted() => ColoringCompleted(DressMakingGarment.Shoes);

    void ColoringCompleted(DressMakingGarment g)
    {
        Log.Info($"Dress-making: {g} coloured");
        MoveCrayonOut();
        var p = Parts(g);
        p.ColoringMaskingObject?.SetActive(false);
        p.Outline?.SetActive(false);
        p.Piece?.SetActive(true);
        p.Scissors?.SetActive(true);
    }

    // --- stage 4: cutting done -------------------------------------------------------------------------

    public void DressCuttingCompleted() => CuttingCompleted(DressMakingGarment.Dress);
    public void HandBagCuttingCompleted() => CuttingCompleted(DressMakingGarment.HandBag);
    public void ShoesCuttingCompleted() => CuttingCompleted(DressMakingGarment.Shoes);

    void CuttingCompleted(DressMakingGarment g)
    {
        Log.Info($"Dress-making: {g} cut out");
        var p = Parts(g);
        p.Scissors?.SetActive(false);
        if (StickerSheet != null && p.Piece != null) StickerSheet.Open(g, p.Piece, () => PieceLeavesTheBook(g));
        else PieceLeavesTheBook(g);
    }

    /// <summary>The cut piece, with any stickers on it, flies to its waiting place; the book goes for the next garment.</summary>
    void PieceLeavesTheBook(DressMakingGarment g)
    {
        var p = Parts(g);
        if (p.Piece is { } piece)
        {
            MoveTo(piece, p.MoveUpPosition, 0.5f, null, null);
            piece.Transform.ScaleTo(PieceWaitingScale, 0.5f);
        }
        p.Box?.Transform.ScaleTo(BoxScales[(int)g], 0.5f);
        MoveTo(BookBG, BookMoveOutPosition, 1f, Ease.Linear, () => NextGarment(g));
    }

    void NextGarment(DressMakingGarment done)
    {
        switch (done)
        {
            case DressMakingGarment.Dress:
                HandBagDottedOutline?.SetActive(true);
                HandBagOutlineMaskingObject?.SetActive(true);
                ShowOnlyBookText(1);
                MoveTo(BookBG, BookMoveInPosition, 1f, Ease.Linear, MovePencilIn);
                break;
            case DressMakingGarment.HandBag:
                ShoesDottedOutline?.SetActive(true);
                ShoesOutlineMaskingObject?.SetActive(true);
                ShowOnlyBookText(2);
                MoveTo(BookBG, BookMoveInPosition, 1f, Ease.Linear, MovePencilIn);
                break;
            default:
                if (isTutorial)
                {
                    if (ColoredShoes != null) SetDraggable(ColoredShoes, true);
                    PlacingIndication(ColoredShoes)?.SetActive(true);
                }
                else
                {
                    foreach (var piece in new[] { ColoredDress, ColoredHandbag, ColoredShoes })
                    {
                        if (piece == null) continue;
                        SetDraggable(piece, true);
                        if (piece.GetComponent<SimpleAnimator>() is { } a) a.Enabled = true;
                    }
                }
                Move(Character, CharacterFittingPlace, 0.25f, null, null);
                break;
        }
    }

    void ShowOnlyBookText(int index)
    {
        foreach (var t in BookTexts) t?.SetActive(false);
        if (index < BookTexts.Count) BookTexts[index]?.SetActive(true);
    }

    static SceneObject? PlacingIndication(SceneObject? piece) => piece?.GetComponent<DragPieces>()?.PlacingIndication;

    // --- stage 5: fitting, and the finale -----------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (DressPlaced && HandBagPlaced && ShoesPlaced && !iscompleted)
        {
            iscompleted = true;
            MoveCharacterAtCenterAndScaleUp();
        }
    }

    public void MoveCharacterAtCenterAndScaleUp()
    {
        Log.Info("Dress-making: all pieces placed; the finale starts");
        if (Character == null) { FinaleEffects(); return; }
        Character.Transform.MoveTo(CharacterFinalePlace, 0.25f).OnComplete(() =>
            Character.Transform.ScaleTo(1.5f, 0.5f).SetEase(Ease.OutFlash).OnComplete(FinaleEffects));
    }

    readonly PausedTune tuneUnderJingle = new();

    void FinaleEffects()
    {
        PlayRandomCompleteParticles();
        if (SoundsManager.Exists)
        {
            SoundsManager.Current.LevelComplete_DS?.Play();
            tuneUnderJingle.Pause(SoundsManager.Current);
            StartCoroutine(ResumeBGSound());
        }
        Invoke(nameof(LevelCompleted), 3f);
        foreach (var p in ConfettiParticles) p?.Play();
    }

    public IEnumerator ResumeBGSound()
    {
        yield return Wait.Seconds(3.5f);
        tuneUnderJingle.Resume();
    }

    public void LevelCompleted()
    {
        if (SavedLookId == 0) SavedLookId = MadeLookKeeping.Keep(this, Level);
        if (gameManager.Exists) gameManager.instance!.OnLevelComplete();
        else Log.Warning("A dress-making level finished without a gameplay controller to complete it");
        SettingsStore.SetInt(SaveKeys.DressMakingTutorial, 1);
        isTutorial = false;
    }

    // --- the single-dress ending ----------------------------------------------------------------------------

    /// <summary>
    /// The end of a level that makes only the dress (its cut is the dotted-line mover): after its
    /// stickers the book goes, the dress and the character come. Such a level has no handbag or shoes to place, so
    /// those count as placed and the dress alone starts the finale.
    /// </summary>
    public void MoveBookOut_BringCharacterIn()
    {
        DressCuttingScissors?.SetActive(false);
        HandBagPlaced = true;
        ShoesPlaced = true;
        if (StickerSheet != null && ColoredDress != null) StickerSheet.Open(DressMakingGarment.Dress, ColoredDress, BookOutDressAside);
        else BookOutDressAside();
    }

    void BookOutDressAside()
    {
        MoveTo(BookBG, BookMoveOutPosition, 1f, Ease.OutBack, () =>
        {
            if (ColoredDress != null)
                MoveTo(ColoredDress, DressMoveLeftPosition, 1f, Ease.Linear, () => SetDraggable(ColoredDress, true));
            MoveTo(Character, CharacterInPosition, 1f, Ease.Linear, null);
        });
    }

    // --- helpers --------------------------------------------------------------------------------------------

    void PlayRandomCompleteParticles()
    {
        if (DressMaskingCompleteParticles.Count == 0) return;
        DressMaskingCompleteParticles[Host.Random.Next(DressMaskingCompleteParticles.Count)]?.Play();
    }

    /// <summary>A world move to a scene position (no ease: the tweens' default); without the object or the position, the next step runs at once.</summary>
    void MoveTo(SceneObject? obj, Transform? place, float duration, Ease? ease, Action? then)
    {
        if (place == null)
        {
            Log.Warning($"Dress-making level '{Name}': a place to move '{obj?.Name}' to is missing");
            then?.Invoke();
            return;
        }
        Move(obj, place.Position, duration, ease, then);
    }

    void Move(SceneObject? obj, Vector3 to, float duration, Ease? ease, Action? then)
    {
        if (obj == null) { then?.Invoke(); return; }
        var t = obj.Transform.MoveTo(to, duration);
        if (ease is { } e) t.SetEase(e);
        if (then != null) t.OnComplete(then);
    }

    /// <summary>The parts of one garment, as the scene fields hold them.</summary>
    internal readonly record struct Garment(SceneObject? DottedOutline, SceneObject? Outline, SceneObject? OutlineMaskingObject,
        SceneObject? ColoringMaskingObject, SceneObject? Piece, SceneObject? Scissors, Transform? MoveUpPosition, SceneObject? Box);

    internal Garment Parts(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => new(DressDottedOutline, DressOutline, DressOutlineMaskingObject, DressColoringMaskingObject,
            ColoredDress, DressCuttingScissors, DressMoveUpPosition, DressBox),
        DressMakingGarment.HandBag => new(HandBagDottedOutline, HandBagOutline, HandBagOutlineMaskingObject, HandBagColoringMaskingObject,
            ColoredHandbag, HandBagCuttingScissors, HandbagMoveUpPosition, HandBagBox),
        _ => new(ShoesDottedOutline, ShoesOutline, ShoesOutlineMaskingObject, ShoesColoringMaskingObject,
            ColoredShoes, ShoesCuttingScissors, ShoesMoveUpPosition, ShoesBox),
    };

    /// <summary>Sets a garment's scene fields (the level builder does; the move-up position is set on its own).</summary>
    internal void SetParts(DressMakingGarment g, Garment p)
    {
        switch (g)
        {
            case DressMakingGarment.Dress:
                (DressDottedOutline, DressOutline, DressOutlineMaskingObject, DressColoringMaskingObject, ColoredDress, DressCuttingScissors, DressBox) =
                    (p.DottedOutline, p.Outline, p.OutlineMaskingObject, p.ColoringMaskingObject, p.Piece, p.Scissors, p.Box);
                break;
            case DressMakingGarment.HandBag:
                (HandBagDottedOutline, HandBagOutline, HandBagOutlineMaskingObject, HandBagColoringMaskingObject, ColoredHandbag, HandBagCuttingScissors, HandBagBox) =
                    (p.DottedOutline, p.Outline, p.OutlineMaskingObject, p.ColoringMaskingObject, p.Piece, p.Scissors, p.Box);
                break;
            default:
                (ShoesDottedOutline, ShoesOutline, ShoesOutlineMaskingObject, ShoesColoringMaskingObject, ColoredShoes, ShoesCuttingScissors, ShoesBox) =
                    (p.DottedOutline, p.Outline, p.OutlineMaskingObject, p.ColoringMaskingObject, p.Piece, p.Scissors, p.Box);
                break;
        }
    }

    /// <summary>The completion operations a garment's outline and colouring canvases are bound to.</summary>
    internal (Action Outline, Action Coloring) CompletionHandlers(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => (DressOutlineCompleted, DressColoringCompleted),
        DressMakingGarment.HandBag => (HandBagOutlineCompleted, HandbagColoringCompleted),
        _ => (ShoesOutlineCompleted, ShoesColoringCompleted),
    };
}
