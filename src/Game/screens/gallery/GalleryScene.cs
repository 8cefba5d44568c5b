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
        var toLobby = back.SceneObject.AddComponent<LoadScene>();
        toLobby.sceneName = LobbyScene.Name;
        back.OnClick.AddListener(toLobby.Load);
        // Below the back button, which it would otherwise half cover; the album is drawn a little smaller to fit.
        var board = Panel("GalleryBoard", canvas.Transform, UiArt.PanelLarge, At(0, -100).Sized(1000, 1420));
        board.GetComponent<Image>()!.PreserveAspect = false;
        var content = Node("GalleryContent", board.Transform, At(0, 14).Sized(900, 1300));
        content.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        var album = AlbumPanel.Build(content.Transform, canvas.Transform);
        back.SceneObject.AddComponent<GalleryBackKey>().Album = album;
    }
}

/// <summary>
/// The back key on the gallery screen: an open picture goes back to the tiles first, then the key
/// does what the back button does.
/// </summary>
public sealed class GalleryBackKey : Component
{
    public AlbumImages? Album;

    protected override void OnUpdate()
    {
        if (!BackKey.PressedForMenu(Host)) return;
        if (Album is { isOneByOne: true, files.Count: > 0 })
        {
            SoundsManager.Click();
            Album.ShowTiles();
        }
        else if (GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
