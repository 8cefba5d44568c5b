/*
 * Checks 3D ray casts from the main camera against quads with mesh colliders. Canvas builds a
 * moved and scaled quad, WorldHost.Screen turns a world point into a pixel, and the camera turns
 * that pixel back into a ray, so a hit should report the same x and y. The tests cover texture
 * coordinates, near misses, layer masks, distance limits and rotation.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class RaycastTests
{
    const int PaintLayer = 8;

    /// <summary>A 4 × 2 quad moved to (1, -1) and scaled (1.5, 2): it covers x -2..4, y -3..1.</summary>
    static MeshCollider Canvas(int layer = PaintLayer, float z = 0, string name = "canvas")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(1, -1, z);
        o.Transform.LocalScale = new Vector3(1.5f, 2f, 1);
        var q = o.AddComponent<QuadMesh>();
        q.Width = 4;
        q.Height = 2;
        o.AddComponent<MeshRenderer>();
        return o.AddComponent<MeshCollider>();
    }

    /// <summary>
    /// The quad is 6 wide and 4 high with its lower left at (-2, -3), so u = (x + 2) / 6 and v = (y
    /// + 3) / 4. For (-0.5, -2.5) that is 1.5 / 6 = 0.25 and 0.5 / 4 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 0.5f, 0.5f)]     // centre
    [InlineData(-2f, -3f, 0f, 0f)]        // bottom-left corner
    [InlineData(4f, 1f, 1f, 1f)]          // top-right corner
    [InlineData(2.5f, 0f, 0.75f, 0.75f)]  // v grows upwards
    [InlineData(-0.5f, -2.5f, 0.25f, 0.125f)]
    public void ARayThroughTheScreenReportsTheTextureCoordinateOnAMovedScaledQuad(float x, float y, float u, float v)
    {
        MeshCollider canvas = null!;
        using var w = new WorldHost(_ => canvas = Canvas());
        var ray = Camera.Main!.ScreenPointToRay(WorldHost.Screen(x, y));
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << PaintLayer));
        Assert.Same(canvas, hit.collider);
        Assert.Equal(u, hit.textureCoord.X, 3);
        Assert.Equal(v, hit.textureCoord.Y, 3);
        Assert.Equal(x, hit.point.X, 3);
        Assert.Equal(y, hit.point.Y, 3);
        Assert.Equal(10f, hit.distance, 3); // camera plane at z -10, quad at z 0
    }

    /// <summary>
    /// Each point lies 0.1 outside a different edge of the quad.
    /// </summary>
    [Theory]
    [InlineData(-2.1f, 0f)]
    [InlineData(4.1f, 0f)]
    [InlineData(1f, 1.1f)]
    [InlineData(1f, -3.1f)]
    public void ARayBesideTheQuadMisses(float x, float y)
    {
        using var w = new WorldHost(_ => Canvas());
        // The mask -1 has every bit set, so the miss comes from the geometry and not from the
        // layer.
        Assert.False(Physics.Raycast(Camera.Main!.ScreenPointToRay(WorldHost.Screen(x, y)), out _, float.PositiveInfinity, -1));
    }

    [Fact]
    public void TheLayerMaskAndDistanceChooseWhichQuadIsHit()
    {
        MeshCollider paint = null!, cover = null!;
        using var w = new WorldHost(_ =>
        {
            // With the camera at z -10, paint is 10 units away and cover is 9.
            paint = Canvas(PaintLayer, z: 0, "paint");
            cover = Canvas(layer: 0, z: -1, "cover"); // nearer the camera, on another layer
        });
        var ray = Camera.Main!.ScreenPointToRay(WorldHost.Screen(1, -1));

        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, -1));
        Assert.Same(cover, hit.collider); // nearest first
        Assert.True(Physics.Raycast(ray, out hit, float.PositiveInfinity, 1 << PaintLayer));
        Assert.Same(paint, hit.collider);
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 5));
        // 9.5 lies between the two distances, but the mask leaves out cover, so the nearer quad
        // cannot supply a hit.
        Assert.False(Physics.Raycast(ray, out _, 9.5f, 1 << PaintLayer)); // too short to reach it

        // An inactive object takes its collider out of the cast, though its layer and distance
        // still match.
        paint.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << PaintLayer));
    }

    [Fact]
    public void ARotatedQuadTurnsItsTextureWithIt()
    {
        using var w = new WorldHost(_ =>
        {
            var c = Canvas();
            c.Transform.LocalScale = Vector3.One;
            c.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // the quad's right edge now points up
        });
        // One unit above the centre lies on the quad's local +x axis: u = 0.5 + 1/4.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(WorldHost.Screen(1, 0)), out var hit, float.PositiveInfinity, -1));
        Assert.Equal(0.75f, hit.textureCoord.X, 3);
        // The point is on the local x axis, so v stays at the middle of the texture.
        Assert.Equal(0.5f, hit.textureCoord.Y, 3);
    }
}
