/*
 * Checks how tweens end: by a kill with or without completion, by Complete, by the loss of their
 * target or by running out, and when their callbacks run. The tests start tweens on transforms,
 * let time pass with Step and then read the transform, the callback counter and the number of live
 * tweens. Steps after a kill are deliberately long enough for the tween to have finished, so a
 * value that has not moved proves it is really gone.
 */
using System.Numerics;
using Platform.Logging;
using Platform.Tweens;
using TestSupport;

namespace Platform.Tests.Tweens;

public sealed class TweenKillTests
{
    [Fact]
    public void Killing_without_completion_leaves_the_value_where_it_is_and_skips_the_callback()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var completed = false;
        var tween = t.DoLocalMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        game.Step(seconds: 0.5f);
        tween.Kill();
        // Read after the kill, then compared exactly after another full second, so even a tiny
        // later write would be noticed.
        var y = t.LocalPosition.Y;
        game.Step(seconds: 1f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(y, t.LocalPosition.Y);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        var completed = 0;
        t.DoLocalMoveY(10f, 1f).OnComplete(() => completed++);

        game.Step();
        // Kill returns how many tweens it ended. With complete set, it writes the end value and
        // runs the callback before it returns.
        Assert.Equal(1, game.Runtime.Tweens.Kill(t, complete: true));

        Assert.Equal(10f, t.LocalPosition.Y);
        Assert.Equal(1, completed);
        // A further second shows that the finished tween does not report its completion again.
        game.Step(seconds: 1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Completing_a_yoyo_lands_where_its_last_cycle_ends()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        // Two yoyo cycles go from 0 to 10 and back, so the end is the start value 0 and not the
        // target 10.
        var tween = t.DoLocalMoveY(10f, 1f).SetLoops(2, LoopType.Yoyo);

        game.Step(seconds: 0.5f);
        tween.Complete();

        Assert.Equal(0f, t.LocalPosition.Y);
    }

    [Fact]
    public void Kill_by_target_stops_only_the_tweens_of_that_target()
    {
        var game = TestGame.Start();
        var a = game.Spawn("a").Transform;
        var b = game.Spawn("b").Transform;
        a.DoLocalMoveY(1f, 1f);
        // A second tween on the same target but on another property: killing by target takes both,
        // hence the count of 2 below.
        a.DoScale(Vector3.Zero, 1f);
        b.DoLocalMoveY(1f, 1f);

        Assert.Equal(2, game.Runtime.Tweens.Kill(a));
        game.Step(seconds: 1f);

        // No frame ran before the kill, so position and scale are still at their starting values.
        Assert.Equal(0f, a.LocalPosition.Y);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(1f, b.LocalPosition.Y);
    }

    [Fact]
    public void Kill_all_stops_everything_without_callbacks()
    {
        var game = TestGame.Start();
        var completed = 0;
        for (var i = 0; i < 3; i++)
        {
            game.Spawn($"o{i}").Transform.DoLocalMoveY(1f, 1f).OnComplete(() => completed++);
        }

        game.Step();
        game.Runtime.Tweens.KillAll();
        game.Step(seconds: 2f);

        Assert.Equal(0, completed);
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_without_completing()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("a");
        var completed = false;
        var tween = obj.Transform.DoLocalMoveY(1f, 1f).OnComplete(() => completed = true);

        game.Runtime.Destroy(obj);
        // Two seconds would be enough to finish the tween of one second, so the missing callback
        // is due to the destroyed target.
        game.Step(seconds: 2f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Tweens_run_in_creation_order_so_the_newer_one_on_a_value_wins()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        t.DoLocalMoveY(-5f, 1f).SetEase(Ease.Linear);
        // Both tweens end in the same frame and write the same value; the newer one writes last,
        // so 5 stays.
        t.DoLocalMoveY(5f, 1f).SetEase(Ease.Linear);

        game.Step(seconds: 1f);

        Assert.Equal(5f, t.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_in_the_next_frame()
    {
        var game = TestGame.Start();
        var t = game.Spawn("a").Transform;
        // A duration of zero finishes in the first step. The tween made in the callback takes no
        // part in that frame, so the value is exactly 1, and half a second later it is halfway
        // from 1 to 2.
        t.DoLocalMoveY(1f, 0f).OnComplete(() => t.DoLocalMoveY(2f, 1f).SetEase(Ease.Linear));

        game.Step();
        Assert.Equal(1f, t.LocalPosition.Y);
        game.Step(seconds: 0.5f);
        Assert.Equal(1.5f, t.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var runtime = new Runtime();
        var log = new LogCapture();
        // This runtime is put together by hand, so the log capture has to be attached before the
        // frame that produces the warning.
        runtime.Log.AddSink(log);
        runtime.Scenes.CreateEmpty("Test");
        var a = runtime.CreateObject("a").Transform;
        var b = runtime.CreateObject("b").Transform;
        a.DoLocalMoveY(1f, 0.01f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DoLocalMoveY(1f, 0.01f);

        // One frame of 0.02 outlasts both tweens, so the one on b has to finish in the same frame
        // in which the callback on a throws.
        runtime.Frame(0.02f);

        Assert.Equal(1f, b.LocalPosition.Y);
        Assert.Contains(log.Warnings, w => w.Contains("Tween on a", StringComparison.Ordinal) && w.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN has a row of its own because a test for less than zero is false for it. The refusal
    /// comes from the call that creates the tween, before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_duration_is_refused_with_a_message_naming_the_target(float duration)
    {
        var game = TestGame.Start();
        var t = game.Spawn("door").Transform;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => t.DoLocalMoveY(1f, duration));
        Assert.Contains("door", e.Message, StringComparison.Ordinal);
    }
}
