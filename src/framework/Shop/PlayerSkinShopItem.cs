using Platform.Drawing;

namespace Trellis.Shop;

/// <summary>A skin: the colour the player's body takes while it is selected.</summary>
public class PlayerSkinShopItem : BaseShopItem
{
    public Color skinColor = Color.White;

    public Color SkinColor => skinColor;

    public override ShopType GetShopType() => ShopType.PlayerSkin;
}
