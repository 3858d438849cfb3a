using Platform.Content;

namespace Tumbleway.App;

/// <summary>What a checked command line runs: the options, the loaded content, the first scene and the files it reads and writes (none: a throwaway store, no analytics).</summary>
internal sealed record RunPlan(GameOptions Options, ContentLibrary Library, AssetRegistry Assets, string Scene, string? PrefsPath, string? AnalyticsPath, Replay? Replay);
