using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Every screen of the game, once: its place in the build order, its builder, where it leads and
/// how its code is rehearsed. The host's scenes, the picture warm-up (<see cref="ScenePictures"/>)
/// and the code warm-up (<see cref="CodeAhead"/>) all read this list.
/// </summary>
public static class SceneRegistry
{
    static readonly int?[] Once = { null }, NotRehearsed = Array.Empty<int?>();

    public static readonly IReadOnlyList<SceneEntry> Screens = new SceneEntry[]
    {
        new(0, SplashScene.Name, SplashScene.Build, new[] { StartUpScene.Name }, NotRehearsed),
        new(1, StartUpScene.Name, StartUpScene.Build, new[] { LobbyScene.Name }, Once),
        new(2, LobbyScene.Name, LobbyScene.Build, new[] { ModeSelectionScene.Name, JigsawScene.Name, ShowcaseScene.Name, ToyRoomScene.Name }, Once),
        new(3, ModeSelectionScene.Name, ModeSelectionScene.Build, new[] { GameplayScene.Name, LobbyScene.Name }, Once),
        // Level selection opens the levels under the second name.
        new(4, GameplayScene.Name, GameplayScene.Build, new[] { LobbyScene.Name, GameplayScene.Name, LevelSelectionScene.Name },
            new int?[] { SaveKeys.CasualMode, SaveKeys.DressMakingMode }) { Aliases = new[] { GameplayScene.LevelsName }, Variant = GameplayScene.PlayVariant },
        // Right after the gameplay scene, so its "back" (build index - 1) returns there.
        new(5, LevelSelectionScene.Name, LevelSelectionScene.Build, new[] { GameplayScene.Name }, Once),
        // Picture and play screens of their own, opened by name.
        new(110, GalleryScene.Name, GalleryScene.Build, new[] { LobbyScene.Name }, NotRehearsed),
        new(111, JigsawScene.Name, JigsawScene.Build, new[] { LobbyScene.Name }, Once),
        new(112, ShowcaseScene.Name, ShowcaseScene.Build, new[] { LobbyScene.Name }, Once),
        new(113, ToyRoomScene.Name, ToyRoomScene.Build, new[] { LobbyScene.Name, ToyRoomScene.Name }, Once),
    };

    static readonly Dictionary<string, SceneEntry> byName = Screens
        .SelectMany(s => s.Aliases.Prepend(s.Name).Select(n => (n, s)))
        .ToDictionary(p => p.n, p => p.s, StringComparer.Ordinal);

    /// <summary>The screen loaded by <paramref name="name"/> (its own or another name); null for a sample or an unknown name.</summary>
    public static SceneEntry? Find(string name) => byName.GetValueOrDefault(name);

    public static void Register(GameHost host)
    {
        foreach (var s in Screens)
            if (s.BuildIndex >= 0) host.Scenes.Register(s.BuildIndex, s.Name, s.Build);
            else host.Scenes.Register(s.Name, s.Build);
        foreach (var s in Screens)
            foreach (var alias in s.Aliases) host.Scenes.Alias(alias, s.BuildIndex);
    }
}
