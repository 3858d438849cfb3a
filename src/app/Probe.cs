using Platform.Content;
using Trellis.Core;

namespace Tumbleway.App;

/// <summary>
/// <c>--probe N</c>: plays the opened scene N times headless, each run with its own seed (the run's seed plus
/// its index) and a <see cref="RandomPlayer"/>, and tells how many runs were won, how many lost, and the
/// median frames to a win. Every run starts as a fresh app would, with an empty preference store (but for the
/// opened level) that nothing is written to; the same options give the same figures.
/// </summary>
public static class Probe
{
    /// <summary>Frames a run may take when <c>--frames</c> is not given: a minute of play.</summary>
    public const int DefaultFrames = 3600;

    public static ProbeResult Run(GameOptions options, ContentLibrary library, AssetRegistry assets, string scene, int runs)
    {
        var frames = options.Frames ?? DefaultFrames;
        var first = options.Seed ?? 1;
        var result = new ProbeResult(scene, runs, first, frames);
        for (var i = 0; i < runs; i++)
        {
            var seed = unchecked(first + i);
            var (end, at) = Once(options, library, assets, scene, seed, frames);
            result.Add(end, at);
        }

        return result;
    }

    private static (ExpectedEnd End, int Frame) Once(GameOptions options, ContentLibrary library, AssetRegistry assets, string scene, int seed, int frames)
    {
        // The random input goes in as a replay does: the player writes the script ahead of the frame.
        var player = new RandomPlayer(seed);
        return HeadlessPlay.Once(library, assets, scene, seed, frames, player.Script, player.Plan, prefs =>
        {
            if (options.Level is { } level)
            {
                prefs.SetInt(GameManager.CurrentLevelKey, level);
            }
        });
    }
}
