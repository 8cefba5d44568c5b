/*
 * Checks that ReadKeepsake returns the world without interface, overlays, focus ring or sprites
 * marked OutOfPhotos. Stage builds a scene holding all of these and runs two frames. The test
 * takes a photo while everything is up, then switches the extras off by hand and reads an ordinary
 * frame, which must match the photo byte for byte.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A keepsake photo holds the world only: no interface, no overlay on top, no focus ring, nothing marked out of photos.</summary>
public sealed class KeepsakeTests
{
    sealed class Stage : IDisposable
    {
        public readonly TestHost T;
        /// <summary>
        /// Kept so that the test can switch off by hand what a photo must leave out.
        /// </summary>
        public SceneObject Buttons = null!, Banner = null!, Tray = null!;

        public Stage()
        {
            T = new TestHost(_ =>
            {
                PresentationHost.MainCamera();
                PresentationHost.SpriteAt("Girl", new Vector2(0, 1), 10, new Color(0.9f, 0.4f, 0.6f, 1f), 3f);
                Tray = PresentationHost.SpriteAt("Tray", new Vector2(0, -3), 5, new Color(0.3f, 0.5f, 0.9f, 1f), 4f).SceneObject;
                // The tray is a world sprite like the girl, so it is this marker, not its kind,
                // that must keep it out of the photo.
                Tray.AddComponent<OutOfPhotos>();
                var canvas = Canvas.Create();
                Buttons = canvas.SceneObject;
                PresentationHost.ButtonAt("Pause", canvas.Transform, new Vector2(-300, 700), new Vector2(200, 200));
                var overlay = Canvas.Create();
                overlay.SortingOrder = 800;
                Banner = overlay.SceneObject;
                PresentationHost.ImageAt("Banner", overlay.Transform, new Vector2(0, 860), new Vector2(1080, 200), new Color(1f, 0.9f, 0.2f, 1f));
            }, install: h =>
            {
                Presentation.Install(h);
                InputRouting.Install(h);
                var nav = FocusNavigator.Install(h);
                nav.RingSprite = () => Sprite.Create(PresentationHost.Solid(32, 32, Color.White));
                nav.RingColor = new Color(1f, 0.2f, 0.6f, 1f);
            });
            T.Driver.RunFrames(2);
        }

        public Texture2D Frame() => RenderSystem.Of(T.Host).ReadFrame();
        public Texture2D Keepsake() => RenderSystem.Of(T.Host).ReadKeepsake();
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void APhotoWithTheBannerUpAndTheRingShownIsTheSceneWithNeither()
    {
        using var s = new Stage();
        s.T.Driver.Key(Key.Down); // the ring shows on the button
        Assert.True(FocusNavigator.Of(s.T.Host)!.Showing);
        s.T.Driver.RunFrames(1);
        using var everything = s.Frame();
        // Read from the same state as the frame above, with no frame run in between.
        using var photo = s.Keepsake();

        s.Buttons.SetActive(false);
        s.Banner.SetActive(false);
        s.Tray.SetActive(false);
        // The buttons are already off, so this click cannot press Pause.
        s.T.Driver.Click(new Vector2(540, 960)); // a finger hides the ring
        s.T.Driver.RunFrames(1);
        Assert.False(FocusNavigator.Of(s.T.Host)!.Showing);
        using var bare = s.Frame();

        // Without this check the test would also pass if the extras had never been drawn.
        Assert.NotEqual(bare.GetRawTextureData(), everything.GetRawTextureData()); // the overlays were on screen
        Assert.Equal(bare.GetRawTextureData(), photo.GetRawTextureData());
    }
}
