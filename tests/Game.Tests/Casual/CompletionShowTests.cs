/*
 * Plays the show that follows Next and checks it against the clock, from the ad notice through
 * faces and coins to the photo. A ShowRun holds the running game: At moves it on to a time counted
 * from Next, Tap presses a named button, and Shown and Find look at the result. Time only runs
 * forward within a test, so the moments have to be visited in rising order. Most changes are
 * pinned by one look just before and one just after. Steps that begin with a tap are timed from
 * that tap instead.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The show after Next: the ad break, the character's moment, the faces, the coins and the photo.</summary>
public class CompletionShowTests
{
    /// <summary>One look at the screen, so many seconds after Next.</summary>
    public readonly record struct Look(float At, bool Notice, bool Wardrobe, bool Shine, bool Faces, float? CharacterScale,
        bool? FirstBursts, bool? SecondBursts, int Jingles, bool MusicPaused);

    /// <summary>
    /// Rows go up in time, and neighbours bracket a change: the notice is there at 1.95 s and gone
    /// at 2.05 s, the music is paused at 7.70 s and back at 7.80 s. A null scale means the
    /// character is still growing, while a null for bursts leaves them unchecked at that moment.
    /// </summary>
    static readonly Look[] Timeline =
    {
        //  at     notice wardrobe shine  faces  scale  bursts1 bursts2 jingle paused
        new(0.05f, true, false, false, false, 0.95f, false, false, 0, false),
        new(1.95f, true, false, false, false, 0.95f, false, false, 0, false),
        new(2.05f, false, false, false, false, 0.95f, false, false, 0, false),
        new(2.20f, false, false, false, false, 0.95f, false, false, 0, false),
        new(2.30f, false, false, true, false, null, true, false, 0, false),
        new(3.20f, false, false, true, false, null, null, false, 0, false),
        new(3.30f, false, false, true, true, 1.5f, null, false, 0, false),
        new(4.20f, false, false, true, true, 1.5f, null, false, 0, false),
        new(4.30f, false, false, true, true, 1.5f, null, true, 1, true),
        new(7.70f, false, false, true, true, 1.5f, null, null, 1, true),
        new(7.80f, false, false, true, true, 1.5f, null, null, 1, false),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShowFollowsItsTimeline(bool offline)
    {
        using var show = new ShowRun(offline: offline);
        var mode = show.Mode;
        var character = mode.Character!.Transform;
        var bursts = mode.CharacterDoneParticles;
        var bg = mode.BG!.GetComponent<SpriteRenderer>()!;
        var title = mode.CelebrationText[0].Transform;
        // The checks below split the list into the first seven and the rest. With fewer entries
        // the second group would be empty, and All is true for an empty group.
        Assert.Equal(9, bursts.Count);
        foreach (var look in Timeline)
        {
            show.At(look.At);
            var at = $"at {look.At:0.00} s";
            // The switch falls between the rows at 2.20 s and 2.30 s. The background button, the
            // completion background and the title all hang on it.
            bool shown = look.At >= 2.25f;
            // Offline there is no notice, and everything else keeps its time.
            Assert.True((look.Notice && !offline) == show.Shown("AdNotice"), $"notice {at}");
            Assert.True(look.Wardrobe == show.Shown("CasualModeInteracePanel"), $"wardrobe {at}");
            Assert.True(!shown == show.Shown("BackgroundButton"), $"background button {at}");
            if (shown) Assert.False(show.Shown("SkinToneTitle"), $"skin-tone title {at}");
            Assert.True(shown == (bg.Sprite == mode.CharacterCompletedBG), $"completion background {at}");
            Assert.True(look.Shine == show.Shown("Shine"), $"shine {at}");
            Assert.True(look.Faces == show.Shown("ExpressionButtons"), $"faces {at}");
            // Known scales are compared to three decimals. The open ones must lie strictly between
            // the start of 0.95 and the end of 1.5, so neither a character that hasn't begun nor
            // one that has finished passes.
            if (look.CharacterScale is float s) Assert.Equal(s, character.LocalScale.X, 3);
            else Assert.InRange(character.LocalScale.X, 0.951f, 1.499f); // growing
            if (look.At >= 2.45f) Assert.Equal(CasualDressUpModeManager.ShowPlace, character.Position); // the quick move is over
            Assert.True(shown ? title.LocalScale.X > 0f : title.LocalScale.X == 0f, $"title {at}");
            if (look.At >= 3.3f) Assert.Equal(1f, title.LocalScale.X, 3);
            // True asks that all seven play, false only that not all of them do.
            if (look.FirstBursts is bool first) Assert.True(first == bursts.Take(7).All(b => b.IsPlaying), $"first bursts {at}");
            if (look.SecondBursts is bool second) Assert.True(second == bursts.Skip(7).All(b => b.IsPlaying), $"second bursts {at}");
            // Started counts the starts so far, so the 1 in the later rows also shows that the
            // jingle isn't played twice.
            Assert.True(look.Jingles == show.Run.Started(SoundNames.LevelComplete), $"jingle {at}");
            Assert.True(look.MusicPaused == !SoundsManager.Current.MusicSource!.IsPlaying, $"music {at}");
        }
        Assert.Empty(show.Run.Errors);
    }

    [Fact]
    public void TheTitleLeavesThePauseButtonClear()
    {
        using var show = new ShowRun();
        // The title has reached full size by 3.3 s, so at 4 s its rectangle is as large as the
        // timeline lets it grow.
        show.At(4f);
        var title = show.Find("CelebrationText").GetComponent<UIRect>()!.GetScreenRect();
        var pause = show.Find("PauseButton").GetComponent<UIRect>()!.GetScreenRect();
        Assert.True(show.Shown("PauseButton"));
        Assert.False(title.Overlaps(pause), $"title {title} covers the pause button {pause}");
    }

    [Fact]
    public void MusicSwitchedOffStaysOffAfterTheJingle()
    {
        using var show = new ShowRun(seed: () => { GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(SaveKeys.Music, 0); });
        // The timeline has the music back by 7.80 s, so at 9 s a resume that ignored the setting
        // would be heard.
        show.At(9f);
        Assert.Equal(1, show.Run.Started(SoundNames.LevelComplete));
        Assert.False(SoundsManager.Current.MusicSource!.IsPlaying);
    }

    [Fact]
    public void WithoutASoundManagerTheShowRunsInSilenceToThePhoto()
    {
        // Next is held back so that the sound manager can be gone before the show starts.
        using var show = new ShowRun(pressNext: false);
        SceneObject.Destroy(SoundsManager.instance!.SceneObject);
        show.Run.Driver.RunFrames(1);
        // Events from before Next are dropped, so the check for started sounds at the end covers
        // the show alone.
        show.Run.Audio.Clear();
        show.PressNext();
        show.ToClaims();
        show.Tap("Claim");
        // The starting 500 coins and the reward of 200.
        Assert.Equal(700, show.Coins);
        // The photo is offered 4 s after the claim, so 4.1 s is just enough.
        Assert.True(show.Until(() => show.Shown("SSButton"), 4.1f));
        show.Tap("SSButton");
        Assert.True(show.Until(() => show.Find("SSPanelOKButton").Transform.LocalScale.X > 0.99f, 3f));
        show.Tap("SSPanelOKButton");
        Assert.True(show.Shown("HudHomeButton"));
        Assert.DoesNotContain(show.Run.Audio.Events, e => e.Kind == AudioEventKind.Started);
        Assert.Empty(show.Run.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFacesToChooseFromWearTheSkinWorn(int skin)
    {
        // Skins 2 and 3 are unlocked beforehand so that their buttons can be chosen. For skin 0
        // nothing is tapped and the starting skin stays on.
        using var show = new ShowRun(
            seed: () => { GameRun.Set(SaveKeys.SkinUnlocked(2)!, 1); GameRun.Set(SaveKeys.SkinUnlocked(3)!, 1); },
            onTonePanel: run => { if (skin != 0) run.Tap($"SkinButton{skin}"); });
        Assert.True(show.Until(() => show.Shown("ExpressionButtons"), 6f));
        show.At(show.Now + 1.5f);
        Assert.All(Enumerable.Range(0, AssetNames.MouthCount), i =>
            Assert.Equal(AssetNames.MouthIcon(i, skin), show.Run.Driver.Find<Image>($"Expression{i}").Sprite!.Name));
    }

    [Fact]
    public void AFaceChosenIsWornAndItsButtonRests()
    {
        using var show = new ShowRun();
        var mode = show.Mode;
        // First to the moment the faces appear, then on to 3.3 + 1.05 + 0.9 = 5.25 s, when the
        // seven faces are full size and the OK hasn't begun to grow.
        show.At(3.3f);
        // The faces pop up one every 0.15 s, then the OK grows in.
        show.At(3.3f + 7 * 0.15f + 0.9f);
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(2f, show.Find($"Expression{i}").Transform.LocalScale.X, 3));
        Assert.Equal(0f, show.Find("ExpressionsOk").Transform.LocalScale.X);
        // The larger of the two times is taken so that the clock is never asked to go back.
        show.At(Math.Max(show.Now, 6f));
        Assert.Equal(1f, show.Find("ExpressionsOk").Transform.LocalScale.X, 3);

        // Ends on face 0, which is the mouth looked for again once the panel has closed.
        foreach (var face in new[] { 3, 5, 0 })
        {
            show.Tap($"Expression{face}");
            Assert.Equal(new[] { face }, Enumerable.Range(0, 7).Where(m => mode.CharacterMouths[m].ActiveSelf));
            // The button of the face worn can't be pressed, and the other six can, including the
            // one chosen before.
            Assert.Equal(Enumerable.Range(0, 7).Where(i => i != face), Enumerable.Range(0, 7).Where(i => show.Run.Interactable($"Expression{i}")));
            Assert.True(show.Run.Started(SoundNames.Expressions[face]) >= 1, $"sound of face {face}");
        }
        Assert.Equal(3, show.Run.Started(SoundNames.ExpressionButton));

        // OK: everything shrinks away and the panel is gone 2.2 s later; the coins come 1.5 s after OK.
        show.Tap("ExpressionsOk");
        // The clock is read after the tap, so 1/60 s is taken off, and the offsets below count
        // from there.
        float ok = show.Now - 1f / 60f;
        show.At(ok + 1.45f);
        Assert.False(show.Shown("CoinsClaiming"));
        // The coins come in while the faces are still shrinking, so both panels are up from about
        // 1.5 s to 2.2 s after OK.
        Assert.True(show.Shown("ExpressionButtons"));
        show.At(ok + 1.55f);
        Assert.True(show.Shown("CoinsClaiming"));
        Assert.True(show.Shown("Claim2x"));
        Assert.Equal(0f, show.Find("Claim").Transform.LocalScale.X); // the plain claim grows in later
        show.At(ok + 2.15f);
        Assert.True(show.Shown("ExpressionButtons"));
        show.At(ok + 2.25f);
        Assert.False(show.Shown("ExpressionButtons"));
        Assert.True(mode.CharacterMouths[0].ActiveSelf);
        show.At(ok + 4.5f);
        Assert.Equal(0f, show.Find("Claim").Transform.LocalScale.X);
        // The plain claim is still at 0 after 4.5 s, partly grown here and full size by 6.55 s.
        show.At(ok + 5.5f);
        Assert.InRange(show.Find("Claim").Transform.LocalScale.X, 0.1f, 0.99f);
        show.At(ok + 6.55f);
        Assert.Equal(1f, show.Find("Claim").Transform.LocalScale.X, 3);
        Assert.Equal(500, show.Coins); // choosing a face pays nothing
        Assert.Empty(show.Run.Errors);
    }

    /// <summary>How the coins are claimed, and what the player ends with.</summary>
    public enum ClaimWay { Plain, TwoFingersOnPlain, DoubleOfflineThenPlain, DoubleWithoutVideoThenPlain }

    /// <summary>
    /// A balance of -50 is taken as 0, giving 200 rather than 150. Adding 200 to int.MaxValue - 10
    /// would overflow, so the balance stops at int.MaxValue, yet the counter still runs to 200.
    /// </summary>
    [Theory]
    [InlineData(ClaimWay.Plain, 500, 700, 200)]
    [InlineData(ClaimWay.Plain, -50, 200, 200)]                            // a broken balance counts as none
    [InlineData(ClaimWay.Plain, int.MaxValue - 10, int.MaxValue, 200)]     // and a full purse stays full
    [InlineData(ClaimWay.TwoFingersOnPlain, 500, 700, 200)]
    [InlineData(ClaimWay.DoubleOfflineThenPlain, 500, 700, 200)]
    [InlineData(ClaimWay.DoubleWithoutVideoThenPlain, 500, 700, 200)]
    public void ACoinRewardIsPaidOnceAndCountedUp(ClaimWay way, int before, int after, int counted)
    {
        // Only one of the two double claims starts offline. The other is online with no video to
        // show, and both must take the same path.
        using var show = new ShowRun(coins: before, offline: way == ClaimWay.DoubleOfflineThenPlain);
        show.ToClaims();
        Assert.Equal(before, show.Coins);
        switch (way)
        {
            case ClaimWay.TwoFingersOnPlain:
                // Two fingers press the same button together, and the checks below still want one
                // reward and one burst of sound.
                show.TapTogether("Claim", "Claim");
                break;
            case ClaimWay.DoubleOfflineThenPlain:
            case ClaimWay.DoubleWithoutVideoThenPlain:
                show.Tap("Claim2x");
                Assert.False(show.Shown("Claim2x"));
                Assert.True(show.Shown("HoleCheckInternetPopup")); // no video to be had: the same notice either way
                // Asking for double pays nothing by itself. The notice is closed first, and then
                // the plain claim brings the usual 200.
                Assert.Equal(before, show.Coins);
                show.Tap("CheckInternetOk");
                Assert.True(show.Shown("Claim"));
                show.Tap("Claim");
                break;
            default:
                show.Tap("Claim");
                break;
        }
        float claimed = show.Now - 1f / 60f;
        Assert.Equal(after, show.Coins);
        Assert.False(show.Shown("Claim"));
        Assert.False(show.Shown("Claim2x"));
        Assert.Equal(1, show.Run.Started(SoundNames.CoinsBurst));

        // The counter shows the coins won, from 0, over 2 s, and the balance at the top counts with it.
        show.At(claimed + 1f);
        var label = show.Find("ClaimCoinsText").GetComponent<Text>()!;
        // Halfway through the 2 s the number must have left 0 and not yet reached the total, so 1
        // to 199 passes.
        Assert.InRange(int.Parse(label.Value), 1, counted - 1);
        Assert.Equal(0, show.Run.Started(SoundNames.CounterEnd));
        show.At(claimed + 2.02f);
        Assert.Equal(counted.ToString(), label.Value);
        Assert.Equal(1, show.Run.Started(SoundNames.CounterEnd));
        Assert.Equal(after.ToString(), show.Find("CoinsText").GetComponent<Text>()!.Value);

        // The photo is offered 4 s after the claim, in place of the coins.
        show.At(claimed + 3.95f);
        Assert.False(show.Shown("SSButton"));
        show.At(claimed + 4.05f);
        Assert.True(show.Shown("SSButton"));
        Assert.False(show.Shown("CoinsClaiming"));
        // Ten more seconds give a late second payment time to show up in the balance or the
        // sounds.
        show.At(show.Now + 10f);
        Assert.Equal(after, show.Coins);
        Assert.Equal(1, show.Run.Started(SoundNames.CoinsBurst));
        Assert.Empty(show.Run.Errors);
    }

    [Fact]
    public void ThePhotoShowsTheLookWithoutTheFlashOrTheButtonInARandomFrame()
    {
        using var show = new ShowRun();
        show.ToClaims();
        show.Tap("Claim");
        // Past the 4 s after which the camera button is offered.
        show.At(show.Now + 4.5f);
        // Both the picture and the button's place are taken before the tap, because the tap hides
        // the button.
        var before = ScreenCapture.CaptureScreenshotAsTexture(); // the screen with the camera button on it
        var button = show.Run.Driver.ScreenPointOf(show.Find("SSButton"));

        show.Tap("SSButton");
        float pressed = show.Now - 1f / 60f;
        Assert.False(show.Shown("SSButton"));
        Assert.True(show.Shown("SSEffectPanel"));
        Assert.Equal(1, show.Run.Started(SoundNames.Capture));
        // The flash panel lasts 1 s from the press, and the photo's dark backdrop takes over when
        // it goes.
        show.At(pressed + 0.95f);
        Assert.True(show.Shown("SSEffectPanel"));
        Assert.False(show.Shown("PhotoBlackBG"));
        show.At(pressed + 1.05f);
        Assert.False(show.Shown("SSEffectPanel"));
        Assert.True(show.Shown("PhotoBlackBG"));

        var image = show.Find("WhereToShowSS").GetComponent<Image>()!;
        Assert.True(image.Enabled);
        var photo = image.Sprite!.Texture;
        Assert.Equal((before.Width, before.Height), (photo.Width, photo.Height));
        Assert.Equal(TextureFormat.RGB24, photo.Format);
        // Where the camera button was, the photo shows what lies behind it; elsewhere it is the screen as it was.
        int bx = (int)button.X, by = (int)button.Y;
        Assert.NotEqual(before.GetPixel32(bx, by), photo.GetPixel32(bx, by));
        // These points lie away from the button. Since the flash panel comes up with the press,
        // equal pixels here also show that it was kept out of the photo.
        foreach (var (x, y) in new[] { (40, 120), (1040, 120), (540, 1850) })
            Assert.Equal(before.GetPixel32(x, y), photo.GetPixel32(x, y));
        // The frame is picked at random, so the test asks only that it is one of the mode's
        // frames.
        Assert.Contains(show.Find("PhotoFrame").GetComponent<Image>()!.Sprite, show.Mode.PhotoFrames);

        show.At(pressed + 3f);
        var shown = show.Find("WhereToShowSS").Transform;
        Assert.Equal(0.4f, shown.LocalScale.X, 3);
        float tilt = shown.LocalEulerAngles.Z;
        // The tilt is random too, from -15 to 15 degrees, with a thousandth allowed for rounding
        // in the rotation.
        Assert.InRange(tilt, -15.001f, 15.001f);
        Assert.Equal(MathF.Round(tilt), tilt, 3); // a whole number of degrees
        Assert.Equal(1f, show.Find("SSPanelOKButton").Transform.LocalScale.X, 3);
        Assert.False(show.Shown("HudHomeButton"));

        show.Tap("SSPanelOKButton");
        Assert.False(show.Shown("WhereToShowSS"));
        Assert.False(show.Shown("PhotoBlackBG"));
        Assert.False(show.Shown("SSPanelOKButton"));
        // The home button was hidden while the photo was up, and OK brings it back along with
        // replay.
        Assert.True(show.Shown("HudHomeButton"));
        Assert.True(show.Shown("HudReplayButton"));
        Assert.Equal(700, show.Coins);
        // The test took this picture itself, so it also releases it.
        before.Dispose();
        Assert.Empty(show.Run.Errors);
    }
}
