using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The ten girls of the showcase: every skin tone, and dresses, hair, shoes, eyes and crowns
/// from the wardrobe, one look each. Drawn in the world or on a canvas, layered as in the game.
/// </summary>
public static class ShowcaseCharacters
{
    public const int Count = 10;

    /// <summary>Girl <paramref name="i"/>'s look, back to front: (picture, sorting offset).</summary>
    public static IEnumerable<(string Picture, int Layer)> Look(int i)
    {
        int hair = i % AssetNames.Count(WardrobeKind.Hair);
        yield return (AssetNames.CharacterShadow, -2);
        yield return (AssetNames.HairBack(hair), AssetNames.HairBackLayer);
        yield return (AssetNames.Body(i % AssetNames.SkinCount), 0);
        yield return (AssetNames.Eyes((i * 3) % AssetNames.Count(WardrobeKind.Eyes)), AssetNames.CharacterLayer(WardrobeKind.Eyes));
        yield return (AssetNames.Mouth(i % 2 == 0 ? 0 : 1), AssetNames.MouthLayer);
        yield return (AssetNames.Shoes(i % AssetNames.Count(WardrobeKind.Shoes)), AssetNames.CharacterLayer(WardrobeKind.Shoes));
        yield return (AssetNames.Dress(i % AssetNames.Count(WardrobeKind.Dress)), AssetNames.CharacterLayer(WardrobeKind.Dress));
        if (i % 3 == 1) yield return (AssetNames.Jewelry(i % AssetNames.Count(WardrobeKind.Jewelry)), AssetNames.CharacterLayer(WardrobeKind.Jewelry));
        yield return (AssetNames.Hair(hair), AssetNames.CharacterLayer(WardrobeKind.Hair));
        if (i % 2 == 0) yield return (AssetNames.Crown((i / 2) % AssetNames.Count(WardrobeKind.Crown)), AssetNames.CharacterLayer(WardrobeKind.Crown));
        else if (i % 4 == 3) yield return (AssetNames.Accessory(i % AssetNames.Count(WardrobeKind.Accessory)), AssetNames.CharacterLayer(WardrobeKind.Accessory));
    }

    /// <summary>The girls as world sprites at <paramref name="at"/>, drawn from <paramref name="order"/> up.</summary>
    public static List<SceneObject> InWorld(Transform? parent, Vector3 at, float scale, int order)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < Count; i++)
        {
            var girl = Group($"ShowcaseGirl{i}", parent, at);
            girl.Transform.LocalScale = new Vector3(scale, scale, 1);
            foreach (var (picture, layer) in Look(i)) WorldSprite(picture.Split('/')[^1], girl.Transform, Art(picture), Vector3.Zero, order + layer);
            list.Add(girl);
        }
        return list;
    }

    /// <summary>The girls as pictures on a canvas, all in one place (for the slideshow).</summary>
    public static List<SceneObject> OnCanvas(Transform parent, Vector2 at, Vector2? anchor = null)
    {
        var list = new List<SceneObject>();
        var size = new Vector2(AssetNames.CharacterWidth, AssetNames.CharacterHeight);
        for (int i = 0; i < Count; i++)
        {
            var girl = Node($"ShowcaseGirl{i}", parent, At(at, anchor).Sized(size));
            foreach (var (picture, _) in Look(i)) Picture(picture.Split('/')[^1], girl.Transform, Art(picture), At(0, 0).Sized(size));
            list.Add(girl);
        }
        return list;
    }
}
