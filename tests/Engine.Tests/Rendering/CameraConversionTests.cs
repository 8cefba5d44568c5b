/*
 * Tests the orthographic camera's conversions between world, screen and viewport space, and the
 * choice of Camera.Main. The round-trip theory first pins known points, such as the centre and the
 * edges, then sends arbitrary points there and back, so that two conversions with matching errors
 * cannot hide each other. Both tests build their cameras in a PresentationHost, whose size becomes
 * the screen size.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class CameraConversionTests
{
    /// <summary>
    /// Portrait, landscape and odd sizes are mixed so that a swapped width and height or a rounded
    /// half pixel shows up.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Screens => new()
    {
        // screen w, h, orthographic size, camera x, camera y
        { 1080, 1920, 9.6f, 0f, 0f },
        { 540, 960, 5f, 2.5f, -1f },
        { 1920, 1080, 3f, -4f, 7.25f },
        { 777, 1333, 12.5f, 0.3f, 0.7f },
    };

    [Theory, MemberData(nameof(Screens))]
    public void World_screen_and_viewport_round_trip(int w, int h, float size, float cx, float cy)
    {
        using var t = new PresentationHost(width: w, height: h);
        var cam = PresentationHost.MainCamera(size);
        cam.Transform.LocalPosition = new Vector3(cx, cy, -10);

        // The camera's centre is the screen's centre; the top edge is size units above it.
        Near(new Vector3(w / 2f, h / 2f, 10), cam.WorldToScreenPoint(new Vector3(cx, cy, 0)));
        // Orthographic size is half the visible height. The z of 10 is the distance from the
        // camera at -10 to the world plane at 0.
        Near(new Vector3(w / 2f, h, 10), cam.WorldToScreenPoint(new Vector3(cx, cy + size, 0)));
        // Half the visible width is size * w / h: for 1080 x 1920 and size 9.6 that is 5.4 units.
        Near(new Vector3(w, h / 2f, 10), cam.WorldToScreenPoint(new Vector3(cx + size * w / h, cy, 0)));

        // Depths differ and one point is far off screen, so conversions must keep z and must not
        // clamp.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(cx - 1.7f, cy + 3.1f, 2f), new Vector3(cx + 100, cy - 40, -5) };
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            Near(p, cam.ScreenToWorldPoint(s));
            var v = cam.ScreenToViewportPoint(s);
            Near(s, cam.ViewportToScreenPoint(v));
            Near(p, cam.ViewportToWorldPoint(v));
            Near(v, cam.WorldToViewportPoint(p));
        }

        // The ray starts on the camera plane under the point and looks into the scene.
        var ray = cam.ScreenPointToRay(new Vector2(w * 0.25f, h * 0.75f));
        // A quarter across and three quarters up is half the half-width left and half the
        // half-height above the centre: (-2.7, 4.8) in the first case.
        Near(new Vector3(cx - size * w / h / 2, cy + size / 2, -10), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
        Assert.Same(cam, Camera.Main);
        Assert.Equal((w, h), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void The_camera_tagged_main_wins_and_a_disabled_one_does_not_count()
    {
        using var t = new PresentationHost();
        var other = new SceneObject("Other").AddComponent<Camera>();
        // An untagged camera serves as Main while no enabled tagged one exists.
        Assert.Same(other, Camera.Main);
        var main = PresentationHost.MainCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The tolerance grows with the expected vector, since float error does too: 0.001 up to length
    /// 1, about 2 for a screen point near (540, 1920).
    /// </summary>
    static void Near(Vector3 want, Vector3 got)
    {
        Assert.True(Vector3.Distance(want, got) < 1e-3f * MathF.Max(1, want.Length()), $"expected {want}, got {got}");
    }
}
