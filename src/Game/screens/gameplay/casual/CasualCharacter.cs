/*
 * Builds the casual mode's stage under a parent transform: a background, the character's stacked
 * pictures and the particle bursts around her. Build is the one entry point; it creates the nodes
 * in a single pass and hands them back in an Objects, keeping no state of its own. The background,
 * shadow and body start visible, while eyelids, mouths and wardrobe layers start hidden, so the
 * caller must switch on what is worn. List positions are the item numbers used to pick the art, so
 * their order must not change.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The casual mode's world: the background and the dressed character with one layer object
/// per wardrobe item (all stacked on the shared character canvas), and the item bursts.
/// </summary>
public static class CasualCharacter
{
    /// <summary>
    /// Sorting order of the body, from which the other character pictures are offset: the shadow is
    /// at 8, and the show's glow at 5 fits between it and the background at 0.
    /// </summary>
    public const int BaseOrder = 10;
    public static readonly Vector3 Place = new(0f, 2.75f, 0f);
    public const float Scale = 0.95f;

    public sealed class Objects
    {
        /// <summary>
        /// These stay null until Build assigns them, so an Objects made any other way is not
        /// usable.
        /// </summary>
        public SceneObject BG = null!, Root = null!, Body = null!;
        public SceneObject[] EyeLids = null!;
        public readonly List<SceneObject> Mouths = new();
        public readonly Dictionary<WardrobeKind, List<SceneObject>> Layers = new();
        public readonly List<ParticleEffect> DressBursts = new(), HairBursts = new(), EyesBursts = new(), JewelryBursts = new(), ShoesBursts = new();
    }

    public static Objects Build(Transform parent)
    {
        var p = new Objects();
        p.BG = WorldSprite("WardrobeBG", parent, Art(AssetNames.WardrobeBackground(0)), Vector3.Zero, 0).SceneObject;

        p.Root = Group("Character", parent, Place);
        p.Root.Transform.LocalScale = new Vector3(Scale, Scale, 1);
        WorldSprite("Shadow", p.Root.Transform, Art(AssetNames.CharacterShadow), Vector3.Zero, BaseOrder - 2);
        p.Body = WorldSprite("Body", p.Root.Transform, Art(AssetNames.Body(0)), Vector3.Zero, BaseOrder).SceneObject;
        // One pair of eyelids per skin tone, indexed by tone; each blinks by its own EyeBlink.
        p.EyeLids = Enumerable.Range(0, AssetNames.SkinCount).Select(s =>
        {
            var lids = WorldSprite($"EyeLids{s}", p.Root.Transform, Art(AssetNames.EyeLids(s)), Vector3.Zero, BaseOrder + AssetNames.EyeLidsLayer).SceneObject;
            lids.AddComponent<EyeBlink>();
            return lids.Hidden();
        }).ToArray();
        for (int m = 0; m < AssetNames.MouthCount; m++)
            p.Mouths.Add(WorldSprite($"Mouth{m}", p.Root.Transform, Art(AssetNames.Mouth(m)), Vector3.Zero, BaseOrder + AssetNames.MouthLayer).SceneObject.Hidden());

        // Every kind gets an entry, an empty list if it has no items, so a lookup by kind does not
        // fail.
        foreach (var kind in Enum.GetValues<WardrobeKind>())
        {
            var list = new List<SceneObject>();
            for (int i = 0; i < AssetNames.Count(kind); i++)
            {
                var name = $"{kind}OnCharacter{i:00}";
                var order = BaseOrder + AssetNames.CharacterLayer(kind);
                SceneObject layer;
                if (kind == WardrobeKind.Hair)
                {
                    // Long hair falls behind the body: one object, two pictures.
                    layer = Group(name, p.Root.Transform);
                    // The hair's pictures sit on these children, so code that wants a hair sprite
                    // must look below the layer, while other kinds carry theirs on the layer
                    // itself.
                    WorldSprite("Back", layer.Transform, Art(AssetNames.HairBack(i)), Vector3.Zero, BaseOrder + AssetNames.HairBackLayer);
                    WorldSprite("Front", layer.Transform, Art(AssetNames.Hair(i)), Vector3.Zero, order);
                }
                else layer = WorldSprite(name, p.Root.Transform, Art(AssetNames.Item(kind, i)), Vector3.Zero, order).SceneObject;
                list.Add(layer.Hidden());
            }
            p.Layers[kind] = list;
        }

        // Bursts around the character: two star bursts, an unused slot, two confetti showers.
        var fx = Group("ItemBursts", parent, Place);
        // Burst positions are relative to Place but not shrunk by Scale, because their group is a
        // sibling of the character: the hair sparkles at 3.4 end up at 2.75 + 3.4 = 6.15 under the
        // parent. Moving or scaling the character leaves them where they are.
        p.DressBursts.Add(Effects.Burst("DressStarsLeft", fx.Transform, new Vector3(-1.6f, 0.5f, 0), Effects.Look.Stars));
        p.DressBursts.Add(Effects.Burst("DressStarsRight", fx.Transform, new Vector3(1.6f, 0.5f, 0), Effects.Look.Stars));
        p.DressBursts.Add(Effects.Burst("DressHearts", fx.Transform, new Vector3(0f, 1f, 0), Effects.Look.Hearts));
        p.DressBursts.Add(Effects.Burst("DressConfettiLeft", fx.Transform, new Vector3(-2.4f, -3.5f, 0), Effects.Look.Confetti));
        p.DressBursts.Add(Effects.Burst("DressConfettiRight", fx.Transform, new Vector3(2.4f, -3.5f, 0), Effects.Look.Confetti));
        p.HairBursts.Add(Effects.Burst("HairSparkles", fx.Transform, new Vector3(0f, 3.4f, 0), Effects.Look.Sparkles, scale: 1.5f));
        p.HairBursts.Add(Effects.Burst("HairHearts", fx.Transform, new Vector3(0f, 3.8f, 0), Effects.Look.Hearts));
        p.EyesBursts.Add(Effects.Burst("EyesSparkles", fx.Transform, new Vector3(0f, 2.6f, 0), Effects.Look.Sparkles));
        p.JewelryBursts.Add(Effects.Burst("JewelrySparkles", fx.Transform, new Vector3(0f, 1.4f, 0), Effects.Look.Sparkles));
        p.JewelryBursts.Add(Effects.Burst("JewelryStars", fx.Transform, new Vector3(0f, 1.4f, 0), Effects.Look.Stars, scale: 0.6f));
        p.ShoesBursts.Add(Effects.Burst("ShoesSparkles", fx.Transform, new Vector3(0f, -4.3f, 0), Effects.Look.Sparkles, scale: 1.4f));
        p.ShoesBursts.Add(Effects.Burst("ShoesStars", fx.Transform, new Vector3(0f, -4.3f, 0), Effects.Look.Stars, scale: 0.7f));
        return p;
    }
}
