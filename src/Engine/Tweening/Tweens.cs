namespace TinyAtelier.Engine;

/// <summary>
/// Starting tweens that have no component target (numbers, sequences, custom properties) and
/// ending every tween of an object. Target tweens start from extension methods such as
/// <c>transform.MoveTo</c>.
/// </summary>
public static class Tweens
{
    static readonly TweenProperty Number = new("number", static _ => default, static (o, v) => ((Action<float>)o)(v.X));

    /// <summary>
    /// Animates a number from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds, calling <paramref name="onValue"/> on every step;
    /// the last call is exactly <paramref name="to"/>. Ends with <paramref name="owner"/>.
    /// </summary>
    public static Tweener To(SceneObject? owner, float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Start(owner, new Tweener(onValue, Number, TweenProperty.Pack(from), TweenProperty.Pack(to), duration));
    }

    public static Tweener To(Component owner, float from, float to, float duration, Action<float> onValue) =>
        To(owner.SceneObject, from, to, duration, onValue);

    /// <summary>An empty timeline owned by <paramref name="owner"/>; fill it before the next frame.</summary>
    public static Sequence Sequence(SceneObject? owner) => Start(owner, new Sequence());

    public static Sequence Sequence(Component owner) => Sequence(owner.SceneObject);

    /// <summary>Animates any property toward <paramref name="to"/> (see <see cref="TweenProperty"/>).</summary>
    public static Tweener To(SceneObject? owner, object target, TweenProperty property, System.Numerics.Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(owner, new Tweener(target, property, to, duration));
    }

    /// <summary>Ends every tween owned by <paramref name="owner"/>, without calling back unless <paramref name="complete"/>.</summary>
    public static int Kill(SceneObject? owner, bool complete = false)
    {
        if (owner == null) return 0;
        return owner.Host.GetSystem<TweenSystem>()?.Kill(owner, complete) ?? 0;
    }

    internal static T Start<T>(SceneObject? owner, T tween) where T : Tween
    {
        tween.owner = owner;
        var host = owner?.Host ?? GameHost.Current;
        if (owner is { IsDestroyed: true })
        {
            // Nothing to animate any more: hand back a dead tween so chained calls stay harmless.
            Log.Debug($"Tween not started: '{owner.Name}' is destroyed");
            tween.killed = true;
            tween.playing = false;
            return tween;
        }
        TweenSystem.Of(host).Add(tween);
        return tween;
    }

    internal static T Start<T>(Component target, T tween) where T : Tween => Start(target.SceneObject, tween);
}
