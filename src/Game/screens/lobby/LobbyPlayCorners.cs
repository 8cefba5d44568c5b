/*
 * Builds three scene buttons under one node and returns that node, so the lobby can list it with
 * its other main menu objects. Corner makes each button with its click sound and scene loader, and
 * Build adds the pictures as children, so they move with the button.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The lobby's little games around the play button: the outline jigsaw and the fashion parade
/// beside it, the toy room below it. They pop in one after the other when the lobby opens.
/// </summary>
public static class LobbyPlayCorners
{
    public static SceneObject Build(Transform canvas)
    {
        var corners = Node("PlayCorners", canvas, At(0, -170).Sized(1000, 240));
        var jigsaw = Corner(corners.Transform, "JigsawButton", new Vector2(-370, 0), AssetNames.ButtonBlankYellow, JigsawScene.Name);
        Picture("Outline", jigsaw.Transform, Art(AssetNames.HintFrame), At(0, 4).Square(130));
        Picture("Dress", jigsaw.Transform, Art(AssetNames.CategoryIcon(WardrobeKind.Dress)), At(0, 4).Square(100));
        var parade = Corner(corners.Transform, "ShowcaseButton", new Vector2(370, 0), AssetNames.ButtonBlankPink, ShowcaseScene.Name);
        Picture("Girl", parade.Transform, Art(AssetNames.CategoryIcon(WardrobeKind.Hair)), At(0, 8).Square(120));
        Picture("Star", parade.Transform, UiArt.Star, At(52, 52).Square(64));
        // Offset -335 from a node at -170 puts the centre at -505; at size 170 its top is -420,
        // just below the play button's lower edge at -400.
        var toys = Corner(corners.Transform, "ToyRoomButton", new Vector2(0, -335), AssetNames.ButtonBlankGreen, ToyRoomScene.Name, 170);
        Picture("Teddy", toys.Transform, Art(AssetNames.Toys[0]), At(0, 6).Sized(100, 110));
        var pop = corners.AddComponent<ButtonsPopTween>();
        // List order is left, below, right, not the order in which the buttons were made.
        pop.items.AddRange(new[] { jigsaw, toys, parade });
        return corners;
    }

    static SceneObject Corner(Transform parent, string name, Vector2 at, string face, string scene, float size = 200)
    {
        var b = Btn(name, parent, Art(face), At(at).Square(size), SoundsManager.Click);
        var load = b.SceneObject.AddComponent<LoadScene>();
        load.sceneName = scene;
        // Added beside the click sound given to Btn, so one press runs both.
        b.OnClick.AddListener(load.Load);
        b.SceneObject.Wiggle(5f, 2.2f);
        return b.SceneObject;
    }
}
