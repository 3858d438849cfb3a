using Platform.Drawing;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UpgradeSystem;

/// <summary>
/// A control that buys one step of an upgrade for its coins when tapped. While it is enabled (from its
/// first frame on) its label is red while the coins balance is below the cost of a step, white otherwise.
/// Its menu hides and shows it all the time, so each enabling after the first frame subscribes again and
/// recolours the label from the balance of that moment.
/// </summary>
public class UpgradeUI : Component, IPointerClickHandler
{
    public const string NoMoneyText = "No Money ";

    public UpgradeItemType upgradeItemType;
    public UiText? text;

    private UpgradeItem? _upgradeItem;
    private CoinsWallet? _coinsWallet;
    private bool _subscribed;

    /// <summary>The upgrade bought; none before the first frame or when the game has no such upgrade.</summary>
    public UpgradeItem? UpgradeItem => _upgradeItem;

    public void CoinsWalletOnONValue(int balance)
    {
        if (text is not null && _upgradeItem is not null)
        {
            text.Color = balance < _upgradeItem.CostPerUpgrade ? Color.Red : Color.White;
        }
    }

    /// <summary>Nothing at the maximum; the alert "No Money " when a step cannot be paid; otherwise pays and upgrades.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_upgradeItem is not { } item || item.CurrentAmount >= item.MAXAmount)
        {
            return;
        }

        if (GameManager.Instance is not { coinsWallet: { } wallet } manager)
        {
            return;
        }

        if (wallet.CurrentValue < item.CostPerUpgrade)
        {
            manager.Alert(NoMoneyText);
            return;
        }

        wallet.Remove(item.CostPerUpgrade);
        item.Upgrade();
    }

    protected override void OnFirstFrame()
    {
        var manager = GameManager.Instance;
        _upgradeItem = manager?.upgradeSystem?.GetUpgradeItem(upgradeItemType);
        if (_upgradeItem is null)
        {
            Warn($"there is no {upgradeItemType} upgrade; the control does nothing");
            return;
        }

        _coinsWallet = manager!.coinsWallet;
        if (_coinsWallet is null)
        {
            Warn("there is no coins wallet");
            return;
        }

        if (text is null)
        {
            Warn("text is not set, so the label's colour does not follow the balance");
        }

        Subscribe();
    }

    // Before the first frame the wallet is not known yet; the first-frame set-up subscribes then.
    protected override void OnEnabled()
    {
        if (_coinsWallet is not null)
        {
            Subscribe();
        }
    }

    protected override void OnDisabled()
    {
        if (_coinsWallet is not null && _subscribed)
        {
            _coinsWallet.ONValue -= CoinsWalletOnONValue;
            _subscribed = false;
        }
    }

    private void Subscribe()
    {
        if (!_subscribed && Exists(_coinsWallet))
        {
            _coinsWallet!.ONValue += CoinsWalletOnONValue;
            _subscribed = true;
        }

        CoinsWalletOnONValue(_coinsWallet!.CurrentValue);
    }

    private void Warn(string text) =>
        Runtime.Log.Warning($"UpgradeUI on {SceneObject.Path}: {text}.", SceneObject);
}
