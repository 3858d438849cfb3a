using Platform.Objects;

namespace Trellis.Shop;

/// <summary>A weapon: the template the player holds a copy of while it is selected.</summary>
public class PlayerWeaponItem : BaseShopItem
{
    public SceneObject? weapon;

    public SceneObject? Weapon => weapon;

    public override ShopType GetShopType() => ShopType.PlayerWeapon;
}
