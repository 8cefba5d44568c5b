/*
 * Lays out the level picker in code and wires it to a levelManager, which holds the behaviour.
 * Build makes the backdrop and canvas first, then the manager, because the back and level buttons
 * need its methods as handlers. The grid follows, and the loading cover comes last. The manager
 * gets the grid holder, the cover and its title through fields set at the end of Build.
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
        Picture("Header", canvas.Transform, UiArt.Header, new Vector2(0, -330), new Vector2(760, 200), Top);
        Picture("LevelsIcon", canvas.Transform, UiArt.Levels, new Vector2(0, -300), new Vector2(150, 150), Top);

        // A board behind the grid, so the locked (faded) buttons do not mix with the room behind.
        Picture("LevelsBoard", canvas.Transform, UiArt.PanelLarge, new Vector2(0, -100), new Vector2(960, 1000)).GetComponent<Image>()!.PreserveAspect = false;
        var container = Node("LevelButtons", canvas.Transform, new Vector2(0, -100), new Vector2(900, 900));
        for (int i = 0; i < GameplayScene.LevelCount; i++)
        {
            // Declared inside the loop so that each button's lambda keeps its own number;
            // capturing i would give every press the loop's final value.
            int level = i + 1;
            // i % 3 is the column and i / 3 the row, 290 units apart: i = 0 lands at (-290, 290),
            // i = 4 at (0, 0) and i = 8 at (290, -290).
            var pos = new Vector2(-290 + (i % 3) * 290, 290 - (i / 3) * 290);
            var b = Btn($"LevelButton{level}", container.Transform, GameAssets.Sprite(AssetNames.LevelButton), pos, new Vector2(240, 240), () => levels.levelSetting(level));
            Picture("Lock", b.Transform, UiArt.LockBadge, new Vector2(78, -78), new Vector2(110, 110));
            var number = Label("Number", b.Transform, level.ToString(), 96, Vector2.Zero, new Vector2(200, 200), Color.White);
            number.Outline = true;
            number.OutlineColor = UiArt.Ink;
        }

        // With slidesIn false the panel rests at y 0 instead of 1920, so it covers the screen as
        // soon as its root is activated.
        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        levels.gamePlayScenes = GamePlayScenes.Single;
        levels.LevelBtnsContainer = new[] { container };
        levels.levelButton = new Button?[GameplayScene.LevelCount];
        levels.Loading = loading.Root;
        levels.LoadingTitile = loading.Title;
        levels.LoadingAd = UiArt.LoadingAdTitle;
    }
}
