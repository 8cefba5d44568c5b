using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A label that shows the wallet's balance. It hears every change of the wallet but moves only
/// when its screen says so: at once (<see cref="ShowBalance"/>) or by the 2 s count from what it
/// shows now, with the looping counter sound and, when the sound manager allows it, the end sound.
/// </summary>
public sealed class CoinLabel : Component
{
    Text? label;
    Wallet? wallet;
    Tweener? count;

    /// <summary>
    /// The play screen's label shows a damaged negative balance as stored, for a grown-up to
    /// see; the menus show it as 0.
    /// </summary>
    public bool ShowsStoredBalance
    {
        get => showsStored;
        set { showsStored = value; if (wallet != null) Target = Balance; }
    }

    bool showsStored;

    /// <summary>The number on the label now.</summary>
    public int Shown { get; private set; }

    /// <summary>The balance the label counts to: the wallet's latest.</summary>
    public int Target { get; private set; }

    /// <summary>The coin label on <paramref name="text"/>, made the first time it is asked for.</summary>
    public static CoinLabel? On(Text? text) =>
        text == null ? null : text.SceneObject.GetComponent<CoinLabel>() ?? text.SceneObject.AddComponent<CoinLabel>();

    protected override void OnCreate() => Listen();

    // A label on a hidden panel is asked to show before it is first active.
    void Listen()
    {
        if (wallet != null) return;
        label = SceneObject.GetComponent<Text>();
        wallet = Wallet.Of(Host);
        wallet.Changed += Hear;
        Target = Balance;
    }

    protected override void OnDestroyed()
    {
        if (wallet != null) wallet.Changed -= Hear;
    }

    int Balance => showsStored ? wallet!.Stored : wallet!.Balance;

    void Hear()
    {
        if (SceneObject.IsDestroyed) { wallet!.Changed -= Hear; return; } // gone before it was ever active
        Target = Balance;
    }

    /// <summary>Shows the balance at once.</summary>
    public void ShowBalance()
    {
        Listen();
        count?.Kill();
        Put(Target);
    }

    /// <summary>Counts from what the label shows to the balance.</summary>
    public void CountUp() => CountFrom(Shown);

    /// <summary>Counts from <paramref name="from"/> to the balance (the lobby's welcome counts from 0).</summary>
    public void CountFrom(int from)
    {
        Listen();
        count?.Kill();
        var sounds = SoundsManager.Current;
        sounds.CounterSoundLoop?.Play();
        Put(from);
        count = Tweens.To(SceneObject, from, Target, CoinCounter.CountSeconds, v => Put((int)MathF.Floor(v)))
            .OnComplete(() =>
            {
                count = null;
                Put(Target);
                var sm = SoundsManager.Current;
                if (sm.playCoinEndSound) sm.CounterEndSound?.Play();
                sm.CounterSoundLoop?.Stop();
            });
    }

    void Put(int coins)
    {
        Shown = coins;
        if (label != null) label.Value = ShowsStoredBalance ? coins.ToString(CultureInfo.InvariantCulture) : CoinCounter.Format(coins);
    }
}
