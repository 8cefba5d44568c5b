/*
 * Checks the timing, motion, look and drawing of ParticleEffect by stepping a PresentationHost and
 * reading both the effect's own count and the items of the drawn frame. Effect makes one with
 * plain, fixed settings, and each test overrides those it looks at before it plays or emits.
 * Positions and sizes are compared in screen pixels, so the expected numbers depend on the camera
 * size or canvas scale the test sets up.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class ParticleEffectTests
{
    static ParticleEffect Effect(Transform? parent = null)
    {
        var p = new SceneObject("fx", parent).AddComponent<ParticleEffect>();
        // Both ends of the pair are equal, here and for Speed, so all particles behave alike and
        // the counts can be worked out.
        p.Lifetime = new Vector2(0.5f, 0.5f);
        p.Speed = new Vector2(2, 2);
        p.Duration = 1f;
        return p;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_stops_playing()
    {
        ParticleEffect? p = null;
        using var t = new PresentationHost(_ => { PresentationHost.MainCamera(); p = Effect(); });
        p!.Bursts.Add(new ParticleBurst(0, 12));
        p.Bursts.Add(new ParticleBurst(0.25f, 5));
        p.Duration = 0.3f;
        p.Play();
        Assert.True(p.IsPlaying);
        // The burst at time 0 fires inside Play, before any frame has run.
        Assert.Equal(12, p.ParticleCount);
        t.Driver.RunFor(0.3f);
        // The second burst came at 0.25 s and the first lives until 0.5 s, so at 0.3 s both are
        // there: 12 + 5.
        Assert.Equal(17, p.ParticleCount);
        Assert.Equal(17, t.Frame.Count);
        Assert.All(t.Frame.Items.ToArray(), i => Assert.Equal(DrawKind.Particle, i.Kind));
        // This reaches 0.85 s, past the end of the last particle at 0.25 + 0.5 = 0.75 s.
        t.Driver.RunFor(0.55f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_and_stopping_lets_living_particles_finish()
    {
        ParticleEffect? p = null;
        using var t = new PresentationHost(_ => { PresentationHost.MainCamera(); p = Effect(); });
        p!.Loop = true;
        p.EmissionRate = 30;
        p.Lifetime = new Vector2(10, 10);
        p.Play();
        t.Driver.RunFor(2f);
        // No particle dies within the test, so 2 s at 30 a second give 60, with one either way for
        // the frame steps.
        Assert.InRange(p.ParticleCount, 59, 61);
        p.Stop();
        int left = p.ParticleCount;
        t.Driver.RunFor(0.5f);
        Assert.Equal(left, p.ParticleCount);
        // The effect counts as playing while particles live, even with emission stopped. Clearing
        // them ends it at once, without a frame.
        Assert.True(p.IsPlaying);
        p.Stop(clear: true);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_fade_and_shrink_over_their_life()
    {
        ParticleEffect? p = null;
        // A half height of 9.6 units on 1920 pixels gives 100 pixels a unit, with the origin at y
        // 960.
        using var t = new PresentationHost(_ => { PresentationHost.MainCamera(9.6f); p = Effect(); });
        p!.Speed = new Vector2(0, 0);
        p.Gravity = -10;
        p.Lifetime = new Vector2(1, 1);
        p.StartSize = new Vector2(1, 1);
        p.SizeOverLife = new Vector2(1, 0.5f);
        p.StartColor = new Color(1, 0, 0, 1);
        p.EndColor = new Color(1, 0, 0, 0);
        // Without rotation or spin the bounds stay an upright square, so their width is the
        // particle's size.
        p.StartRotation = new Vector2(0, 0);
        p.AngularVelocity = new Vector2(0, 0);
        p.Emit(1);
        t.Driver.RunFor(0.5f);
        var it = t.Frame[0];
        // y = -g t^2 / 2 roughly (stepped at 60 Hz): about 1.25 units down, 125 pixels.
        Assert.InRange(it.Center.Y, 960 - 135, 960 - 115);
        // Halfway through its life, alpha is midway from 1 to 0, and size midway from 1 to 0.5,
        // which is 0.75.
        Assert.Equal(0.5f, it.Color.a, 1);
        Assert.Equal(75f, it.Bounds.Width, 0); // 1 unit at 100 px, three quarters through its shrink
    }

    [Fact]
    public void Under_a_canvas_the_effect_draws_with_the_ui_in_canvas_units()
    {
        ParticleEffect? p = null;
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera();
            PresentationHost.SpriteAt("world", Vector2.Zero, 1000, Color.White);
            var canvas = Canvas.Create(reference: new Vector2(1080, 1920));
            var anchor = UIRect.Create("spot", canvas.Transform, new Vector2(200, 300), new Vector2(10, 10));
            p = Effect(anchor.Transform);
            p.Speed = Vector2.Zero;
            p.StartSize = new Vector2(40, 40);
            p.SizeOverLife = Vector2.One;
            p.StartRotation = Vector2.Zero;
            p.AngularVelocity = Vector2.Zero;
        }, 540, 960);
        t.Driver.RunFrames(1);
        p!.Emit(1);
        t.Driver.RunFrames(1);
        var it = t.Frame[1];
        Assert.Equal(DrawSpace.UI, it.Space);
        Assert.Equal(1, t.Frame.FirstUIIndex); // drawn after the world sprite despite its order
        // The anchor, 200 and 300 units from the centre, lands 100 and 150 pixels from (270, 480);
        // taking off 10 goes from the particle's centre to its corner.
        Assert.Equal(new Rect(270 + 100 - 10, 480 + 150 - 10, 20, 20), it.Bounds); // half-size screen: 40 units are 20 pixels
    }
}
