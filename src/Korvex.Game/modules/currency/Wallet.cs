using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>
/// One persisted balance, never below 0. Every write is stored and flushed at once and, while a live
/// world is bound, announced by a <see cref="CurrencyChangedSignal"/> on an entity of its own. Spending
/// goes through <see cref="TrySpend"/>, which refuses what the balance cannot cover; adding stops at the
/// integer's limit.
/// </summary>
public sealed class Wallet
{
    public const string KEY_PREFIX = "c_wallet_";

    int _amount;
    readonly int _id;
    EcsWorld? _world;

    public Wallet(EcsWorld? world, int id)
    {
        _world = world;
        _id = id;
    }

    public Wallet(int id) : this(null, id) { }

    public int ID => _id;

    public string Key => KEY_PREFIX + _id.ToString(CultureInfo.InvariantCulture);

    public int Amount
    {
        get => _amount;
        set
        {
            // Only a fault of the game's own code writes a balance below 0 (spending is refused before
            // that); the balance stays as it was rather than leave the player owing.
            if (value < 0)
            {
                Log.Error($"A balance of {value} was refused for wallet {_id} (\"{Key}\"): a wallet never goes below 0.");
                return;
            }
            _amount = value;
            // A world left behind by a scene reload is gone; the balance is still saved.
            if (_world != null && _world.IsAlive()) _world.NewEntity().Get<CurrencyChangedSignal>();
            Save();
        }
    }

    /// <summary>
    /// Adds to the balance. The sum stops at the integer's limit instead of wrapping round to a
    /// negative balance: a long run's rewards grow with the prices, and must never cost the player all.
    /// An amount below 0 is no earning and changes nothing: taking goes through <see cref="TrySpend"/>.
    /// </summary>
    public void Add(int amount)
    {
        if (amount < 0) return;
        Amount = Sum(_amount, amount);
    }

    /// <summary>Whether <see cref="TrySpend"/> would take <paramref name="amount"/>: it is not below 0 and the balance covers it.</summary>
    public bool CanSpend(int amount) => amount >= 0 && amount <= _amount;

    /// <summary>
    /// Takes <paramref name="amount"/> when the balance covers it (one write, as any other) and says
    /// so; otherwise changes nothing, stores nothing, announces nothing and returns false. Two
    /// purchases in one frame are paid one after the other, so the second sees what the first left.
    /// </summary>
    public bool TrySpend(int amount)
    {
        if (!CanSpend(amount)) return false;
        Amount = _amount - amount;
        return true;
    }

    /// <summary>Two amounts added without wrapping round.</summary>
    public static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public void SetWorld(EcsWorld? world) => _world = world;

    public void Save()
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(Key, _amount);
        prefs.Save();
    }

    /// <summary>
    /// Reads the stored balance (0 when absent) without announcing or saving it. The game never lets a
    /// balance below 0 (a wallet refuses a spend it cannot cover), so a negative one is damage: it reads as 0.
    /// </summary>
    public void Load()
    {
        _amount = Runtime.Current.Prefs.GetInt(Key, 0);
        if (_amount >= 0) return;
        Log.Error($"The stored balance of {_amount} in wallet {_id} (\"{Key}\") is below 0, which no purchase leaves; it reads as 0.");
        _amount = 0;
    }

    /// <summary>Moves the whole balance into <paramref name="target"/>: two writes, two announcements.</summary>
    public void TransitAll(Wallet target)
    {
        target.Add(_amount);
        Amount = 0;
    }
}
