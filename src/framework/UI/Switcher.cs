using Platform.Objects;
using Platform.Ui;
using Trellis.Core;

namespace Trellis.UI;

/// <summary>
/// An on/off switch bound, from its first frame, to one persistent on/off setting: a click toggles the
/// setting, and every change of the setting, whoever made it, redraws every switch bound to it. The plain
/// switch shows the <see cref="on"/> or the <see cref="off"/> image.
/// </summary>
public class Switcher : Component, IPointerClickHandler
{
    [LevelField]
    protected internal SettingsValueType type = SettingsValueType.SoundSfx;

    [LevelField]
    protected internal UiImage? on;

    [LevelField]
    protected internal UiImage? off;

    /// <summary>The state last shown.</summary>
    public bool Value { get; protected set; } = true;

    /// <summary>The bound setting; none before the first frame and for kinds that are not on/off.</summary>
    protected SettingsBoolValue? SettingsBoolValue { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData) => SettingsBoolValue?.Toggle();

    protected override void OnFirstFrame()
    {
        if (Bind() is { } setting)
        {
            setting.ONValue += OnBoolValueChanged;
            OnBoolValueChanged(setting.CurrentValue);
        }
    }

    protected virtual void OnBoolValueChanged(bool obj)
    {
        Value = obj;
        on?.SceneObject.SetActive(obj);
        off?.SceneObject.SetActive(!obj);
    }

    /// <summary>Looks the setting of <see cref="type"/> up and keeps it; none when it has no on/off setting.</summary>
    protected SettingsBoolValue? Bind()
    {
        if (GameManager.Instance?.SettingsManagerOrNone is not { } settings)
        {
            Runtime.Log.Warning($"{GetType().Name} on {SceneObject.Path}: there is no game manager with settings; the switch stays unbound.", SceneObject);
            return null;
        }

        SettingsBoolValue = settings.GetSettingsBoolValue(type);
        return SettingsBoolValue;
    }

    protected override void OnDestroyed()
    {
        if (SettingsBoolValue is not null)
        {
            SettingsBoolValue.ONValue -= OnBoolValueChanged;
        }
    }
}
