/*
 * Plays the opening and closing of pop-up panels on a simulated stage and compares position, alpha
 * and button scale with values worked out from the ease curves. Stage builds a Swooping with four
 * panels; a test sets its flags, calls PanelFadeIn or PanelFadeOut, moves time on with stage.At
 * and reads the results. Times given to At count from the last stage.Mark, so Mark comes before
 * each further call whose motion is sampled. The last test takes PopUpsTweenEffect through the
 * same steps with a single panel.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.MotionStage;

namespace TinyAtelier.Game.Tests;

/// <summary>The lobby's pop-up panels: rise and fade in, buttons pop one by one, sink and fade out.</summary>
public class PanelSwoopTests
{
    const float Fade = 1f;

    sealed class Panels
    {
        public Swooping Swoop = null!;
        public UIRect[] Rects = new UIRect[4];
        public UIGroup[] Groups = new UIGroup[4];
        public List<SceneObject>[] Buttons = new List<SceneObject>[4];
    }

    static (MotionStage, Panels) Stage()
    {
        // The callback fills p while MotionStage is being constructed, so its null! fields are set
        // by the time the pair is returned. The caller disposes the stage.
        var p = new Panels();
        var stage = new MotionStage(s =>
        {
            p.Swoop = new SceneObject("Swoop").AddComponent<Swooping>();
            p.Swoop.fadetime = Fade;
            for (int i = 0; i < 4; i++)
            {
                var panel = s.Ui($"Panel{i}");
                p.Rects[i] = panel.GetComponent<UIRect>()!;
                p.Groups[i] = panel.AddComponent<UIGroup>();
                p.Buttons[i] = Enumerable.Range(0, 3).Select(b => SceneKit.Node($"Button{i}{b}", panel.Transform, SceneKit.At(0, b * 50).Square(50))).ToList();
            }
            // One index means one panel in both arrays and in the button lists below: 0 rate, 1
            // privacy, 2 exit, 3 settings. The panel numbers in the theory rows rely on this
            // order.
            p.Swoop.canvasgroup = p.Groups;
            p.Swoop.rectTransform = p.Rects;
            (p.Swoop.RateBtns, p.Swoop.PrivacyBtns, p.Swoop.ExitBtns, p.Swoop.SettingBtns) = (p.Buttons[0], p.Buttons[1], p.Buttons[2], p.Buttons[3]);
        });
        return (stage, p);
    }

    /// <summary>Seconds after the open call at which the panel and its first two buttons are looked at.</summary>
    static readonly float[] Samples = { 0.25f, 0.5f, 0.9f, 1.2f, 1.5f, 2.5f };

    /// <summary>Where button <paramref name="b"/> of an opening panel stands at <paramref name="t"/>: all vanish, then one pops every 0.3 s after 0.4 s.</summary>
    static float ButtonScale(int b, float t) => t < 0.4f + 0.3f * b ? 0f : E(Ease.OutBounce, (t - 0.4f - 0.3f * b) / Fade);

    [Theory]
    [InlineData(true, false, false, false, 0, Ease.OutBounce)]
    [InlineData(false, true, false, false, 1, Ease.InOutBack)]
    [InlineData(false, false, true, false, 2, Ease.InOutBounce)]
    [InlineData(false, false, false, true, 3, Ease.OutElastic)]
    [InlineData(false, true, false, true, 1, Ease.InOutBack)]   // privacy is tested before settings
    [InlineData(false, false, true, true, 2, Ease.InOutBounce)] // exit before settings, whatever the field order
    [InlineData(true, true, true, true, 0, Ease.OutBounce)]
    [InlineData(false, false, false, false, -1, Ease.Linear)]   // nothing chosen: nothing moves
    public void TheFlagsChooseThePanelThatOpensAndCloses(bool rate, bool privacy, bool exit, bool setting, int panel, Ease ease)
    {
        var (stage, p) = Stage();
        using var _ = stage;
        (p.Swoop.isRateUs, p.Swoop.isPrivacy, p.Swoop.isExit, p.Swoop.isSetting) = (rate, privacy, exit, setting);
        Assert.Same(p.Swoop, Swooping.instance);

        p.Swoop.PanelFadeIn();
        foreach (var t in Samples)
        {
            stage.At(t);
            for (int i = 0; i < 4; i++)
            {
                // Panel -1 matches no index, so all four panels are then held to y 0, alpha 1 and
                // scale 1.
                bool chosen = i == panel;
                // The chosen panel climbs from -1000 to 0. Half way through OutBounce the ease
                // gives about 0.766, so y should be about -234, while the OutQuad alpha is already
                // 0.75.
                float y = chosen ? -1000f * (1f - E(ease, t / Fade)) : 0f;
                Near(y, p.Rects[i].AnchoredPosition.Y, 0.1f);
                Near(chosen ? E(Ease.OutQuad, t / Fade) : 1f, p.Groups[i].Alpha);
                for (int b = 0; b < 3; b++)
                    Near(chosen ? ButtonScale(b, t) : 1f, p.Buttons[i][b].Transform.LocalScale.X);
            }
        }

        // The last pop starts at 0.4 + 2 * 0.3 = 1 s and takes 1 s, so at the last sample, 2.5 s,
        // the panel has settled and the close starts from y 0 and alpha 1.
        stage.Mark();
        p.Swoop.PanelFadeOut();
        foreach (var t in new[] { 0.25f, 0.5f, 1f })
        {
            stage.At(t);
            for (int i = 0; i < 4; i++)
            {
                bool chosen = i == panel;
                Near(chosen ? -1000f * E(Ease.OutFlash, t / Fade) : 0f, p.Rects[i].AnchoredPosition.Y, 0.1f);
                Near(chosen ? 1f - E(Ease.OutQuad, t / Fade) : 1f, p.Groups[i].Alpha);
                for (int b = 0; b < 3; b++) Near(1f, p.Buttons[i][b].Transform.LocalScale.X); // closing leaves the buttons be
            }
        }
        Assert.True(p.Rects[Math.Max(panel, 0)].SceneObject.ActiveSelf); // the screen, not the motion, hides the panel
    }

    [Fact]
    public void OpeningAgainPopsTheButtonsAgainAndAPauseHoldsThem()
    {
        var (stage, p) = Stage();
        using var _ = stage;
        p.Swoop.isSetting = true;
        p.Swoop.PanelFadeIn();
        stage.At(2.5f);
        Assert.All(p.Buttons[3], b => Near(1f, b.Transform.LocalScale.X));

        stage.Mark();
        p.Swoop.PanelFadeIn();
        // By 0.1 s the second opening must already have shrunk buttons that stood at full size;
        // the first pop is not due before 0.4 s.
        stage.At(0.1f);
        Assert.All(p.Buttons[3], b => Assert.True(b.Transform.LocalScale.X < 0.05f, $"{b.Name} is still showing"));

        Time.TimeScale = 0f;
        stage.At(3f);
        Assert.All(p.Buttons[3], b => Assert.True(b.Transform.LocalScale.X < 0.05f, $"{b.Name} popped while paused"));
        Time.TimeScale = 1f;
        stage.Mark();
        // The paused stretch counts for nothing: 0.1 s ran before it and 0.8 s after it, 0.9 s in
        // all. Button 0 starts at 0.4 s, so it is 0.5 s into its pop.
        stage.At(0.3f + 0.5f);
        Near(E(Ease.OutBounce, 0.5f), p.Buttons[3][0].Transform.LocalScale.X);
        stage.At(3f);
        Assert.All(p.Buttons[3], b => Near(1f, b.Transform.LocalScale.X));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void ASinglePopUpRisesWithAnElasticSettle(float t)
    {
        PopUpsTweenEffect pop = null!;
        UIRect rect = null!; UIGroup group = null!;
        var buttons = new List<SceneObject>();
        using var stage = new MotionStage(s =>
        {
            pop = new SceneObject("Pop").AddComponent<PopUpsTweenEffect>();
            pop.fadetime = Fade;
            var panel = s.Ui("Panel");
            rect = panel.GetComponent<UIRect>()!;
            group = panel.AddComponent<UIGroup>();
            buttons.AddRange(Enumerable.Range(0, 2).Select(b => SceneKit.Node($"B{b}", panel.Transform, SceneKit.At(0, 0).Square(40))));
            // The null group has no rect beside it, so opening and closing run with an empty slot;
            // slot 0 is the one measured.
            pop.canvasgroup = new UIGroup?[] { group, null };
            pop.rectTransform = new UIRect?[] { rect };
            pop.Btns = buttons;
        });
        Assert.Same(pop, PopUpsTweenEffect.instance);
        pop.PanelFadeIn();
        stage.At(t);
        Near(-1000f * (1f - E(Ease.OutElastic, t / Fade)), rect.AnchoredPosition.Y, 0.1f);
        Near(E(Ease.OutQuad, t / Fade), group.Alpha);
        // At t = 1 the first button is 0.6 of the way through its pop and the second 0.3; at 0.25
        // both are still at 0.
        Near(ButtonScale(0, t), buttons[0].Transform.LocalScale.X);
        Near(ButtonScale(1, t), buttons[1].Transform.LocalScale.X);

        stage.At(2f); // settled, so the close starts from the open place
        stage.Mark();
        pop.PanelFadeOut();
        stage.At(t);
        Near(-1000f * E(Ease.OutFlash, t / Fade), rect.AnchoredPosition.Y, 0.1f);
        Near(1f - E(Ease.OutQuad, t / Fade), group.Alpha);
    }
}
