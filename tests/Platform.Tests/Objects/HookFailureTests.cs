/*
 * Checks that an exception thrown by game code stays contained when RethrowHookExceptions is off.
 * Small private components fail in a frame hook or in a routine, and a tween fails in its setter,
 * while a healthy neighbour shows that the frame goes on. Each test switches rethrowing off before
 * it steps the game, then compares the neighbour's progress with what was logged. Hooks keep being
 * called after a failure, whereas a failed tween or routine is ended.
 */
using System.Collections;
using Platform.Logging;
using Platform.Objects;
using Platform.Tweens;
using TestSupport;

namespace Platform.Tests.Objects;

public sealed class HookFailureTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Spawned after the failing object, so its count shows whether the frame got past the failure.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var game = TestGame.Start();
        // Without this the exception would be let through to the test instead of being logged.
        game.Runtime.RethrowHookExceptions = false;
        game.Spawn("bad").Add<Thrower>();
        var counter = game.Spawn("good").Add<Counter>();

        game.Step(3);

        Assert.Equal(3, counter.Frames);
        // The component is not switched off by its failure: three frames give three warnings.
        Assert.Equal(3, game.Log.Warnings.Count(w => w.Contains("Thrower.OnFrame failed on bad", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_tween_is_killed_and_logged_while_the_others_finish()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var good = game.Spawn("good");
        var calls = 0;
        // The tween would last 0.5 s, about thirty frames, but its setter throws on the first
        // call. One call in total therefore shows that it was removed.
        game.Runtime.Tweens.To(good, () => 0f, _ => { calls++; throw new InvalidOperationException("bad setter"); }, 1f, 0.5f);
        // This tween belongs to the same object and needs only 0.2 s, so it must reach 2 within
        // the stepped half second.
        good.Transform.DoLocalMoveY(2f, 0.2f);

        game.Step(seconds: 0.5f);

        Assert.Equal(1, calls);
        Assert.Equal(2f, good.Transform.LocalPosition.Y, 3);
        Assert.Single(game.Log.Warnings, w => w.Contains("bad setter", StringComparison.Ordinal));
    }

    private sealed class FailingRoutine : Component
    {
        public int Steps { get; private set; }

        protected internal override void OnFirstFrame() => StartRoutine(Body());

        /// <summary>
        /// The first step runs up to the yield and the second throws, so Steps ends at 2 if the
        /// routine is never resumed after its failure.
        /// </summary>
        private IEnumerator Body()
        {
            Steps++;
            yield return null;
            Steps++;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void A_failing_hook_keeps_its_exception_and_the_text_log_prints_its_trace_once()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var text = new StringWriter();
        game.Runtime.Log.AddSink(new TextLogSink(text));
        game.Spawn("bad").Add<Thrower>();

        game.Step(5);

        var entry = game.Log.Entries.First(e => e.Exception is not null);
        Assert.IsType<InvalidOperationException>(entry.Exception);
        Assert.Equal("Thrower.OnFrame", entry.Origin);
        Assert.Equal(5, game.Runtime.Log.FailureCount);
        var printed = text.ToString();
        // All five failures print their message, but the stack trace of the repeated failure
        // appears only with one of them.
        Assert.Equal(5, CountOf(printed, "Thrower.OnFrame failed on bad"));
        Assert.Equal(1, CountOf(printed, "at Platform.Tests.Objects.HookFailureTests.Thrower.OnFrame()"));
    }

    [Fact]
    public void A_failing_routine_stops_is_reported_and_the_frame_goes_on()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var routine = game.Spawn("mover").Add<FailingRoutine>();
        var counter = game.Spawn("good").Add<Counter>();

        game.Step(6);

        Assert.Equal(2, routine.Steps);
        Assert.Equal(6, counter.Frames);
        Assert.Equal(1, game.Runtime.Log.FailureCount);
        Assert.Single(game.Log.Warnings, w => w.Contains("FailingRoutine routine failed on mover: InvalidOperationException: routine broke", StringComparison.Ordinal));
        // The failed routine must also leave the runtime's list, not merely stop advancing.
        Assert.Equal(0, game.Runtime.Routines.Count);
    }

    private static int CountOf(string text, string part)
    {
        var count = 0;
        // The search resumes behind the whole match, so overlapping matches count once: "aa" is
        // found once in "aaa". The part must not be empty, because the position would then stop
        // advancing.
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
