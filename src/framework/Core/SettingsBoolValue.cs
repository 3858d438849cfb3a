using Platform.Prefs;

namespace Trellis.Core;

/// <summary>An on/off setting (see <see cref="SettingsValue{T}"/>): stored as 1 for on and 0 for off; only a stored 1 reads as on.</summary>
public class SettingsBoolValue : SettingsValue<bool>
{
    private const int On = 1;
    private const int Off = 0;

    public SettingsBoolValue(SettingsValueType type, bool startValue, IPreferenceStore prefs)
        : base(type, startValue, prefs, static v => v ? On : Off, static stored => stored == On)
    {
    }

    /// <summary>Sets the opposite value, announced and stored as <see cref="SettingsValue{T}.SetValue"/> does; returns it.</summary>
    public virtual bool Toggle()
    {
        SetValue(!CurrentValue);
        return CurrentValue;
    }
}
