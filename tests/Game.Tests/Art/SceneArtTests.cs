/*
 * Opens each scene in a real game run and fails if it asks for a picture that the set lacks.
 * Gameplay is opened twice, because the mode number stored before the scene starts selects what it
 * builds.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Every picture the scenes ask for is in the set (a missing one would show the pink checker).</summary>
public class SceneArtTests
{
    public static IEnumerable<object[]> Scenes() => new[]
    {
        new object[] { SplashScene.Name, 0 },
        new object[] { StartUpScene.Name, 0 },
        new object[] { LobbyScene.Name, 0 },
        new object[] { ModeSelectionScene.Name, 0 },
        new object[] { GameplayScene.Name, 0 },
        new object[] { GameplayScene.Name, 1 },
        new object[] { LevelSelectionScene.Name, 0 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_names_only_pictures_the_set_has(string scene, int mode)
    {
        // The list of missing names is static and outlives a run, so names recorded earlier by
        // other tests are subtracted.
        var before = GameAssets.MissingPictures.ToHashSet();
        using var run = new GameRun(scene, seed: () => GameRun.Set("SceneNumber", mode));
        // Runs some frames so that requests made shortly after the scene is built are caught too.
        run.Driver.RunFrames(30);

        var missing = GameAssets.MissingPictures.Where(n => !before.Contains(n)).ToArray();
        Assert.True(missing.Length == 0, $"{scene} asks for pictures the set does not have: {string.Join(", ", missing)}");
    }
}
