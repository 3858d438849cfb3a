/*
 * Checks when and how often trigger reports reach the two sides of an overlap. Each test builds a
 * small scene through TestGame, steps it, and reads the phases that an object's recorder logged
 * against the other object's name. The expected sequence is one Enter, a Stay per physics step
 * while the overlap lasts, then one Leave; variants cover resting, moving, filtered, static and
 * removed bodies. Several tests clear the recorders after some warm-up steps, so that what they
 * compare begins at the event under test. Small components at the end count hooks or act from
 * inside one.
 */
using System.Numerics;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class TriggerReportsTests
{
    [Fact]
    public void Falling_ball_enters_once_stays_and_leaves_once_and_both_sides_hear_of_it()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(2f, 0.5f), trigger: true);
        var ball = game.Ball("ball", new(0f, 1f));

        game.Step(seconds: 2f);

        var phases = area.Recorder().Phases("ball");
        // At least four phases means two or more Stays between Enter and Leave, so the check of
        // the middle below cannot pass on an empty sequence.
        Assert.True(phases.Count > 3, string.Join(",", phases));
        Assert.Equal("Enter", phases[0]);
        Assert.Equal("Leave", phases[^1]);
        Assert.All(phases.Skip(1).SkipLast(1), p => Assert.Equal("Stay", p));
        // The ball's log has to match the area's entry by entry, so a report missed or doubled on
        // one side fails even when the area's own sequence is right.
        Assert.Equal(phases, ball.Recorder().Phases("area"));
    }

    [Fact]
    public void A_component_whose_report_hooks_come_from_its_base_class_still_hears_every_report()
    {
        var game = TestGame.Start();
        game.Box("area", new(0f, 0f), new(2f, 0.5f), trigger: true);
        game.Box("floor", new(0f, -1.5f), new(4f, 0.5f));
        var ball = game.Ball("ball", new(0f, 1f));
        // InheritedCounter declares no hooks itself, so it counts only if hooks overridden in its
        // base class are found as well.
        var heard = ball.Add<InheritedCounter>();

        game.Step(seconds: 2f);

        Assert.Equal(1, heard.Enters);
        Assert.Equal(1, heard.Leaves);
        // A landing may report more than one contact, so only a minimum is asked, while Enter and
        // Leave must come exactly once.
        Assert.True(heard.Contacts >= 1, "the landing on the floor was not reported");
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, and the compiler does not
    /// allow such a type to be less accessible than the method.
    /// </summary>
    public enum Resting
    {
        Kinematic,
        SleepingDynamic,
        KinematicTriggerOverStaticBox,
    }

    [Theory]
    [InlineData(Resting.Kinematic)]
    [InlineData(Resting.SleepingDynamic)]
    [InlineData(Resting.KinematicTriggerOverStaticBox)]
    public void Bodies_at_rest_inside_a_trigger_get_enter_then_a_stay_every_step(Resting kind)
    {
        var game = TestGame.Start();
        Platform.Objects.SceneObject area, ball;
        if (kind == Resting.KinematicTriggerOverStaticBox)
        {
            // The roles are turned round here: the kinematic body carries the trigger and the box
            // stays put. The names stay the same so that the assertions below serve all the cases.
            ball = game.Box("ball", new(0f, 0f), new(0.5f, 0.5f));
            area = game.Ball("area", new(0f, 0f), radius: 1f, type: BodyType2D.Kinematic);
            // Set before the first step, so the two shapes are not stepped as solid bodies.
            area.Get<CircleCollider2D>()!.isTrigger = true;
        }
        else
        {
            area = game.Box("area", new(0f, 0.5f), new(3f, 2f), trigger: true);
            game.Box("floor", new(0f, -0.5f), new(4f, 1f));
            ball = game.Ball("ball", new(0f, 0.25f), type: kind == Resting.Kinematic ? BodyType2D.Kinematic : BodyType2D.Dynamic);
        }

        game.Step(seconds: 2f);
        if (kind == Resting.SleepingDynamic)
        {
            // Proves the precondition of this case: with a body still awake, the Stays below would
            // say nothing about sleeping ones.
            Assert.True(ball.Body().IsSleeping);
        }

        Assert.Equal("Enter", area.Recorder().Phases("ball")[0]);
        // Enter has been checked, so both logs are emptied and from here hold only what the
        // counted steps produce.
        area.Recorder().Reports.Clear();
        ball.Recorder().Reports.Clear();
        // Counts physics steps, since the 30 passed to Step need not equal their number; the
        // expected Stays are taken from this count.
        var steps = new StepCounter();
        game.Spawn("counter").AddComponent(steps);
        game.Step(30);

        // With zero steps the expected sequence would be empty and would match silent recorders.
        Assert.True(steps.Steps > 10);
        Assert.Equal(Enumerable.Repeat("Stay", steps.Steps), area.Recorder().Phases("ball"));
        Assert.Equal(Enumerable.Repeat("Stay", steps.Steps), ball.Recorder().Phases("area"));
    }

    [Fact]
    public void Kinematic_ball_moving_by_velocity_passes_through_a_trigger()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(1f, 1f), trigger: true);
        var ball = game.Ball("ball", new(-2f, 0f), type: BodyType2D.Kinematic);
        // At 4 units a second for 1.5 seconds the ball goes from x = -2 to about x = 4, right
        // across the box at the origin.
        ball.Body().Velocity = new Vector2(4f, 0f);

        game.Step(seconds: 1.5f);

        var phases = area.Recorder().Phases("ball");
        Assert.Equal("Enter", phases[0]);
        Assert.Equal("Leave", phases[^1]);
        Assert.True(ball.Position2().X > 2f);
    }

    public enum Removal
    {
        BallColliderDisabled,
        BallDeactivated,
        BallDestroyed,
        TriggerDisabled,
    }

    [Theory]
    [InlineData(Removal.BallColliderDisabled)]
    [InlineData(Removal.BallDeactivated)]
    [InlineData(Removal.BallDestroyed)]
    [InlineData(Removal.TriggerDisabled)]
    public void Collider_leaving_the_world_while_inside_reports_leave_at_the_next_step(Removal removal)
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(2f, 2f), trigger: true);
        var ball = game.Ball("ball", new(0f, 0f), type: BodyType2D.Kinematic);
        game.Step(5);
        // Drops the reports of the warm-up steps, so the logs begin with the removal.
        area.Recorder().Reports.Clear();
        ball.Recorder().Reports.Clear();

        switch (removal)
        {
            case Removal.BallColliderDisabled:
                ball.Get<CircleCollider2D>()!.Enabled = false;
                break;
            case Removal.BallDeactivated:
                ball.SetActive(false);
                break;
            case Removal.BallDestroyed:
                game.Runtime.Destroy(ball);
                break;
            case Removal.TriggerDisabled:
                area.Get<BoxCollider2D>()!.Enabled = false;
                break;
        }

        // Removal alone reports nothing; the Leave has to wait for the stepping that follows.
        Assert.Empty(area.Recorder().Reports);
        game.Step(10);

        // The side that stays in the world hears the leave once and nothing after it. A destroyed
        // object is still there until the end of the frame, so a step in that frame may report a stay.
        var (listener, other) = removal == Removal.TriggerDisabled ? (ball, "area") : (area, "ball");
        var phases = listener.Recorder().Phases(other);
        // An empty log fails here too, because taking its last element throws.
        Assert.Equal("Leave", phases[^1]);
        Assert.All(phases.SkipLast(1), p => Assert.Equal("Stay", p));
        Assert.True(phases.Count == 1 || removal == Removal.BallDestroyed);
    }

    [Fact]
    public void Collider_enabled_again_inside_a_trigger_enters_anew()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(2f, 2f), trigger: true);
        var ball = game.Ball("ball", new(0f, 0f), type: BodyType2D.Kinematic);
        game.Step(5);
        area.Recorder().Reports.Clear();

        var collider = ball.Get<CircleCollider2D>()!;
        // No step runs between the two assignments, so comparing the overlap before and after
        // would show no change; the Leave and the new Enter must still both come.
        collider.Enabled = false;
        collider.Enabled = true;
        game.Step(3);

        var phases = area.Recorder().Phases("ball");
        Assert.Equal(["Leave", "Enter"], phases.Take(2));
        Assert.All(phases.Skip(2), p => Assert.Equal("Stay", p));
    }

    [Fact]
    public void Layers_that_do_not_meet_never_trigger()
    {
        var game = TestGame.Start();
        // The area is given no layer, so the test relies on it lying in layer 0, the one kept
        // apart from layer 3.
        game.Runtime.Physics.SetLayersCollide(0, 3, false);
        var area = game.Box("area", new(0f, 0f), new(2f, 2f), trigger: true);
        game.Ball("apart", new(0f, 0f), type: BodyType2D.Kinematic, layer: 3);
        // A control in another layer: its Enter shows that the area does report, so the silence
        // about the first ball comes from the layer setting.
        game.Ball("meets", new(0.5f, 0f), type: BodyType2D.Kinematic, layer: 4);

        game.Step(10);

        Assert.Empty(area.Recorder().Phases("apart"));
        Assert.Equal("Enter", area.Recorder().Phases("meets")[0]);
    }

    [Fact]
    public void Two_static_colliders_never_trigger_each_other()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(2f, 2f), trigger: true);
        game.Box("wall", new(0f, 0f), new(1f, 1f));
        game.Box("other area", new(0.5f, 0f), new(1f, 1f), trigger: true);

        game.Step(10);

        // The whole log is checked, not one name, so it covers both the solid wall and the
        // overlapping trigger.
        Assert.Empty(area.Recorder().Reports);
    }

    [Fact]
    public void Trigger_handler_that_deactivates_the_ball_gets_a_single_leave_afterwards()
    {
        var game = TestGame.Start();
        var area = game.Box("area", new(0f, 0f), new(2f, 2f), trigger: true);
        area.AddComponent(new DeactivateOnEnter());
        game.Ball("ball", new(0f, 0f), type: BodyType2D.Kinematic);

        game.Step(10);

        // An exact match: no Stay may follow the deactivation, and the Leave it causes comes once.
        Assert.Equal(["Enter", "Leave"], area.Recorder().Phases("ball"));
    }

    private sealed class StepCounter : Platform.Objects.Component
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep() => Steps++;
    }

    private sealed class DeactivateOnEnter : Platform.Objects.Component
    {
        /// <summary>
        /// Runs while the Enter is being delivered, so the ball is taken out in the middle of
        /// reporting.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider2D other) => other.SceneObject.SetActive(false);
    }

    private class ReportCounter : Platform.Objects.Component
    {
        public int Enters { get; private set; }

        public int Leaves { get; private set; }

        public int Contacts { get; private set; }

        protected internal override void OnTriggerEnter(Collider2D other) => Enters++;

        protected internal override void OnTriggerLeave(Collider2D other) => Leaves++;

        protected internal override void OnContact(Contact2D contact) => Contacts++;
    }

    /// <summary>
    /// Must stay empty: an override declared here would no longer show that inherited hooks are
    /// found.
    /// </summary>
    private sealed class InheritedCounter : ReportCounter
    {
    }
}
