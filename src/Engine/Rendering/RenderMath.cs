using System.Numerics;

namespace TinyAtelier.Engine;

internal static class RenderMath
{
    /// <summary>Texture coordinates (u0, v0, u1, v1) of a sprite's region.</summary>
    public static Vector4 UvOf(Sprite s)
    {
        float tw = s.Texture.Width, th = s.Texture.Height;
        var r = s.Region;
        return new Vector4(r.X / tw, r.Y / th, (r.X + r.Width) / tw, (r.Y + r.Height) / th);
    }

    /// <summary>
    /// Shrinks a quad from (x0, y0)–(x1, y1), showing <paramref name="uv"/> of <paramref name="t"/>, to the part of the
    /// picture with ink (plus one texel, so smoothing at the edge is kept), moving corners and texture coordinates
    /// together so the picture stays where it was. False when nothing of it has ink.
    /// </summary>
    public static bool TrimToInk(Texture2D t, ref Vector4 uv, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        if (t.InkRect is not { } ink) return true;
        if (ink.Width <= 0 || ink.Height <= 0) return false;
        float w = t.Width, h = t.Height;
        float iu0 = (ink.X - 1) / w, iv0 = (ink.Y - 1) / h, iu1 = (ink.X + ink.Width + 1) / w, iv1 = (ink.Y + ink.Height + 1) / h;
        return Clip(ref uv.X, ref uv.Z, ref x0, ref x1, iu0, iu1) && Clip(ref uv.Y, ref uv.W, ref y0, ref y1, iv0, iv1);
    }

    /// <summary>One axis of <see cref="TrimToInk"/>: keeps the span of [a, b] inside [lo, hi], moving p and q with it.</summary>
    static bool Clip(ref float a, ref float b, ref float p, ref float q, float lo, float hi)
    {
        if (a == b) return true;
        float na = Math.Clamp(a, Math.Min(lo, hi), Math.Max(lo, hi)), nb = Math.Clamp(b, Math.Min(lo, hi), Math.Max(lo, hi));
        if (a < b ? nb <= na : na <= nb) return false;
        float np = p + (q - p) * (na - a) / (b - a), nq = p + (q - p) * (nb - a) / (b - a);
        (a, b, p, q) = (na, nb, np, nq);
        return true;
    }

    /// <summary>The world box around a local rectangle moved by a matrix.</summary>
    public static Rect BoundsOf(in Matrix4x4 m, Rect local)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>World z of a transform without building matrices (turns are about z only, so z never mixes with x and y).</summary>
    public static float WorldDepth(Transform t)
    {
        float z = t.LocalPosition.Z;
        for (var p = t.Parent; p != null; p = p.Parent) z = p.LocalPosition.Z + p.LocalScale.Z * z;
        return z;
    }

    public static Color WithAlphaScaled(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);
}
