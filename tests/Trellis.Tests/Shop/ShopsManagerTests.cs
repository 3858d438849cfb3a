/*
 * Checks how ShopsManager turns its shops list into a lookup by ShopType, once through a running
 * game manager and otherwise on a component added to a bare object. The list is assigned inside
 * the Add callback, because by the time Add returns the manager has already gone through it,
 * restored the stored selections and logged its warnings.
 */
using Platform.Prefs;
using TestSupport;
using Trellis.Shop;
using Trellis.Tests.Core;

namespace Trellis.Tests.Shop;

[Collection(GameManagerCollection.Name)]
public sealed class ShopsManagerTests
{
    [Fact]
    public void The_game_manager_hands_out_its_shops_by_type()
    {
        var rig = GameManagerRig.Start();

        Assert.Same(rig.Shops, rig.Manager.ShopsManager);
        Assert.Equal(ShopType.PlayerWeapon, rig.Manager.ShopsManager!.GetShop(ShopType.PlayerWeapon)!.ShopType);
    }

    [Fact]
    public void An_unregistered_type_gives_none_and_a_second_shop_of_a_type_is_reported_and_ignored()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Current_PlayerSkin", 1);
        var game = TestGame.Start(prefs: prefs);
        var first = GameManagerRig.SkinShop();
        var second = GameManagerRig.SkinShop();

        var manager = game.Spawn("Shops").Add<ShopsManager>(m => m.shops = [first, second]);

        Assert.Same(first, manager.GetShop(ShopType.PlayerSkin));
        // Stored index 1 is Red, so the shop that was kept has also had its selection restored.
        Assert.Equal("Red", first.SelectedItem!.name);
        Assert.Null(manager.GetShop(ShopType.PlayerWeapon));
        Assert.Contains(game.Log.Warnings, w => w.Contains("shops[1] is a second PlayerSkin shop", StringComparison.Ordinal));
    }

    [Fact]
    public void Empty_entries_in_the_content_are_reported_and_left_out()
    {
        var game = TestGame.Start();
        var shop = GameManagerRig.WeaponShop();
        // With the null in front the list holds three entries; dropping it leaves two, and Stick
        // becomes the default selection.
        shop.items.Insert(0, null!);

        var manager = game.Spawn("Shops").Add<ShopsManager>(m => m.shops = [null!, shop]);

        Assert.Equal("Stick", manager.GetShop(ShopType.PlayerWeapon)!.SelectedItem!.name);
        Assert.Equal(2, shop.Items.Count);
        Assert.Equal(
            ["ShopsManager on Shops: shops[0] is empty and is skipped.", "ShopsManager on Shops: item 0 of shops[1] (PlayerWeapon) is empty and is dropped."],
            game.Log.Warnings);
    }

    [Fact]
    public void A_shop_without_items_has_no_selection_and_announces_nothing_for_an_item_it_cannot_open()
    {
        var game = TestGame.Start();
        var shop = new BaseShop { shopType = ShopType.PlayerSkin };
        game.Spawn("Shops").Add<ShopsManager>(m => m.shops = [shop]);
        var seen = 0;
        shop.ONSelectedItemChanged += _ => seen++;

        // The item must be bought with an ad and cannot be opened here, so SelectItem returns
        // false and neither an event nor a stored key may follow.
        var selected = shop.SelectItem(new PlayerSkinShopItem { name = "Ad", buyOption = BaseShopItem.ItemBuyOption.Ads });

        Assert.False(selected);
        Assert.Null(shop.SelectedItem);
        Assert.Equal(0, seen);
        Assert.False(game.Prefs.HasKey("Current_PlayerSkin"));
    }
}
