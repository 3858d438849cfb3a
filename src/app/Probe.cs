using Platform;
using Platform.Content;
using Platform.Hosting;
using Platform.Prefs;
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
        // Each run is a new app; the one before has quit, so its game manager and popup host give way.
        var prefs = new MemoryPreferenceStore();
        if (options.Level is { } level)
        {
            prefs.SetInt(GameManager.CurrentLevelKey, level);
        }

        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Preferences = prefs, Assets = assets });
        runtime.Audio.Muted = true;
        var end = ExpectedEnd.None;
        var endFrame = -1;
        GameManager? watched = null;
        runtime.FrameEnded += () =>
        {
            if (watched is null && GameManager.Instance is { IsGone: false } manager)
            {
                watched = manager;
                manager.ONGameAction += action =>
                {
                    if (end == ExpectedEnd.None && action is GameAction.Win or GameAction.Lose)
                    {
                        end = action == GameAction.Win ? ExpectedEnd.Win : ExpectedEnd.Lose;
                        endFrame = runtime.Time.FrameCount;
                    }
                };
            }
        };

        try
        {
            runtime.Scenes.Source = new ContentSceneSource(runtime, library);
            runtime.Scenes.LoadNow(scene);
            // The random input goes in as a replay does: the player writes the script ahead of the frame.
            var player = new RandomPlayer(seed);
            var host = new HeadlessHost(runtime, new ScriptedInput { Replay = player.Script });
            while (runtime.Time.FrameCount < frames && end == ExpectedEnd.None && !runtime.QuitRequested)
            {
                player.Plan(runtime);
                host.Step();
            }
        }
        finally
        {
            runtime.Quit();
        }

        return (end, endFrame);
    }
}
