using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Tweens of what the player sees: UI anchored positions, colours and opacity of sprites,
/// images, text labels, UI groups and materials. They end with the component's object.
/// </summary>
public static class PresentationTweens
{
    static readonly TweenProperty Anchored = new("anchored position",
        static o => TweenProperty.Pack(((UIRect)o).AnchoredPosition),
        static (o, v) => ((UIRect)o).AnchoredPosition = TweenProperty.ToVector2(v));

    static readonly TweenProperty GraphicColor = new("colour",
        static o => TweenProperty.Pack(((Graphic)o).Color),
        static (o, v) => ((Graphic)o).Color = TweenProperty.ToColor(v));

    static readonly TweenProperty GraphicAlpha = new("opacity",
        static o => TweenProperty.Pack(((Graphic)o).Color.a),
        static (o, v) => { var g = (Graphic)o; g.Color = g.Color.WithAlpha(v.X); });

    static readonly TweenProperty SpriteColor = new("colour",
        static o => TweenProperty.Pack(((SpriteRenderer)o).Color),
        static (o, v) => ((SpriteRenderer)o).Color = TweenProperty.ToColor(v));

    static readonly TweenProperty SpriteAlpha = new("opacity",
        static o => TweenProperty.Pack(((SpriteRenderer)o).Color.a),
        static (o, v) => { var s = (SpriteRenderer)o; s.Color = s.Color.WithAlpha(v.X); });

    static readonly TweenProperty GroupAlpha = new("group opacity",
        static o => TweenProperty.Pack(((UIGroup)o).Alpha),
        static (o, v) => ((UIGroup)o).Alpha = v.X);

    static readonly TweenProperty MaterialColor = new("material colour",
        static o => TweenProperty.Pack(((Material)o).Color),
        static (o, v) => ((Material)o).Color = TweenProperty.ToColor(v));

    static readonly TweenProperty MaterialAlpha = new("material opacity",
        static o => TweenProperty.Pack(((Material)o).Color.a),
        static (o, v) => { var m = (Material)o; m.Color = m.Color.WithAlpha(v.X); });

    /// <summary>Slides the rectangle's anchored position (canvas units) to <paramref name="to"/>.</summary>
    public static Tweener AnchorMoveTo(this UIRect rect, Vector2 to, float duration) =>
        Tweens.Start(rect, new Tweener(rect, Anchored, TweenProperty.Pack(to), duration));

    /// <summary>Tints an image or a text label to <paramref name="to"/> (alpha included).</summary>
    public static Tweener ColorTo(this Graphic graphic, Color to, float duration) =>
        Tweens.Start(graphic, new Tweener(graphic, GraphicColor, TweenProperty.Pack(to), duration));

    /// <summary>Fades an image or a text label to opacity <paramref name="alpha"/>, keeping its colour.</summary>
    public static Tweener FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.Start(graphic, new Tweener(graphic, GraphicAlpha, TweenProperty.Pack(alpha), duration));

    public static Tweener ColorTo(this SpriteRenderer sprite, Color to, float duration) =>
        Tweens.Start(sprite, new Tweener(sprite, SpriteColor, TweenProperty.Pack(to), duration));

    public static Tweener FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        Tweens.Start(sprite, new Tweener(sprite, SpriteAlpha, TweenProperty.Pack(alpha), duration));

    /// <summary>Fades the whole group (and everything under it) to <paramref name="alpha"/>.</summary>
    public static Tweener FadeTo(this UIGroup group, float alpha, float duration) =>
        Tweens.Start(group, new Tweener(group, GroupAlpha, TweenProperty.Pack(alpha), duration));

    /// <summary>
    /// Tints a material to <paramref name="to"/>. A material belongs to no object: pass the object
    /// whose destruction should end the tween (the one drawing it).
    /// </summary>
    public static Tweener ColorTo(this Material material, Color to, float duration, SceneObject? owner) =>
        Tweens.Start(owner, new Tweener(material, MaterialColor, TweenProperty.Pack(to), duration));

    public static Tweener FadeTo(this Material material, float alpha, float duration, SceneObject? owner) =>
        Tweens.Start(owner, new Tweener(material, MaterialAlpha, TweenProperty.Pack(alpha), duration));

    /// <summary>Tints the renderer's material. Without a material nothing is tinted, but the tween still runs its time and calls back.</summary>
    public static Tweener ColorTo(this MeshRenderer renderer, Color to, float duration)
    {
        var m = renderer.Material;
        if (m != null) return m.ColorTo(to, duration, renderer.SceneObject);
        Log.Warning($"'{renderer.SceneObject.Name}' has no material to tint; the colour tween only keeps time");
        return Tweens.To(renderer.SceneObject, 0f, 1f, duration, static _ => { });
    }
}
