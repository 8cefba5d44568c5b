using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The dress-up screen rehearsed in a hidden game on a worker, so its code is compiled before a child
/// opens it: it builds in both modes and leaves the running game exactly as it was.
/// </summary>
public class RehearsalTests
{
    [Fact]
    public void A_rehearsal_builds_both_modes_and_leaves_the_running_game_and_its_files_alone()
    {
        using var data = new TempData();
        using var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Coins, 1234); });
        run.Driver.RunFrames(5);
        var before = Directory.GetFiles(data.Dir, "*", SearchOption.AllDirectories).Select(f => (f, new FileInfo(f).Length)).OrderBy(f => f.f).ToArray();
        int lobbyObjects = run.Host.Scenes.AllObjects().Count();

        using var log = Log.Capture();
        bool casual = false, making = false;
        var worker = new Thread(() => { casual = CodeAhead.Rehearse(SaveKeys.CasualMode); making = CodeAhead.Rehearse(SaveKeys.DressMakingMode); });
        worker.Start();
        worker.Join();

        Assert.True(casual, "the casual dress-up screen was not built");
        Assert.True(making, "the dress-making screen was not built");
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
}
