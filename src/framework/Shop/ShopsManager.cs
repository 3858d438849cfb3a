using Platform.Objects;

namespace Trellis.Shop;

/// <summary>Holds the shops set in the level data, registers them by type and restores their selections at its creation.</summary>
public class ShopsManager : Component
{
    public BaseShop[] shops = [];

    private readonly Dictionary<ShopType, BaseShop> _shops = [];

    /// <summary>The shop of that type, or none when no such shop is registered.</summary>
    public BaseShop? GetShop(ShopType shopType) => _shops.GetValueOrDefault(shopType);

    protected override void OnCreate()
    {
        for (var i = 0; i < shops.Length; i++)
        {
            var shop = shops[i];
            if (shop is null)
            {
                Warn($"shops[{i}] is empty and is skipped");
                continue;
            }

            if (!_shops.TryAdd(shop.shopType, shop))
            {
                Warn($"shops[{i}] is a second {shop.shopType} shop and is ignored; the first one is used");
                continue;
            }

            DropEmptyItems(shop, i);
            shop.Reset(Runtime.Prefs);
        }
    }

    private void DropEmptyItems(BaseShop shop, int shopIndex)
    {
        for (var j = shop.items.Count - 1; j >= 0; j--)
        {
            if (shop.items[j] is null)
            {
                Warn($"item {j} of shops[{shopIndex}] ({shop.shopType}) is empty and is dropped");
                shop.items.RemoveAt(j);
            }
        }
    }

    private void Warn(string text) => Runtime.Log.Warning($"ShopsManager on {SceneObject.Path}: {text}.", SceneObject);
}
