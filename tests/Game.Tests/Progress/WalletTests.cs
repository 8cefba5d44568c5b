/*
 * Checks how the wallet changes the stored coins and when it tells its listeners, on bare headless
 * hosts with no scene running. One table drives all four operations through the same asserts; a
 * second test keeps two hosts alive together to show that neither balance nor listeners are
 * shared.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The coin rules of the wallet, and that each game keeps its own.</summary>
public class WalletTests
{
    public enum Step { Earn, Spend, Set, TopUp }

    /// <summary>
    /// The last value also says whether Changed is raised, once for a change and not at all for a
    /// refusal. A refused step leaves the stored number alone, even a negative one: -5 stays -5
    /// after spending 0.
    /// </summary>
    [Theory]
    // stored before, step, amount, stored after, spend answered yes
    [InlineData(500, Step.Earn, 100, 600, true)]
    [InlineData(-40, Step.Earn, 100, 100, true)] // a damaged balance counts as 0
    [InlineData(int.MaxValue - 5, Step.Earn, 10, int.MaxValue, true)] // saturates instead of wrapping
    [InlineData(500, Step.Earn, -5, 500, false)]
    [InlineData(3000, Step.Spend, 3000, 0, true)]
    [InlineData(2999, Step.Spend, 3000, 2999, false)]
    [InlineData(-5, Step.Spend, 1, -5, false)]
    [InlineData(-5, Step.Spend, 0, -5, false)]
    [InlineData(500, Step.Spend, -100, 500, false)]
    [InlineData(9999, Step.Set, 500, 500, true)]
    [InlineData(9999, Step.Set, -500, 0, true)]
    [InlineData(500, Step.TopUp, 10000, 10000, true)]
    [InlineData(-40, Step.TopUp, 10000, 10000, true)]
    [InlineData(20000, Step.TopUp, 10000, 20000, false)]
    public void EveryChangeOfTheBalanceFollowsTheSameRules(int before, Step step, int amount, int after, bool written)
    {
        using var host = new GameHost(SceneKit.Headless());
        // Put straight into the settings, since the wallet itself would not store a negative
        // balance.
        host.Settings.SetInt(SaveKeys.Coins, before);
        var wallet = Wallet.Of(host);
        int heard = 0;
        wallet.Changed += () => heard++;

        // Only a spend gives an answer, so for the other steps this value is never looked at.
        var yes = true;
        switch (step)
        {
            case Step.Earn: wallet.Earn(amount); break;
            case Step.Spend: yes = wallet.TrySpend(amount); break;
            case Step.Set: wallet.Set(amount); break;
            case Step.TopUp: wallet.TopUpTo(amount); break;
        }

        Assert.Equal(after, host.Settings.GetInt(SaveKeys.Coins));
        Assert.Equal(after, wallet.Stored);
        // Stored is the raw number and Balance is never below 0: a stored -5 reads as a balance of
        // 0.
        Assert.Equal(Math.Max(0, after), wallet.Balance);
        if (step == Step.Spend) Assert.Equal(written, yes);
        Assert.Equal(written ? 1 : 0, heard);
    }

    [Fact]
    public void EachGameKeepsItsOwnWalletAndItsOwnListeners()
    {
        using var a = new GameHost(SceneKit.Headless());
        using var b = new GameHost(SceneKit.Headless());
        int heardInB = 0;
        // Listens on the second game before the first one earns, so an event shared between hosts
        // would be heard.
        Wallet.Of(b).Changed += () => heardInB++;

        Wallet.Of(a).Earn(250);

        Assert.Same(Wallet.Of(a), Wallet.Of(a));
        Assert.NotSame(Wallet.Of(a), Wallet.Of(b));
        Assert.Equal(250, a.Settings.GetInt(SaveKeys.Coins));
        Assert.Equal(0, b.Settings.GetInt(SaveKeys.Coins));
        Assert.Equal(0, heardInB);
    }
}
