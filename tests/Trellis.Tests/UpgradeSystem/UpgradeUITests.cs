/*
 * Drives the upgrade button with simulated taps and checks the wallet, the upgrade amount, the
 * label colour and the popups together. Fixture builds a running game from stored coins and an
 * optional stored speed, puts a fake popup host in place and wires a label to the control. Tests
 * then call Click and read Coins, Seen and the host's Alerts. A step costs 5 coins, and the label
 * is white while the balance covers that and red when it does not.
 */
using Platform.Drawing;
using Platform.Ui;
using TestSupport;
using Trellis.Core;
using Trellis.Tests.Core;
using Trellis.UpgradeSystem;

namespace Trellis.Tests.UpgradeSystem;

[Collection(GameManagerCollection.Name)]
public sealed class UpgradeUITests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Order matters here: coins and speed are stored before the game starts and loads them,
        /// and the popup host is set before the control is spawned. Seen is subscribed before the
        /// first frame, so a value change raised by that frame would show up in it.
        /// </summary>
        public Fixture(int coins, int? storedSpeed = null, int maxAmount = 100)
        {
            var prefs = GameManagerRig.Store(("WalletCoins", coins));
            if (storedSpeed is { } speed)
            {
                prefs.SetInt("Speed", speed);
            }

            // The first item has to be the Speed upgrade, or the changed maximum would land on an
            // item the tests do not look at.
            Rig = GameManagerRig.Start(prefs: prefs, configure: m => m.upgradeSystem!.items[0].maxAmount = maxAmount);
            Host = new FakePopupHost();
            PopupHost.Current = Host;
            var obj = Rig.Game.Spawn("Speed Button");
            obj.Add<UiElement>();
            Label = obj.Add<UiText>();
            Control = obj.Add<UpgradeUI>(u =>
            {
                u.upgradeItemType = UpgradeItemType.Speed;
                u.text = Label;
            });
            Speed = Rig.Upgrade(UpgradeItemType.Speed);
            Speed.ONValueChanged += Seen.Add;
            Rig.Step();
        }

        public GameManagerRig Rig { get; }

        public FakePopupHost Host { get; }

        public UiText Label { get; }

        public UpgradeUI Control { get; }

        public UpgradeItem Speed { get; }

        public List<int> Seen { get; } = [];

        public int Coins => Rig.Coins.CurrentValue;

        public void Click(int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                Control.OnPointerClick(new PointerEventData());
            }
        }
    }

    [Fact]
    public void Eight_paid_steps_of_five_bring_the_default_upgrade_from_20_to_100_and_a_ninth_tap_does_nothing()
    {
        // Eight steps cost 40 of the 45 coins. The 5 left would pay for a ninth, so it is the
        // maximum and not the balance that stops the last tap.
        var f = new Fixture(coins: 45);

        f.Click(9);

        Assert.Equal([30, 40, 50, 60, 70, 80, 90, 100], f.Seen);
        Assert.Equal(5, f.Coins);
        Assert.Equal(100, f.Rig.Prefs.GetInt("Speed", 0));
        Assert.Empty(f.Host.Alerts);
    }

    [Fact]
    public void A_balance_equal_to_the_cost_buys_a_step_and_turns_the_label_red_at_once()
    {
        var f = new Fixture(coins: 5);
        Assert.Equal(Color.White, f.Label.Color);

        // No frame is stepped after the tap, so the red label must come from the balance change
        // itself.
        f.Click();

        Assert.Equal(0, f.Coins);
        Assert.Equal([30], f.Seen);
        Assert.Equal(Color.Red, f.Label.Color);
    }

    [Fact]
    public void The_step_clamped_at_the_maximum_still_costs_the_full_price_and_then_taps_do_nothing()
    {
        // The first tap raises 90 by only 5, to 95, but takes the full price: 20 - 5 = 15. The
        // second finds the maximum reached and neither charges nor alerts.
        var f = new Fixture(coins: 20, storedSpeed: 90, maxAmount: 95);

        f.Click(2);

        Assert.Equal([95], f.Seen);
        Assert.Equal(15, f.Coins);
        Assert.Empty(f.Host.Alerts);
    }

    [Fact]
    public void Too_few_coins_alerts_no_money_and_changes_nothing()
    {
        // One coin short of the price, so the label is already red after the first frame.
        var f = new Fixture(coins: 4);
        Assert.Equal(Color.Red, f.Label.Color);

        f.Click();

        Assert.Equal(["No Money "], f.Host.Alerts);
        Assert.Equal(4, f.Coins);
        Assert.Equal(20, f.Speed.CurrentAmount);
        Assert.Empty(f.Seen);
    }

    [Fact]
    public void The_label_catches_up_with_a_change_made_while_disabled_and_follows_the_balance_again_once_enabled()
    {
        var f = new Fixture(coins: 20);
        // 20 - 16 leaves 4, just below the price.
        f.Rig.Coins.Remove(16);
        Assert.Equal(Color.Red, f.Label.Color);

        f.Control.Enabled = false;
        // The balance is now 34, enough for a step, but a disabled control does not follow it and
        // the label stays red until it is enabled.
        f.Rig.Coins.Add(30);
        Assert.Equal(Color.Red, f.Label.Color);

        f.Control.Enabled = true;
        Assert.Equal(Color.White, f.Label.Color);

        // A second round of off and on checks that following the balance survives repeated
        // toggling: 34 - 32 leaves 2, and the label must turn red without help.
        f.Control.Enabled = false;
        f.Control.Enabled = true;
        f.Rig.Coins.Remove(32);
        Assert.Equal(Color.Red, f.Label.Color);

        f.Click();
        Assert.Equal(["No Money "], f.Host.Alerts);
    }

    [Fact]
    public void A_control_for_an_upgrade_the_game_does_not_have_warns_and_ignores_taps()
    {
        // The list is replaced by one holding Health alone, so the lookup for Speed finds nothing.
        // With no coins stored the wallet starts at 20, and the tap must leave it there.
        var rig = GameManagerRig.Start(configure: m => m.upgradeSystem!.items = [new UpgradeItem { itemType = UpgradeItemType.Health }]);
        PopupHost.Current = new FakePopupHost();
        var control = rig.Game.Spawn("Speed Button").Add<UpgradeUI>(u => u.upgradeItemType = UpgradeItemType.Speed);
        rig.Step();

        control.OnPointerClick(new PointerEventData());

        Assert.Equal(20, rig.Coins.CurrentValue);
        Assert.Equal(["UpgradeUI on Speed Button: there is no Speed upgrade; the control does nothing."], rig.Game.Log.Warnings);
    }
}
