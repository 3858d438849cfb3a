using Platform.Objects;
using Platform.Ui;
using Trellis.Core;

namespace Tumbleway.UI;

/// <summary>
/// Shows the coins earned since the display was last enabled, as "+N": the Win menu opens at the win, and
/// the cup pays its balls out half a second later, so the figure counts up as each ball turns into coins.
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

        _startBalance = _wallet.CurrentValue;
        _wallet.ONValue += OnValue;
        Show(0);
    }

    protected override void OnDisabled()
    {
        if (_wallet is not null)
        {
            _wallet.ONValue -= OnValue;
        }

        _wallet = null;
    }

    private void OnValue(int balance) => Show(balance - _startBalance);

    private void Show(int earned)
    {
        if (text is not null)
        {
            text.Text = earned >= 0 ? $"+{earned}" : earned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
