/*
 * Checks Eases.Evaluate against reference curves computed here in double precision. For each Ease
 * value at five points in time, Reference picks the "in" curve of the family, then the prefix of
 * the enum name decides whether it is used as it is, mirrored by Out or folded by InOut. Separate
 * tests confirm that overshooting curves pass 1 and that a tween with no ease set uses OutQuad.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class EaseTests
{
    // Reference curves, written from the "in" form of each family: out(t) = 1 − in(1 − t) and
    // in-out is the in form squeezed into each half; bounce starts from its out form.
    static double InSine(double t) => 1 - Math.Cos(t * Math.PI / 2);
    static double InPow(double t, int p) => Math.Pow(t, p);
    /// <summary>
    /// At 0 the power is 2^-10, about 0.001, so zero is returned explicitly to make the curve start
    /// exactly there.
    /// </summary>
    static double InExpo(double t) => t == 0 ? 0 : Math.Pow(2, 10 * (t - 1));
    static double InCirc(double t) => 1 - Math.Sqrt(1 - t * t);
    /// <summary>
    /// Dips below zero while t is less than s / (s + 1); mirrored by Out, that dip becomes the
    /// overshoot above 1.
    /// </summary>
    static double InBack(double t, double s) => t * t * ((s + 1) * t - s);
    /// <summary>
    /// Each period and shift pair used below puts the sine at -1 when t is 1: (10 - 10.75) × 2π / 3
    /// = -π/2. The curve therefore arrives at 1 without a jump.
    /// </summary>
    static double InElastic(double t, double period, double shift) =>
        t == 0 || t == 1 ? t : -Math.Pow(2, 10 * (t - 1)) * Math.Sin((10 * t - shift) * 2 * Math.PI / period);

    static double OutBounce(double t)
    {
        // four falling parabolas, each touching 1 less after every bounce
        (double end, double centre, double floor)[] arcs =
        {
            (1 / 2.75, 0, 0), (2 / 2.75, 1.5 / 2.75, 0.75), (2.5 / 2.75, 2.25 / 2.75, 0.9375), (double.MaxValue, 2.625 / 2.75, 0.984375),
        };
        // The first arc whose end lies beyond t applies, and the last has no real end so that it
        // includes t = 1. For t = 0.5 the second arc gives 7.5625 × 0.04545² + 0.75 = 0.765625.
        foreach (var (end, centre, floor) in arcs)
            if (t < end) return 7.5625 * (t - centre) * (t - centre) + floor;
        throw new InvalidOperationException();
    }

    static double Out(Func<double, double> inCurve, double t) => 1 - inCurve(1 - t);
    static double InOut(Func<double, double> inCurve, double t) => t < 0.5 ? inCurve(2 * t) / 2 : 1 - inCurve(2 - 2 * t) / 2;

    static double Reference(Ease ease, double t)
    {
        const double back = 1.70158;
        // An Ease value missing from this switch throws, so a new member of the enum fails the
        // theory until it has a reference curve here.
        Func<double, double> inCurve = ease switch
        {
            Ease.Linear => x => x,
            Ease.InSine or Ease.OutSine or Ease.InOutSine => InSine,
            Ease.InQuad or Ease.OutQuad or Ease.InOutQuad => x => InPow(x, 2),
            Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => x => InPow(x, 2),
            Ease.InCubic or Ease.OutCubic or Ease.InOutCubic => x => InPow(x, 3),
            Ease.InQuart or Ease.OutQuart or Ease.InOutQuart => x => InPow(x, 4),
            Ease.InQuint or Ease.OutQuint or Ease.InOutQuint => x => InPow(x, 5),
            Ease.InExpo or Ease.OutExpo or Ease.InOutExpo => InExpo,
            Ease.InCirc or Ease.OutCirc or Ease.InOutCirc => InCirc,
            Ease.InBack or Ease.OutBack => x => InBack(x, back),
            Ease.InOutBack => x => InBack(x, back * 1.525),
            Ease.InElastic or Ease.OutElastic => x => InElastic(x, 3, 10.75),
            Ease.InOutElastic => x => InElastic(x, 4.5, 11.125),
            Ease.InBounce or Ease.OutBounce or Ease.InOutBounce => x => 1 - OutBounce(1 - x),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "no reference curve"),
        };
        // Linear and the plain "In" names match neither prefix and use the curve directly.
        var name = ease.ToString();
        if (name.StartsWith("InOut")) return InOut(inCurve, t);
        if (name.StartsWith("Out")) return Out(inCurve, t);
        return inCurve(t);
    }

    public static IEnumerable<object[]> EveryEaseAtQuarters() =>
        from e in Enum.GetValues<Ease>()
        from t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }
        select new object[] { e, t };

    [Theory]
    [MemberData(nameof(EveryEaseAtQuarters))]
    public void EveryEaseFollowsItsStandardFormula(Ease ease, float t)
    {
        double expected = Reference(ease, t);
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5);
    }

    [Theory]
    [InlineData(Ease.OutBack, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f)]
    public void OvershootingEasesReallyOvershoot(Ease ease, float t) => Assert.True(Eases.Evaluate(ease, t) > 1f);

    [Fact]
    public void TweensWithoutAnEaseUseOutQuad()
    {
        using var h = new TweenHost();
        var values = new List<float>();
        var tween = Tweens.To(h.Target, 0f, 1f, 1f, values.Add);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // 15 frames of 1/60 s are 0.25 s of a 1 s tween, where OutQuad gives 1 - 0.75² = 0.4375; a
        // linear tween would give 0.25.
        h.Frames(15); // a quarter of the way
        Assert.Equal(1 - 0.75 * 0.75, values[^1], 4);
    }
}
