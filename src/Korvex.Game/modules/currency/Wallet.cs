using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>
/// One persisted balance, a whole amount from 0 to <see cref="Money.MAX"/> (<see cref="Money"/>). Every
/// write is stored and flushed at once and, while a live world is bound, announced by a
/// <see cref="CurrencyChangedSignal"/> on an entity of its own. Spending goes through
/// <see cref="TrySpend"/>, which refuses what the balance cannot cover; adding stops at
/// <see cref="Money.MAX"/>, which is logged the first time a wallet reaches it.
/// Stored form: a balance that fits a 32-bit integer is an integer under its key, as it always was; a
/// larger one is its decimal text under the same key (plain digits up to 2^53, exponent form beyond).
/// </summary>
public sealed class Wallet
{
    public const string KEY_PREFIX = "c_wallet_";

    double _amount;
    readonly int _id;
    EcsWorld? _world;
    bool _reportedMax;

    public Wallet(EcsWorld? world, int id)
    {
        _world = world;
        _id = id;
    }

    public Wallet(int id) : this(null, id) { }

    public int ID => _id;

    public string Key => KEY_PREFIX + _id.ToString(CultureInfo.InvariantCulture);

    public double Amount
    {
        get => _amount;
        set
        {
            // Only a fault of the game's own code writes a balance below 0 (spending is refused before
            // that) or one that is no number; the balance stays as it was rather than leave the player owing.
            if (!(value >= 0d))
            {
                Log.Error($"A balance of {value.ToString("R", CultureInfo.InvariantCulture)} was refused for wallet {_id} (\"{Key}\"): a wallet never goes below 0 and always holds a number.");
                return;
            }
            // Every amount is made whole where it is computed; this only keeps a stray fraction out of the store.
            _amount = Money.Limit(Math.Round(value, MidpointRounding.ToEven));
            if (_amount >= Money.MAX && !_reportedMax)
            {
                _reportedMax = true;
                Log.Warning($"Wallet {_id} (\"{Key}\") reached the largest amount the game keeps ({Money.MAX.ToString("R", CultureInfo.InvariantCulture)}); it stays there.");
            }
            // A world left behind by a scene reload is gone; the balance is still saved.
            if (_world != null && _world.IsAlive()) _world.NewEntity().Get<CurrencyChangedSignal>();
            Save();
        }
    }

    /// <summary>
    /// Adds to the balance, stopping at <see cref="Money.MAX"/>. An amount below 0 (or no number) is no
    /// earning and changes nothing: taking goes through <see cref="TrySpend"/>.
    /// </summary>
    public void Add(double amount)
    {
        if (!(amount >= 0d)) return;
        Amount = Money.Sum(_amount, amount);
    }

    /// <summary>Whether <see cref="TrySpend"/> would take <paramref name="amount"/>: it is not below 0 and the balance covers it.</summary>
    public bool CanSpend(double amount) => amount >= 0d && amount <= _amount;

    /// <summary>
    /// Takes <paramref name="amount"/> when the balance covers it (one write, as any other) and says
    /// so; otherwise changes nothing, stores nothing, announces nothing and returns false. Two
    /// purchases in one frame are paid one after the other, so the second sees what the first left.
    /// </summary>
    public bool TrySpend(double amount)
    {
        if (!CanSpend(amount)) return false;
        Amount = _amount - amount;
        return true;
    }

    public void SetWorld(EcsWorld? world) => _world = world;

    public void Save()
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetWhole(Key, _amount);
        prefs.Save();
    }

    /// <summary>
    /// Reads the stored balance (0 when absent) without announcing or saving it. The game never lets a
    /// balance below 0 (a wallet refuses a spend it cannot cover) nor writes a text that is no whole
    /// number, so either is damage: it reads as 0, with one error.
    /// </summary>
    public void Load()
    {
        _amount = 0;
        if (!Runtime.Current.Prefs.TryGetWhole(Key, out var stored, out var unreadable)) return;
        if (unreadable != null)
        {
            Log.Error($"The stored balance \"{unreadable}\" in wallet {_id} (\"{Key}\") is a text where a number belongs (a whole number from 0 up); it reads as 0.");
            return;
        }
        if (stored < 0)
        {
            Log.Error($"The stored balance of {WholeAmount(stored)} in wallet {_id} (\"{Key}\") is below 0, which no purchase leaves; it reads as 0.");
            return;
        }
        _amount = Money.Limit(stored);
    }

    static string WholeAmount(double amount) => Engine.Persistence.WholeText.Format(amount);

    /// <summary>Moves the whole balance into <paramref name="target"/>: two writes, two announcements.</summary>
    public void TransitAll(Wallet target)
    {
        target.Add(_amount);
        Amount = 0;
    }
}
