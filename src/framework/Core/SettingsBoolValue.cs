using Platform.Prefs;

namespace Trellis.Core;

/// <summary>
/// An on/off setting stored under "SettingsValue" followed by its kind's name. Every change is announced
/// first and then written to the preference store, also when the value did not change.
/// </summary>
public class SettingsBoolValue
{
    private const string Key = "SettingsValue";
    private const int On = 1;
    private const int Off = 0;

    private readonly IPreferenceStore _prefs;

    /// <summary>Reads the stored value; only a stored 1 reads as on. Nothing is announced.</summary>
    public SettingsBoolValue(SettingsValueType type, bool startValue, IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        SettingsValueType = type;
        StartValue = startValue;
        CurrentValue = _prefs.GetInt(StoreKey, startValue ? On : Off) == On;
    }

    public event Action<bool>? ONValue;

    public bool CurrentValue { get; protected set; }

    public SettingsValueType SettingsValueType { get; protected set; }

    protected bool StartValue { get; set; }

    private string StoreKey => Key + SettingsValueType;

    public virtual void SetValue(bool value)
    {
        CurrentValue = value;
        ONValue?.Invoke(value);
        _prefs.SetInt(StoreKey, value ? On : Off);
    }

    public virtual bool Toggle()
    {
        CurrentValue = !CurrentValue;
        ONValue?.Invoke(CurrentValue);
        _prefs.SetInt(StoreKey, CurrentValue ? On : Off);
        return CurrentValue;
    }
}
