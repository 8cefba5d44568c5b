using System.Runtime.CompilerServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The share of a picture's pixels that are not fully transparent, counted once per picture and
/// kept: the gameplay screen builds every level's canvases, and counting 54 garment pictures again
/// on each visit cost most of the frame that opens it. A picture changed since (its version moved)
/// is counted again.
/// </summary>
internal static class OpaqueShare
{
    sealed record Counted(int Version, float Share);

    static readonly ConditionalWeakTable<Texture2D, Counted> counted = new();

    public static float Of(Texture2D picture)
    {
        if (counted.TryGetValue(picture, out var c) && c.Version == picture.Version) return c.Share;
        // Brought back for this one count, not kept as a picture something reads back.
        if (!picture.IsDestroyed) picture.PreparePixels();
        var data = picture.Format == TextureFormat.RGBA32 ? picture.GetRawTextureData() : null;
        float share = data == null || data.Length == 0 ? 1f : 1f - AlphaCoverage.CountTransparent(data) / (data.Length / 4f);
        counted.AddOrUpdate(picture, new Counted(picture.Version, share));
        return share;
    }

    /// <summary>
    /// Counts every level's canvas pictures and finds the scissors' way round each piece on a worker
    /// (from the mode choice and the level list), before the gameplay screen is built.
    /// </summary>
    public static Task CountAhead() => Task.Run(() =>
    {
        var plan = DressMakingLevels.Current;
        for (int level = 0; level < GameplayScene.LevelCount; level++)
            foreach (var g in Enum.GetValues<DressMakingGarment>())
            {
                foreach (var stage in new[] { GarmentStage.Outline, GarmentStage.Colored })
                    if (GameAssets.SizeOf(plan.Picture(g, level, stage)) != null)
                        Of(GameAssets.Texture(plan.Picture(g, level, stage)));
                // And the scissors' way round each piece.
                if (GameAssets.SizeOf(plan.Picture(g, level, GarmentStage.Piece)) != null)
                    GarmentPath.Around(GameAssets.Texture(plan.Picture(g, level, GarmentStage.Piece)), DressMakingLevels.CutPoints, DressMakingLevels.CutMargin);
            }
    });
}
