using System.Numerics;
using TestSupport;

namespace Platform.Tests.Physics;

/// <summary>
/// A scene loaded in place of another steps exactly as it does in a fresh runtime: once the last body has left,
/// the engine's world starts afresh, so the broad phase's reused ids do not change the order touches are solved in.
/// </summary>
public sealed class FreshWorldTests
{
    // A heap of balls dropped into a box: enough touches that their order shows in the last digits.
    private static string PileAfter(TestGame game, int frames)
    {
        var scene = game.Scenes.CreateEmpty("Pile");
        game.Box("floor", new Vector2(0f, -2f), new Vector2(4f, 0.5f));
        game.Box("left", new Vector2(-1.2f, 0f), new Vector2(0.2f, 4f));
        game.Box("right", new Vector2(1.2f, 0f), new Vector2(0.2f, 4f));
        for (var i = 0; i < 24; i++)
        {
            game.Ball($"ball {i}", new Vector2(-0.9f + (i % 6 * 0.35f) + (i / 6 * 0.03f), (i / 6 * 0.5f) - 0.5f), radius: 0.15f);
        }

        game.Runtime.Time.RestartFixedSteps();
        game.Step(frames);
        return game.Runtime.StateHash.ComputeScene(scene).ToString();
    }

    [Fact]
    public void A_scene_built_after_another_is_gone_steps_as_in_a_fresh_runtime()
    {
        var fresh = PileAfter(TestGame.Start(), 150);

        var used = TestGame.Start();
        used.Scenes.CreateEmpty("Before");
        for (var i = 0; i < 40; i++)
        {
            used.Ball($"other {i}", new Vector2((i % 8 * 0.3f) - 1f, i / 8 * 0.4f), radius: 0.12f);
        }

        used.Box("floor", new Vector2(0f, -2f), new Vector2(4f, 0.5f));
        used.Step(47);

        Assert.Equal(fresh, PileAfter(used, 150));
    }

    [Fact]
    public void Fixed_steps_restarted_fall_on_the_frames_of_a_fresh_run()
    {
        var fresh = TestGame.Start();
        var late = TestGame.Start();
        late.Step(4);

        var a = PileAfter(fresh, 7);
        var b = PileAfter(late, 7);

        Assert.Equal(a, b);
    }
}
