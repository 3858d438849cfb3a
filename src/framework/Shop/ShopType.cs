namespace Trellis.Shop;

/// <summary>The kinds of shop; each member's name is part of its shop's and its items' preference keys.</summary>
public enum ShopType
{
    PlayerSkin = 0,
    PlayerWeapon = 1,
}
