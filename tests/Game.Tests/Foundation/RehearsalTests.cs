using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The screens of the play path rehearsed in a hidden game on a worker, so their code is compiled before
/// a child opens them: each builds, and the running game is left exactly as it was.
/// </summary>
[Collection(SharedPicturesCollection.Name)]
public class RehearsalTests
{
    [Fact]
    public void A_rehearsal_builds_every_screen_and_leaves_the_running_game_and_its_files_alone()
    {
        using var data = new TempData();
        using var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Coins, 1234); });
        run.Driver.RunFrames(5);
        var before = Directory.GetFiles(data.Dir, "*", SearchOption.AllDirectories).Select(f => (f, new FileInfo(f).Length)).OrderBy(f => f.f).ToArray();
        int lobbyObjects = run.Host.Scenes.AllObjects().Count();

        using var log = Log.Capture();
        var built = new bool[CodeAhead.Rehearsed.Length];
        var worker = new Thread(() => { for (int i = 0; i < built.Length; i++) built[i] = CodeAhead.Rehearse(CodeAhead.Rehearsed[i].Scene, CodeAhead.Rehearsed[i].Mode); });
        worker.Start();
        worker.Join();

        for (int i = 0; i < built.Length; i++) Assert.True(built[i], $"'{CodeAhead.Rehearsed[i].Scene}' (mode {CodeAhead.Rehearsed[i].Mode}) was not built");
        Assert.Same(run.Host, GameHost.CurrentOrNull);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.Equal(lobbyObjects, run.Host.Scenes.AllObjects().Count());
        Assert.Equal(1234, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(0, UploadAhead.Count(run.Host));
        run.Driver.RunFrames(5);
        Assert.Equal(before, Directory.GetFiles(data.Dir, "*", SearchOption.AllDirectories).Select(f => (f, new FileInfo(f).Length)).OrderBy(f => f.f).ToArray());
        Assert.Empty(run.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>The live game's pictures, their memory state included.</summary>
    static (string Name, bool HasPixels, bool ReadBack, int Reloads)[] LivePictures() =>
        GameAssets.PreparedTextures().Select(t => (t.Name, t.HasPixels, t.ReadBack, t.Reloads)).OrderBy(p => p.Name, StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_rehearsal_neither_reads_nor_adds_to_the_live_games_pictures()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFrames(3);
        // As the window leaves them: pictures on the GPU hold no CPU pixels.
        foreach (var t in GameAssets.PreparedTextures()) t.ReleasePixels();
        var before = LivePictures();

        var worker = new Thread(() =>
        {
            foreach (var (scene, mode) in CodeAhead.Rehearsed) Assert.True(CodeAhead.Rehearse(scene, mode), scene);
        });
        worker.Start();
        worker.Join();

        Assert.Equal(before, LivePictures());
    }
}

/// <summary>Looks at the whole picture set's memory, so it runs while no other test reads or lets go its pictures.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedPicturesCollection
{
    public const string Name = "shared pictures";
}
