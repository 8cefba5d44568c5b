using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Pops a group of draggable pieces in: each dips and bounces back to size and can be dragged
/// from then on. A lid (tag "TiffinLid") settles smaller than the rest.
/// </summary>
public sealed class ButtonsPopTween : Component
{
    public List<SceneObject> items = new();
    public float fadetime;
    static readonly HostLocal<ButtonsPopTween?> running = new();
    public static ButtonsPopTween? instance { get => running.Value; set => running.Value = value; }

    public const string LidTag = "TiffinLid";
    /// <summary>How long a piece that is not a lid dips and grows.</summary>
    public const float PieceSeconds = 0.25f;

    protected override void OnStart()
    {
        instance = this;
        StartCoroutine(PopSequence());
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void StartAnimations() => StartCoroutine(PopSequence());

    /// <summary>Nothing in the group can be dragged any more.</summary>
    public void DisbaleDragComponent()
    {
        foreach (var item in items) if (item != null) SetDraggable(item, false);
    }

    IEnumerator PopSequence()
    {
        foreach (var item in items)
        {
            if (item == null) continue;
            bool lid = item.CompareTag(LidTag);
            item.Transform.ScaleTo(lid ? 0.2f : 0.5f, lid ? fadetime : PieceSeconds).SetEase(Ease.OutElastic);
        }
        foreach (var item in items)
        {
            if (item != null && item.IsAlive)
            {
                bool lid = item.CompareTag(LidTag);
                item.Transform.ScaleTo(lid ? 0.6f : 1f, lid ? fadetime : PieceSeconds).SetEase(Ease.OutBounce);
                SetDraggable(item, true);
            }
            yield return null;
        }
    }

    /// <summary>The piece's drag handler and its box-shaped trigger area, on or off together.</summary>
    static void SetDraggable(SceneObject item, bool on)
    {
        foreach (var c in item.Components)
            if (c is IDragHandler || c is BoxCollider2D) c.Enabled = on;
    }
}
