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

    /// <summary>
    /// With <paramref name="ads"/> the ad manager is placed first (as the splash places it) on a house
    /// ad service so configured; <paramref name="onTonePanel"/> plays the skin-tone panel before its OK
    /// opens the wardrobe.
    /// </summary>
    public ShowRun(int coins = 500, bool offline = false, Action? seed = null, bool pressNext = true, HouseAdConfig? ads = null, int? chance = null, Action<GameRun>? onTonePanel = null,
        (int, int)? screen = null, Catalogue? language = null)
    {
        Run = new GameRun(offline: offline, chance: chance, screen: screen, language: language, seed: () =>
        {
            GameRun.Set(SaveKeys.Coins, coins);
            if (ads != null)
            {
                HouseAdService.Of(GameHost.Current).Config = ads;
                SettingsStore.SetInt(HouseConsent.StatusKey, (int)ConsentStatus.Obtained);
                AdsManagerObject.Build();
            }
            seed?.Invoke();
        });
        onTonePanel?.Invoke(Run);
        Run.OpenWardrobe();
        // The first play's guide opens each next book by itself.
        foreach (var item in new[] { "DressItem02", "HairItem01", "ShoesItem03", "EyesItem05" }) Run.Tap(item);
        if (pressNext) PressNext();
    }

    public void PressNext()
    {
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

    public bool Shown(string name) => Run.Host.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && o.IsAlive) is { ActiveInHierarchy: true };

    /// <summary>Runs on until <paramref name="condition"/> holds (false when it did not within the limit).</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 10f)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return true;
            Run.Driver.RunFrames(1);
            frames++;
        }
        return condition();
    }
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

/// <summary>The casual play of a play-through: from the skin-tone panel to the photo's OK, closing the ads that come.</summary>
public static class CasualPlayThrough
{
    static bool Up(GameRun run, string name) => run.Host.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && o.IsAlive) is { ActiveInHierarchy: true };

    /// <summary>Runs until <paramref name="condition"/> holds; a full-screen ad on the way is closed as a player would.</summary>
    static void Until(GameRun run, Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return;
            if (Up(run, "HouseAdClose")) run.Tap("HouseAdClose");
            else run.Driver.RunFrames(1);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"{what} did not come within {maxSeconds} s");
    }

    static float Scale(GameRun run, string name) => run.Find(name).Transform.LocalScale.X;

    public static void ToThePhoto(GameRun run, int balance)
    {
        // Play opens with the start-up ad break: its notice, then the ad.
        int frames = 0;
        Until(run, () => ++frames > 150, 3f, "the ad break");
        Until(run, () => HouseAdService.Of(run.Host).OnScreen == null && !Up(run, "AdNotice"), 8f, "the start-up ad's end");
        run.OpenWardrobe();
        foreach (var item in new[] { "DressItem01", "HairItem03", "ShoesItem00", "EyesItem06" }) run.Tap(item);
        run.Tap("NextButton");
        Xunit.Assert.Equal(1, GameRun.Get(SaveKeys.FirstTimeInCasualDressupMode));

        Until(run, () => Up(run, "ExpressionButtons") && Scale(run, "ExpressionsOk") > 0.99f, 12f, "the faces");
        run.Tap("Expression4");
        Xunit.Assert.True(run.Casual.CharacterMouths[4].ActiveSelf);
        run.Tap("ExpressionsOk");
        Until(run, () => Up(run, "CoinsClaiming") && Scale(run, "Claim") > 0.99f, 12f, "the coins");
        Xunit.Assert.Equal(balance, GameRun.Get(SaveKeys.Coins));
        run.Tap("Claim");
        Xunit.Assert.Equal(balance + CasualDressUpModeManager.ClaimCoins, GameRun.Get(SaveKeys.Coins));
        Until(run, () => Up(run, "SSButton"), 6f, "the photo button");
        Xunit.Assert.Equal(CoinCounter.Format(balance + CasualDressUpModeManager.ClaimCoins), run.Driver.Find<Text>("CoinsText").Value);
        run.Tap("SSButton");
        Until(run, () => Scale(run, "SSPanelOKButton") > 0.99f, 4f, "the photo");
        Xunit.Assert.True(run.Find("WhereToShowSS").GetComponent<Image>()!.Sprite is { Name: "CasualPhoto" });
        run.Tap("SSPanelOKButton");
        Xunit.Assert.True(Up(run, "HudHomeButton"));
        Xunit.Assert.Equal(balance + CasualDressUpModeManager.ClaimCoins, GameRun.Get(SaveKeys.Coins));
    }
}
