using Platform.Objects;
using Trellis.Core;
using Trellis.UpgradeSystem;

namespace Trellis.Shop;

/// <summary>What the app's run report says about the shops and upgrades, read from <see cref="GameManager.Instance"/>.</summary>
public static class ShopReport
{
    public const string SelectedSkinField = "selectedSkin";
    public const string SelectedWeaponField = "selectedWeapon";
    public const string UpgradesField = "upgrades";

    /// <summary>The asset name of the selected skin; none without a live game manager, a skin shop or a selection.</summary>
    public static string? SelectedSkin() => Selected(ShopType.PlayerSkin);

    /// <summary>The asset name of the selected weapon; none without a live game manager, a weapon shop or a selection.</summary>
    public static string? SelectedWeapon() => Selected(ShopType.PlayerWeapon);

    /// <summary>The current amount of every registered upgrade by its kind's name, in the kinds' order; empty without one.</summary>
    public static IReadOnlyDictionary<string, int> Upgrades()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Live() is not { upgradeSystem: { } system } || !Component.Exists(system))
        {
            return result;
        }

        foreach (var kind in Enum.GetValues<UpgradeItemType>())
        {
            if (system.GetUpgradeItem(kind) is { } item)
            {
                result[kind.ToString()] = item.CurrentAmount;
            }
        }

        return result;
    }

    private static string? Selected(ShopType type) =>
        Live() is { shopsManager: { } shops } && Component.Exists(shops) ? shops.GetShop(type)?.SelectedItem?.name : null;

    private static GameManager? Live() => GameManager.Instance is { } manager && Component.Exists(manager) ? manager : null;
}
