/*
 * Tests one ball through its life: drawing size and colour at the first step, waiting kinematic,
 * activation, wall and enemy contacts, the speed cap, entering a cup and dying. Tests that need
 * only a ball use GameManagerRig, while those that look at counts use LevelRig with its
 * BallsManager. Sounds and haptics are recorded by the game, so they are cleared just before the
 * action under test. Deaths are heard through Ball.Deaths, which belongs to one runtime.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Services;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class BallTests
{
    [Fact]
    public void A_ball_draws_its_size_and_colour_and_waits_kinematic_with_its_idle_sparkle()
    {
        var game = GameManagerRig.Start().Game;
        var ball = game.Ball(Vector2.Zero);
        // The bounds have to be set before the first step, because that is when the ball draws its
        // size.
        ball.ballRadiusMin = 0.2f;
        ball.ballRadiusMax = 0.4f;

        game.Step();

        Assert.InRange(ball.BallRadius, 0.2f, 0.4f);
        Assert.Equal(new Vector3(ball.BallRadius), ball.body!.LocalScale);
        // BallRadius is used as the scale of the body, and the collider gets half of it: 0.3 gives
        // a collider radius of 0.15.
        Assert.Equal(ball.BallRadius * 0.5f, ball.circleCollider!.Radius);
        Assert.Same(Pieces.Red, ball.CurrentMaterial);
        Assert.Equal(Pieces.Red.color, ball.CurrentColor);
        Assert.Equal(Pieces.Red.color, ball.idleEffect!.StartColor);
        Assert.True(ball.idleEffect.IsEmitting);
        Assert.False(ball.IsActive);
        Assert.Equal(BodyType2D.Kinematic, ball.Rb!.BodyType);
    }

    [Fact]
    public void Activation_turns_the_ball_dynamic_coloured_and_reported_once()
    {
        var rig = new LevelRig(balls: 2);
        var ball = rig.Balls[0];
        rig.Game.Sounds().Clear();
        rig.Game.Haptics().Clear();

        // The second call on an active ball still plays sound and haptic, hence two of each below,
        // but the manager counts the ball only once.
        ball.Activate(Pieces.Red);
        ball.Activate(Pieces.Red);

        Assert.True(ball.IsActive);
        Assert.Equal(BodyType2D.Dynamic, ball.Rb!.BodyType);
        Assert.Same(Pieces.Red, ball.meshRenderer!.Material);
        Assert.Same(Pieces.Red, ball.colorizeParticleSystem!.material);
        Assert.Same(Pieces.Red, ball.collideEffect!.material);
        Assert.True(ball.colorizeParticleSystem.IsEmitting);
        Assert.False(ball.idleEffect!.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.BallsManager.ActivatedBallsCount);
        Assert.Equal(["Collorize", "Collorize"], rig.Game.SoundNames());
        Assert.Equal([HapticKind.LightImpact, HapticKind.LightImpact], rig.Game.Haptics().Played);
    }

    /// <summary>
    /// The limit itself does not count: 0.25 stays silent and 0.26 sets off effect, sound and
    /// haptic together.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.26f, true)]
    public void A_wall_hit_needs_more_than_a_quarter_unit_per_second(float speed, bool effect)
    {
        var game = GameManagerRig.Start().Game;
        game.Box("Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f), tag: Ball.WallTag, material: Pieces.Slick);
        // The floor's top is at y 0 and the collider's radius is 0.15, so a centre at 0.14
        // overlaps by 0.01 and the next physics step reports a contact.
        var ball = game.Ball(new Vector2(0f, 0.14f), radius: 0.3f, material: Pieces.Slick).Floating();
        game.Step();
        game.Sounds().Clear();
        game.Haptics().Clear();

        // The motion runs along the floor, so sliding speed is enough; the ball need not move into
        // the wall.
        ball.Rb!.Velocity = new Vector2(speed, 0f);
        game.StepPhysics();

        Assert.Equal(effect, ball.collideEffect!.IsEmitting);
        Assert.Equal(effect, game.SoundNames().Contains("Collide"));
        Assert.Equal(effect ? 1 : 0, game.Haptics().Played.Count);
        if (effect)
        {
            // The burst has to point straight up, away from the floor.
            var forward = ball.collideEffect.Transform.Forward;
            Assert.Equal(0f, forward.X, 3);
            Assert.Equal(1f, forward.Y, 3);
        }
    }

    [Fact]
    public void An_enemy_kills_the_ball_with_the_colour_sound_not_the_wall_sound()
    {
        var rig = new LevelRig(balls: 2);
        rig.Game.Box("Spikes", new Vector2(0f, -0.5f), new Vector2(10f, 1f), tag: Ball.EnemyTag);
        var ball = rig.Balls[0];
        // Sinks the ball 0.01 into the spikes, so contact comes with the next physics step.
        ball.MoveTo(new Vector2(0f, 0.14f));
        var died = new List<Ball>();
        Ball.Deaths(rig.Game.Runtime).OnBallDie += died.Add;
        ball.Floating();
        rig.Game.Sounds().Clear();

        rig.Game.StepPhysics();
        // Removed before the assertions, so the handler is gone even if one of them fails.
        Ball.Deaths(rig.Game.Runtime).OnBallDie -= died.Add;

        Assert.Equal([ball], died);
        Assert.False(ball.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.BallsManager.CurrentBallsCount);
        Assert.Contains("Collorize", rig.Game.SoundNames());
        Assert.DoesNotContain("Collide", rig.Game.SoundNames());
    }

    /// <summary>
    /// Each axis is limited to 50 either way on its own, so the direction may change: (60, -70)
    /// becomes (50, -50), while in (-51, 49) only X is cut.
    /// </summary>
    [Theory]
    [InlineData(60f, -70f, 50f, -50f)]
    [InlineData(30f, 10f, 30f, 10f)]
    [InlineData(-51f, 49f, -50f, 49f)]
    public void Velocity_is_capped_on_each_axis_at_the_next_physics_step(float vx, float vy, float ex, float ey)
    {
        var game = GameManagerRig.Start().Game;
        var ball = game.Ball(Vector2.Zero).Floating();
        game.Step();

        ball.Rb!.Velocity = new Vector2(vx, vy);
        game.StepPhysics();

        Assert.Equal(ex, ball.Rb.Velocity.X, 3);
        Assert.Equal(ey, ball.Rb.Velocity.Y, 3);
    }

    /// <summary>
    /// From the ball's centre the result goes one radius away from the given point, but at most 1:
    /// radius 1.5 with the point at x 10 gives -1. A point on the centre has no direction and
    /// returns the centre itself.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10f, 0f, -0.3f, 0f)]
    [InlineData(1.5f, 10f, 0f, -1f, 0f)]
    [InlineData(0.3f, 0f, 0f, 0f, 0f)]
    [InlineData(0.4f, 0f, -5f, 0f, 0.4f)]
    public void The_closest_point_lies_on_the_side_facing_away_from_the_area(float radius, float px, float py, float ex, float ey)
    {
        var game = GameManagerRig.Start().Game;
        var ball = game.Ball(Vector2.Zero, radius: radius);
        game.Step();

        var point = ball.GetClosestPoint(new Vector3(px, py, 0f));

        Assert.Equal(ex, point.X, 4);
        Assert.Equal(ey, point.Y, 4);
        Assert.Equal(0f, point.Z, 4);
    }

    [Fact]
    public void Dying_uncounted_hides_the_ball_and_leaves_its_burst_without_raising_the_death()
    {
        var rig = new LevelRig(balls: 2);
        var ball = rig.Balls[0];
        var died = 0;
        // A named local function, so that the same handler can be added and removed again.
        void Count(Ball _) => died++;
        Ball.Deaths(rig.Game.Runtime).OnBallDie += Count;

        ball.Die(false);
        Ball.Deaths(rig.Game.Runtime).OnBallDie -= Count;

        Assert.Equal(0, died);
        Assert.False(ball.SceneObject.ActiveSelf);
        // The burst is detached from the ball; as a child it would be hidden together with it.
        Assert.Null(ball.colorizeParticleSystem!.SceneObject.Parent);
        Assert.True(ball.colorizeParticleSystem.SceneObject.ActiveInHierarchy);
        Assert.True(ball.colorizeParticleSystem.IsEmitting);
        Assert.Equal(new Vector3(LevelRig.Outside(0), 0f), ball.colorizeParticleSystem.Transform.Position);
        // Both balls still count as live although one is hidden, since the count follows the death
        // event and Die(false) does not raise it.
        Assert.Equal(2, rig.BallsManager.CurrentBallsCount);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void Entering_a_cup_that_shrinks_halves_the_ball_over_two_seconds(bool scaleDown, float end)
    {
        var game = GameManagerRig.Start().Game;
        var ball = game.Ball(Vector2.Zero);
        game.Step();

        ball.OnBallEnterCup(scaleDown);
        game.Step(3);
        if (scaleDown)
        {
            // After three frames the ball is between full and half size, which shows a gradual
            // change and not a jump.
            Assert.InRange(ball.Transform.LocalScale.X, 0.5001f, 0.99f);
        }

        // Together with the three frames this passes the full two seconds, so the scale must have
        // landed exactly on its end value.
        game.Step(seconds: 2f);

        Assert.Equal(new Vector3(end), ball.Transform.LocalScale);
    }
}
