using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The player's coins, one wallet per host, kept under "Coins". Every change of the balance
/// goes through here, so the rules live in one place: a damaged negative balance counts as 0
/// when coins are earned or shown, an earning stops at the largest balance there is, and a
/// spend that the balance does not cover changes nothing.
/// </summary>
public sealed class Wallet
{
    readonly GameHost host;

    Wallet(GameHost host) => this.host = host;

    public static Wallet Of(GameHost host) => host.GetOrAddSystem(() => new Wallet(host));
    public static Wallet Current => Of(GameHost.Current);

    /// <summary>Raised after every write of the balance.</summary>
    public event Action? Changed;

    /// <summary>The balance as stored (a damaged store may hold a negative one).</summary>
    public int Stored => host.Settings.GetInt(SaveKeys.Coins);

    /// <summary>The balance to show: never below 0.</summary>
    public int Balance => Math.Max(0, Stored);

    public bool CanSpend(int price) => Stored >= price;

    /// <summary>Adds <paramref name="amount"/> (a broken negative balance counts as 0; the sum saturates).</summary>
    public void Earn(int amount)
    {
        if (amount < 0) { Log.Warning($"Earning {amount} coins is not an earning; the balance stays"); return; }
        Write((int)Math.Min(int.MaxValue, (long)Balance + amount));
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false, and nothing taken, when it does not.</summary>
    public bool TrySpend(int price)
    {
        if (price < 0) { Log.Warning($"A price of {price} coins cannot be paid; the balance stays"); return false; }
        if (!CanSpend(price)) return false;
        Write(Stored - price);
        return true;
    }

    /// <summary>Replaces the balance (the welcome grant, starting again).</summary>
    public void Set(int balance) => Write(Math.Max(0, balance));

    /// <summary>Raises a smaller balance to <paramref name="floor"/>; a bigger one was earned and stays.</summary>
    public void TopUpTo(int floor)
    {
        if (Stored < floor) Write(floor);
    }

    void Write(int balance)
    {
        host.Settings.SetInt(SaveKeys.Coins, balance);
        Changed?.Invoke();
    }
}
