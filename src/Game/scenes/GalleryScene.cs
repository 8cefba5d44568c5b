/*
 * Lays out the gallery screen: MenuKit supplies the backdrop and the back button, then a framed
 * board is added whose inner area AlbumPanel fills.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The saved pictures on a screen of their own, with a back button to the lobby.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("GalleryCanvas", 6);
        var back = MenuKit.Back(canvas.Transform, () => { });
        // Back wants a callback, so it gets an empty one, and the scene change hangs on this
        // component's Load instead.
        var toLobby = back.SceneObject.AddComponent<LoadScene>();
        toLobby.sceneName = LobbyScene.Name;
        back.OnClick.AddListener(toLobby.Load);
        var board = Panel("GalleryBoard", canvas.Transform, Color.White, new Vector2(0, -60), new Vector2(1000, 1560), sprite: UiArt.PanelLarge);
        board.GetComponent<Image>()!.PreserveAspect = false;
        AlbumPanel.Build(Node("GalleryContent", board.Transform, new Vector2(0, 0), new Vector2(900, 1300)).Transform, canvas.Transform);
    }
}
