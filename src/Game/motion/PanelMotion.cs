using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// What the pop-up panels of the menus share: a panel rises from below the screen while it
/// fades in, sinks back while it fades out, and its buttons pop in one after another.
/// </summary>
static class PanelMotion
{
    /// <summary>Where a closed panel waits, below the screen (canvas units).</summary>
    public static readonly Vector2 Below = new(0f, -1000f);
    public const float ButtonsDelay = 0.4f, ButtonsGap = 0.3f;

    public static void Open(UIRect rect, UIGroup group, float fadetime, Ease ease)
    {
        group.Alpha = 0f;
        rect.Transform.LocalPosition = new Vector3(Below, 0f);
        rect.AnchorMoveTo(Vector2.Zero, fadetime).SetEase(ease);
        group.FadeTo(1f, fadetime);
    }

    public static void Close(UIRect rect, UIGroup group, float fadetime)
    {
        group.Alpha = 1f;
        rect.Transform.LocalPosition = Vector3.Zero;
        rect.AnchorMoveTo(Below, fadetime).SetEase(Ease.OutFlash);
        group.FadeTo(0f, fadetime);
    }

    /// <summary>Every button vanishes at once, then each pops back with a bounce.</summary>
    public static IEnumerator PopButtons(IReadOnlyList<SceneObject> buttons, float fadetime)
    {
        foreach (var b in buttons) if (b != null) b.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(ButtonsDelay);
        foreach (var b in buttons)
        {
            if (b != null && b.IsAlive) b.Transform.ScaleTo(1f, fadetime).SetEase(Ease.OutBounce);
            yield return Wait.Seconds(ButtonsGap);
        }
    }

    /// <summary>The entry at <paramref name="index"/>, or null with a log line when the scene left it out.</summary>
    public static T? At<T>(T?[] entries, int index, string owner, string field) where T : class
    {
        if (entries != null && index < entries.Length && entries[index] != null) return entries[index];
        Log.Warning($"{owner}: {field} has no entry {index}; the panel stays as it is");
        return null;
    }
}
