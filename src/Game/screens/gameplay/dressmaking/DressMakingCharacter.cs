/*
 * Stacks the character's sprites under one scaled root and returns the root, body and eyelids; the
 * level builder later hangs its drop slots on that root, so they move with the character.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The dress-making mode's character: the body the skins apply to, with its eyelids.</summary>
public static class DressMakingCharacter
{
    public sealed class Objects
    {
        public SceneObject Root = null!, Body = null!;
        /// <summary>
        /// Indexed by skin: entry s holds the lids drawn for skin s, and each starts hidden.
        /// </summary>
        public SceneObject[] EyeLids = null!;
    }

    public static Objects Build(Transform parent)
    {
        var p = new Objects();
        p.Root = Group("DressMakingCharacter", parent, CasualCharacter.Place);
        // Level pieces are sized with this same scale, so changing it only here would leave them
        // mismatched with the slots under the root.
        p.Root.Transform.LocalScale = new Vector3(CasualCharacter.Scale, CasualCharacter.Scale, 1);
        int order = CasualCharacter.BaseOrder;
        // The layers share the root's origin, so sorting order alone decides what covers what; the
        // shadow lies two steps below the body.
        WorldSprite("Shadow", p.Root.Transform, Art(AssetNames.CharacterShadow), Vector3.Zero, order - 2);
        p.Body = WorldSprite("Body", p.Root.Transform, Art(AssetNames.Body(0)), Vector3.Zero, order).SceneObject;
        WorldSprite("Eyes", p.Root.Transform, Art(AssetNames.Eyes(0)), Vector3.Zero, order + AssetNames.CharacterLayer(WardrobeKind.Eyes));
        WorldSprite("Mouth", p.Root.Transform, Art(AssetNames.Mouth(0)), Vector3.Zero, order + AssetNames.MouthLayer);
        var hair = Group("Hair", p.Root.Transform);
        WorldSprite("Back", hair.Transform, Art(AssetNames.HairBack(0)), Vector3.Zero, order + AssetNames.HairBackLayer);
        WorldSprite("Front", hair.Transform, Art(AssetNames.Hair(0)), Vector3.Zero, order + AssetNames.CharacterLayer(WardrobeKind.Hair));
        p.EyeLids = Enumerable.Range(0, AssetNames.SkinCount).Select(s =>
        {
            var lids = WorldSprite($"EyeLids{s}", p.Root.Transform, Art(AssetNames.EyeLids(s)), Vector3.Zero, order + AssetNames.EyeLidsLayer).SceneObject;
            lids.AddComponent<EyeBlink>();
            return lids.Hidden();
        }).ToArray();
        return p;
    }
}
