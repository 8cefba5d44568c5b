using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// Many world sprites come out in the order a plain sort by (sorting order, farther first, first
/// made first) gives, whether their orders are close together or far apart, and after some were
/// switched off and on again (which makes them the newest).
/// </summary>
public class WorldOrderTests
{
    [Theory]
    // sprites, spread of sorting orders, share with a depth of their own
    [InlineData(3000, 40, 0.125)]
    [InlineData(3000, 1, 0.5)]
    [InlineData(500, 1_000_000, 0.25)] // orders far wider than the sprites
    [InlineData(2000, 7, 0.0)]
    [InlineData(1500, int.MaxValue, 0.5)] // orders over most of the whole range, depths mixed
    public void ManySpritesDrawInTheOrderOfAPlainSort(int count, int spread, double withDepth)
    {
        var rng = new Random(count + spread);
        var sprites = new List<SpriteRenderer>();
        using var run = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera(9.6f);
            Transform? last = null;
            for (int i = 0; i < count; i++)
            {
                var r = PresentationHost.SpriteAt($"s{i}", new Vector2(rng.NextSingle() * 8 - 4, rng.NextSingle() * 16 - 8), rng.Next(spread) - spread / 2, Color.White, 0.3f);
                if (i % 3 != 0 && last != null) r.Transform.SetParent(last, worldPositionStays: false);
                if (rng.NextDouble() < withDepth) r.Transform.LocalPosition += new Vector3(0, 0, rng.NextSingle() * 4 - 2);
                sprites.Add(r);
                last = r.Transform;
            }
        });
        run.Driver.RunFrames(1);
        // Some go off and come back: they now draw after their equals.
        for (int i = 0; i < count; i += 7) sprites[i].Enabled = false;
        run.Driver.RunFrames(1);
        for (int i = 0; i < count; i += 7) sprites[i].Enabled = true;
        run.Driver.RunFrames(1);

        var expected = sprites
            .OrderBy(s => s.SortingOrder)
            .ThenByDescending(s => RenderMath.WorldDepth(s.Transform))
            .ThenBy(s => s.registration)
            .Select(s => s.Name).ToList();
        var frame = run.Frame;
        var drawn = new List<string>();
        for (int i = 0; i < frame.FirstUIIndex; i++) drawn.Add(frame[i].Name);
        Assert.Equal(expected, drawn);
    }
}
