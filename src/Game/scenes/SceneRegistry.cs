using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The build order of the game's scenes, and the extra scenes opened by name.</summary>
public static partial class SceneRegistry
{
    public static void Register(GameHost host)
    {
        host.Scenes.Register(0, SplashScene.Name, SplashScene.Build);
        host.Scenes.Register(1, StartUpScene.Name, StartUpScene.Build);
        host.Scenes.Register(2, LobbyScene.Name, LobbyScene.Build);
        host.Scenes.Register(3, ModeSelectionScene.Name, ModeSelectionScene.Build);
        host.Scenes.Register(4, GameplayScene.Name, GameplayScene.Build);
        // Level selection sits right after the gameplay scene, so its "back" (build index - 1)
        // returns there; the levels it opens load the gameplay scene under its second name.
        host.Scenes.Register(5, LevelSelectionScene.Name, LevelSelectionScene.Build);
        host.Scenes.Alias(GameplayScene.LevelsName, 4);

        // Picture and play screens of their own, opened by name.
        host.Scenes.Register(110, GalleryScene.Name, GalleryScene.Build);
        host.Scenes.Register(111, JigsawScene.Name, JigsawScene.Build);
        host.Scenes.Register(112, ShowcaseScene.Name, ShowcaseScene.Build);
        host.Scenes.Register(113, ToyRoomScene.Name, ToyRoomScene.Build);
    }
}
