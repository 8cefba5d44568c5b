/*
 * Walks one run from the lobby's settings through mode selection into play, then pauses, to check
 * that the settings card which slid out in the lobby comes back in full view and that its home
 * button still leads to the lobby.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The settings card slid out in the lobby is still the pause menu a child sees in play.</summary>
public class PauseMenuAfterLobbySettingsTests
{
    [Fact]
    public void ThePauseMenuShowsAfterTheLobbySettingsWereClosedByTheBackKey()
    {
        using var run = new GameRun(LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        run.Driver.RunFor(1.5f);
        run.Tap("SettingsButton");
        run.Driver.RunFor(1f);
        run.Driver.Key(Key.Escape);
        run.Driver.RunFor(1f);
        run.Tap("PlayButton");
        run.Driver.RunFrames(2);
        run.Tap("CasualModeButton");
        run.Driver.RunFor(4.5f);
        Assert.Equal(GameplayScene.Name, run.Host.Scenes.ActiveScene.Name);
        run.Driver.RunFor(1f);
        run.Tap("SkinToneOk");
        run.Driver.RunFor(1f);
        run.Tap("PauseButton");
        run.Driver.RunFrames(1);
        Assert.True(SoundsManager.Current.Settings!.ActiveInHierarchy, "settings up");
        var card = SoundsManager.Current.Settings!.GetComponentInChildren<UIGroup>(true)!;
        Assert.True(card.SceneObject.ActiveSelf, card.Name);
        Assert.True(card.SceneObject.ActiveInHierarchy);
        // Being active is not enough: the slide out leaves the card low and almost transparent, so
        // a pause menu that kept those values would be up but unseen. Opacity, position and button
        // scale are therefore checked too.
        Assert.Equal(1f, card.Alpha, 3);
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
        Assert.Equal(1f, run.Find("HomeButton").Transform.LocalScale.X, 3);
        run.Tap("HomeButton");
        run.Driver.RunFor(5.2f);
        Assert.Equal(LobbyScene.Name, run.Host.Scenes.ActiveScene.Name);
    }
}
