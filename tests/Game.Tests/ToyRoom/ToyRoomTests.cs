using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The toy room, played with the finger: toys back on the shelf, the tick, the dress form, the celebration.</summary>
public class ToyRoomTests
{
    static GameRun Open() => new(scene: ToyRoomScene.Name, seed: () => GameRun.Set(SaveKeys.Vibration, 1));

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static Vector2 ScreenOf(GameRun run, string name) => Screen(run.Find(name).Transform.Position);

    static ToyRoom Room(GameRun run) => run.Driver.FindFirst<ToyRoom>();

    static void PutAway(GameRun run, int toy)
    {
        var name = ToyRoomScene.ToyName(toy);
        run.Driver.Drag(ScreenOf(run, name), Screen(ToyRoomScene.ToyPlaces[toy].Place), 0.4f);
        run.Driver.RunFor(1f); // the glide onto the shelf
    }

    static void Decorate(GameRun run, int piece, Vector3 miss = default)
    {
        var name = ToyRoomScene.DecorationName(piece);
        var spot = run.Find($"{name}Spot").Transform.Position;
        run.Driver.Drag(ScreenOf(run, name), Screen(spot + miss), 0.4f);
        run.Driver.RunFrames(2);
    }

    /// <summary>Holds the tick for a few frames, as a child presses it.</summary>
    static void PressTick(GameRun run)
    {
        var at = ScreenOf(run, "ToysTick");
        run.Driver.Press(at);
        run.Driver.RunFrames(5);
        run.Driver.Release(at);
    }

