using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>2D shape queries on the current host.</summary>
public static class Physics2D
{
    /// <summary>The topmost enabled shape containing the world point, on a layer of <paramref name="layerMask"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask = -1) => Physics2DWorld.Of(GameHost.Current).TopmostAt(worldPoint, layerMask);

    /// <summary>Every enabled shape containing the world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 worldPoint, int layerMask = -1) => Physics2DWorld.Of(GameHost.Current).AllAt(worldPoint, layerMask).ToArray();
}
