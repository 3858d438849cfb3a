using Platform.Prefs;

namespace Trellis.Core;

/// <summary>
/// A setting stored as a whole number under "SettingsValue" followed by its kind's name. Every change is
/// announced first and then written to the preference store, also when the value did not change. The kinds
/// of value (<see cref="SettingsBoolValue"/>, <see cref="SettingsIntValue"/>) say only how they are stored.
/// </summary>
public abstract class SettingsValue<T>
{
    private const string Key = "SettingsValue";

    private readonly IPreferenceStore _prefs;
    private readonly Func<T, int> _toStored;

    /// <summary>Reads the stored value (<paramref name="startValue"/> when absent) through <paramref name="fromStored"/>. Nothing is announced.</summary>
    protected SettingsValue(SettingsValueType type, T startValue, IPreferenceStore prefs, Func<T, int> toStored, Func<int, T> fromStored)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(toStored);
        ArgumentNullException.ThrowIfNull(fromStored);
        _prefs = prefs;
        _toStored = toStored;
        SettingsValueType = type;
        StartValue = startValue;
        CurrentValue = fromStored(_prefs.GetInt(StoreKey, toStored(startValue)));
    }

    public event Action<T>? ONValue;

    public T CurrentValue { get; protected set; }

    public SettingsValueType SettingsValueType { get; protected set; }

    protected T StartValue { get; set; }

    private string StoreKey => Key + SettingsValueType;

    public virtual void SetValue(T value)
    {
        CurrentValue = value;
        ONValue?.Invoke(value);
        _prefs.SetInt(StoreKey, _toStored(value));
    }
}
