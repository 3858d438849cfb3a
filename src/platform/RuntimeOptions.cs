using Platform.Content;
using Platform.Prefs;

namespace Platform;

/// <summary>How a runtime is set up: its seed, its preference store and whether hook failures and stale references throw.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Assets registered before the runtime exists (the content is checked against them first); none: an empty registry.</summary>
    public AssetRegistry? Assets { get; init; }

    /// <summary>Tests rethrow a failing hook; the game logs it and goes on.</summary>
    public bool RethrowHookExceptions { get; init; }

    /// <summary>
    /// Using a destroyed object or component throws <see cref="Objects.ObjectGoneException"/> (tests and debug
    /// runs); otherwise the change is ignored and logged once per object.
    /// </summary>
    public bool ThrowOnStaleUse { get; init; }

    /// <summary>
    /// After a scene load has put its objects in place, a blocking garbage collection moves them out of the
    /// young generation while the loading screen still covers the play, so that the first collections during
    /// play, which would otherwise copy the whole level (14 MB for a thousand balls), stay short. The game's
    /// window runs turn it on; tests and headless runs leave it off, as it stops every thread of the process.
    /// </summary>
    public bool CollectAfterLoads { get; init; }

    /// <summary>The folder of the player's own files (saved replays); none: the run keeps none.</summary>
    public string? PlayerDataFolder { get; init; }
}
