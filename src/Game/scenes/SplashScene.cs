/*
 * Lays out the splash screen and hands its moving parts to a Splash component. Build puts up the
 * canvas, the ads object and the title, then the loading bar, percentage and loading caption, all
 * measured from the bottom edge. Splash comes last because it needs the bar's fill image and the
 * label.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The splash: the title, a loading bar with its percentage; the sound manager comes with the lobby.</summary>
public static class SplashScene
{
    public const string Name = "01Splash";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("SplashCanvas", 1);
        AdsManagerObject.Build();
        MenuMotion.TitleCascade(MenuKit.Title(canvas.Transform, -520, 0.9f), delay: 0.2f);

        var bar = Picture("LoadingBarBack", canvas.Transform, GameAssets.Sprite(AssetNames.LoadingBarBack), new Vector2(0, 330), new Vector2(800, 100), Bottom);
        // The fill is a child of the bar, so it moves with it; 764 inside 800 leaves an 18 pixel
        // rim at each end.
        var fill = Node("LoadingBarFill", bar.Transform, new Vector2(0, 2), new Vector2(764, 60));
        var fillImage = fill.Img(GameAssets.Sprite(AssetNames.LoadingBarFill), Color.White);
        // Horizontal filling lets the bar be shown in part by changing the image's fill, without
        // resizing its rectangle.
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        var percent = Label("Percentage", canvas.Transform, "0%", 64, new Vector2(0, 210), new Vector2(400, 100), UiArt.Ink, Bottom);
        percent.Outline = true;
        percent.OutlineColor = Color.White;
        var title = Picture("LoadingTitle", canvas.Transform, UiArt.LoadingTitle, new Vector2(0, 520), new Vector2(560, 180), Bottom);
        SceneKit.Bob(title, 10f, 1.4f);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        // These are set only after AddComponent has returned, so Splash can't rely on them while
        // it is being added.
        splash.LoadingBar = new[] { fillImage };
        splash.percentageText = percent;
        splash.SceneTime = 0.5f;
    }
}
