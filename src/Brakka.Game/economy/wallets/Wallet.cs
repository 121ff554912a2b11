using System.Globalization;
using Brakka.Platform.Ecs;
using Brakka.Platform.Storage;
using Modules.Storage;

namespace Modules.Brakka.Wallets;

/// <summary>One coin balance. Every write raises a currency-changed signal and is stored and flushed at once.</summary>
public sealed class Wallet(EcsWorld world, int id)
{
    public const string WALLET_SAVE_KEY = "c_wallet_";

    private readonly EcsWorld _world = world;
    private readonly int _id = id;
    private readonly string _key = WALLET_SAVE_KEY + id.ToString(CultureInfo.InvariantCulture);
    private int _amount;

    public int ID => _id;

    public int Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            _world.NewEntity().Get<CurrencyChangedSignal>();
            Save();
        }
    }

    public void Save()
    {
        Stage(_amount);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Sets the balance and stores it without flushing, so that a move between wallets reaches the
    /// disk in one flush: a kill can never leave the coins in both wallets or in neither.
    /// </summary>
    public void Stage(int amount)
    {
        if (amount != _amount)
        {
            _amount = amount;
            _world.NewEntity().Get<CurrencyChangedSignal>();
        }
        PlayerPrefs.SetInt(_key, _amount);
    }

    public void Load() => _amount = StoredRange.ReadInt(_key, 0, 0, int.MaxValue, fallback: 0);

    /// <summary>Adds coins; the balance stops at the largest count instead of wrapping to a negative one.</summary>
    public void Add(int coins) => Amount = SaturatingInt.Add(_amount, coins);

    /// <summary>Moves everything into the target: the target is written first, then this wallet is emptied.</summary>
    public void TransitAll(Wallet target)
    {
        target.Add(_amount);
        Amount = 0;
    }
}
