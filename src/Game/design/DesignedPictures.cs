using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Draws a garment's pictures in the child's design: the template with her colour and print put in
/// (<see cref="DesignedArt"/>), drawn at the size the game shows it, rows counted from the bottom as
/// textures hold them. Drawing takes milliseconds, so it runs on a worker, once per choice; the
/// frame only swaps the finished textures in. Safe to call from several threads.
/// </summary>
internal static class DesignedPictures
{
    /// <summary>The picture's pixels in <paramref name="design"/> (straight RGBA, row 0 at the bottom).</summary>
    public static byte[] Pixels(ImageAsset asset, GarmentDesign design)
    {
        var designed = DesignedArt.Of(asset, design);
        var rgba = SvgRasterizer.Rasterize(SvgSource.Compose(designed), designed.Width, designed.Height);
        FlipRows(rgba, designed.Width * 4, designed.Height);
        return rgba;
    }

    /// <summary>A texture of the picture in <paramref name="design"/>, named after the design; null when the set has no such picture.</summary>
    public static Texture2D? Texture(string name, GarmentDesign design, (int Width, int Height)? size = null)
    {
        if (!AssetCatalog.All.TryGetValue(name, out var asset)) return null;
        if (size is { } s) asset = asset with { Width = s.Width, Height = s.Height };
        var pixels = Pixels(asset, design);
        var (ix, iy, iw, ih) = ArtCache.OpaqueBounds(pixels, asset.Width, asset.Height);
        // OpaqueBounds counts rows as stored; these are already from the bottom.
        var texture = new Texture2D(asset.Width, asset.Height, pixels)
        {
            Name = DesignedArt.NameOf(name, design.Colour, design.Pattern),
            InkRect = new RectInt(ix, iy, iw, ih),
        };
        texture.Apply();
        return texture;
    }

    /// <summary>Every picture of garment <paramref name="g"/> of a level that shows its fabric, by name: the coloured one on the book, the cut piece, the worn slot (the shoes' four parts).</summary>
    public static IEnumerable<string> OfGarment(DressMakingLevels.Plan plan, int level, DressMakingGarment g)
    {
        yield return plan.Picture(g, level, GarmentStage.Colored);
        yield return plan.Picture(g, level, GarmentStage.Piece);
        yield return plan.Picture(g, level, GarmentStage.Slot);
        if (g != DressMakingGarment.Shoes) yield break;
        foreach (bool right in new[] { false, true })
            foreach (bool trim in new[] { false, true })
                yield return AssetNames.ShoeSlotPart(level, right, trim);
    }

    /// <summary>
    /// Draws every fabric picture of a garment in <paramref name="design"/> on a worker. A design
    /// that changes nothing draws nothing: the shipped pictures are already that.
    /// </summary>
    public static Task<IReadOnlyDictionary<string, Texture2D>> ForGarment(DressMakingLevels.Plan plan, int level, DressMakingGarment g, GarmentDesign design)
    {
        var names = OfGarment(plan, level, g).Distinct().ToArray();
        if (design.Colour == CrayonColours.Own && design.Pattern == FabricPattern.Own)
            return Task.FromResult<IReadOnlyDictionary<string, Texture2D>>(new Dictionary<string, Texture2D>());
        return Task.Run<IReadOnlyDictionary<string, Texture2D>>(() =>
        {
            var drawn = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                try
                {
                    if (Texture(name, design) is { } t) drawn[name] = t;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The garment keeps its own picture there: a child never meets a blank piece.
                    Log.Warning($"Picture '{name}' could not be drawn in the chosen colour: {e.Message}; it keeps its own");
                }
            }
            return drawn;
        });
    }

    static void FlipRows(byte[] rgba, int row, int height)
    {
        var swap = new byte[row];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            rgba.AsSpan(top * row, row).CopyTo(swap);
            rgba.AsSpan(bottom * row, row).CopyTo(rgba.AsSpan(top * row, row));
            swap.CopyTo(rgba.AsSpan(bottom * row, row));
        }
    }
}
