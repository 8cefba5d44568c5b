using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The splash: the title, a loading bar with its percentage; the sound manager is first placed here.</summary>
public static class SplashScene
{
    public const string Name = "01Splash";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("SplashCanvas", 1);
        SoundsManagerObject.Build(gameplayButtons: false);
        MenuKit.Title(canvas.Transform, -520, 960);

        var bar = Panel("LoadingBarBack", canvas.Transform, Color.White, new Vector2(0, 330), new Vector2(820, 90), Bottom, GameAssets.Sprite("ui/bar_back"));
        var fill = Node("LoadingBarFill", bar.Transform, Vector2.Zero, new Vector2(780, 58));
        var fillImage = fill.Img(GameAssets.Sprite("ui/bar_fill"), Color.White);
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        var percent = Label("Percentage", canvas.Transform, "0%", 64, new Vector2(0, 210), new Vector2(400, 100), UiArt.Ink, Bottom);
        percent.Outline = true;
        percent.OutlineColor = Color.White;
        var hanger = Picture("Hanger", canvas.Transform, GameAssets.Sprite("ui/hanger"), new Vector2(0, 560), new Vector2(240, 240), Bottom);
        GameplayHud.Bob(hanger, 14f, 1.4f);

        var splash = new SceneObject("Splash").AddComponent<Splash>();
        splash.LoadingBar = new[] { fillImage };
        splash.percentageText = percent;
        splash.SceneTime = 0.5f;
    }
}
