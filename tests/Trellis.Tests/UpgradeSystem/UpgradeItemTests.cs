/*
 * Pins the value rules of a single UpgradeItem against an in-memory preference store, with no game
 * running. Loaded writes the stored amount first, then binds the item with Reset, and subscribes
 * last, so Seen holds only what is raised after loading. The tests then call Upgrade and compare
 * the amount, the events and the stored value.
 */
using Platform.Prefs;
using Trellis.UpgradeSystem;

namespace Trellis.Tests.UpgradeSystem;

public sealed class UpgradeItemTests
{
    private static (UpgradeItem Item, MemoryPreferenceStore Prefs, List<int> Seen) Loaded(UpgradeItem item, int? stored = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } value)
        {
            // The item looks its amount up under the name of its kind, so the key has to be the
            // enum name, such as "Speed".
            prefs.SetInt(item.itemType.ToString(), value);
        }

        item.Reset(prefs);
        var seen = new List<int>();
        item.ONValueChanged += seen.Add;
        return (item, prefs, seen);
    }

    [Fact]
    public void From_nothing_stored_eight_steps_reach_the_maximum_and_a_ninth_stays_there()
    {
        var (item, prefs, seen) = Loaded(new UpgradeItem { itemType = UpgradeItemType.Speed });
        Assert.Equal(20, item.CurrentAmount);
        Assert.Empty(prefs.Snapshot());

        var couldUpgrade = new List<bool>();
        for (var i = 0; i < 9; i++)
        {
            // Asked before each step: at 100 the answer turns false, yet a ninth Upgrade still
            // raises the event, with 100 again, hence nine entries in seen.
            couldUpgrade.Add(item.CanUpgrade());
            item.Upgrade();
        }

        Assert.Equal([30, 40, 50, 60, 70, 80, 90, 100, 100], seen);
        Assert.Equal([true, true, true, true, true, true, true, true, false], couldUpgrade);
        Assert.Equal(100, prefs.GetInt("Speed", 0));
    }

    /// <summary>
    /// The default limits are 10 and 100: a start of 5 rises to 10 and 500 falls to 100, while a
    /// stored 150 or 3 is kept outside them.
    /// </summary>
    [Theory]
    [InlineData(null, 20, 20)]
    [InlineData(null, 5, 10)]
    [InlineData(null, 500, 100)]
    [InlineData(150, 20, 150)]
    [InlineData(3, 20, 3)]
    public void Reset_clamps_the_start_amount_but_uses_a_stored_amount_as_it_is(int? stored, int start, int amount)
    {
        var (item, _, seen) = Loaded(new UpgradeItem { itemType = UpgradeItemType.Health, startAmount = start }, stored);

        Assert.Equal(amount, item.CurrentAmount);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The step of 10 is added before clamping: 150 + 10 falls to 100, 3 + 10 gives 13, and 90 + 10
    /// stops at the lowered maximum of 95.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 100)]
    [InlineData(3, 95, 13)]
    [InlineData(90, 95, 95)]
    public void A_step_clamps_into_the_limits_and_is_stored_under_the_kind(int stored, int max, int after)
    {
        var (item, prefs, seen) = Loaded(new UpgradeItem { itemType = UpgradeItemType.Health, maxAmount = max }, stored);

        item.Upgrade();

        Assert.Equal([after], seen);
        Assert.Equal(after, prefs.GetInt("Health", 0));
    }

    [Fact]
    public void A_step_before_the_store_is_bound_names_the_upgrade()
    {
        // Reset is not called, so the item has no store to write to.
        var item = new UpgradeItem { itemType = UpgradeItemType.Speed };

        var e = Assert.Throws<InvalidOperationException>(item.Upgrade);

        Assert.Contains("Speed upgrade", e.Message, StringComparison.Ordinal);
    }
}
