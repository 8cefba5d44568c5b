/*
 * Opens each listed scene with the banner showing and collects the active buttons whose screen
 * rectangle overlaps the banner's. The names are gathered in a list so that a failure tells which
 * buttons are covered.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The banner across the top never lies over a button a child needs.</summary>
public class BannerRoomTests
{
    [Theory]
    [InlineData(LobbyScene.Name)]
    [InlineData(ModeSelectionScene.Name)]
    [InlineData(GameplayScene.Name)]
    [InlineData(JigsawScene.Name)]
    [InlineData(ShowcaseScene.Name)]
    [InlineData(GalleryScene.Name)]
    public void NoButtonLiesUnderTheBanner(string scene)
    {
        using var run = new AdRun(scene: scene, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Settle();
        Assert.True(run.BannerShown, $"banner in {scene}");
        var banner = run.Driver.Find<UIRect>("HouseBanner");
        var strip = banner.GetScreenRect();
        // Buttons that belong to the banner itself are left out, since they lie inside the strip
        // by design.
        var covered = run.Run.Host.Scenes.AllObjects()
            .Where(o => o.IsAlive && o.ActiveInHierarchy && o.GetComponent<Button>() != null && !Within(o, banner.SceneObject))
            .Where(o => o.GetComponent<UIRect>() is { } r && r.GetScreenRect().Overlaps(strip))
            .Select(o => o.Name).ToList();
        Assert.Empty(covered);
    }

    /// <summary>
    /// The walk starts at the object itself, so the banner counts as within itself; it ends with
    /// false once there is no parent left.
    /// </summary>
    static bool Within(SceneObject o, SceneObject parent)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == parent) return true;
        return false;
    }
}
