using Platform;
using Platform.Hosting;
using Platform.Animation;
using Trellis.Core;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// A headless host that plays one long session: after the start flow it restarts the level, opens the next
/// one and makes a round trip through the menu scene, over and over, and after each cycle (once the transition
/// is idle again) notes what a leak would grow: live scene objects, routines, tweens, event subscriptions,
/// and the managed memory after a full collection.
/// </summary>
internal sealed class LongRunHost(int cycles) : IGameHost
{
    private const int MaxFramesPerStep = 1200;

    public List<LongRunSample> Samples { get; } = [];

    public Runtime? Runtime { get; private set; }

    public HostResult Run(Runtime runtime, GameOptions options, ScriptedInput input)
    {
        Runtime = runtime;
        var host = new HeadlessHost(runtime, input);
        var levelLoads = 0;
        runtime.Scenes.SceneLoaded += (scene, _) => levelLoads += scene.Name.StartsWith("Level", StringComparison.Ordinal) ? 1 : 0;
        void Frame() => host.Step();

        void Settle(Func<bool> done, string what)
        {
            for (var i = 0; !(done() && Idle(runtime)); i++)
            {
                if (i >= MaxFramesPerStep)
                {
                    throw new InvalidOperationException($"{what} did not finish within {MaxFramesPerStep} frames");
                }

                Frame();
            }
        }

        try
        {
            Settle(() => levelLoads >= 1, "the start flow");
            for (var cycle = 0; cycle < cycles; cycle++)
            {
                var manager = GameManager.Instance!;
                var loadsBefore = levelLoads;
                switch (cycle % 3)
                {
                    case 0:
                        manager.RestartGame();
                        break;
                    case 1:
                        manager.NextLevel();
                        break;
                    default:
                        runtime.Scenes.LoadScene("Menu");
                        Settle(() => runtime.Scenes.ActiveScene?.Name == "Menu", "opening the menu scene");
                        manager.NextLevel();
                        break;
                }

                Settle(() => levelLoads > loadsBefore, $"cycle {cycle}");
                Samples.Add(LongRunSample.Take(runtime, cycle, levelLoads));
            }
        }
        finally
        {
            runtime.Quit();
        }

        return new HostResult(host.Frames);
    }

    private static bool Idle(Runtime runtime) =>
        !runtime.Scenes.IsLoading
        && GameManager.Instance?.SceneObject.Get<AnimationController>()?.CurrentStateName == "Idle";
}
