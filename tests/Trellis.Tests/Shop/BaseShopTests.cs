/*
 * Covers choosing and buying in a BaseShop: which item is selected at start, what SelectItem does
 * with open, affordable, unaffordable and otherwise closed items, and which keys are written.
 * Fixture wraps a started rig, listens to the skin shop and installs a fake popup host that
 * records questions and alerts. The skins are White, Red and Gold at indexes 0 to 2, and the
 * wallet starts with 20 coins. SelectItem's result, the Seen list and the stored keys together
 * tell the paths apart.
 */
using Trellis.Core;
using Trellis.Shop;
using Trellis.Tests.Core;

namespace Trellis.Tests.Shop;

[Collection(GameManagerCollection.Name)]
public sealed class BaseShopTests
{
    private const string SkinKey = "Current_PlayerSkin";

    private sealed class Fixture
    {
        public Fixture(GameManagerRig rig)
        {
            Rig = rig;
            Skins = rig.Shop(ShopType.PlayerSkin);
            // Subscribed after the rig has started, so Seen holds later announcements and not the
            // initial selection.
            Skins.ONSelectedItemChanged += i => Seen.Add(i.name);
            Host = new FakePopupHost();
            // The host is static, so each fixture replaces the one before it; this relies on the
            // collection running its tests one at a time.
            PopupHost.Current = Host;
        }

        public GameManagerRig Rig { get; }

        public BaseShop Skins { get; }

        public FakePopupHost Host { get; }

        public List<string> Seen { get; } = [];

        /// <summary>
        /// Single throws when a name is missing or used twice, so a wrong set-up fails here.
        /// </summary>
        public BaseShopItem Item(string name) => Skins.Items.Single(i => i.name == name);

        public int Coins => Rig.Coins.CurrentValue;

        /// <summary>
        /// The odd default tells a missing key from a stored 0 or -1.
        /// </summary>
        public int Stored(string key) => Rig.Prefs.GetInt(key, -99);
    }

    private static Fixture Start(Action<GameManager>? configure = null, params (string Key, int Value)[] stored) =>
        new(GameManagerRig.Start(prefs: GameManagerRig.Store(stored), configure: configure));

    [Fact]
    public void With_no_stored_keys_each_shop_selects_its_first_item_and_writes_nothing()
    {
        var rig = GameManagerRig.Start();

        Assert.Equal("White", rig.Shop(ShopType.PlayerSkin).SelectedItem!.name);
        Assert.Equal("Stick", rig.Shop(ShopType.PlayerWeapon).SelectedItem!.name);
        // The fallback to the first item stays in memory: neither selection nor ownership keys
        // appear.
        Assert.DoesNotContain(rig.Prefs.Snapshot().Keys, k => k.StartsWith("Current_", StringComparison.Ordinal) || k.StartsWith("Player", StringComparison.Ordinal));
    }

    /// <summary>
    /// Index 7 is lowered to 2 (Gold) and -1 is raised to 0 (White).
    /// </summary>
    [Theory]
    [InlineData(1, "Red")]
    [InlineData(7, "Gold")]
    [InlineData(-1, "White")]
    public void A_stored_selection_is_clamped_into_the_list(int stored, string selected)
    {
        var f = Start(stored: (SkinKey, stored));

        Assert.Equal(selected, f.Skins.SelectedItem!.name);
        Assert.Empty(f.Seen);
    }

    [Fact]
    public void Selecting_an_open_item_stores_it_and_announces_it_once_and_a_second_tap_does_nothing()
    {
        var f = Start(stored: ("PlayerSkinGold", 1));

        Assert.True(f.Skins.SelectItem(f.Item("Gold")));
        // False because Gold is already selected, and nothing is announced again.
        Assert.False(f.Skins.SelectItem(f.Item("Gold")));

        Assert.Equal(["Gold"], f.Seen);
        Assert.Equal(2, f.Stored(SkinKey));
        Assert.Equal(20, f.Coins);
    }

    [Fact]
    public void Buying_with_exactly_the_cost_empties_the_wallet_opens_and_selects_the_item()
    {
        var f = Start();
        var balances = new List<int>();
        f.Rig.Coins.ONValue += balances.Add;

        // Red costs the whole starting balance: 20 - 20 = 0, so an exact match is enough to buy.
        Assert.True(f.Skins.SelectItem(f.Item("Red")));

        Assert.Equal([0], balances);
        Assert.Equal(0, f.Stored("WalletCoins"));
        Assert.Equal(1, f.Stored("PlayerSkinRed"));
        Assert.True(f.Item("Red").IsOpen(f.Rig.Prefs));
        Assert.Same(f.Item("Red"), f.Skins.SelectedItem);
        Assert.Equal(1, f.Stored(SkinKey));
        Assert.Equal(["Red"], f.Seen);
        Assert.Empty(f.Host.Questions);
    }

