/*
 * Proves that switching components off and on allocates no memory. The switching loop runs inside
 * an allocation counter, while Lamp counts its own callbacks to show that the switches really took
 * effect.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class EnableAllocationTests
{
    sealed class Lamp : Component
    {
        public int Switched;
        protected internal override void OnEnabled() => Switched++;
        protected internal override void OnDisabled() => Switched++;
    }

    [Fact]
    public void SwitchingAComponentAndARendererOnAndOffAllocatesNothing()
    {
        Lamp? lamp = null;
        SpriteRenderer? lids = null;
        using var t = new TestHost(_ =>
        {
            var o = new SceneObject("Eyes");
            lamp = o.AddComponent<Lamp>();
            lids = o.AddComponent<SpriteRenderer>();
        });
        t.Driver.RunFrames(1);
        // Taken after the first frame, so that the enabling done while the scene was set up
        // doesn't count towards the switches.
        int before = lamp!.Switched;
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            // Each pass calls OnDisabled and OnEnabled once, so 50 passes add 100 to the count and
            // leave both components enabled.
            for (int i = 0; i < 50; i++)
            {
                lamp.Enabled = false; lids!.Enabled = false;
                lamp.Enabled = true; lids.Enabled = true;
            }
        }));
        // every switch called its step: a warm-up round and at least one measured one, 100 each
        Assert.True(lamp.Switched - before >= 200, $"{lamp.Switched - before} switches");
        Assert.True(lids!.IsActiveAndEnabled);
    }
}
