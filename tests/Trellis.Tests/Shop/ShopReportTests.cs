/*
 * Checks what ShopReport names as the selected skin, the selected weapon and the upgrade amounts,
 * first with a full game manager and then with services or the manager itself gone. ShopReport is
 * read without arguments, so each test must start its rig first.
 */
using Trellis.Shop;
using Trellis.Tests.Core;
using Trellis.UpgradeSystem;

namespace Trellis.Tests.Shop;

[Collection(GameManagerCollection.Name)]
public sealed class ShopReportTests
{
    [Fact]
    public void The_report_names_the_selected_items_and_the_upgrade_amounts_by_kind()
    {
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("Current_PlayerWeapon", 1), ("Health", 60)));
        // Only Health is in the store, so the Speed entry of 30 expected below rests on this
        // upgrade.
        rig.Upgrade(UpgradeItemType.Speed).Upgrade();

        Assert.Equal("White", ShopReport.SelectedSkin());
        Assert.Equal("Sword", ShopReport.SelectedWeapon());
        Assert.Equal(new Dictionary<string, int> { ["Speed"] = 30, ["Health"] = 60 }, ShopReport.Upgrades());
    }

    [Fact]
    public void Without_a_live_game_manager_or_its_services_the_report_has_nothing_to_name()
    {
        var rig = GameManagerRig.Start(configure: m =>
        {
            m.shopsManager!.shops = [GameManagerRig.SkinShop()];
            m.upgradeSystem = null;
        });

        Assert.Equal("White", ShopReport.SelectedSkin());
        Assert.Null(ShopReport.SelectedWeapon());
        Assert.Empty(ShopReport.Upgrades());

        rig.Game.Runtime.Destroy(rig.Manager.SceneObject);
        rig.Step();

        Assert.Null(ShopReport.SelectedSkin());
        Assert.Empty(ShopReport.Upgrades());
    }
}
