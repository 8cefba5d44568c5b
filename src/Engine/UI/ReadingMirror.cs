using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A piece whose side means reading order (a next or a previous arrow): while the host reads right to
/// left it sits on the other side of its parent, and with <see cref="Turns"/> its picture points the
/// other way too. Pictures of people and things carry none of this, so they are never mirrored.
/// </summary>
public sealed class ReadingMirror : Component
{
    bool mirrored;

    /// <summary>Also turns the picture round (an arrow), not only its place.</summary>
    public bool Turns { get; set; }

    protected internal override void OnStart() => Follow();

    protected internal override void OnLateUpdate() => Follow();

    void Follow()
    {
        bool want = Reading.Of(Host).RightToLeft;
        if (want == mirrored) return;
        mirrored = want;
        var r = UIRect.Of(SceneObject);
        var at = r.AnchoredPosition;
        var (min, max, pivot) = (r.AnchorMin, r.AnchorMax, r.Pivot);
        r.AnchorMin = new Vector2(1 - max.X, min.Y);
        r.AnchorMax = new Vector2(1 - min.X, max.Y);
        r.Pivot = new Vector2(1 - pivot.X, pivot.Y);
        r.AnchoredPosition = new Vector2(-at.X, at.Y);
        if (Turns)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }
}
