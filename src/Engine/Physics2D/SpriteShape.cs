namespace TinyAtelier.Engine;

/// <summary>The local rectangle of an object's sprite, which shapes without a set size take.</summary>
internal static class SpriteShape
{
    public static Rect? LocalRect(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>() is { Sprite: not null } sr ? sr.LocalRect : null;
}
