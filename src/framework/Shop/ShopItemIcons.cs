using Platform.Objects;

namespace Trellis.Shop;

/// <summary>
/// Gives each item of a shop its own picture on a shared tile: of the <see cref="icons"/> (objects drawn
/// from shapes, one per item), only the one named like the tile's item (its asset name) is shown. Reads
/// the item in its first frame, after the shop screen has bound the tile.
/// </summary>
public sealed class ShopItemIcons : Component
{
    public List<SceneObject> icons = [];

    protected override void OnFirstFrame()
    {
        var item = GetInParent<ShopItemUI>()?.ShopItem;
        foreach (var icon in icons)
        {
            icon.SetActive(item is not null && icon.Name == item.name);
        }
    }
}
