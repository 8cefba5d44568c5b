using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// The ring drawn round the element keys or a pad will press: a sprite cut into nine parts, so its
/// corners keep their shape on any size; it breathes gently while waiting and holds still while
/// it carries something. It never catches the pointer.
/// </summary>
public sealed class FocusRing : Graphic
{
    public FocusRing() => RaycastTarget = false;

    /// <summary>The ring picture; its corners are <see cref="Border"/> pixels of the picture.</summary>
    public Sprite? Sprite { get; set; }
    public float Border { get; set; } = 80f;
    /// <summary>How far out of the element the ring sits, in canvas units.</summary>
    public float Margin { get; set; } = 14f;
    /// <summary>Largest corner drawn, in canvas units.</summary>
    public float Corner { get; set; } = 58f;
    public bool Carrying { get; set; }
    public Color CarryColor { get; set; } = new(1f, 0.85f, 0.35f, 1f);

    internal override void Emit(DrawList list, float alpha)
    {
        var c = Carrying ? CarryColor : DrawnColor;
        c.a *= alpha;
        if (c.a <= 0f || Sprite is not { } s || s.Texture.IsDestroyed) return;
        var r = Rect.LocalRect;
        float breathe = Carrying ? 0f : 6f * (0.5f + 0.5f * MathF.Sin((float)(Host.Clock.RealTime % 100.0) * 5f));
        float m = Margin + breathe;
        r = new Rect(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m);
        float k = MathF.Min(Corner, MathF.Min(r.Width, r.Height) / 2f);
        var uv = RenderMath.UvOf(s);
        float bu = Border / s.Texture.Width, bv = Border / s.Texture.Height;
        float[] xs = { r.X, r.X + k, r.XMax - k, r.XMax };
        float[] ys = { r.Y, r.Y + k, r.YMax - k, r.YMax };
        float[] us = { uv.X, uv.X + bu, uv.Z - bu, uv.Z };
        float[] vs = { uv.Y, uv.Y + bv, uv.W - bv, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1) continue; // the middle stays clear: the element shows through
                var part = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.Width <= 0 || part.Height <= 0) continue;
                Corners(part, out var p0, out var p1, out var p2, out var p3);
                list.AddQuad(this, DrawKind.Quad, DrawSpace.UI, s.Texture, p0, p1, p2, p3, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), c, 0);
            }
    }
}
