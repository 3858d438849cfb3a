/*
 * Runs coin and energy wallets in a test game and checks what they announce through ONValue, what
 * reaches the preference store, and how a directory finds them by type. Some tests spawn a wallet
 * alone, the others take the coins wallet of a GameManagerRig. Expected numbers build on the 20
 * coins a wallet begins with when nothing is stored. The class sits in the game manager
 * collection, so xUnit does not run it in parallel with other classes there.
 */
using Platform.Prefs;
using TestSupport;
using Trellis.Core;

namespace Trellis.Tests.Core;

[Collection(GameManagerCollection.Name)]
public sealed class WalletTests
{
    private sealed class EnergyWallet : BaseWallet
    {
        public override WalletType GetWalletType() => WalletType.Energy;
    }

    [Fact]
    public void A_fresh_coins_wallet_announces_twenty_at_creation_and_writes_nothing()
    {
        var game = TestGame.Start();
        var seen = new List<int>();

        var coins = game.Spawn("Coins").Add<CoinsWallet>(w => w.ONValue += seen.Add);
        game.Step();

        Assert.Equal([20], seen);
        Assert.Equal(20, coins.CurrentValue);
        Assert.Empty(game.Prefs.Snapshot());
    }

    [Theory]
    [InlineData(5, 25, true)]
    [InlineData(-30, -10, false)]
    public void Every_change_is_announced_and_stored_and_only_adding_plays_the_coin_sound(int change, int balance, bool sound)
    {
        var rig = GameManagerRig.Start();
        rig.Step();
        var seen = new List<(int Value, bool Stored)>();
        // Looks up the key while the event is being raised; the false expected below means the
        // announcement comes before the storing.
        rig.Coins.ONValue += v => seen.Add((v, rig.Prefs.HasKey("WalletCoins")));
        rig.MarkSfxSource();

        if (change > 0)
        {
            rig.Coins.Add(change);
        }
        else
        {
            // Remove takes a positive amount, so -30 is passed as 30; 20 - 30 leaves -10, as a
            // balance may go below zero.
            rig.Coins.Remove(-change);
        }

        Assert.Equal([(balance, false)], seen);
        Assert.Equal(balance, rig.Prefs.GetInt("WalletCoins", 0));
        Assert.Equal(sound, rig.SfxPlayedSinceMark);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void HasValue_is_true_up_to_the_balance(int amount, bool has)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("WalletCoins", 25);
        var game = TestGame.Start(prefs: prefs);
        var coins = game.Spawn("Coins").Add<CoinsWallet>();

        Assert.Equal(has, coins.HasValue(amount));
    }

    [Fact]
    public void Reset_right_after_a_change_announces_the_same_balance_again()
    {
        var rig = GameManagerRig.Start();
        rig.Coins.Add(5);
        var seen = new List<int>();
        rig.Coins.ONValue += seen.Add;

        // The balance is 20 + 5 = 25 and no frame has passed since; Reset announces 25 and does
        // not go back to 20.
        rig.Coins.Reset();

        Assert.Equal([25], seen);
    }

    [Fact]
    public void The_directory_holds_the_wallets_of_its_own_object_by_type_and_keeps_the_first_of_a_type()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Wallets");
        // Kept inactive while it is filled, so the directory starts up with its three wallets
        // already beside it.
        obj.SetActive(false);
        var directory = obj.Add<Wallet>();
        var first = obj.Add<CoinsWallet>();
        var energy = obj.Add<EnergyWallet>();
        obj.Add<CoinsWallet>();
        game.Spawn("Elsewhere").Add<CoinsWallet>();

        obj.SetActive(true);

        Assert.Same(first, directory.GetWallet(WalletType.Coins));
        Assert.Same(energy, directory.GetWallet(WalletType.Energy));
        // The duplicate still counts in the list, although the lookup returns the first coins
        // wallet; the one on the other object does not.
        Assert.Equal(3, directory.wallets.Count);
        Assert.Contains(game.Log.Warnings, w => w.Contains("a second Coins wallet", StringComparison.Ordinal));
        Assert.Equal(20, game.Prefs.GetInt("WalletEnergy", 20));
    }
}
