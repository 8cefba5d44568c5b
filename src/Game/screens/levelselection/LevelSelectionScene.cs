/*
 * Builds the level screen in code and wires it to a levelManager, which does the work once the
 * screen runs. The buttons are made in level order inside one container, because the manager later
 * finds them by child index. Its fields are filled at the end of Build and must be set before its
 * OnStart reads them.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>Level selection: nine level buttons (child 0 of each is its lock), back, and the loading cover.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("LevelSelectionCanvas", 5);
        var levels = new SceneObject("LevelManager").AddComponent<levelManager>();
        MenuKit.Back(canvas.Transform, levels.BackSceneBtn);
        Picture("Header", canvas.Transform, UiArt.Header, At(0, -330, Top).Sized(760, 200));
        Picture("LevelsIcon", canvas.Transform, UiArt.Levels, At(0, -300, Top).Square(150));

        // A board behind the grid, so the locked (faded) buttons do not mix with the room behind.
        Picture("LevelsBoard", canvas.Transform, UiArt.PanelLarge, At(0, -100).Sized(960, 1000)).GetComponent<Image>()!.PreserveAspect = false;
        var container = Tiles("LevelButtons", canvas.Transform, At(0, -100), 3, new Vector2(240, 240), new Vector2(50, 50)).SceneObject;
        for (int i = 0; i < GameplayScene.LevelCount; i++)
        {
            // A fresh copy for each pass; a click handler capturing i itself would see the loop's
            // final value on every button.
            int level = i + 1;
            var b = Btn($"LevelButton{level}", container.Transform, GameAssets.Sprite(AssetNames.LevelButton), InSlot.Square(240), () => levels.levelSetting(level));
            // Must stay the button's first child, since the manager shows or hides child 0 as the
            // lock.
            Picture("Lock", b.Transform, UiArt.LockBadge, At(78, -78).Square(110));
            var number = Label("Number", b.Transform, level.ToString(), new TextStyle(96, Color.White), At(0, 0).Square(200));
            number.Outline = true;
            number.OutlineColor = UiArt.Ink;
        }

        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        levels.gamePlayScenes = GamePlayScenes.Single;
        levels.LevelBtnsContainer = new[] { container };
        // Starts as empty slots; OnContainerSelect puts the container's child i into slot i.
        levels.levelButton = new Button?[GameplayScene.LevelCount];
        levels.Loading = loading.Root;
        levels.LoadingTitile = loading.Title;
        levels.LoadingAd = UiArt.LoadingAdTitle;
    }
}
