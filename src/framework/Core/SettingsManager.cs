using Platform.Objects;

namespace Trellis.Core;

/// <summary>Creates the fixed set of settings at its creation and hands them out by kind for the whole run.</summary>
public class SettingsManager : Component
{
    private readonly Dictionary<SettingsValueType, SettingsBoolValue> _settingsBoolValues = [];
    private readonly Dictionary<SettingsValueType, SettingsIntValue> _settingsIntValues = [];

    /// <summary>The on/off setting of that kind; none for an integer kind or before creation.</summary>
    public SettingsBoolValue? GetSettingsBoolValue(SettingsValueType type) =>
        _settingsBoolValues.GetValueOrDefault(type);

    /// <summary>The integer setting of that kind; none for an on/off kind or before creation.</summary>
    public SettingsIntValue? GetSettingsIntValue(SettingsValueType type) =>
        _settingsIntValues.GetValueOrDefault(type);

    protected override void OnCreate()
    {
        AddBool(SettingsValueType.SoundSfx, true);
        AddBool(SettingsValueType.SoundAmbient, true);
        AddBool(SettingsValueType.Haptic, true);
        AddBool(SettingsValueType.Blood, true);
        AddBool(SettingsValueType.Analytics, true);
        AddBool(SettingsValueType.TextLarge, false);
        AddBool(SettingsValueType.ReduceMotion, false);
        _settingsIntValues[SettingsValueType.Hardness] = new SettingsIntValue(SettingsValueType.Hardness, 2, Runtime.Prefs);
    }

    private void AddBool(SettingsValueType type, bool startValue) =>
        _settingsBoolValues[type] = new SettingsBoolValue(type, startValue, Runtime.Prefs);
}
