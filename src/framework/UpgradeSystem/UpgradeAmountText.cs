using System.Globalization;
using Platform.Objects;
using Platform.Ui;

namespace Trellis.UpgradeSystem;

/// <summary>
/// Shows the current amount of one upgrade in a text element, <see cref="format"/> with the amount for
/// {0} ("Speed 30"), and follows every step bought from its first frame on.
/// </summary>
public sealed class UpgradeAmountText : Component
{
    public UpgradeItemType upgradeItemType;
    public UiText? text;
    public string format = "{0}";

    private UpgradeItem? _item;

    protected override void OnFirstFrame()
    {
        _item = global::Trellis.Core.GameManager.Instance is { IsGone: false } manager ? manager.upgradeSystem?.GetUpgradeItem(upgradeItemType) : null;
        if (_item is null)
        {
            Runtime.Log.Warning($"UpgradeAmountText on {SceneObject.Path}: there is no {upgradeItemType} upgrade to show.", SceneObject);
            return;
        }

        _item.ONValueChanged += Show;
        Show(_item.CurrentAmount);
    }

    protected override void OnDestroyed()
    {
        if (_item is not null)
        {
            _item.ONValueChanged -= Show;
        }
    }

    private void Show(int amount)
    {
        if (text is not null)
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, amount);
        }
    }
}
