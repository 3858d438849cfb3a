using Platform.Prefs;

namespace Trellis.UpgradeSystem;

/// <summary>
/// A stored amount of one kind raised step by step up to <see cref="maxAmount"/>. A step takes no payment:
/// the caller pays. Its <see cref="UpgradeSystem"/> binds it to the store through <see cref="Reset"/> at its creation.
/// </summary>
public class UpgradeItem
{
    public UpgradeItemType itemType;
    public int startAmount = 20;
    public int minAmount = 10;
    public int maxAmount = 100;
    public int upgradeAmount = 10;
    public int costPerUpgrade = 5;

    private IPreferenceStore? _prefs;

    /// <summary>Raised with the new amount after every <see cref="Upgrade"/>.</summary>
    public event Action<int>? ONValueChanged;

    public UpgradeItemType ItemType => itemType;

    public int StartAmount => startAmount;

    public int MINAmount => minAmount;

    public int MAXAmount => maxAmount;

    public int UpgradeAmount => upgradeAmount;

    public int CostPerUpgrade => costPerUpgrade;

    public int CurrentAmount { get; private set; }

    private string Key => itemType.ToString();

    private IPreferenceStore Prefs => _prefs ?? throw new InvalidOperationException(
        $"The {itemType} upgrade has no preference store yet: its UpgradeSystem resets it at its creation.");

    /// <summary>
    /// Binds the upgrade to <paramref name="prefs"/> and loads the amount: a stored one as it is, even outside
    /// the limits, else the start amount clamped into them. Raises nothing.
    /// </summary>
    public void Reset(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        CurrentAmount = prefs.GetInt(Key, Clamp(startAmount));
    }

    public bool CanUpgrade() => CurrentAmount < maxAmount;

    /// <summary>One step, clamped into the limits, stored and announced; at the maximum it stays there.</summary>
    public void Upgrade()
    {
        CurrentAmount = Clamp(CurrentAmount + upgradeAmount);
        Prefs.SetInt(Key, CurrentAmount);
        ONValueChanged?.Invoke(CurrentAmount);
    }

    // Not Math.Clamp: content with the limits crossed must not throw; the upper bound wins then.
    private int Clamp(int value) => Math.Min(Math.Max(value, minAmount), maxAmount);
}
