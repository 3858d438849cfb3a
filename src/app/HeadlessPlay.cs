using Platform;
using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Prefs;
using Trellis.Core;

namespace Tumbleway.App;

/// <summary>
/// One headless play of a scene as a fresh app would play it, in this process: a new runtime with an empty
/// throwaway store (but for what the caller puts in it), the scene opened, the input fed as a
/// replay, until the level is won or lost or the frames run out. Nothing is written anywhere. The probe's
/// random players and the check of a player's level (its solution replayed) both play this way.
/// </summary>
internal static class HeadlessPlay
{
    /// <summary>How the play ended and at which frame (−1 when it did not end).</summary>
    public static (ExpectedEnd End, int Frame) Once(ContentLibrary library, AssetRegistry assets, string scene, int seed, int frames,
        IFrameInputSource script, Action<Runtime>? beforeFrame = null, Action<IPreferenceStore>? prepare = null, bool sideLevel = false)
    {
        // Each run is a new app; the one before has quit, so its game manager and popup host give way.
        var prefs = new MemoryPreferenceStore();
        prepare?.Invoke(prefs);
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
                if (sideLevel)
                {
                    // A player's level plays apart from the campaign, as it does from My levels.
                    manager.MarkSideLevel(scene);
                }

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
            var host = new HeadlessHost(runtime, new ScriptedInput { Replay = script });
            while (runtime.Time.FrameCount < frames && end == ExpectedEnd.None && !runtime.QuitRequested)
            {
                beforeFrame?.Invoke(runtime);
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
