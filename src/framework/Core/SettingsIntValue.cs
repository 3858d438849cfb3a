using Platform.Prefs;

namespace Trellis.Core;

/// <summary>An integer setting (see <see cref="SettingsValue{T}"/>), stored as it is.</summary>
public class SettingsIntValue(SettingsValueType type, int startValue, IPreferenceStore prefs)
    : SettingsValue<int>(type, startValue, prefs, static v => v, static stored => stored);
