using System.Globalization;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// Shows an integer setting (the hardness) in a text element, <see cref="format"/> with the value for {0},
/// and follows its changes from its first frame on.
/// </summary>
public sealed class SettingsIntText : Component
{
    public SettingsValueType type = SettingsValueType.Hardness;
    public UiText? text;
    public string format = "{0}";

    private SettingsIntValue? _setting;

    protected override void OnFirstFrame()
    {
        _setting = GameManager.Instance is { IsGone: false, settingsManager: { IsGone: false } settings } ? settings.GetSettingsIntValue(type) : null;
        if (_setting is null)
        {
            Runtime.Log.Warning($"SettingsIntText on {SceneObject.Path}: {type} is no integer setting; nothing is shown.", SceneObject);
            return;
        }

        _setting.ONValue += Show;
        Show(_setting.CurrentValue);
    }

    protected override void OnDestroyed()
    {
        if (_setting is not null)
        {
            _setting.ONValue -= Show;
        }
    }

    private void Show(int value)
    {
        if (text is not null)
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, value);
        }
    }
}
