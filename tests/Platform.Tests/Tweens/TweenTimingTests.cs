/*
 * Checks when tweens start, advance, loop and complete, using moves and scales whose value at a
 * given time is easy to work out. Each test configures a tween through its chained setters, steps
 * the game by parts of a second, and compares the transform with the expected point on the curve.
 * Completion is watched through a callback that sets a flag or counts, so a second call would show
 * up. Midway values get a tolerance, while several end values are compared exactly, since a
 * finished tween must land on its target.
 */
using System.Numerics;
using Platform.Tweens;
using TestSupport;

namespace Platform.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_tween_reaches_its_end_after_its_duration_and_completes_once()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var completed = 0;
        t.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        game.Step(seconds: 0.5f);
        Assert.Equal(5f, t.LocalPosition.X, 0.01f);
        Assert.Equal(0, completed);

        game.Step(seconds: 0.5f);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(1, completed);

        // Steps on past the end to show that the callback does not run again and that the finished
        // tween has left the active set.
        game.Step(30);
        Assert.Equal(1, completed);
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var tween = t.DoLocalMoveY(1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        game.Step(seconds: 0.5f);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, t.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void Endless_yoyo_goes_to_the_target_and_back_and_never_completes()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var completed = false;
        // X runs from 1 to 3 and Z from 1 to 0, so the same checks cover a growing and a shrinking
        // axis. One leg lasts a second, making a full cycle two.
        t.DoScale(new Vector3(3f, 3f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        game.Step(seconds: 0.5f);
        Assert.Equal(2f, t.LocalScale.X, 0.01f);
        game.Step(seconds: 0.5f);
        Assert.Equal(3f, t.LocalScale.X, 0.01f);
        Assert.Equal(0f, t.LocalScale.Z, 0.01f);
        game.Step(seconds: 0.5f);
        Assert.Equal(2f, t.LocalScale.X, 0.01f);
        game.Step(seconds: 0.5f);
        Assert.Equal(1f, t.LocalScale.X, 0.01f);
        Assert.Equal(1f, t.LocalScale.Z, 0.01f);

        // Ten seconds are five more full cycles, after which the tween must still be registered
        // for the transform.
        game.Step(seconds: 10f);
        Assert.False(completed);
        Assert.True(game.Runtime.Tweens.IsTweening(t));
    }

    [Fact]
    public void The_way_back_of_a_yoyo_retraces_the_eased_way_out()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.DoLocalMoveY(1f, 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);

        game.Step(seconds: 0.75f);
        var out75 = t.LocalPosition.Y;
        // The clock is now at 1.25 s, a quarter into the way back, which mirrors 0.75 s on the way
        // out. Easing the return afresh would already have brought the value down close to the
        // start.
        game.Step(seconds: 0.5f);
        Assert.Equal(out75, t.LocalPosition.Y, 0.02f);
    }

    [Fact]
    public void Restart_loops_start_each_cycle_from_the_start_and_complete_after_the_last()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var completed = 0;
        t.DoLocalMoveY(4f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart).OnComplete(() => completed++);

        // Half a second into the second cycle the value is 2 again, and the end of the first cycle
        // must not have counted as completion.
        game.Step(seconds: 1.5f);
        Assert.Equal(2f, t.LocalPosition.Y, 0.05f);
        Assert.Equal(0, completed);

        game.Step(seconds: 0.5f);
        Assert.Equal(4f, t.LocalPosition.Y);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_at_that_moment()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.DoLocalMoveY(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        game.Step(seconds: 0.25f);
        Assert.Equal(0f, t.LocalPosition.Y);
        // Moves the object during the delay. If the start value were taken when the tween was
        // created, the check at one second would find 5 instead of 6 + (10 - 6) / 2 = 8.
        t.LocalPosition = new Vector3(0f, 6f, 0f);

        game.Step(seconds: 0.25f);
        Assert.Equal(6f, t.LocalPosition.Y, 0.01f);
        game.Step(seconds: 0.5f);
        Assert.Equal(8f, t.LocalPosition.Y, 0.05f);
        game.Step(seconds: 0.5f);
        Assert.Equal(10f, t.LocalPosition.Y);
    }

    [Fact]
    public void At_time_scale_zero_scaled_tweens_stand_still_and_unscaled_ones_run()
    {
        var game = TestGame.Start();
        var scaled = game.Spawn("scaled").Transform;
        var unscaled = game.Spawn("unscaled").Transform;
        scaled.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear);
        unscaled.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        game.Runtime.Time.TimeScale = 0f;
        game.Step(seconds: 0.5f);
        Assert.Equal(0f, scaled.LocalPosition.Y);
        Assert.Equal(0.5f, unscaled.LocalPosition.Y, 0.01f);

        // The scaled tween has kept its whole duration, so this half second brings it to 0.5,
        // while the unscaled one reaches its end.
        game.Runtime.Time.TimeScale = 1f;
        game.Step(seconds: 0.5f);
        Assert.Equal(0.5f, scaled.LocalPosition.Y, 0.01f);
        Assert.Equal(1f, unscaled.LocalPosition.Y);
    }
}
