using Xunit;

namespace TinyAtelier.Engine.Tests;

public class EnvelopeTests
{
    static readonly Envelope Adsr = new(0.1f, 0.2f, 0.5f, 0.4f);

    [Theory]
    [InlineData(0.0, 1.0, 0.0)]     // silent at the start, so notes never click in
    [InlineData(0.05, 1.0, 0.5)]    // half way up the attack
    [InlineData(0.1, 1.0, 1.0)]     // top of the attack
    [InlineData(0.3, 1.0, 0.5)]     // decayed to sustain
    [InlineData(0.8, 1.0, 0.5)]     // held at sustain
    [InlineData(1.2, 1.0, 0.125)]   // half way through the release: (1 - 0.5)^2 of the sustain
    [InlineData(1.4, 1.0, 0.0)]     // released
    [InlineData(0.25, 0.05, 0.125)]  // let go during the attack: released from 0.5, not from the top
    [InlineData(-0.1, 1.0, 0.0)]
    public void Level_follows_attack_decay_sustain_release(double t, double held, double level) =>
        Assert.Equal(level, Adsr.Level((float)t, (float)held), 3);

    [Fact]
    public void The_level_never_jumps()
    {
        foreach (var held in new[] { 0.02f, 0.15f, 1f })
        {
            float prev = 0f;
            for (float t = 0f; t < 1.6f; t += 0.0005f)
            {
                float l = Adsr.Level(t, held);
                Assert.True(Math.Abs(l - prev) < 0.02f, $"jump at {t} s (held {held})");
                prev = l;
            }
        }
    }

    [Fact]
    public void A_pluck_rings_on_after_a_short_hold()
    {
        var bell = Envelope.Pluck(1f);
        Assert.True(bell.Level(0.5f, 0.01f) > 0.1f);
        Assert.Equal(0f, bell.Level(1.02f, 0.01f));
        Assert.Equal(1.01f, bell.SoundingLength(0.01f), 4);
    }
}
