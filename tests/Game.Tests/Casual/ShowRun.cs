using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A casual play taken to its show: the wardrobe played through to Next by taps, then a clock
/// that counts the seconds since the Next press (frames counted as a whole, so samples do not drift).
/// </summary>
public sealed class ShowRun : IDisposable
{
    public GameRun Run { get; }
    int frames;

    public ShowRun(int coins = 500, bool offline = false, Action? seed = null, bool pressNext = true)
    {
        Run = new GameRun(offline: offline, seed: () => { GameRun.Set(SaveKeys.Coins, coins); seed?.Invoke(); });
        Run.OpenWardrobe();
        // The first play's guide opens each next book by itself.
        foreach (var item in new[] { "DressItem02", "HairItem01", "ShoesItem03", "EyesItem05" }) Run.Tap(item);
        if (!pressNext) return;
        Run.Driver.Tap("NextButton"); // the press lands in this frame: time 0
        frames = 0;
    }

    public float Now => frames / 60f;

    /// <summary>Runs on to <paramref name="seconds"/> after the Next press.</summary>
    public void At(float seconds)
    {
        int until = (int)MathF.Round(seconds * 60f);
        if (until < frames) throw new InvalidOperationException($"{seconds} s is already past ({Now} s)");
        Run.Driver.RunFrames(until - frames);
        frames = until;
    }

    /// <summary>A tap on a button; its click lands in the second frame of the tap.</summary>
    public void Tap(string name) { Run.Driver.Tap(name); frames += 2; }

    /// <summary>Two fingers on the named buttons, pressed together and lifted together in the next frame.</summary>
    public void TapTogether(string first, string second)
    {
        var a = Run.Driver.ScreenPointOf(Run.Find(first));
        var b = Run.Driver.ScreenPointOf(Run.Find(second));
        Run.Driver.Touches(new Touch(1, a, TouchPhase.Began), new Touch(2, b, TouchPhase.Began));
        Run.Driver.Touches(new Touch(1, a, TouchPhase.Ended), new Touch(2, b, TouchPhase.Ended));
        frames += 2;
    }

    public bool Shown(string name) => Run.Shown(name);
    public SceneObject Find(string name) => Run.Find(name);
    public CasualDressUpModeManager Mode => Run.Casual;
    public int Coins => GameRun.Get(SaveKeys.Coins);

    /// <summary>Picks an expression once the faces have popped up and presses the panel's OK.</summary>
    public void ChooseFace(int expression)
    {
        At(Math.Max(Now, 6f));
        Tap($"Expression{expression}");
        Tap("ExpressionsOk");
    }

    /// <summary>From the face OK on to the coin panel with both claim buttons at full size.</summary>
    public void ToClaims()
    {
        ChooseFace(2);
        At(Now + 6.6f);
    }

    public void Dispose() => Run.Dispose();
}
