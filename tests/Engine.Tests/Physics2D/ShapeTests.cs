/*
 * Checks the 2D collision shapes: point tests, world bounds, shape against shape, sizes taken from
 * a sprite, and point queries over the whole scene. Make builds a box, circle or L-shaped polygon
 * from a kind name, and the theories place it by position, angle, scale and parent. Expected
 * values lie close to the edges, so a transform applied wrongly or a test that stops at the bounds
 * would change the answer.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ShapeTests
{
    /// <summary>
    /// The kind names the object and picks its shape; any name but "box" and "circle" gives the
    /// polygon. Position, angle and scale are local, so a parent's transform applies on top of
    /// them.
    /// </summary>
    static Collider2D Make(string kind, Vector3 pos, float angle = 0, float scale = 1, Transform? parent = null)
    {
        var o = new SceneObject(kind, parent);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        switch (kind)
        {
            case "box": var b = o.AddComponent<BoxCollider2D>(); b.Size = new Vector2(2, 1); return b; // centred
            case "circle": var c = o.AddComponent<CircleCollider2D>(); c.Radius = 1; return c;
            default:
                var p = o.AddComponent<PolygonCollider2D>();
                // An L: the square (1..2, 1..2) is the notch.
                p.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
                return p;
        }
    }

    // Placed at (1, 1): box 2 × 1 centred there, circle of radius 1, the L with its corner there.
    [Theory]
    [InlineData("box", 0f, 1f, 1.9f, 1.4f, true)]
    [InlineData("box", 0f, 1f, 1.9f, 1.6f, false)]
    [InlineData("box", 90f, 1f, 1.4f, 1.9f, true)]  // turned upright
    [InlineData("box", 90f, 1f, 1.9f, 1.4f, false)]
    [InlineData("box", 0f, 2f, 2.9f, 1.9f, true)]   // scaled twice: 4 × 2
    [InlineData("circle", 0f, 1f, 1.7f, 1.7f, true)]
    [InlineData("circle", 0f, 1f, 1.75f, 1.75f, false)]
    [InlineData("circle", 0f, 2f, 2.4f, 2.4f, true)]
    [InlineData("poly", 0f, 1f, 1.5f, 2.5f, true)]  // upright bar of the L
    [InlineData("poly", 0f, 1f, 2.5f, 2.5f, false)] // the notch
    [InlineData("poly", 0f, 1f, 1f, 1f, true)]      // a corner counts
    public void OverlapPointFollowsTheTransform(string kind, float angle, float scale, float x, float y, bool inside)
    {
        using var t = new TestHost();
        // The angle and scale act around (1, 1). Turned by 90 degrees, the box covers x 0.5..1.5
        // and y 0..2, so (1.4, 1.9) is inside and (1.9, 1.4) is not. For the circle, (1.7, 1.7) is
        // 0.99 from the centre and (1.75, 1.75) is 1.06.
        var c = Make(kind, new Vector3(1, 1, 0), angle, scale);
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData("box", 0f, 9f, 19.5f, 4f, 2f)]
    [InlineData("box", 90f, 10f, 18.5f, 2f, 4f)]
    [InlineData("circle", 0f, 9f, 18.5f, 4f, 4f)]
    [InlineData("poly", 0f, 11f, 20.5f, 4f, 4f)]
    public void BoundsAreTheWorldBoxAroundTheShapeUnderAMovedScaledParent(string kind, float angle, float x, float y, float w, float h)
    {
        using var t = new TestHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent doubles the local offset and then adds its own position: (10 + 2 × 0.5, 20 +
        // 2 × 0.25) = (11, 20.5). The box becomes 4 × 2 around that point, so its bounds start at
        // (9, 19.5); the L has its corner there, so its bounds start at the point itself.
        var c = Make(kind, new Vector3(0.5f, 0.25f, 0), angle, 1, parent.Transform);
        var b = c.Bounds;
        Assert.Equal(x, b.X, 3);
        Assert.Equal(y, b.Y, 3);
        Assert.Equal(w, b.Width, 3);
        Assert.Equal(h, b.Height, 3);
    }

    // At the origin: box 2 × 1 centred, circle of radius 1, the L (0..2 square without its 1..2 corner).
    [Theory]
    [InlineData("box", "box", 1.9f, 0f, 1f, true)]
    [InlineData("box", "box", 2.1f, 0f, 1f, false)]
    [InlineData("circle", "circle", 1.9f, 0f, 1f, true)]
    [InlineData("circle", "circle", 1.5f, 1.5f, 1f, false)]   // bounds overlap, circles do not
    [InlineData("circle", "box", 1.9f, 0f, 1f, true)]
    [InlineData("box", "circle", 1.75f, 1.25f, 1f, false)]    // by the box's corner, outside the circle
    [InlineData("box", "circle", 1.6f, 1.1f, 1f, true)]
    [InlineData("poly", "circle", 1.5f, 1.5f, 0.3f, false)]   // small circle in the L's notch
    [InlineData("poly", "box", 0.5f, 1.5f, 1f, true)]         // across the upright bar
    [InlineData("poly", "box", 0.5f, 0.5f, 0.2f, true)]       // wholly inside the foot, no edge crossing
    public void IntersectsTestsTheShapesNotJustTheirBounds(string a, string b, float bx, float by, float bScale, bool expected)
    {
        using var t = new TestHost();
        var ca = Make(a, Vector3.Zero);
        // Only the second shape is scaled. Two circles 1.5 apart on both axes have centres 2.12
        // apart, more than their radii together. From the box's corner at (1, 0.5), a circle
        // centred at (1.75, 1.25) is 1.06 away and misses, while one at (1.6, 1.1) is 0.85 away
        // and touches.
        var cb = Make(b, new Vector3(bx, by, 0), 0, bScale);
        Assert.Equal(expected, ca.Intersects(cb));
        // Asking the other way round must give the same answer, whichever kind of shape is asked.
        Assert.Equal(expected, cb.Intersects(ca));
    }

    [Fact]
    public void AShapeWithoutASizeTakesItsSprite()
    {
        using var t = new TestHost();
        var o = new SceneObject("s");
        var tex = new Texture2D(200, 100);
        // 200 × 100 pixels at 100 pixels per unit make 2 × 1 units, and the pivot (0, 0) puts the
        // lower left corner at the object's position.
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(tex, new RectInt(0, 0, 200, 100), new Vector2(0, 0), 100);
        // Neither Size nor Points is set below, so both shapes have only the sprite to go by.
        var box = o.AddComponent<BoxCollider2D>();
        var poly = o.AddComponent<PolygonCollider2D>();
        Assert.Equal(new Rect(0, 0, 2, 1), box.Bounds);
        Assert.Equal(new Rect(0, 0, 2, 1), poly.Bounds);
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(-0.1f, 0.5f)));
    }

    [Fact]
    public void OverlapPointQueriesAnswerTheTopmostShapeOnTheAskedLayers()
    {
        using var w = new WorldHost(_ =>
        {
            ShapeProbe.Box("low", 0, 0, 2, 2, order: 1).SceneObject.Layer = 3;
            ShapeProbe.Box("high", 0.5f, 0, 2, 2, order: 7);
            // This shape has the highest order and covers the queried point, so it would win each
            // unmasked query if disabled shapes counted.
            ShapeProbe.Box("off", 0, 0, 2, 2, order: 50).SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        });
        // The point lies inside all three boxes: "low" and "off" cover x -1..1, "high" covers
        // -0.5..1.5.
        var p = new Vector2(0.2f, 0);
        Assert.Equal("high", Physics2D.OverlapPoint(p)?.Name);
        Assert.Equal("low", Physics2D.OverlapPoint(p, 1 << 3)?.Name);
        Assert.Null(Physics2D.OverlapPoint(p, 1 << 4));
        // The list runs from the topmost shape down, so its order matters here.
        Assert.Equal(new[] { "high", "low" }, Physics2D.OverlapPointAll(p).Select(c => c.Name));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));
    }
}
