namespace Platform.Prefs;

/// <summary>
/// The persistent store of integers by string key. Reads name a default for an absent key. Writes are
/// kept in memory at once and reach the disk when <see cref="Flush"/> runs (once per frame and at quit).
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Every key and value now held, for reports and tests.</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>Writes pending changes; does nothing when nothing changed.</summary>
    void Flush();
}
