namespace TinyAtelier.Game;

internal static partial class AssetCatalog
{
    static void AddDressMaking(List<ImageAsset> into) { }
    static void AddEffects(List<ImageAsset> into) { }
}
