/*
 * Lays out the splash and hands the bar's fill image and the percentage label to a Splash
 * component, which drives both and then loads the next scene.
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

        var bar = Picture("LoadingBarBack", canvas.Transform, Art(AssetNames.LoadingBarBack), At(0, 330, Bottom));
        var fill = Node("LoadingBarFill", bar.Transform, At(0, 2).Sized(764, 60));
        var fillImage = fill.Img(Art(AssetNames.LoadingBarFill), Color.White);
        // Splash only changes FillAmount, so this setting makes the bar grow sideways.
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        var percent = Label("Percentage", canvas.Transform, "0%", new TextStyle(64, UiArt.Ink), At(0, 210, Bottom).Sized(400, 100));
        percent.Outline = true;
        percent.OutlineColor = Color.White;
        Picture("LoadingTitle", canvas.Transform, UiArt.LoadingTitle, At(0, 520, Bottom)).Bob(10f, 1.4f);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        // Splash fills it from 0 by 0.1 a second, so it is full after about 10 s.
        splash.LoadingBar = new[] { fillImage };
        splash.percentageText = percent;
        // Seconds the full bar stays before the next scene; Splash.OnStart overwrites LoadingTime
        // but leaves this value alone.
        splash.SceneTime = 0.5f;
    }
}
