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
        var panel = Panel("LoadingPanel", root.Transform, UiArt.LoadingBackground, At(0, slidesIn ? 1920 : 0));
        p.Panel = panel.GetComponent<UIRect>()!;
        // Drawn larger than the art: online the advertisement title takes its own, smaller size.
        var title = Picture("LoadingTitile", panel.Transform, UiArt.LoadingTitle, At(0, 150).Sized(700, 225));
        p.Title = title.GetComponent<Image>()!;
        var ring = Picture("Ring", panel.Transform, UiArt.TapRing, At(0, -150).Square(220));
        ring.Pulse(0.12f, 0.9f);
        root.SetActive(false);
        return p;
    }
}
