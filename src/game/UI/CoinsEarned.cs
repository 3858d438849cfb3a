using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.UI;

/// <summary>
/// Shows the coins earned in the level's pay-out, as "+N": what the level's cup had already paid when the
/// display was enabled (the Win menu opens once the player has watched the pay-out) and every coin added
/// from then on, so the figure counts up with any ball still turning into coins.
/// </summary>
public sealed class CoinsEarned : Component
{
    public UiText? text;

    private BaseWallet? _wallet;
    private int _startBalance;

    protected override void OnEnabled()
    {
        _wallet = GameManager.Instance is { IsGone: false } manager ? manager.GetWallet(WalletType.Coins) : null;
        if (_wallet is null)
        {
            Show(0);
            return;
        }

        var paid = AlreadyPaid();
        _startBalance = _wallet.CurrentValue - paid;
        _wallet.ONValue += OnValue;
        Show(paid);
    }

    protected override void OnDisabled()
    {
        if (_wallet is not null)
        {
            _wallet.ONValue -= OnValue;
        }

        _wallet = null;
    }

    private static int AlreadyPaid() =>
        LevelManager.Instance is { IsGone: false, mainCup: { IsGone: false } cup } ? cup.CoinsCounted : 0;

    private void OnValue(int balance) => Show(balance - _startBalance);

    private void Show(int earned)
    {
        if (text is not null)
        {
            text.Text = earned >= 0 ? $"+{earned}" : earned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
