/*
 * Checks how routines started on a component advance with game frames: what runs inside the start
 * call, how waits on frames, scaled time, real time or an operation end, and what stops a routine
 * early. The tests share one pattern: spawn an object with a Host, start Record with a chosen
 * wait, step the game and read the log. "start" without "end" means the routine is still held or
 * was stopped; "end" means its wait was over. Each test builds its own game and log, so none
 * depends on another.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using TestSupport;

namespace Platform.Tests.Routines;

public sealed class FrameRoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// An iterator body does not run until it is first advanced, so "start" in the log proves that
    /// the routine was stepped and not merely created. The single yield puts exactly one wait
    /// between the two entries.
    /// </summary>
    private static IEnumerator Record(List<string> log, Wait wait)
    {
        log.Add("start");
        yield return wait;
        log.Add("end");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_next_frame_waits_one_frame()
    {
        var game = TestGame.Start();
        var host = game.Spawn("h").Add<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, Wait.NextFrame));
        Assert.Equal(["start"], log);
        Assert.True(routine.IsRunning);
        game.Step();
        Assert.Equal(["start", "end"], log);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_time_scale_zero_scaled_waits_stand_still_and_real_waits_go_on(bool scaled, bool expectEnded)
    {
        var game = TestGame.Start();
        var host = game.Spawn("h").Add<Host>();
        game.Runtime.Time.TimeScale = 0f;
        var log = new List<string>();
        host.StartRoutine(Record(log, scaled ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f)));
        // One second is twice the wait of 0.5, so only the time scale of zero can hold the routine
        // back.
        game.Step(seconds: 1f);
        Assert.Equal(expectEnded, log.Contains("end"));
    }

    [Fact]
    public void Scaled_wait_ends_once_the_scaled_time_has_passed()
    {
        var game = TestGame.Start();
        var host = game.Spawn("h").Add<Host>();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Seconds(0.5f)));
        // The two steps add up to 0.45 and then 0.55, which keeps both checks clear of the 0.5
        // limit and of float rounding.
        game.Step(seconds: 0.45f);
        Assert.DoesNotContain("end", log);
        game.Step(seconds: 0.1f);
        Assert.Contains("end", log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("h");
        var host = obj.Add<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, Wait.NextFrame));
        obj.SetActive(false);
        // Switching the object on again before any step is what proves the stop is final: a
        // routine that was only paused would go on in the next three frames and log "end".
        obj.SetActive(true);
        game.Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(["start"], log);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component_and_a_nested_routine_returns_to_its_caller()
    {
        var game = TestGame.Start();
        var host = game.Spawn("h").Add<Host>();
        var log = new List<string>();

        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an enumerator instead of a Wait runs it as a nested routine. "after" may
            // come only once Record has run to its end, hence the order outer, start, end, after.
            yield return Record(log, Wait.NextFrame);
            log.Add("after");
        }

        host.StartRoutine(Outer());
        game.Step(2);
        Assert.Equal(["outer", "start", "end", "after"], log);

        var a = host.StartRoutine(Record(log, Wait.Seconds(5)));
        var b = host.StartRoutine(Record(log, Wait.Seconds(5)));
        // No frame passes after the two starts and each wait lasts five seconds, so only this call
        // can have ended them.
        host.StopAllRoutines();
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void Waiting_for_an_operation_resumes_when_it_is_done()
    {
        var game = TestGame.Start();
        var host = game.Spawn("h").Add<Host>();
        var op = new FakeOperation();
        var log = new List<string>();
        host.StartRoutine(Record(log, Wait.Until(op)));
        // Three frames with the operation still open show that the wait follows IsDone and not a
        // number of frames.
        game.Step(3);
        Assert.DoesNotContain("end", log);
        op.IsDone = true;
        game.Step();
        Assert.Contains("end", log);
    }

    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }

        /// <summary>
        /// Derived from IsDone, so the two cannot disagree.
        /// </summary>
        public float Progress => IsDone ? 1f : 0f;
    }
}
