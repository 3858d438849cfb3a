using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Tests.Physics;
using TestSupport;

namespace Platform.Tests;

/// <summary>A window host draws the last frame while the engine steps this one: the play must not notice.</summary>
public sealed class FrameBesideStepTests
{
    [Fact]
    public void A_pile_steps_alike_with_the_engine_beside_and_without()
    {
        var plain = Pile();
        var beside = Pile();
        var calls = 0;
        for (var i = 0; i < 180; i++)
        {
            plain.Runtime.Frame(TestGame.FrameTime);
            beside.Runtime.FrameBesideStep(TestGame.FrameTime, () => calls++);
        }

        Assert.Equal(180, calls);
        Assert.Equal(plain.Runtime.StateHash.Compute().Value, beside.Runtime.StateHash.Compute().Value);
    }

    [Fact]
    public void The_side_work_runs_on_the_calling_thread_while_the_engine_steps()
    {
        var game = Pile();
        var caller = Environment.CurrentManagedThreadId;
        int? sideThread = null;
        var falling = game.Runtime.Physics.Engine.BodyList.First(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        var before = falling.Position;
        var movedDuringSide = false;
        game.Runtime.FrameBesideStep(TestGame.FrameTime, () =>
        {
            sideThread = Environment.CurrentManagedThreadId;
            // Had the engine stepped on this thread, before or after, the ball would not move while this waits.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!movedDuringSide && DateTime.UtcNow < until)
            {
                movedDuringSide = falling.Position != before;
                Thread.Yield();
            }
        });

        Assert.Equal(caller, sideThread);
        Assert.True(movedDuringSide);
    }

    [Fact]
    public void A_frame_without_a_fixed_step_still_runs_the_side_work_once()
    {
        var game = TestGame.Start();
        var calls = 0;

        // A tenth of a fixed step: the accumulator holds it, no step runs.
        game.Runtime.FrameBesideStep(TestGame.FrameTime / 10f, () => calls++);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fault_in_the_side_work_comes_out_after_the_engine_has_finished_its_step()
    {
        var game = Pile();

        var fault = Assert.Throws<InvalidOperationException>(() =>
            game.Runtime.FrameBesideStep(TestGame.FrameTime, () => throw new InvalidOperationException("drawing failed")));

        Assert.Equal("drawing failed", fault.Message);
        Assert.False(game.Runtime.Physics.Engine.IsLocked);
        game.Step(10);
    }

    /// <summary>Balls dropped on a floor, enough to touch each other and the floor within a few steps.</summary>
    private static TestGame Pile()
    {
        var game = TestGame.Start();
        game.Box("floor", new(0f, -2f), new(8f, 0.2f));
        for (var i = 0; i < 40; i++)
        {
            game.Ball($"ball{i}", new((i % 8) * 0.45f - 1.6f, (i / 8) * 0.45f), 0.2f);
        }

        game.Step(1);
        return game;
    }
}
