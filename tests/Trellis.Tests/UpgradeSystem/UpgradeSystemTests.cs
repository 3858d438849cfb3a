/*
 * Checks how the upgrade system loads its items and finds them by kind, once through the game
 * manager and once as a component spawned alone. In both cases the preference store is filled
 * before the system exists, because the items take their amounts from it while loading.
 */
using Platform.Prefs;
using TestSupport;
using Trellis.Tests.Core;
using Trellis.UpgradeSystem;
using Upgrades = Trellis.UpgradeSystem.UpgradeSystem;

namespace Trellis.Tests.UpgradeSystem;

[Collection(GameManagerCollection.Name)]
public sealed class UpgradeSystemTests
{
    [Fact]
    public void The_game_manager_hands_out_its_upgrades_loaded_from_the_store()
    {
        // Only Health has a stored amount, so Speed has to fall back to its start amount of 20.
        var rig = GameManagerRig.Start(prefs: GameManagerRig.Store(("Health", 70)));

        Assert.Same(rig.Upgrades, rig.Manager.UpgradeSystem);
        Assert.Equal(20, rig.Manager.UpgradeSystem!.GetUpgradeItem(UpgradeItemType.Speed)!.CurrentAmount);
        Assert.Equal(70, rig.Upgrade(UpgradeItemType.Health).CurrentAmount);
    }

    [Fact]
    public void An_unregistered_kind_gives_none_and_a_second_upgrade_of_a_kind_is_reported_and_ignored()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Speed", 40);
        var game = TestGame.Start(prefs: prefs);
        var first = new UpgradeItem { itemType = UpgradeItemType.Speed };
        var second = new UpgradeItem { itemType = UpgradeItemType.Speed };

        // No frame runs before the asserts, so the list is handed over in the callback and must be
        // loaded by the time the item is looked up. The empty middle entry shows that loading
        // carries on past it to the duplicate.
        var system = game.Spawn("Upgrades").Add<Upgrades>(s => s.items = [first, null!, second]);

        Assert.Same(first, system.GetUpgradeItem(UpgradeItemType.Speed));
        Assert.Equal(40, first.CurrentAmount);
        Assert.Null(system.GetUpgradeItem(UpgradeItemType.Health));
        Assert.Equal(
            ["UpgradeSystem on Upgrades: items[1] is empty and is skipped.", "UpgradeSystem on Upgrades: items[2] is a second Speed upgrade and is ignored; the first one is used."],
            game.Log.Warnings);
    }
}
