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
