using Platform.Content;
using Platform.Prefs;
using Trellis.Core;

namespace Trellis.Shop;

/// <summary>
/// One thing a shop offers, stored as content. Its ownership lives in the preference store under
/// <see cref="GetItemFullName"/>, so two items of one kind with the same asset name share it.
/// </summary>
public abstract class BaseShopItem : Asset
{
    private const int OpenValue = 1;
    private const int ClosedValue = 0;

    /// <summary>The name of the item's icon picture in the content.</summary>
    public string itemImage = "";
    public int cost = 20;
    public bool isFree;
    public ItemBuyOption buyOption = ItemBuyOption.Wallet;
    public WalletType walletType = WalletType.Coins;

    /// <summary>The name the shop screen shows; the asset name when empty.</summary>
    public string displayName = "";

    /// <summary>How a closed item may be bought.</summary>
    public enum ItemBuyOption
    {
        None = 0,
        Ads = 1,
        Wallet = 2,
    }

    public string ItemImage => itemImage;

    public int Cost => cost;

    public bool IsFree => isFree;

    public ItemBuyOption BuyOption => buyOption;

    public WalletType WalletType => walletType;

    public string DisplayName => string.IsNullOrEmpty(displayName) ? name : displayName;

    /// <summary>The shop type's name followed at once by the asset name: the item's ownership key.</summary>
    public string GetItemFullName => GetShopType().ToString() + name;

    public abstract ShopType GetShopType();

    /// <summary>True for a free item and for one whose key holds 1.</summary>
    public bool IsOpen(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return isFree || prefs.GetInt(GetItemFullName, ClosedValue) == OpenValue;
    }

    public void Open(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(GetItemFullName, OpenValue);
    }

    public void Close(IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(GetItemFullName, ClosedValue);
    }
}