    /// <summary>
    /// Yes adds 20 to the 20 coins but does not go on to buy; no leaves them and shows an alert.
    /// Gold stays closed in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 40, new string[0])]
    [InlineData(false, 20, new[] { "No Money" })]
    public void Too_little_money_asks_for_twenty_extra_and_neither_answer_buys(bool yes, int coins, string[] alerts)
    {
        var f = Start(stored: (SkinKey, 0));

        // The result is true although nothing was bought: the old selection is announced again
        // before the question is answered.
        Assert.True(f.Skins.SelectItem(f.Item("Gold")));
        Assert.Equal(["White"], f.Seen);
        Assert.Equal([("Do you want to have extra 20? Coins", "YES", "NO.")], f.Host.Questions);
        f.Host.Answer(yes);

        Assert.Equal(coins, f.Coins);
        Assert.Equal(alerts, f.Host.Alerts);
        Assert.Equal("White", f.Skins.SelectedItem!.name);
        Assert.False(f.Item("Gold").IsOpen(f.Rig.Prefs));
        Assert.False(f.Rig.Prefs.HasKey("PlayerSkinGold"));
    }

    [Theory]
    [InlineData(BaseShopItem.ItemBuyOption.None)]
    [InlineData(BaseShopItem.ItemBuyOption.Ads)]
    public void A_closed_item_that_no_wallet_buys_rewrites_the_unchanged_selection_and_announces_it(BaseShopItem.ItemBuyOption option)
    {
        // The item costs 0 but is not marked free, so it starts closed. The stored -5 selects
        // White, and a later 0 under the key shows that the selection was written again.
        var f = Start(
            m => m.shopsManager!.shops[0].items.Add(new PlayerSkinShopItem { name = "Promo", cost = 0, buyOption = option }),
            (SkinKey, -5));

        Assert.True(f.Skins.SelectItem(f.Item("Promo")));

        Assert.Equal(["White"], f.Seen);
        Assert.Equal(0, f.Stored(SkinKey));
        Assert.Equal(20, f.Coins);
        Assert.Empty(f.Host.Questions);
        Assert.False(f.Item("Promo").IsOpen(f.Rig.Prefs));
    }

    [Fact]
    public void An_item_paid_from_a_wallet_that_does_not_exist_changes_nothing()
    {
        var f = Start(m => m.shopsManager!.shops[0].items.Add(new PlayerSkinShopItem { name = "Bolt", walletType = WalletType.Energy }));
        // Copied into a separate dictionary so that later writes cannot change the values
        // compared.
        var before = f.Rig.Prefs.Snapshot().ToDictionary();

        // With no Energy wallet in the game the call ends early: false, no announcement and no
        // write.
        Assert.False(f.Skins.SelectItem(f.Item("Bolt")));

        Assert.Empty(f.Seen);
        Assert.Equal(before, f.Rig.Prefs.Snapshot());
        Assert.Equal("White", f.Skins.SelectedItem!.name);
    }

    [Fact]
    public void Items_of_one_kind_with_the_same_asset_name_share_their_ownership_and_other_kinds_do_not()
    {
        var f = Start();
        // This twin is not in the shop. Ownership is keyed by kind and name, "PlayerSkin" + "Red",
        // so the different cost plays no part.
        var twin = new PlayerSkinShopItem { name = "Red", cost = 999 };
        var weapon = new PlayerWeaponItem { name = "Red" };

        f.Skins.SelectItem(f.Item("Red"));

        Assert.Equal("PlayerSkinRed", twin.GetItemFullName);
        Assert.True(twin.IsOpen(f.Rig.Prefs));
        Assert.False(weapon.IsOpen(f.Rig.Prefs));
        // Closing through the twin clears the shared key, which closes the shop's own item too.
        twin.Close(f.Rig.Prefs);
        Assert.False(f.Item("Red").IsOpen(f.Rig.Prefs));
    }

    [Fact]
    public void A_free_item_is_open_without_a_key_even_after_Close_and_selecting_it_writes_no_ownership()
    {
        // Red is selected at the start, so that choosing White is a real change and not a repeat.
        var f = Start(stored: (SkinKey, 1));
        var white = f.Item("White");
        white.Close(f.Rig.Prefs);

        Assert.True(f.Skins.SelectItem(white));

        Assert.True(white.IsOpen(f.Rig.Prefs));
        // The 0 comes from Close; selecting did not turn it into 1, and being free outweighs it.
        Assert.Equal(0, f.Stored("PlayerSkinWhite"));
        Assert.Equal(0, f.Stored(SkinKey));
    }

    [Fact]
    public void An_open_item_outside_the_list_is_selected_and_stored_as_minus_one()
    {
        var f = Start();
        var stray = new PlayerSkinShopItem { name = "Stray", isFree = true };

        Assert.True(f.Skins.SelectItem(stray));

        Assert.Same(stray, f.Skins.SelectedItem);
        // The list has no index for this item, so -1 is stored, a value that the clamping at the
        // next start turns into the first item.
        Assert.Equal(-1, f.Stored(SkinKey));
    }
}
