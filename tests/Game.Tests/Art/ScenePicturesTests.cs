using Xunit;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The next screen's pictures are read and listed for the window while the child is still on the
/// screen before it: learned from an earlier visit (kept in a folder between runs), corrected when a
/// screen's builder draws something else.
/// </summary>
public sealed class ScenePicturesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tiny-atelier-scenes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    GameRun Open(string scene, Action? seed = null, int? mode = null, int? level = null) =>
        new(scene, seed: () =>
        {
            ScenePictures.Of(GameHost.Current)!.Folder = folder;
            GameRun.Set(SaveKeys.FirstTime, 1); // no welcome gift over the lobby
            seed?.Invoke();
        }, mode: mode, level: level);

    static ScenePictures Keeper(GameRun run) => ScenePictures.Of(run.Host)!;

    /// <summary>Waits for the worker, lets the game list what it read, and takes the list as the window would.</summary>
    static HashSet<Texture2D> TakeListed(GameRun run)
    {
        Assert.True(Keeper(run).Prepared.Wait(TimeSpan.FromMinutes(1)), "the pictures were not read");
        run.Driver.RunFrames(1);
        var listed = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        while (UploadAhead.TryTake(run.Host, out var t)) listed.Add(t);
        return listed;
    }

    /// <summary>The game's own pictures in the frame just drawn.</summary>
    static List<Texture2D> DrawnPictures(GameRun run)
    {
        var drawn = new List<Texture2D>();
        foreach (var item in RenderSystem.Of(run.Host).LastFrame.Items)
            if (item.Texture is { } t && GameAssets.SizeOf(t.Name) is var (w, h) && w == t.Width && h == t.Height && !drawn.Contains(t)) drawn.Add(t);
        return drawn;
    }

    static void Settle(GameRun run) => Assert.True(Keeper(run).Prepared.Wait(TimeSpan.FromMinutes(1)), "the worker did not finish");

    /// <summary>Visits a screen long enough for its first seconds to be stored, then closes the game.</summary>
    void Visit(string scene, Action? seed = null, int? mode = null, int? level = null)
    {
        using var run = Open(scene, seed, mode, level);
        run.Driver.RunFrames(ScenePictures.FirstSeconds);
        Settle(run);
    }

    public static IEnumerable<object[]> Switches() => new[]
    {
        new object[] { "lobby -> play", LobbyScene.Name, ModeSelectionScene.Name },
        new object[] { "mode selection -> dress up", ModeSelectionScene.Name, GameplayScene.Name },
        new object[] { "mode selection -> dress making level 3", ModeSelectionScene.Name, GameplayScene.Name + "-making" },
        new object[] { "mode selection -> back", ModeSelectionScene.Name, LobbyScene.Name },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void TheNextScreensPicturesAreListedBeforeTheSwitch(string _, string from, string to)
    {
        bool making = to.EndsWith("-making", StringComparison.Ordinal);
        var target = making ? GameplayScene.Name : to;
        void Unlocked() => GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1);
        // An earlier run saw the screen (as the mode and level it will open in).
        if (target == GameplayScene.Name) Visit(target, Unlocked, mode: making ? 1 : 0, level: making ? 3 : null);
        else Visit(target);

        using var run = Open(from, () =>
        {
            Unlocked();
            if (making) { GameRun.Set(SaveKeys.Level_Number, 3); GameRun.Set(SaveKeys.FirstPlay, 1); }
        });
        run.Driver.RunFrames(2);
        var listed = TakeListed(run);

        if (from == LobbyScene.Name) LobbyTests.Press(run, "PlayButton");
        else if (to == LobbyScene.Name) run.Driver.Key(Key.Escape);
        else
        {
            LobbyTests.Press(run, making ? "DressMakingModeButton" : "CasualModeButton");
            LobbyTests.Press(run, "SelectButton");
            // The loading cover is up: what it leads to is read again for the mode just chosen.
            listed.UnionWith(TakeListed(run));
        }
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == target, 10f), $"{target} did not open");
        run.Driver.RunFrames(1);

        var drawn = DrawnPictures(run);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, t => Assert.True(listed.Contains(t), $"'{t.Name}' was drawn by {target} but not listed ahead"));
    }

    public static TheoryData<string> Odd() => new(OddFiles.All);

    [Theory]
    [MemberData(nameof(Odd))]
    public void APipeOrADeviceInPlaceOfARecordIsLearnedAgainAndReplaced(string what)
    {
        var record = Path.Combine(folder, "scenes", ModeSelectionScene.Name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        OddFiles.Make(what, record);
        Assert.Empty(OddFiles.Within(() => ScenePictures.RecordedFor(ModeSelectionScene.Name, folder), $"reading {what}"));

        using var run = OddFiles.Within(() => { var r = Open(LobbyScene.Name); r.Driver.RunFrames(2); return r; }, $"starting over {what}");
        LobbyTests.Press(run, "PlayButton");
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == ModeSelectionScene.Name, 5f));
        run.Driver.RunFrames(2);
        run.Driver.Key(Key.Escape);
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == LobbyScene.Name, 5f));
        Assert.True(run.Driver.RunUntil(() => OddFiles.IsRegularFile(record), 5f), "the record was written again");
        Assert.NotEmpty(ScenePictures.RecordedFor(ModeSelectionScene.Name, folder));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AScreenNeverSeenListsNothingAndIsLearnedOnItsFirstVisit()
    {
        using var run = Open(LobbyScene.Name);
        run.Driver.RunFrames(2);
        var listed = TakeListed(run);
        Assert.Empty(Keeper(run).Record(ModeSelectionScene.Name));

        LobbyTests.Press(run, "PlayButton");
        run.Driver.RunFrames(2);
        var firstFrames = DrawnPictures(run);
        Assert.NotEmpty(firstFrames);
        Assert.DoesNotContain(firstFrames, listed.Contains);

        // Back in the lobby the screen is known for the rest of the run, even without a folder.
        run.Driver.Key(Key.Escape);
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == LobbyScene.Name, 5f));
        run.Driver.RunFrames(1);
        Assert.Superset(firstFrames.Select(t => t.Name).ToHashSet(), Keeper(run).Record(ModeSelectionScene.Name).ToHashSet());
        Assert.Superset(firstFrames.ToHashSet(ReferenceEqualityComparer.Instance), TakeListed(run).ToHashSet(ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void AChangedBuilderCorrectsTheRecordAndUnknownNamesAreIgnored()
    {
        const string Extra = AssetNames.Shine;
        var Hidden = AssetNames.SwitcherBackground(1);
        var file = Path.Combine(folder, "scenes", ModeSelectionScene.Name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // A record from older art: a picture the screen no longer draws, a name the game never had, noise.
        File.WriteAllLines(file, new[] { Extra, "ui/a_picture_long_gone", "", "../../etc/passwd" });

        using (var run = Open(ModeSelectionScene.Name))
        {
            run.Driver.RunFrames(2);
            var listed = TakeListed(run);
            Assert.Contains(listed, t => t.Name == Extra);
            Assert.Empty(run.Lines(LogLevel.Warning));
            run.Driver.RunFrames(ScenePictures.RecordFrames);
            Settle(run);
            // Watched to the end, the visit replaces the record: the old picture is gone.
            Assert.DoesNotContain(Extra, Keeper(run).Record(ModeSelectionScene.Name));
            Assert.Contains(AssetNames.SwitcherBackground(4), Keeper(run).Record(ModeSelectionScene.Name));
        }
        Assert.DoesNotContain(Extra, File.ReadAllLines(file));

        // The builder now also shows a shine: the next visit lists it, and the file follows.
        using (var run = Open(ModeSelectionScene.Name, () => GameHost.Current.Scenes.Register(3, ModeSelectionScene.Name, s =>
               {
                   ModeSelectionScene.Build(s);
                   var canvas = SceneKit.Canvas("ShineCanvas").Transform;
                   SceneKit.Picture("Shine", canvas, SceneKit.Art(Extra), SceneKit.At(0, 0));
                   SceneKit.Picture("LaterBackdrop", canvas, SceneKit.Art(Hidden), SceneKit.At(0, 0)).SetActive(false);
               })))
        {
            run.Driver.RunFrames(ScenePictures.FirstSeconds);
            Settle(run);
            Assert.Contains(Extra, Keeper(run).Record(ModeSelectionScene.Name));
            // A picture the builder asked for but nothing shows yet is held: read ahead, not sent to the window.
            Assert.Contains(Hidden, Keeper(run).Held(ModeSelectionScene.Name));
            Assert.DoesNotContain(Hidden, Keeper(run).Record(ModeSelectionScene.Name));
        }
        Assert.Contains(Extra, File.ReadAllLines(file));
        // Read with no game running (the start-up reads the first screen's pictures so).
        Assert.Equal(File.ReadAllLines(file).Where(l => !l.StartsWith('#')), ScenePictures.RecordedFor(ModeSelectionScene.Name, folder));
        Assert.Empty(ScenePictures.RecordedFor(LobbyScene.Name, folder));
        Assert.Empty(ScenePictures.RecordedFor(ModeSelectionScene.Name, Path.Combine(folder, "nowhere")));
    }

    [Fact]
    public void A_returning_player_sends_ahead_the_likeliest_screens_first_and_never_more_than_the_budget()
    {
        // Every screen the lobby leads to was seen before; together they hold more than the budget.
        var onward = SceneRegistry.Find(LobbyScene.Name)!.LeadsTo;
        foreach (var scene in onward.Prepend(LobbyScene.Name)) Visit(scene);
        long Bytes(IEnumerable<string> names) => names.Sum(n => GameAssets.SizeOf(n) is var (w, h) ? (long)w * h * 4 : 0);
        Assert.True(Bytes(onward.SelectMany(n => ScenePictures.RecordedFor(n, folder)).Distinct()) > ScenePictures.AheadBytes,
            "the onward screens fit the budget anyway: nothing to choose");

        using var run = Open(LobbyScene.Name);
        run.Driver.RunFrames(2);
        var lobby = Keeper(run).Record(LobbyScene.Name).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(lobby);
        // What the lobby draws itself is on the GPU already; what goes ahead besides stays within the budget.
        HashSet<string> Ahead(HashSet<Texture2D> listed) => listed.Select(t => t.Name).Where(n => !lobby.Contains(n)).ToHashSet(StringComparer.Ordinal);
        var first = Ahead(TakeListed(run));
        Assert.InRange(Bytes(first), 1, ScenePictures.AheadBytes);
        // The play button's screen comes first.
        var play = Keeper(run).Record(ModeSelectionScene.Name).Where(n => !lobby.Contains(n)).ToArray();
        Assert.True(play.All(first.Contains), $"missing {string.Join(", ", play.Where(n => !first.Contains(n)))} of {Bytes(play) >> 20} MiB");

        // Back from the parade, the parade is the likeliest next screen: its pictures go first, within the budget.
        LobbyTests.Press(run, "ShowcaseButton");
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == ShowcaseScene.Name, 10f), "the parade did not open");
        run.Driver.RunFrames(2);
        TakeListed(run); // the parade's own pictures
        run.Driver.Key(Key.Escape);
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == LobbyScene.Name, 10f), "the lobby did not open again");
        Assert.Equal(ShowcaseScene.Name, Keeper(run).Likeliest(SceneRegistry.Find(LobbyScene.Name)!).First());
        run.Driver.RunFrames(1);
        var again = Ahead(TakeListed(run));
        Assert.InRange(Bytes(again), 1, ScenePictures.AheadBytes);
        var parade = Keeper(run).Record(ShowcaseScene.Name).Where(n => !lobby.Contains(n)).ToArray();
        Assert.NotEmpty(parade);
        Assert.Contains(parade[0], again);
    }
}
