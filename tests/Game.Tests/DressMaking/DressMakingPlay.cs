using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A dress-making level of the real gameplay scene, played the way a child plays it: the pointer
/// drags the pencil and the crayon over the book, holds the scissors, drags the pieces onto the
/// character. Only input reaches the game; the flow's objects are looked at, never called.
/// </summary>
internal sealed class DressMakingPlay : IDisposable
{
    public GameRun Run { get; }
    public TestDriver Driver => Run.Driver;
    public DressMakingManager M => DressMakingManager.instance ?? throw new InvalidOperationException("no dress-making level is running");

    readonly DressMakingLevels.Plan? previousPlan;
    readonly bool ownsRun = true;

    /// <summary>
    /// Level <paramref name="level"/> (1-9); the first-time hints unless <paramref name="tutorial"/> is false;
    /// <paramref name="settings"/> stores more before the game starts.
    /// </summary>
    public DressMakingPlay(int level = 1, bool tutorial = true, DressMakingLevels.Plan? plan = null, Action? settings = null, (int, int)? screen = null,
        string? dataDirectory = null, Catalogue? language = null)
    {
        if (plan != null) { previousPlan = DressMakingLevels.Current; DressMakingLevels.Current = plan; }
        Run = new GameRun(dataDirectory: dataDirectory, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, level);
            GameRun.Set(SaveKeys.Level_Completed, level);
            GameRun.Set(SaveKeys.DressMakingTutorial, tutorial ? 0 : 1);
            settings?.Invoke();
        }, screen: screen, language: language);
        Driver.RunFor(0.5f);
    }

    /// <summary>Plays in a game already running (the soak's); that game is not closed with this.</summary>
    public DressMakingPlay(GameRun run)
    {
        Run = run;
        ownsRun = false;
    }

    public void Dispose()
    {
        if (ownsRun) Run.Dispose();
        if (previousPlan != null) DressMakingLevels.Current = previousPlan;
    }

    // ---- places ---------------------------------------------------------------------------------

    public static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;
    public static Vector2 Screen(SceneObject o) => Screen(o.Transform.Position);

    /// <summary>True once the tool has arrived on the book and can be picked up.</summary>
    public static bool Usable(SceneObject tool) => tool.ActiveInHierarchy && tool.GetComponent<Collider2D>()!.IsActiveAndEnabled;

    public void WaitUntil(Func<bool> condition, string what, float seconds = 10f) =>
        Assert.True(Driver.RunUntil(condition, seconds), $"timed out waiting for: {what}");

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>Taps the skin-tone OK and waits for the pencil to be ready.</summary>
    public void ConfirmSkinTone()
    {
        WaitUntil(() => Run.Shown("SkinTonePanel"), "the skin-tone panel");
        Run.Tap("SkinToneOk");
        WaitUntil(() => Usable(M.Pencil!), "the pencil on the book");
    }

    /// <summary>
    /// Picks the tool up by its body and rubs its tip over the canvas in rows, top to bottom, until
    /// the canvas finishes or the rows run out; then lets go. <paramref name="rowShare"/> below 1
    /// rubs only that share of the rows (from the top), <paramref name="widthShare"/> only that
    /// share of each row (about its middle).
    /// </summary>
    public void Rub(SceneObject tool, SceneObject canvasObject, float rowShare = 1f, float widthShare = 1f)
    {
        if (tool == M.Crayon) StepOverCrayonBox();
        WaitUntil(() => Usable(tool), $"{tool.Name} on the book");
        var canvas = canvasObject.GetComponent<BriskoMasking>()!;
        var quad = canvasObject.GetComponent<QuadMesh>()!;
        var tip = tool.Transform.Position;
        var grab = GrabPoint(tool);
        var offset = grab - tip;
        Driver.Press(Screen(grab));
        var c = canvasObject.Transform.Position;
        float w = quad.Width * widthShare, h = quad.Height;
        float step = MathF.Max(canvas.brushSize * 1.4f / GameAssets.PixelsPerUnit, 0.1f);
        int rows = (int)MathF.Ceiling(h / step * rowShare);
        int row = 0;
        for (float y = c.Y + h / 2 - step / 2; y > c.Y - h / 2 && row < rows && !canvas.completed; y -= step, row++)
        {
            float from = row % 2 == 0 ? c.X - w / 2 : c.X + w / 2, to = row % 2 == 0 ? c.X + w / 2 : c.X - w / 2;
            for (int k = 0; k <= 8 && !canvas.completed; k++)
                Driver.Move(Screen(new Vector3(from + (to - from) * k / 8f, y, 0) + offset));
        }
        Driver.Release();
        Driver.RunFrames(2);
    }

    /// <summary>
    /// One stroke: picks the tool up and draws its tip across the canvas once, left to right,
    /// <paramref name="down"/> of the way from the top, over <paramref name="widthShare"/> of the width about the middle; then lets go.
    /// </summary>
    public void Line(SceneObject tool, SceneObject canvasObject, float down, float widthShare = 0.3f)
    {
        if (tool == M.Crayon) StepOverCrayonBox();
        WaitUntil(() => Usable(tool), $"{tool.Name} on the book");
        var quad = canvasObject.GetComponent<QuadMesh>()!;
        var grab = GrabPoint(tool);
        var offset = grab - tool.Transform.Position;
        Driver.Press(Screen(grab));
        var c = canvasObject.Transform.Position;
        float y = c.Y + quad.Height / 2 - quad.Height * down, half = quad.Width * widthShare / 2;
        for (int k = 0; k <= 12; k++)
            Driver.Move(Screen(new Vector3(c.X - half + 2 * half * k / 12f, y, 0) + offset));
        Driver.Release();
        Driver.RunFrames(2);
    }

    /// <summary>True while the crayon box waits for the child's choice.</summary>
    public bool CrayonBoxOpen => Run.Shown("CrayonBox") && Run.Interactable("CrayonBoxOk") && Run.Find("CrayonBox").Transform.LocalScale.X > 0.99f;

    /// <summary>
    /// Before the crayon: waits for the crayon box (unless the crayon is already on the book), taps
    /// colour <paramref name="colour"/> and print <paramref name="print"/> when given, then ✓.
    /// </summary>
    public void StepOverCrayonBox(int? colour = null, FabricPattern? print = null)
    {
        WaitUntil(() => Usable(M.Crayon!) || CrayonBoxOpen, "the crayon box");
        if (!CrayonBoxOpen) return;
        if (colour is int c) Run.Tap($"CrayonBoxColour{c}");
        if (print is FabricPattern p) Run.Tap($"CrayonBoxPrint{(int)p}");
        Run.Tap("CrayonBoxOk");
        WaitForDesign();
    }

    /// <summary>
    /// The garment in the chosen design is drawn on a worker, in real time, while the game's frames
    /// here take no time at all: lets the frames go on until its pictures are in.
    /// </summary>
    public void WaitForDesign()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (M.DrawingDesign && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(2);
            Driver.RunFrames(1);
        }
        Assert.False(M.DrawingDesign, "the garment was not drawn in the chosen design within a minute");
    }

    /// <summary>A point on the tool's body, inside its touch area, above the tip.</summary>
    static Vector3 GrabPoint(SceneObject tool)
    {
        var area = tool.GetComponent<BoxCollider2D>()!;
        return new Vector3(area.Bounds.Center, 0);
    }

    /// <summary>
    /// Holds the scissors until they report the cut (or <paramref name="seconds"/> pass); with
    /// <paramref name="letGoAfter"/>, lets go that long into the hold and presses them again where they stopped.
    /// Then taps the sticker sheet's ✓, unless <paramref name="thenDone"/> is false.
    /// </summary>
    public void Cut(SceneObject scissors, float seconds = 12f, float? letGoAfter = null, bool thenDone = true)
    {
        WaitUntil(() => scissors.ActiveInHierarchy, $"{scissors.Name} shown");
        Driver.RunFrames(2);
        Driver.Press(Driver.ScreenPointOf(scissors));
        if (letGoAfter is float t)
        {
            Driver.RunFor(t);
            Driver.Release();
            Driver.RunFrames(3);
            Driver.Press(Driver.ScreenPointOf(scissors));
        }
        Driver.RunUntil(() => !scissors.ActiveInHierarchy, seconds);
        Driver.Release();
        if (thenDone && !scissors.ActiveInHierarchy) StickersDone();
    }

    /// <summary>Waits for the sticker sheet beside the piece just cut and taps its ✓ (with whatever stickers are on).</summary>
    public void StickersDone()
    {
        var sheet = M.StickerSheet;
        if (sheet == null) return;
        WaitUntil(() => sheet.IsReady, "the sticker sheet beside the cut piece", 5f);
        Driver.Tap(sheet.DoneButton!);
        Driver.RunFrames(1);
        Assert.False(sheet.IsOpen, "the sticker sheet's ✓ did not finish the stickers");
    }

    /// <summary>Drags the piece so its middle lands on <paramref name="to"/> and lets go there.</summary>
    public void DragPiece(SceneObject piece, Vector3 to)
    {
        var from = Driver.ScreenPointOf(piece);
        var offset = Screen(piece) - from;
        Driver.Drag(from, Screen(to) - offset, 0.6f);
    }

    /// <summary>Waits until the piece can be picked up (its touch area is on).</summary>
    public void WaitForPiece(SceneObject piece) =>
        WaitUntil(() => piece.ActiveInHierarchy && piece.GetComponent<Collider2D>()!.IsActiveAndEnabled, $"{piece.Name} ready to drag");

    /// <summary>The slot a piece is dressed into: the one of this level, on the character.</summary>
    public SceneObject SlotOf(DressMakingGarment g) =>
        M.Character!.Transform.Find($"Level{Run.Game.LevelNumber + 1}Fitting/{g switch { DressMakingGarment.Dress => "Dress", DressMakingGarment.HandBag => "HandBag", _ => "Shoes" }}Slot")!.SceneObject;

    /// <summary>Traces, colours and cuts one garment with no pauses.</summary>
    public void Make(DressMakingGarment g)
    {
        var (outline, colouring, scissors) = g switch
        {
            DressMakingGarment.Dress => (M.DressOutlineMaskingObject, M.DressColoringMaskingObject, M.DressCuttingScissors),
            DressMakingGarment.HandBag => (M.HandBagOutlineMaskingObject, M.HandBagColoringMaskingObject, M.HandBagCuttingScissors),
            _ => (M.ShoesOutlineMaskingObject, M.ShoesColoringMaskingObject, M.ShoesCuttingScissors),
        };
        Rub(M.Pencil!, outline!);
        Assert.True(outline!.GetComponent<BriskoMasking>()!.completed, $"the {g} outline did not finish");
        Rub(M.Crayon!, colouring!);
        Assert.True(colouring!.GetComponent<BriskoMasking>()!.completed, $"the {g} colouring did not finish");
        Cut(scissors!);
        Assert.False(scissors!.ActiveInHierarchy, $"the {g} was not cut out");
    }

    public SceneObject Piece(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => M.ColoredDress!,
        DressMakingGarment.HandBag => M.ColoredHandbag!,
        _ => M.ColoredShoes!,
    };

    /// <summary>Taps Next on the level-complete dialog once it has grown in.</summary>
    public void TapNext() => TapDialogButton("LevelCompleteNext");

    /// <summary>Taps a button of the level-complete dialog once it has grown in.</summary>
    public void TapDialogButton(string name)
    {
        var button = Run.Find(name);
        WaitUntil(() => button.ActiveInHierarchy && button.Transform.LocalScale.X > 0.99f && Run.Interactable(name), $"{name} on the level-complete dialog", 10f);
        Run.Tap(name);
    }

    /// <summary>Plays a level without hints from the skin tone to the level-complete dialog.</summary>
    public void PlayToCompletion()
    {
        ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>()) Make(g);
        foreach (var g in new[] { DressMakingGarment.HandBag, DressMakingGarment.Dress, DressMakingGarment.Shoes })
            Assert.True(Dress(g), $"the {g} was not dressed");
        WaitUntil(() => Run.Game.gameStatus == GameStatus.LevelComplete, "the level completion", 5f);
        WaitUntil(() => Run.Shown("LevelCompleteDialog"), "the level-complete dialog", 5f);
    }

    /// <summary>Drags the piece onto its slot and holds it there a moment; true when the slot took it.</summary>
    public bool Dress(DressMakingGarment g)
    {
        var piece = Piece(g);
        WaitForPiece(piece);
        var slot = SlotOf(g);
        var from = Driver.ScreenPointOf(piece);
        var offset = Screen(piece) - from;
        Driver.Press(from);
        // The character may still be walking in: aim at where the slot is now.
        for (int k = 1; k <= 36 && piece.IsAlive; k++) Driver.Move(Vector2.Lerp(from, Screen(slot) - offset, k / 36f));
        Driver.RunFrames(2);
        Driver.Release();
        Driver.RunFrames(2);
        return !piece.IsAlive;
    }
}
