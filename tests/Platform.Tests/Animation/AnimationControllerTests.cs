/*
 * Drives AnimationController through whole game steps and checks its states, triggers, clip events
 * and warnings. Most tests build a definition with ControllerBuilder, attach it through Spawn,
 * change parameters and step the game, since transitions are taken during a step and not when a
 * parameter is set. Clip supplies a simple fade with optional events, and Counter receives those
 * events. Steps given as a count run at 60 to the second, which the trigger test's frame numbers
 * rely on.
 */
using Platform.Animation;
using Platform.Objects;
using Platform.Tests.Support;
using TestSupport;

namespace Platform.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// Receives clip events: the controller finds Tick by the name given in the clip, on a
    /// component of its own object, so renaming the method breaks the event test.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    /// <summary>
    /// The alpha track rises evenly from 0 to 1 over the clip, so a test can read playback progress
    /// from the panel: half a second of Clip(1f) gives alpha 0.5.
    /// </summary>
    private static AnimationClip Clip(float length, params (float Time, string Method)[] events)
    {
        var b = new ClipBuilder("clip", length).Alpha("", (0f, 0f), (length, 1f));
        foreach (var (time, method) in events)
        {
            b.Event(time, method);
        }

        return b.Build();
    }

    /// <summary>
    /// The panel is there for the clip's alpha track to write to.
    /// </summary>
    private static AnimationController Spawn(TestGame game, ControllerDefinition definition, bool unscaled = false)
    {
        var obj = game.Spawn("anim");
        obj.Add<Panel>();
        return obj.Add<AnimationController>(a =>
        {
            a.controller = definition;
            a.updateUnscaled = unscaled;
        });
    }

    [Fact]
    public void A_bool_moves_the_controller_between_states_both_ways()
    {
        var definition = new ControllerBuilder("doors").Bool("Open", defaultValue: true)
            .State("Shut").State("Wide")
            .Transition("Shut", "Wide", TransitionCondition.Is("Open", true))
            .Transition("Wide", "Shut", TransitionCondition.Is("Open", false))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);

        Assert.True(a.GetBool("Open"));
        // Open defaults to true, so the first step leaves Shut without any SetBool.
        game.Step();
        Assert.Equal("Wide", a.CurrentStateName);

        a.SetBool("Open", false);
        game.Step();
        Assert.Equal("Shut", a.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_that_share_of_the_clip()
    {
        var definition = new ControllerBuilder("x").Bool("Go")
            .State("A", Clip(1f)).State("B")
            .TransitionAtExit("A", "B", 0.5f, TransitionCondition.Is("Go", true))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);
        a.SetBool("Go", true);

        // Go is already true, so only the exit time holds the transition back: 0.45 of the
        // one-second clip is short of 0.5, and the next 0.1 seconds bring it to 0.55.
        game.Step(seconds: 0.45f);
        Assert.True(a.IsInState("A"));
        Assert.Equal(0.45f, a.NormalizedTime, 0.01f);
        game.Step(seconds: 0.1f);
        Assert.True(a.IsInState("B"));
    }

    [Fact]
    public void An_exit_time_transition_still_needs_its_conditions()
    {
        var definition = new ControllerBuilder("x").Bool("Go")
            .State("A", Clip(0.2f)).State("B")
            .TransitionAtExit("A", "B", 1f, TransitionCondition.Is("Go", true))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);

        game.Step(seconds: 1f);
        Assert.True(a.IsInState("A"));
        // One second over a 0.2-second clip is about five lengths, so normalized time runs on past
        // 1 even without looping. The exit point is long past, and setting Go lets the very next
        // step take the transition.
        Assert.True(a.NormalizedTime > 4f);

        a.SetBool("Go", true);
        game.Step();
        Assert.True(a.IsInState("B"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_drives_and_waits_until_one_can_take_it()
    {
        var definition = new ControllerBuilder("x").Trigger("Hit")
            .State("A", Clip(0.5f)).State("B", Clip(0.5f)).State("C")
            .TransitionAtExit("A", "B")
            .Transition("B", "C", TransitionCondition.Triggered("Hit"))
            .Transition("C", "B", TransitionCondition.Triggered("Hit"))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);

        // Nothing leaving A asks for Hit, so the trigger stays pending. After 2 + 27 = 29 steps
        // the half-second clip is still unfinished; the 30th step moves to B without using the
        // trigger, and the 31st spends it on the way to C. A step thus takes one transition at
        // most here, or C would be reached at once.
        a.SetTrigger("Hit");
        game.Step(2);
        Assert.True(a.IsInState("A"));
        Assert.True(a.IsTriggerSet("Hit"));

        game.Step(27);
        Assert.True(a.IsInState("A"));
        game.Step();
        Assert.True(a.IsInState("B"));
        Assert.True(a.IsTriggerSet("Hit"));
        game.Step();
        Assert.True(a.IsInState("C"));
        Assert.False(a.IsTriggerSet("Hit"));

        // C to B needs Hit as well, so staying in C shows that the trigger was spent only once.
        game.Step(10);
        Assert.True(a.IsInState("C"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_their_own_target()
    {
        var definition = new ControllerBuilder("x").Trigger("Reset")
            .State("Idle").State("Busy").State("Start")
            .Transition("Idle", "Busy", TransitionCondition.Triggered("Reset"))
            .AnyStateTransition("Start", TransitionCondition.Triggered("Reset"))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);

        // Both transitions out of Idle match, and landing in Start shows that the any-state one
        // wins over the state's own.
        a.SetTrigger("Reset");
        game.Step();
        Assert.True(a.IsInState("Start"));
        a.SetTrigger("Reset");
        game.Step();
        Assert.True(a.IsInState("Start"));
        // Start does not re-enter itself, so the second trigger finds no taker and remains set.
        Assert.True(a.IsTriggerSet("Reset"));
    }

    [Fact]
    public void An_event_fires_once_per_pass_of_a_looping_clip_and_once_in_all_for_a_plain_one()
    {
        var game = TestGame.Start();
        var looping = Spawn(game, new ControllerBuilder("l").State("S", Clip(0.5f, (0.5f, "Tick")), loop: true).Build());
        var once = Spawn(game, new ControllerBuilder("o").State("S", Clip(0.5f, (0.5f, "Tick"), (0f, "Tick"))).Build());
        var loopCounter = looping.SceneObject.Add<Counter>();
        var onceCounter = once.SceneObject.Add<Counter>();

        // 2.1 seconds hold four whole passes of the half-second loop, and the fifth is only 0.1
        // seconds in, short of its event: four ticks. The plain clip fires each of its two events
        // once. The counters are added after the controllers, so even the event at time 0 must
        // wait for the first step.
        game.Step(seconds: 2.1f);

        Assert.Equal(4, loopCounter.Ticks);
        Assert.Equal(2, onceCounter.Ticks);
    }

    [Fact]
    public void At_time_scale_zero_scaled_controllers_stand_still_and_unscaled_ones_play()
    {
        var definition = new ControllerBuilder("x").State("A", Clip(1f)).State("B").TransitionAtExit("A", "B").Build();
        var game = TestGame.Start();
        var scaled = Spawn(game, definition);
        var unscaled = Spawn(game, definition, unscaled: true);
        game.Runtime.Time.TimeScale = 0f;

        game.Step(seconds: 0.5f);
        Assert.Equal(0f, scaled.NormalizedTime);
        Assert.Equal(0f, scaled.SceneObject.Get<Panel>()!.Color.A);
        Assert.Equal(0.5f, unscaled.SceneObject.Get<Panel>()!.Color.A, 0.02f);

        // 0.5 + 0.6 = 1.1 seconds takes the unscaled controller past the end of its one-second
        // clip, while the scaled one has not moved.
        game.Step(seconds: 0.6f);
        Assert.True(scaled.IsInState("A"));
        Assert.True(unscaled.IsInState("B"));
    }

    [Fact]
    public void Reenabling_starts_the_default_state_again_and_disabling_clears_triggers()
    {
        var definition = new ControllerBuilder("x").Trigger("Go").Bool("Flag")
            .State("A").State("B")
            .Transition("A", "B", TransitionCondition.Triggered("Go"))
            .Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);
        a.SetTrigger("Go");
        a.SetBool("Flag", true);
        game.Step();
        Assert.True(a.IsInState("B"));

        // Deactivating the object already disables the controller and clears its triggers. Go is
        // set after that, and switching Enabled off on an inactive object is no second disabling,
        // so the trigger survives until the last Enabled = false below. The bool outlives it all.
        a.SceneObject.SetActive(false);
        a.SetTrigger("Go");
        a.Enabled = false;
        a.SceneObject.SetActive(true);
        a.Enabled = true;

        // No step has run since re-enabling, so the pending Go has not yet moved the controller on
        // to B.
        Assert.True(a.IsInState("A"));
        Assert.True(a.GetBool("Flag"));
        Assert.True(a.IsTriggerSet("Go"));
        a.Enabled = false;
        Assert.False(a.IsTriggerSet("Go"));
    }

    [Fact]
    public void An_unusable_definition_is_reported_once_with_every_fault_and_plays_nothing()
    {
        // Put together by hand because Build throws on a faulty definition, as the last assertion
        // shows. It has three faults: a clip of zero length, a transition to an unknown state and
        // a condition on an undeclared trigger. Three steps must still give one warning naming
        // them all.
        var definition = new ControllerDefinition
        {
            name = "broken",
            states = [new ControllerState { name = "A", clip = new AnimationClip { name = "c", length = 0f } }],
            transitions = [new StateTransition { from = "A", to = "Nowhere", conditions = [TransitionCondition.Triggered("Missing")] }],
        };
        var game = TestGame.Start();
        var a = Spawn(game, definition);
        game.Step(3);

        Assert.Null(a.CurrentStateName);
        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains("\"broken\"", warning, StringComparison.Ordinal);
        Assert.Contains("length", warning, StringComparison.Ordinal);
        Assert.Contains("\"Nowhere\"", warning, StringComparison.Ordinal);
        Assert.Contains("\"Missing\"", warning, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => new ControllerBuilder("b").State("A").Transition("A", "B").Build());
    }

    [Fact]
    public void Missing_parameters_tracks_and_receivers_are_warned_about_once_each()
    {
        var clip = new ClipBuilder("c", 0.1f).Alpha("Nope", (0f, 1f)).Event(0.5f, "NoSuchMethod").Build();
        var definition = new ControllerBuilder("x").State("A", clip, loop: true).Build();
        var game = TestGame.Start();
        var a = Spawn(game, definition);
        a.SetTrigger("Ghost");
        a.SetTrigger("Ghost");
        // One second plays the 0.1-second loop about ten times, so a warning repeated on each pass
        // would push the count above three, as would one for the second SetTrigger.
        game.Step(seconds: 1f);

        Assert.Equal(3, game.Log.Warnings.Count());
        Assert.Contains(game.Log.Warnings, w => w.Contains("trigger parameter \"Ghost\"", StringComparison.Ordinal));
        Assert.Contains(game.Log.Warnings, w => w.Contains("no object at \"Nope\"", StringComparison.Ordinal));
        Assert.Contains(game.Log.Warnings, w => w.Contains("\"NoSuchMethod\"", StringComparison.Ordinal));
    }
}
