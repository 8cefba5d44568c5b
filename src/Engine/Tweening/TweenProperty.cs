using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// How a tween reads and writes one property of its target. Values travel as a
/// <see cref="Vector4"/> (a number in X, a 2D or 3D vector in X..Z, a colour as r, g, b, a).
/// Declare instances once, with lambdas that capture nothing, so starting a tween allocates
/// nothing but the tween.
/// </summary>
public sealed class TweenProperty
{
    public string Name { get; }
    internal readonly Func<object, Vector4> get;
    internal readonly Action<object, Vector4> set;

    public TweenProperty(string name, Func<object, Vector4> get, Action<object, Vector4> set)
    {
        Name = name;
        this.get = get;
        this.set = set;
    }

    public static Vector4 Pack(float v) => new(v, 0f, 0f, 0f);
    public static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    public static Vector4 Pack(Vector3 v) => new(v, 0f);
    public static Vector4 Pack(Color c) => new(c.r, c.g, c.b, c.a);
    public static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
