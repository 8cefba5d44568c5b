using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Every scene the game registers, played by random input for two game-minutes. A longer run
/// (see the README) sets TINY_ATELIER_SOAK_MINUTES and, to replay one, TINY_ATELIER_SOAK_SEED.
/// </summary>
[Collection("Whole log")] // it reads every error line, so nothing else may write meanwhile
public class SoakTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Every registered scene; the gameplay scene once more with the dress-making mode chosen.</summary>
    public static TheoryData<string, int?> Scenes()
    {
        Log.WriteToConsole = false;
        using var host = GameSetup.CreateHost(SceneKit.Headless(), new GameOptions { InMemorySettings = true });
        var rows = new TheoryData<string, int?>();
        foreach (var name in GameSetup.SceneNames(host)) rows.Add(name, null);
        rows.Add(GameplayScene.Name, SaveKeys.DressMakingMode);
        return rows;
    }

    static int Seed => int.TryParse(Environment.GetEnvironmentVariable("TINY_ATELIER_SOAK_SEED"), out var s) ? s : Soak.DefaultSeed;

    static double Minutes => double.TryParse(Environment.GetEnvironmentVariable("TINY_ATELIER_SOAK_MINUTES"),
        System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 2;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RandomPlayBreaksNothing(string scene, int? mode)
    {
        var soak = Soak.Play(scene, Seed + (mode ?? 0), Minutes * 60,
            mode is int m ? () => { GameRun.Set(SaveKeys.SceneNumber, m); GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1); } : null);
        output.WriteLine($"{scene} (mode {mode?.ToString() ?? "as stored"}): {soak.Actions} actions, {soak.Frames} frames, {soak.PlayerSteps} level steps played, {soak.LevelsCompleted} levels completed, scenes {string.Join(" > ", soak.Visited)}");
        Assert.True(soak.Problems.Count == 0,
            $"{soak.Problems.Count} problems in '{scene}' (seed {Seed}, {Minutes} game-minutes; replay with TINY_ATELIER_SOAK_SEED={Seed} " +
            $"TINY_ATELIER_SOAK_MINUTES={Minutes} dotnet test TinyAtelier.slnx --filter \"FullyQualifiedName~SoakTests\"):\n  " +
            string.Join("\n  ", soak.Problems));
        // The player among the taps gets levels done, so what follows a level (its dialog, its ads) is soaked too.
        if (mode == SaveKeys.DressMakingMode) Assert.True(soak.LevelsCompleted > 0, $"no dress-making level was completed in {Minutes} game-minutes ({soak.PlayerSteps} steps played)");
    }

    /// <summary>A scene with one big button that breaks the game a little more at every tap.</summary>
    static void Leaky(Scene scene)
    {
        SceneKit.MainCamera(Color.FromHex(Palette.Lavender));
        var ui = Canvas.Create("UI");
        var rect = UIRect.Create("Everything", ui.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080, 1920));
        rect.SceneObject.AddComponent<Image>();
        int taps = 0;
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            taps++;
            for (int i = 0; i < 100; i++) new SceneObject("Crumb");
            if (taps == 3) Log.Error("the third tap broke something");
            if (taps == 5) new SceneObject("Lost").Transform.LocalPosition = new System.Numerics.Vector3(float.NaN, 0, 0);
        });
    }

    [Fact]
    public void TheSoakNoticesErrorsPositionsThatAreNoNumbersAndObjectsPilingUp()
    {
        var soak = Soak.Play("Leaky", Soak.DefaultSeed, 60, () => GameHost.Current.Scenes.Register("Leaky", Leaky));
        Assert.Contains(soak.Problems, p => p.StartsWith("error: the third tap broke something"));
        Assert.Contains(soak.Problems, p => p.StartsWith("'Lost' is at <NaN"));
        Assert.Contains(soak.Problems, p => p.StartsWith("objects pile up in 'Leaky'"));
        Assert.Contains(soak.Problems, p => p.Contains("tap"));
    }
}
