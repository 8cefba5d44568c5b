/*
 * Builds a one-shot particle burst as a new scene object and hands back its ParticleEffect. Burst
 * first fills in the settings the looks share, then the switch overwrites or adds what the chosen
 * look needs, so a setting a case leaves out keeps the shared value or the component's own
 * default. The sprites come from UiArt and the colours from Palette.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The celebration bursts of the scenes: stars, confetti, sparkles and hearts.</summary>
public static class Effects
{
    public enum Look { Stars, Confetti, Sparkles, Hearts, Coins }

    /// <summary>
    /// Given to each burst as its starting palette, but only Confetti keeps it; the other looks
    /// replace it in the switch.
    /// </summary>
    static readonly Color[] Pastels =
    {
        Color.FromHex(Palette.Pink), Color.FromHex(Palette.Gold), Color.FromHex(Palette.Mint),
        Color.FromHex(Palette.Sky), Color.FromHex(Palette.Lilac), Color.FromHex(Palette.Coral),
    };

    /// <summary>A one-shot burst at <paramref name="position"/> (world units, or canvas units on a UI parent).</summary>
    public static ParticleEffect Burst(string name, Transform? parent, Vector3 position, Look look, int order = 40, float scale = 1f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        // The effect is set up after the object has its parent and position, and callers can still
        // adjust the returned component.
        var p = o.AddComponent<ParticleEffect>();
        p.SortingOrder = order;
        p.Duration = 0.4f;
        p.Palette = Pastels;
        // White with zero alpha, so a particle ends its life fully transparent.
        p.EndColor = new Color(1, 1, 1, 0);
        // Scale multiplies distances only: speed, size, gravity and emit radius. Counts and
        // lifetimes stay put, so a burst keeps its shape and timing at another size. On a canvas,
        // where units are pixels, a scale of 100 turns the star sizes 0.35 to 0.7 into 35 to 70.
        switch (look)
        {
            case Look.Stars:
                p.Sprite = UiArt.Star;
                p.Bursts.Add(new ParticleBurst(0f, 18));
                p.Speed = new Vector2(3f, 6.5f) * scale;
                p.StartSize = new Vector2(0.35f, 0.7f) * scale;
                p.Lifetime = new Vector2(0.7f, 1.1f);
                p.Gravity = -2f * scale;
                p.Palette = new[] { Color.FromHex(Palette.Gold), Color.FromHex(Palette.Lemon), Color.White };
                break;
            // Sets no sprite and no palette, so it shows the component's own sprite in the
            // pastels.
            case Look.Confetti:
                p.Bursts.Add(new ParticleBurst(0f, 40));
                p.Speed = new Vector2(4f, 8f) * scale;
                p.Direction = 90f; p.Spread = 120f;
                p.StartSize = new Vector2(0.15f, 0.3f) * scale;
                p.Lifetime = new Vector2(1.0f, 1.6f);
                p.Gravity = -9f * scale;
                p.AngularVelocity = new Vector2(-540f, 540f);
                break;
            case Look.Sparkles:
                p.Bursts.Add(new ParticleBurst(0f, 26));
                p.EmitRadius = 0.6f * scale;
                p.Speed = new Vector2(0.8f, 2.2f) * scale;
                p.StartSize = new Vector2(0.15f, 0.35f) * scale;
                p.Lifetime = new Vector2(0.5f, 0.9f);
                p.Palette = new[] { Color.White, Color.FromHex(Palette.Lemon), Color.FromHex(Palette.PinkLight) };
                break;
            case Look.Hearts:
                p.Bursts.Add(new ParticleBurst(0f, 12));
                p.Speed = new Vector2(1.5f, 3.5f) * scale;
                p.Direction = 90f; p.Spread = 80f;
                p.StartSize = new Vector2(0.3f, 0.55f) * scale;
                p.Lifetime = new Vector2(0.8f, 1.3f);
                p.Palette = new[] { Color.FromHex(Palette.Pink), Color.FromHex(Palette.PinkDeep), Color.FromHex(Palette.Coral) };
                break;
            // Sets no lifetime, so the component's default applies.
            case Look.Coins:
                p.Sprite = UiArt.Coin;
                p.Bursts.Add(new ParticleBurst(0f, 16));
                p.Speed = new Vector2(3f, 6f) * scale;
                p.StartSize = new Vector2(0.4f, 0.6f) * scale;
                p.Gravity = -8f * scale;
                // A single white entry takes the place of the pastels, which would otherwise tint
                // the coin picture.
                p.Palette = new[] { Color.White };
                break;
        }
        return p;
    }
}
