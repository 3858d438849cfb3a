using System.Numerics;
using Platform.Physics;
using TestSupport;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class ConveyorBeltTests
{
    private static ConveyorBelt Belt(TestGame game, float speed, float tilt = 0f)
    {
        var belt = game.Box("Belt", new Vector2(0f, -0.5f), new Vector2(12f, 0.4f), material: new PhysicsMaterial2D { name = "Grip", friction = 0.9f });
        belt.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        return belt.With<ConveyorBelt>(b => b.speed = speed);
    }

    /// <summary>
    /// Each case: the belt's speed and turn in degrees (the surface runs clockwise round the shape, so a belt
    /// turned over still carries to the right on top); a live ball dropped on it is carried along.
    /// A ball rolls: the surface spins it as it pushes it, so its centre goes at about a third of the surface's
    /// speed (a sliding crate goes at the full speed: the platform's own tests).
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(1.5f, 180f)]
    public void A_ball_on_the_belt_is_carried_along_it(float speed, float turn)
    {
        var game = TestGame.Start();
        var belt = Belt(game, speed, turn);
        var ball = game.Ball(new Vector2(0f, 0f), radius: 0.4f, material: new PhysicsMaterial2D { name = "Grip", friction = 0.9f });
        ball.Activate(Pieces.Red);

        game.Step(seconds: 2f);

        Assert.InRange(ball.Rb!.Velocity.X / speed, 0.25f, 1.05f);
        Assert.NotNull(belt.Collider);
    }

    [Fact]
    public void A_ball_that_fell_asleep_on_the_belt_is_woken_and_carried()
    {
        var game = TestGame.Start();
        Belt(game, 0f);
        var ball = game.Ball(new Vector2(0f, -0.2f), radius: 0.4f);
        ball.Activate(Pieces.Red);
        game.Step(seconds: 2f);
        ball.Rb!.Sleep();
        var belt = Belt(game, 1.5f);
        belt.Transform.Position = new Vector3(0f, -0.5f, 0f);
        game.Runtime.Destroy(game.Runtime.FindAll<ConveyorBelt>().First(b => b != belt).SceneObject);

        game.Step(seconds: 1f);

        Assert.False(ball.Rb.IsSleeping);
        Assert.True(ball.Transform.Position.X > 0.3f, $"the ball is at {ball.Transform.Position.X}");
    }

    [Fact]
    public void The_marks_run_with_the_surface_and_wrap_round_the_belts_length()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Belt");
        obj.SetActive(false);
        obj.Add<BoxCollider2D>(c => c.size = new Vector2(2f, 0.2f));
        var mark = game.Spawn("Mark", obj);
        mark.Transform.LocalPosition = new Vector3(0.9f, 0f, 0f);
        obj.Add<ConveyorBelt>(b =>
        {
            b.speed = 0.6f;
            b.length = 2f;
            b.marks = [mark.Transform];
        });
        obj.SetActive(true);

        game.Step(seconds: 0.5f);

        // 0.9 + 0.3 passes the end at 1.0 and comes back in at the other end: −0.8.
        Assert.Equal(-0.8f, mark.Transform.LocalPosition.X, 0.02f);
    }
}
