/*
 * Keeps the coin balance through BaseWallet, under the store key "WalletCoins".
 */
namespace Trellis.Core;

/// <summary>The game's one currency; every <see cref="Add"/> plays the coin sound.</summary>
public class CoinsWallet : BaseWallet
{
    public bool useSound = true;

    private SoundManager? _soundManager;

    public override WalletType GetWalletType() => WalletType.Coins;

    public override void Add(int amount)
    {
        base.Add(amount);
        if (useSound)
        {
            _soundManager?.PlaySfx(SfxType.Coin);
        }
    }

    /// <summary>
    /// The sound manager is looked up once, here: coins added earlier are silent, and so are later
    /// ones if useSound was off now.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (useSound)
        {
            _soundManager = GameManager.Instance?.SoundManagerOrNone;
        }
    }
}
