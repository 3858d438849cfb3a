/*
 * Drives a ShopUI through ShopScreenRig and checks its tiles, marker, purchases and money question
 * against the shop behind it. Stored preferences and content changes go into Start, because the
 * tiles already exist when it returns. A test then taps a tile by item name, or calls the shop
 * directly, and reads back Marked, the coins or the preferences. The rig replaces the static
 * PopupHost.Current, and sharing one xUnit collection keeps these classes from running in
 * parallel.
 */
using Platform.Drawing;
using Trellis.Core;
using Trellis.Shop;
using Trellis.Tests.Core;

namespace Trellis.Tests.Shop;

[Collection(GameManagerCollection.Name)]
public sealed class ShopUITests
{
    [Fact]
    public void On_opening_there_is_one_tile_per_item_in_order_under_the_grid_and_only_the_stored_selection_is_marked()
    {
        // The stored number is a zero-based index into the shop's items, so 2 selects the third
        // one, Gold.
        var rig = ShopScreenRig.Start(prefs: GameManagerRig.Store(("Current_PlayerSkin", 2)));

        Assert.Equal(["White", "Red", "Gold"], rig.Screen.Slots.Select(s => s.ShopItem!.name));
        Assert.All(rig.Screen.Slots, s => Assert.Same(rig.Screen.container!.SceneObject, s.SceneObject.Parent));
        Assert.All(rig.Screen.Slots, s => Assert.Same(rig.Screen, s.ShopUI));
        Assert.Equal(["Gold"], rig.Marked);
        Assert.Empty(rig.Game.Log.Warnings);
    }

    [Fact]
    public void A_skin_tile_shows_the_items_picture_tinted_with_its_colour_and_a_weapon_tile_keeps_the_template_tint()
    {
        static void Pictures(GameManager m)
        {
            // Entry 0 is the skin shop and entry 1 the weapon shop, so item 1 is Red here and
            // Sword on the next line.
            m.shopsManager!.shops[0].items[1].itemImage = "skin-body";
            m.shopsManager.shops[1].items[1].itemImage = "sword";
        }

        var skins = ShopScreenRig.Start(configure: Pictures);
        var red = skins.Tile("Red").image!;
        var white = skins.Tile("White").image!;
        Assert.Equal(("skin-body", new Color(1f, 0f, 0f)), (red.Sprite, red.Color));
        Assert.Equal(("", Color.White), (white.Sprite, white.Color));

        var weapons = ShopScreenRig.Start(ShopType.PlayerWeapon, configure: Pictures);
        var sword = weapons.Tile("Sword").image!;
        Assert.Equal(("sword", Color.White), (sword.Sprite, sword.Color));
    }

    [Fact]
    public void Tapping_an_affordable_closed_item_buys_it_and_moves_the_marker()
    {
        var rig = ShopScreenRig.Start();

        rig.Tap("Red");

        Assert.Equal(["Red"], rig.Marked);
        // The wallet starts with 20 and Red costs 20, so the purchase leaves exactly 0.
        Assert.Equal(0, rig.Flow.Coins.CurrentValue);
        Assert.Empty(rig.Host.Questions);
    }

    [Fact]
    public void Tapping_an_unaffordable_item_leaves_the_marker_and_asks_the_money_question()
    {
        var rig = ShopScreenRig.Start();

        rig.Tap("Gold");

        Assert.Equal(["White"], rig.Marked);
        Assert.Equal([("Do you want to have extra 20? Coins", "YES", "NO.")], rig.Host.Questions);
        // Gold costs 50, so the starting 20 must still be there: asking the question spends
        // nothing.
        Assert.Equal(20, rig.Flow.Coins.CurrentValue);
    }

    [Fact]
    public void A_tile_names_its_item_and_shows_the_price_only_until_the_item_is_bought()
    {
        var rig = ShopScreenRig.Start(configure: m => m.shopsManager!.shops[0].items[2].displayName = "Golden");
        // Reads the price text even when its object is hidden, which is why bought tiles still
        // report "20" with false.
        static (string, string, bool) Shown(ShopItemUI t) => (t.caption!.Text, t.priceText!.Text, t.priceText.SceneObject.ActiveSelf);

        Assert.Equal([("White", "20", false), ("Red", "20", true), ("Golden", "50", true)], rig.Screen.Slots.Select(Shown));

        rig.Tap("Red");

        Assert.Equal([("White", "20", false), ("Red", "20", false), ("Golden", "50", true)], rig.Screen.Slots.Select(Shown));
    }

    [Fact]
    public void Tapping_the_selected_tile_changes_nothing()
    {
        var rig = ShopScreenRig.Start(prefs: GameManagerRig.Store(("Current_PlayerSkin", 1), ("PlayerSkinRed", 1)));
        var seen = 0;
        rig.Shop.ONSelectedItemChanged += _ => seen++;
        // ToDictionary makes a copy, so the later comparison is against the values from before the
        // tap.
        var before = rig.Flow.Prefs.Snapshot().ToDictionary();

        rig.Tap("Red");

        Assert.Equal(["Red"], rig.Marked);
        Assert.Equal(0, seen);
        Assert.Equal(before, rig.Flow.Prefs.Snapshot());
    }

    [Fact]
    public void A_screen_shown_again_catches_up_with_a_selection_made_while_hidden_and_follows_the_next_taps()
    {
        // 100 coins cover both Red at 20 and Gold at 50, so neither selection can fail for lack of
        // money.
        var rig = ShopScreenRig.Start(prefs: GameManagerRig.Store(("WalletCoins", 100)));
        rig.Screen.SceneObject.SetActive(false);
        rig.Game.Step();
        rig.Shop.SelectItem(rig.Shop.Items[1]);
        rig.Game.Step();
        rig.Screen.SceneObject.SetActive(true);
        rig.Game.Step();

        Assert.Equal(["Red"], rig.Marked);

        // Hidden and shown again with no frame between, unlike above; the tap then proves the
        // screen still follows the shop.
        rig.Screen.SceneObject.SetActive(false);
        rig.Screen.SceneObject.SetActive(true);
        rig.Tap("Gold");

        Assert.Same(rig.Shop.Items[2], rig.Shop.SelectedItem);
        Assert.Equal(["Gold"], rig.Marked);
    }

    [Fact]
    public void Items_added_after_the_screen_was_built_get_no_tile()
    {
        var rig = ShopScreenRig.Start();
        var late = new PlayerSkinShopItem { name = "Late", isFree = true };
        rig.Shop.items.Add(late);

        // The late item is free, so it becomes the selection, but no tile stands for it and the
        // old marker must go.
        rig.Shop.SelectItem(late);
        rig.Game.Step();

        Assert.Equal(3, rig.Screen.Slots.Count);
        Assert.Empty(rig.Marked);
    }

    [Fact]
    public void A_screen_for_a_shop_the_game_does_not_have_warns_and_makes_no_tiles()
    {
        var rig = ShopScreenRig.Start(ShopType.PlayerWeapon, configure: m => m.shopsManager!.shops = [GameManagerRig.SkinShop()]);

        Assert.Empty(rig.Screen.Slots);
        Assert.Equal(["ShopUI on Canvas/Shop: the shops manager has no PlayerWeapon shop; no tiles are shown."], rig.Game.Log.Warnings);
    }
}
