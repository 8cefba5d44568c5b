/*
 * Toys that land on their target raise ItemsPlaced through the static instance, and the frame
 * update compares that count with TotalItemsToPlace to start the finishing tweens.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Counts the toys put away; when the last one is in, the tick button appears and pulses and the
/// pad slides aside. Runs once.
/// </summary>
public sealed class DragDropLevelHandling : Component
{
    public const float PadX = -15f;

    public SceneObject? TickButton;
    public SceneObject? Pad;
    public bool BoxFilled;
    public int ItemsPlaced;
    public int TotalItemsToPlace;
    static readonly HostLocal<DragDropLevelHandling?> running = new();
    public static DragDropLevelHandling? instance { get => running.Value; set => running.Value = value; }

    protected override void OnStart() => instance = this;

    protected override void OnDestroyed()
    {
        // Clears only its own registration, so a newer level that has already started stays
        // reachable.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (BoxFilled || ItemsPlaced != TotalItemsToPlace) return;
        // Latched before the tweens start; otherwise every later frame would start them again.
        BoxFilled = true;
        TickButton?.SetActive(true);
        if (Pad != null)
        {
            var pad = Pad.Transform;
            // Position is read afresh at each step, so only X changes, ending at world X -15.
            Tweens.To(Pad, pad.Position.X, PadX, 1f, x => pad.Position = pad.Position with { X = x }).SetEase(Ease.OutElastic);
        }
        if (TickButton != null)
        {
            var tick = TickButton.Transform;
            // One pulse takes 1.4 seconds: 0.7 shrinking to half size, 0.7 growing back.
            Tweens.Sequence(TickButton)
                .Append(tick.ScaleTo(0.5f, 0.7f).SetEase(Ease.InOutSine))
                .Append(tick.ScaleTo(1f, 0.7f).SetEase(Ease.OutBounce))
                .SetLoops(-1);
        }
    }
}
