using Platform.Prefs;

namespace Platform;

/// <summary>How a runtime is set up: its seed, its preference store and whether hook failures are rethrown.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Tests rethrow a failing hook; the game logs it and goes on.</summary>
    public bool RethrowHookExceptions { get; init; }
}
