using System.Globalization;
using Platform.Prefs;
using Trellis.Core;

namespace Trellis.Shop;

/// <summary>
/// The items of one kind and the one selected among them. The selection is kept in the preference store
/// as an index into <see cref="items"/>, so reordering the content changes which item it names.
/// Its <see cref="ShopsManager"/> binds it to the store through <see cref="Reset"/> at its creation.
/// </summary>
public class BaseShop
{
    private const string SelectedKeyPrefix = "Current_";

    // The money question offers a fixed amount, whatever the item costs.
    private const int ExtraMoney = 20;

    public ShopType shopType;
    public List<BaseShopItem> items = [];

    private IPreferenceStore? _prefs;

    /// <summary>Raised by <see cref="SelectItem"/> with the selection, also when a purchase could not be made.</summary>
    public event Action<BaseShopItem>? ONSelectedItemChanged;

    public ShopType ShopType => shopType;

    public IReadOnlyList<BaseShopItem> Items => items;

    /// <summary>The selected item; none only in a shop without items.</summary>
    public BaseShopItem? SelectedItem { get; protected set; }

    public string SelectedItemKey => SelectedKeyPrefix + shopType;

    private IPreferenceStore Prefs => _prefs ?? throw new InvalidOperationException(
        $"The {shopType} shop has no preference store yet: its ShopsManager resets it at its creation.");

    /// <summary>Binds the shop to <paramref name="prefs"/> and restores the stored selection, clamped into the list. Raises nothing.</summary>
    public void Reset(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        if (items.Count == 0)
        {
            SelectedItem = null;
            return;
        }

        var index = Math.Clamp(prefs.GetInt(SelectedItemKey, 0), 0, items.Count - 1);
        SelectedItem = items[index];
    }

    /// <summary>
    /// Selects an open item, or buys a closed one with wallet money and selects it. Without enough money the
    /// player is asked whether to take 20 extra, and the selection stays. Returns false when the item is
    /// selected already or no wallet of its type exists; otherwise stores the selection, announces it and
    /// returns true, also when nothing could be bought.
    /// </summary>
    public bool SelectItem(BaseShopItem itemToSelect)
    {
        ArgumentNullException.ThrowIfNull(itemToSelect);
        if (ReferenceEquals(itemToSelect, SelectedItem))
        {
            return false;
        }

        var prefs = Prefs;
        if (itemToSelect.IsOpen(prefs))
        {
            SelectedItem = itemToSelect;
        }
        else if (itemToSelect.BuyOption == BaseShopItem.ItemBuyOption.Wallet)
        {
            var manager = GameManager.Instance;
            if (manager?.GetWallet(itemToSelect.WalletType) is not { } wallet)
            {
                return false;
            }

            if (wallet.CurrentValue < itemToSelect.Cost)
            {
                AskForExtraMoney(manager, wallet, itemToSelect.WalletType);
            }
            else
            {
                wallet.Remove(itemToSelect.Cost);
                SelectedItem = itemToSelect;
                itemToSelect.Open(prefs);
            }
        }

        // A shop without items has nothing to announce until something could be bought.
        if (SelectedItem is not { } selected)
        {
            return false;
        }

        prefs.SetInt(SelectedItemKey, items.IndexOf(selected));
        ONSelectedItemChanged?.Invoke(selected);
        return true;
    }

    // Neither answer buys anything: the player taps the item again once there is money.
    private static void AskForExtraMoney(GameManager manager, BaseWallet wallet, WalletType walletType)
    {
        var question = string.Format(CultureInfo.InvariantCulture, "Do you want to have extra 20? {0}", walletType);
        manager.Ask(question, "YES", "NO.", yes =>
        {
            if (yes)
            {
                wallet.Add(ExtraMoney);
            }
            else
            {
                manager.Alert("No Money");
            }
        });
    }
}