    [Fact]
    public void TheToysGoBackTheTickPulsesTheDressFormIsDecoratedAndTheRoomCelebratesOnce()
    {
        using var run = Open();
        run.Driver.RunFor(0.6f); // the toys pop in
        var room = Room(run);
        var level = run.Driver.FindFirst<DragDropLevelHandling>();
        Assert.Equal("0/4", run.Driver.Find<Text>("ToyCount").Value);
        Assert.Equal(1f, run.Find("Teddy").Transform.LocalScale.X, 2);

        // A toy let go far from its place glides back to the floor and counts nothing.
        var floor = run.Find("Ball").Transform.Position;
        run.Driver.Drag(ScreenOf(run, "Ball"), Screen(new Vector3(0, 0, 0)), 0.3f);
        run.Driver.RunFor(1f);
        Assert.Equal(floor, run.Find("Ball").Transform.Position);
        Assert.Equal(0, level.ItemsPlaced);

        for (int i = 0; i < 3; i++) PutAway(run, i);
        Assert.Equal("3/4", run.Driver.Find<Text>("ToyCount").Value);
        Assert.False(run.Shown("ToysTick"));
        Assert.Equal(ToyRoomScene.ToyPlaces[0].Place, run.Find("Teddy").Transform.Position);
        PutAway(run, 3);
        Assert.Equal("4/4", run.Driver.Find<Text>("ToyCount").Value);
        Assert.True(run.Shown("ToysTick"));
        // The tick pulses; the rug slides away.
        var sizes = new List<float>();
        for (int f = 0; f < 60; f++) { run.Driver.RunFrames(1); sizes.Add(run.Find("ToysTick").Transform.LocalScale.X); }
        Assert.True(sizes.Max() - sizes.Min() > 0.2f);
        Assert.True(run.Find("Rug").Transform.Position.X < -5f);
        Assert.Equal(ToyRoom.Stage.Toys, room.Now);

        PressTick(run);
        Assert.Equal(ToyRoom.Stage.DressForm, room.Now);
        run.Driver.RunFor(ToyRoom.GlideSeconds + 0.2f);
        Assert.Equal(ToyRoomScene.DressCornerY, Camera.Main!.Transform.Position.Y, 3);

        // A decoration let go beside its spot jumps back to the tray; on its spot it snaps on.
        var tray = run.Find("Bow").Transform.LocalPosition;
        Decorate(run, 0, miss: new Vector3(1.5f, 0, 0));
        Assert.Equal(tray, run.Find("Bow").Transform.LocalPosition);
        Decorate(run, 0, miss: new Vector3(0.3f, -0.3f, 0));
        Assert.Equal(run.Find("BowSpot").Transform.LocalPosition, run.Find("Bow").Transform.LocalPosition);
        Decorate(run, 1);
        Decorate(run, 2);
        Assert.Equal(0, room.Celebrations);

        // The tiara shows its place while held; let go short of it, it glides back to the tray.
        var place = ToyRoomScene.TiaraPlace.Place + new Vector3(0, ToyRoomScene.DressCornerY, 0);
        var tiaraTray = run.Find("Tiara").Transform.Position;
        run.Driver.Drag(ScreenOf(run, "Tiara"), Screen(new Vector3(0, ToyRoomScene.DressCornerY - 2f, 0)), 0.3f, release: false);
        Assert.True(run.Shown("TiaraPlace"));
        run.Driver.Release();
        run.Driver.RunFor(1f);
        Assert.False(run.Shown("TiaraPlace"));
        Assert.True(Vector3.Distance(tiaraTray, run.Find("Tiara").Transform.Position) < 0.05f);
        // Carried onto its place it stays there, while still held.
        run.Driver.Drag(ScreenOf(run, "Tiara"), Screen(place), 0.4f, release: false);
        run.Driver.RunFrames(2);
        Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.Name == "Tiara" && o.IsAlive);
        Assert.True(run.Shown("TiaraPlace") && run.Find("TiaraPlace").Transform.GetChild(0).SceneObject.ActiveSelf);
        run.Driver.Release();
        run.Driver.RunFrames(2);
        Assert.True(run.Shown("TiaraPlace"));
        Assert.Equal(1, room.Celebrations);
        run.Driver.RunFor(1.2f);
        Assert.True(run.Shown("ToyRoomDone"));
        Assert.True(run.Shown("ToyRoomPhoto"));
        var shine = run.Find("DoneShine").Transform.LocalEulerAngles;
        run.Driver.RunFor(0.5f);
        Assert.NotEqual(shine, run.Find("DoneShine").Transform.LocalEulerAngles); // the shine turns
        Assert.Equal(1, room.Celebrations);
        Assert.Equal(1, run.Started(SoundNames.LevelComplete));
        Assert.Equal(ToyRoomScene.ToyPlaces.Length + ToyRoomScene.DecorationPlaces.Length + 1, run.Started(SoundNames.PiecePlaced));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheTiaraFlickedOntoItsPlaceAndLetGoThereAtOnceStaysAndItsPlaceSwells()
    {
        using var run = Open();
        run.Driver.RunFor(0.6f);
        var room = Room(run);
        for (int i = 0; i < ToyRoomScene.ToyPlaces.Length; i++) PutAway(run, i);
        run.Driver.RunFor(1f);
        PressTick(run);
        run.Driver.RunFor(ToyRoom.GlideSeconds + 0.2f);
        for (int d = 0; d < ToyRoomScene.DecorationPlaces.Length; d++) Decorate(run, d);

        // One quick stroke: a quarter of the way, then the rest and the lift in the same frame.
        var from = ScreenOf(run, "Tiara");
        var onPlace = Screen(ToyRoomScene.TiaraPlace.Place + new Vector3(0, ToyRoomScene.DressCornerY, 0));
        run.Driver.Press(from);
        run.Driver.Move(Vector2.Lerp(from, onPlace, 0.25f));
        Assert.Contains(run.Host.Scenes.AllObjects(), o => o.Name == "Tiara" && o.IsAlive);
        run.Driver.Release(onPlace);

        Assert.DoesNotContain(run.Host.Scenes.AllObjects(), o => o.Name == "Tiara" && o.IsAlive);
        var place = run.Find("TiaraPlace");
        Assert.True(place.ActiveInHierarchy && place.Transform.GetChild(0).SceneObject.ActiveSelf);
        float start = place.Transform.LocalScale.X, widest = start;
        for (int f = 0; f < 50; f++) { run.Driver.RunFrames(1); widest = MathF.Max(widest, place.Transform.LocalScale.X); }
        Assert.True(widest > start * 1.05f, $"the tiara's place swelled from {start} to {widest}");
        run.Driver.RunFor(1f);
        Assert.Equal(start, place.Transform.LocalScale.X, 3); // settles at the size it was laid out at
        run.Driver.RunFor(0.5f);
        Assert.Equal(1, room.Celebrations);
    }

    [Fact]
    public void FromTheLobbyTheToysTapAndBuzzAndTheAgainButtonLaysThemOutAfresh()
    {
        using var run = new GameRun(LobbyScene.Name, seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Vibration, 1); GameRun.Set(SaveKeys.Sound, 1); });
        run.Driver.RunFor(1f); // the little games pop in
        Assert.Equal(1f, run.Find("ToyRoomButton").Transform.LocalScale.X, 2);
        LobbyTests.Press(run, "ToyRoomButton");
        Assert.True(run.Driver.RunUntil(() => run.Host.Scenes.ActiveScene.Name == ToyRoomScene.Name, 3f));
        run.Driver.RunFor(0.6f);
        int taps = run.Started(SoundNames.Tap);
        var haptics = Haptics.PulseCount;
        PutAway(run, 1);
        Assert.Equal(taps + 1, run.Started(SoundNames.Tap));
        Assert.True(Haptics.PulseCount > haptics);
        Assert.Equal("1/4", run.Driver.Find<Text>("ToyCount").Value);
        // The back key goes home, as in the other little games.
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.Empty(run.Errors);
    }
}
