using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The loading cover: a curtain panel that slides down over the screen, with its title.</summary>
public static class LoadingOverlay
{
    public sealed class Objects
    {
        public SceneObject Root = null!;
        public UIRect Panel = null!;
        public Image Title = null!;
    }

    public static Objects Build(Transform canvas, bool slidesIn = true)
    {
        var p = new Objects();
        var root = p.Root = Fill("Loading", canvas);
        root.Img(null, Color.Clear, raycast: true); // nothing under the cover can be pressed
        var panel = Panel("LoadingPanel", root.Transform, Color.White, new Vector2(0, slidesIn ? 1920 : 0), new Vector2(1080, 1920), sprite: UiArt.LoadingBackground);
        p.Panel = panel.GetComponent<UIRect>()!;
        // Drawn larger than the art: online the advertisement title takes its own, smaller size.
        var title = Picture("LoadingTitile", panel.Transform, UiArt.LoadingTitle, new Vector2(0, 150), new Vector2(700, 225));
        p.Title = title.GetComponent<Image>()!;
        var ring = Picture("Ring", panel.Transform, UiArt.TapRing, new Vector2(0, -150), new Vector2(220, 220));
        var pulse = ring.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.12f; pulse.Period = 0.9f;
        root.SetActive(false);
        return p;
    }
}
