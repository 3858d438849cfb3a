/*
 * Puts a weightless ball inside a 4 by 4 trigger area and checks, after ten steps, the sign of the
 * sideways speed that its GravityPoint has given it.
 */
using System.Numerics;
using Platform.Physics;
using TestSupport;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.World;

public sealed class GravityPointTests
{
    [Theory]
    [InlineData(-1f, 0.5f, 1)]
    [InlineData(1f, 0.5f, -1)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(-1f, -0.5f, 0)]
    [InlineData(0f, 0.5f, 0)]
    public void Balls_above_the_mark_are_drawn_sideways_towards_the_centre(float x, float y, int direction)
    {
        var game = TestGame.Start();
        var mark = game.Spawn("Mark");
        var area = game.Box("Swirl", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        area.With<GravityPoint>(g => g.point = mark.Transform);
        var ball = game.Spawn("Ball");
        // Inactive until tag, position, body and collider are set, so the area never meets a
        // half-built ball.
        ball.SetActive(false);
        ball.Tag = "Ball";
        ball.Transform.Position = new Vector3(x, y, 0f);
        var rb = ball.Add<Rigidbody2D>();
        rb.gravityScale = 0f;
        ball.Add<CircleCollider2D>().radius = 0.1f;
        ball.SetActive(true);

        game.Step(10);

        Assert.Equal(0f, rb.Velocity.Y, 4);
        // Rounding to four places turns tiny drift into 0, so the no-pull rows can expect a sign
        // of exactly 0.
        Assert.Equal(direction, Math.Sign(MathF.Round(rb.Velocity.X, 4)));
    }
}
