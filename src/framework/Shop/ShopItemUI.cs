using System.Globalization;
using Platform.Objects;
using Platform.Ui;

namespace Trellis.Shop;

/// <summary>
/// One tile of a shop screen: the item's icon and a marker shown while the item is the shop's selection,
/// and, when the tile has them, the item's name and its price, the price shown only while the item is not
/// the player's yet. A click asks the shop to select, or buy, the item; the shop does the rest.
/// </summary>
public class ShopItemUI : Component, IPointerClickHandler
{
    public UiImage? image;
    public SceneObject? selectIndicator;

    /// <summary>Optional: shows the item's <see cref="BaseShopItem.DisplayName"/>.</summary>
    public UiText? caption;

    /// <summary>Optional: shows the item's cost; its object is shown only while the item is closed.</summary>
    public UiText? priceText;

    private BaseShopItem? _shopItem;
    private BaseShop? _baseShop;
    private ShopUI? _shopUI;

    /// <summary>The item of this tile; none until <see cref="SetUpItem"/>.</summary>
    public BaseShopItem? ShopItem => _shopItem;

    /// <summary>The screen that made the tile.</summary>
    public ShopUI? ShopUI => _shopUI;

    /// <summary>Binds the tile to its item, shows the item's icon and refreshes the marker.</summary>
    public void SetUpItem(ShopUI shopUI, BaseShop baseShop, BaseShopItem item)
    {
        ArgumentNullException.ThrowIfNull(shopUI);
        ArgumentNullException.ThrowIfNull(baseShop);
        ArgumentNullException.ThrowIfNull(item);
        _shopUI = shopUI;
        _baseShop = baseShop;
        _shopItem = item;
        if (image is not null)
        {
            image.Sprite = item.ItemImage;

            // Our choice: a skin's icon is tinted with its colour, so a plain swatch or a white body picture
            // shows the colour the player will wear.
            if (item is PlayerSkinShopItem skin)
            {
                image.Color = skin.SkinColor;
            }
        }

        Refresh();
    }

    /// <summary>Shows the marker exactly while the shop's selection is this tile's item, and the price while it is closed.</summary>
    public void Refresh()
    {
        if (selectIndicator is { IsGone: false } marker)
        {
            marker.SetActive(_shopItem is not null && ReferenceEquals(_baseShop?.SelectedItem, _shopItem));
        }

        if (_shopItem is null)
        {
            return;
        }

        if (caption is not null)
        {
            caption.Text = _shopItem.DisplayName;
        }

        if (priceText is { SceneObject.IsGone: false })
        {
            priceText.Text = _shopItem.Cost.ToString(CultureInfo.InvariantCulture);
            priceText.SceneObject.SetActive(!_shopItem.IsOpen(Runtime.Prefs));
        }
    }

    /// <summary>Selects or buys the tile's item; the answer of the shop is not needed here.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_baseShop is not null && _shopItem is not null)
        {
            _baseShop.SelectItem(_shopItem);
        }
    }

    protected override void OnCreate()
    {
        if (image is null)
        {
            Warn("image");
        }

        if (selectIndicator is null)
        {
            Warn("selectIndicator");
        }
    }

    private void Warn(string field) =>
        Runtime.Log.Warning($"ShopItemUI on {SceneObject.Path} has no {field}; the tile cannot show it.", SceneObject);
}
