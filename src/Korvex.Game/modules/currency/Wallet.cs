using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>
/// One persisted balance. Every write is stored and flushed at once and, while a live world is bound,
/// announced by a <see cref="CurrencyChangedSignal"/> on an entity of its own. No bound is enforced:
/// callers check before they subtract.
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
            _amount = value;
            // A world left behind by a scene reload is gone; the balance is still saved.
            if (_world != null && _world.IsAlive()) _world.NewEntity().Get<CurrencyChangedSignal>();
            Save();
        }
    }

    /// <summary>
    /// Adds to the balance. The sum stops at the integer's limit instead of wrapping round to a
    /// negative balance: a long run's rewards grow with the prices, and must never cost the player all.
    /// </summary>
    public void Add(int amount) => Amount = Sum(_amount, amount);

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
    /// balance below 0 (every spending is checked first), so a negative one is damage: it reads as 0.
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
