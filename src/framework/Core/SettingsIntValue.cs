using Platform.Prefs;

namespace Trellis.Core;

/// <summary>An integer setting stored under "SettingsValue" followed by its kind's name; announced, then stored, on every change.</summary>
public class SettingsIntValue
{
    private const string Key = "SettingsValue";

    private readonly IPreferenceStore _prefs;

    /// <summary>Reads the stored value, <paramref name="startValue"/> when absent. Nothing is announced.</summary>
    public SettingsIntValue(SettingsValueType type, int startValue, IPreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        SettingsValueType = type;
        StartValue = startValue;
        CurrentValue = _prefs.GetInt(StoreKey, startValue);
    }

    public event Action<int>? ONValue;

    public int CurrentValue { get; protected set; }

    public SettingsValueType SettingsValueType { get; protected set; }

    protected int StartValue { get; set; }

    private string StoreKey => Key + SettingsValueType;

    public virtual void SetValue(int value)
    {
        CurrentValue = value;
        ONValue?.Invoke(value);
        _prefs.SetInt(StoreKey, value);
    }
}
