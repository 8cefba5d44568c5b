/*
 * Checks the draw list a frame produces: which items it holds, their order, and the corners,
 * texture coordinates and colours of sprites, meshes and lines. Each test builds its scene in the
 * host's callback, runs a frame through the driver and reads the list from the host. Most
 * positions use a camera of size 9.6 on a 1080 x 1920 screen, where one unit is 100 pixels and the
 * world origin falls on pixel (540, 960).
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class DrawListTests
{
    static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    [Fact]
    public void World_is_drawn_by_sorting_order_then_depth_then_the_ui_in_hierarchy_order()
    {
        // Creation order is deliberately unlike the expected order, so a list that merely kept it
        // would fail.
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera();
            var canvas = Canvas.Create("HUD");
            var panel = PresentationHost.ImageAt("panel", canvas.Transform, Vector2.Zero, new Vector2(500, 500), Color.White);
            PresentationHost.ImageAt("panel child", panel.Transform, Vector2.Zero, new Vector2(100, 100), Color.White);
            PresentationHost.ImageAt("second", canvas.Transform, new Vector2(0, 300), new Vector2(100, 100), Color.White);
            // Created in this order, drawn by order: back (-5), far (2, z 3), near (2, z 0), front (9).
            PresentationHost.SpriteAt("front", Vector2.Zero, 9, Red);
            PresentationHost.SpriteAt("near", Vector2.Zero, 2, Green);
            var far = PresentationHost.SpriteAt("far", Vector2.Zero, 2, Blue);
            far.Transform.LocalPosition = new Vector3(0, 0, 3);
            PresentationHost.SpriteAt("back", Vector2.Zero, -5, Red);
            // The higher canvas order puts the popup after everything in the HUD.
            var topCanvas = Canvas.Create("Popup", sortingOrder: 5);
            PresentationHost.ImageAt("popup", topCanvas.Transform, Vector2.Zero, new Vector2(100, 100), Color.White);
            // Its order of 100 would make it the last world item, so its absence from the list
            // comes from being inactive.
            PresentationHost.SpriteAt("hidden", Vector2.Zero, 100, Red).SceneObject.SetActive(false);
        });
        t.Driver.RunFrames(1);
        var f = t.Frame;
        var names = new List<string>();
        foreach (var it in f.Items) names.Add(it.Name);
        Assert.Equal(new[] { "back", "far", "near", "front", "panel", "panel child", "second", "popup" }, names);
        // The four world items take indices 0 to 3, which makes the first UI index equal to the
        // world count.
        Assert.Equal(4, f.FirstUIIndex);
        Assert.All(f.Items[..4].ToArray(), i => Assert.Equal(DrawSpace.World, i.Space));
        Assert.All(f.Items[4..].ToArray(), i => Assert.Equal(DrawSpace.UI, i.Space));
    }

    [Fact]
    public void Changes_between_frames_show_in_the_next_list()
    {
        SpriteRenderer? a = null, b = null;
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera();
            a = PresentationHost.SpriteAt("a", Vector2.Zero, 1, Red);
            b = PresentationHost.SpriteAt("b", Vector2.Zero, 2, Red);
        });
        t.Driver.RunFrames(1);
        Assert.True(t.Frame.IndexOf("a") < t.Frame.IndexOf("b"));
        // Order 3 lifts a above b's 2, but b is disabled in the same step, so a is expected at
        // index 0 of a list without b.
        a!.SortingOrder = 3;
        b!.Enabled = false;
        t.Driver.RunFrames(1);
        Assert.Equal(0, t.Frame.IndexOf("a"));
        Assert.False(t.Frame.Contains("b"));
        SceneObject.Destroy(a.SceneObject);
        t.Driver.RunFrames(2);
        // With a destroyed and b still disabled nothing is left to draw.
        Assert.Equal(0, t.Frame.Count);
    }

    [Fact]
    public void Sprites_land_where_the_camera_shows_them_with_pivot_flip_rotation_and_colour()
    {
        SpriteRenderer? s = null;
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera(9.6f); // 100 pixels per unit on 1080 x 1920
            s = PresentationHost.SpriteAt("s", new Vector2(1, 2), 0, new Color(1, 0.5f, 0.25f, 0.5f), 2f);
        });
        t.Driver.RunFrames(1);
        var it = t.Frame[0];
        // The centre (1, 2) lands on pixel (640, 1160). A sprite of 2 units is 200 pixels wide, so
        // its lower left corner is 100 less each way, at (540, 1060).
        Assert.Equal(new Rect(540 + 100 - 100, 960 + 200 - 100, 200, 200), it.Bounds);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), it.Color);
        Assert.Equal(new Vector2(0, 0), it.Uv0);
        // The renderer's own bounds are in world units: centre (1, 2) and size 2 start at (0, 1).
        Assert.Equal(new Rect(0, 1, 2, 2), s!.Bounds);

        // Flipped: the left corners take the right side of the picture.
        s.FlipX = true;
        t.Driver.RunFrames(1);
        it = t.Frame[0];
        // P0 is normally left of P1, so the flip shows in the corner positions.
        Assert.True(it.P0.X > it.P1.X);

        // Rotated a quarter turn about the pivot: P0 (bottom-left of the picture) goes to the bottom-right.
        s.FlipX = false;
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        t.Driver.RunFrames(1);
        it = t.Frame[0];
        // Unrotated, P0 is (-100, -100) from the centre. A quarter turn anticlockwise makes that
        // (100, -100), and from (640, 1160) this gives (740, 1060). The flip had to be undone
        // first, or P0 would have started on the right.
        Assert.True(Vector2.Distance(new Vector2(740, 1060), it.P0) < 0.01f, $"P0 at {it.P0}");
    }

    [Fact]
    public void A_masked_mesh_carries_its_mask_and_offsets()
    {
        // Both textures are made outside the callback so that the item's references can be
        // compared with them.
        var main = PresentationHost.Solid(4, 4, Red);
        var mask = PresentationHost.Solid(4, 4, Color.White);
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera(9.6f);
            var o = new SceneObject("canvas");
            var q = o.AddComponent<QuadMesh>();
            q.Width = 4; q.Height = 2;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Material = new Material(main);
            mr.Material.SetTexture(Material.MaskTex, mask);
            mr.Material.SetTextureOffset(Material.MainTex, new Vector2(0.25f, 0));
            mr.Material.SetTextureOffset(Material.MaskTex, new Vector2(0, 0.5f));
        });
        t.Driver.RunFrames(1);
        var it = t.Frame[0];
        Assert.Same(main, it.Texture);
        Assert.Same(mask, it.Mask);
        // The 4 x 2 quad is 400 x 200 pixels around (540, 960).
        Assert.Equal(new Rect(340, 860, 400, 200), it.Bounds);
        Assert.Equal(new Vector2(0.25f, 0), it.Uv0);
        // The main offset shifts the far corner as well: 1 + 0.25 across and 1 + 0 up.
        Assert.Equal(new Vector2(1.25f, 1), it.Uv2);
        // The mask's shift is relative to the main texture: (0, 0.5) minus (0.25, 0) is (-0.25,
        // 0.5).
        Assert.Equal(new Vector2(-0.25f, 0.5f), it.MaskShift);
    }

    [Fact]
    public void A_line_is_a_quad_as_wide_as_its_ends_with_its_two_colours()
    {
        using var t = new PresentationHost(_ =>
        {
            PresentationHost.MainCamera(9.6f);
            var l = new SceneObject("line").AddComponent<LineRenderer>();
            l.SetPosition(0, new Vector3(-1, 0, 0));
            l.SetPosition(1, new Vector3(1, 0, 0));
            l.StartWidth = 0.2f; l.EndWidth = 0.6f;
            l.StartColor = Red; l.EndColor = Blue;
        });
        t.Driver.RunFrames(1);
        var it = t.Frame[0];
        Assert.Equal(DrawKind.Line, it.Kind);
        // P0 and P3 are the start edge, 0.2 units or 20 pixels apart; P1 and P2 are the end edge,
        // 60 pixels apart.
        Assert.Equal(20f, Vector2.Distance(it.P0, it.P3), 3);
        Assert.Equal(60f, Vector2.Distance(it.P1, it.P2), 3);
        Assert.Equal(Red, it.Color);
        Assert.Equal(Blue, it.EndColor);
        // The start point is at pixel (440, 960), and half the start width below it is 950.
        Assert.Equal(new Vector2(440, 950), it.P0);
    }
}
