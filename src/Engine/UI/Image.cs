using System.Numerics;

namespace TinyAtelier.Engine;

public enum ImageFillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) stretched over its rectangle. <see cref="FillAmount"/>
/// below 1 shows only part of it: from the left (or right) edge, from the bottom (or top), or as a
/// clockwise sweep from the top.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    /// <summary>0 fills from the left/bottom, 1 from the right/top (radial sweeps are always from the top).</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } s) return;
        Rect.SetSize(new Vector2(s.Region.Width, s.Region.Height));
    }

    Rect DrawnRect()
    {
        var r = Rect.LocalRect;
        if (!PreserveAspect || Sprite is not { } s || s.Region.Height == 0 || r.Height <= 0) return r;
        float aspect = s.Region.Width / (float)s.Region.Height;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    internal override void Emit(DrawList list, float alpha)
    {
        var c = DrawnColor;
        c.a *= alpha;
        if (c.a <= 0f || fill <= 0f) return;
        var s = Sprite;
        if (s != null && s.Texture.IsDestroyed) return;
        var uv = s != null ? RenderMath.UvOf(s) : new Vector4(0, 0, 1, 1);
        var r = DrawnRect();

        if (fill < 1f && FillMethod == ImageFillMethod.Radial360) { EmitRadial(list, r, uv, c, s?.Texture); return; }
        if (fill < 1f)
        {
            if (FillMethod == ImageFillMethod.Horizontal)
            {
                float w = r.Width * fill, du = (uv.Z - uv.X) * fill;
                if (FillOrigin == 0) { r = new Rect(r.X, r.Y, w, r.Height); uv.Z = uv.X + du; }
                else { r = new Rect(r.XMax - w, r.Y, w, r.Height); uv.X = uv.Z - du; }
            }
            else
            {
                float h = r.Height * fill, dv = (uv.W - uv.Y) * fill;
                if (FillOrigin == 0) { r = new Rect(r.X, r.Y, r.Width, h); uv.W = uv.Y + dv; }
                else { r = new Rect(r.X, r.YMax - h, r.Width, h); uv.Y = uv.W - dv; }
            }
        }
        if (s != null)
        {
            float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
            if (!RenderMath.TrimToInk(s.Texture, ref uv, ref x0, ref y0, ref x1, ref y1)) return;
            r = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        Corners(r, out var p0, out var p1, out var p2, out var p3);
        list.AddQuad(this, DrawKind.Quad, DrawSpace.UI, s?.Texture, p0, p1, p2, p3, uv, c, 0);
    }

    /// <summary>A clockwise sweep from the top: up to eight triangles from the centre to the border.</summary>
    void EmitRadial(DrawList list, Rect r, Vector4 uv, Color c, Texture2D? tex)
    {
        var m = Transform.WorldMatrix;
        float end = fill * 8f; // in octants
        for (int k = 0; k < 8 && k < end; k++)
        {
            float a0 = k, a1 = MathF.Min(k + 1, end);
            var q0 = Border(a0); var q1 = Border(a1);
            ref var it = ref list.Add();
            it.Kind = DrawKind.Quad; it.Space = DrawSpace.UI; it.Source = this; it.Texture = tex;
            it.Color = c; it.EndColor = c;
            it.P0 = Point(new Vector2(0.5f, 0.5f)); it.Uv0 = Uv(new Vector2(0.5f, 0.5f));
            it.P1 = Point(q0); it.Uv1 = Uv(q0);
            it.P2 = Point(q1); it.Uv2 = Uv(q1);
            it.P3 = it.P2; it.Uv3 = it.Uv2;
        }

        Vector2 Point(Vector2 n) => Vector2.Transform(new Vector2(r.X + n.X * r.Width, r.Y + n.Y * r.Height), m);
        Vector2 Uv(Vector2 n) => new(uv.X + (uv.Z - uv.X) * n.X, uv.Y + (uv.W - uv.Y) * n.Y);

        // The point of the unit square's border at a clockwise angle from the top, in octants.
        static Vector2 Border(float octants)
        {
            float ang = octants * MathF.PI / 4f;
            float dx = MathF.Sin(ang), dy = MathF.Cos(ang);
            float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            return new Vector2(0.5f + dx * k, 0.5f + dy * k);
        }
    }
}
