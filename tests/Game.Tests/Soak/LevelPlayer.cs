using TinyAtelier.Engine;
using Xunit.Sdk;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A child who knows how a dress-making level goes, let loose among the random taps: each step
/// does the one thing the level is ready for (closing the grown-ups' gate or an ad, the pause's resume, the skin tone, tracing, colouring, cutting, the stickers' ✓, dressing,
/// Next on the level-complete dialog), through the pointer like any other input.
/// </summary>
internal sealed class LevelPlayer(GameRun run)
{
    readonly DressMakingPlay play = new(run);

    /// <summary>Level-complete dialogs this player saw.</summary>
    public int LevelsCompleted { get; private set; }

    bool completeSeen;

    /// <summary>True when there is a dress-making level on screen to play.</summary>
    public static bool HasLevel(GameRun run) =>
        DressMakingManager.instance is { IsAlive: true } m && m.SceneObject.ActiveInHierarchy && run.Host.Scenes.ActiveScene.Name == GameplayScene.Name;

    /// <summary>Notes a level completion, whoever brought it about.</summary>
    public void Watch()
    {
        bool complete = HasLevel(run) && gameManager.instance is { gameStatus: GameStatus.LevelComplete };
        if (complete && !completeSeen) LevelsCompleted++;
        completeSeen = complete;
    }

    /// <summary>Does the next step the level is ready for; what it did, or null when nothing was ready.</summary>
    public string? Step()
    {
        if (!HasLevel(run)) return null;
        try { return TryStep(); }
        catch (XunitException e)
        {
            // Random input got in the way (a pause, a drag that took the piece): the level moves on without this step.
            return $"a step that did not finish ({e.Message.Split('\n')[0]})";
        }
    }

    string? TryStep()
    {
        var m = play.M;
        if (ParentalGate.IsOpen && Ready("GateClose")) { run.Tap("GateClose"); return "the grown-ups' gate closed"; }
        if (Ready("HouseAdClose")) { run.Tap("HouseAdClose"); return "the ad's close button"; }
        if (gameManager.instance is { gameStatus: GameStatus.Pause } && Ready("ResumeButton"))
        {
            run.Tap("ResumeButton");
            if (gameManager.instance is { gameStatus: GameStatus.Pause }) { run.Driver.Key(Key.Escape); return "the pause's resume did not answer; Escape"; }
            return "back to the level from the pause";
        }
        if (Ready("LevelCompleteNext")) { play.TapNext(); return "Next on the level-complete dialog"; }
        if (Ready("SkinToneOk")) { run.Tap("SkinToneOk"); return "the skin tone's OK"; }
        if (play.CrayonBoxOpen) { play.StepOverCrayonBox(); return "the crayon box's ✓"; }
        if (m.DrawingDesign) { play.WaitForDesign(); return "waiting for the garment in its new colour"; }
        if (StickersWaiting(m)) { play.StickersDone(); return "the sticker sheet's ✓"; }
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var (outline, colouring, scissors) = g switch
            {
                DressMakingGarment.Dress => (m.DressOutlineMaskingObject, m.DressColoringMaskingObject, m.DressCuttingScissors),
                DressMakingGarment.HandBag => (m.HandBagOutlineMaskingObject, m.HandBagColoringMaskingObject, m.HandBagCuttingScissors),
                _ => (m.ShoesOutlineMaskingObject, m.ShoesColoringMaskingObject, m.ShoesCuttingScissors),
            };
            if (Unfinished(outline) && m.Pencil is { } pencil && DressMakingPlay.Usable(pencil)) { play.Rub(pencil, outline!); return $"tracing the {g}"; }
            if (Unfinished(colouring) && m.Crayon is { } crayon && DressMakingPlay.Usable(crayon)) { play.Rub(crayon, colouring!); return $"colouring the {g}"; }
            if (scissors is { IsDestroyed: false } s && s.ActiveInHierarchy) { play.Cut(s); return $"cutting the {g} out"; }
        }
        foreach (var g in new[] { DressMakingGarment.HandBag, DressMakingGarment.Dress, DressMakingGarment.Shoes })
            if (play.Piece(g) is { IsDestroyed: false } piece && piece.ActiveInHierarchy && piece.GetComponent<Collider2D>() is { IsActiveAndEnabled: true })
                return play.Dress(g) ? $"dressing the {g}" : $"the {g} dropped beside its place";
        return null;
    }

    bool Ready(string button)
    {
        try { return run.Shown(button) && run.Interactable(button); }
        catch (InvalidOperationException) { return false; } // not on this screen
    }

    static bool StickersWaiting(DressMakingManager m) => m.StickerSheet is { IsReady: true } sheet && sheet.SceneObject.ActiveInHierarchy;

    static bool Unfinished(SceneObject? canvas) =>
        canvas is { IsDestroyed: false } c && c.ActiveInHierarchy && c.GetComponent<BriskoMasking>() is { completed: false };
}
