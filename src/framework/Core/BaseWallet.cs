using Platform.Objects;

namespace Trellis.Core;

/// <summary>
/// A persistent balance of one currency, stored under "Wallet" followed by its type's name. Every change
/// is announced and stored before it returns; nothing checks the amount or keeps the balance above 0.
/// </summary>
public abstract class BaseWallet : Component
{
    protected const string Key = "Wallet";

    [LevelField]
    protected int defaultValue = 20;

    /// <summary>The balance after each change, and on every <see cref="Reset"/>.</summary>
    public event Action<int>? ONValue;

    public int CurrentValue { get; protected set; }

    private string StoreKey => Key + GetWalletType();

    /// <summary>Reloads the balance from the store (the default when absent) and announces it.</summary>
    public virtual void Reset()
    {
        CurrentValue = Runtime.Prefs.GetInt(StoreKey, defaultValue);
        ONValue?.Invoke(CurrentValue);
    }

    public virtual void Save() => Runtime.Prefs.SetInt(StoreKey, CurrentValue);

    public virtual void Remove(int amount)
    {
        CurrentValue -= amount;
        ONValue?.Invoke(CurrentValue);
        Save();
    }

    public virtual void Add(int amount)
    {
        CurrentValue += amount;
        ONValue?.Invoke(CurrentValue);
        Save();
    }

    public abstract WalletType GetWalletType();

    public bool HasValue(int amount) => CurrentValue >= amount;

    protected override void OnCreate() => Reset();
}
