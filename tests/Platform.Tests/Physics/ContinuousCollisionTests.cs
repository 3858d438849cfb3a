using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    private const int Shots = 40;
    private const float WallX = 2f;

    [Theory]
    [InlineData(10f, false)]
    [InlineData(5f, false)]
    [InlineData(25f, false)]
    [InlineData(50f, false)]
    [InlineData(70f, false)]
    [InlineData(25f, true)]
    [InlineData(50f, true)]
    [InlineData(70f, true)]
    public void No_ball_passes_through_a_thin_wall(float speed, bool relay)
    {
        var balls = Shoot(ContinuousPolicy.FastBodies, speed, relay);

        Assert.All(balls, b => Assert.True(b.Position2().X < WallX, $"{b.Name} went through the wall: x = {b.Position2().X}"));
    }

    [Fact]
    public void Without_continuous_collision_fast_balls_do_pass_through()
    {
        // The wall test above would see a ball get through.
        var balls = Shoot(ContinuousPolicy.None, 50f, relay: false);

        Assert.Contains(balls, b => b.Position2().X > WallX);
    }

    /// <summary>Small balls shot at a 0.2-thick wall, staggered so they meet it at every phase of a step; a relay shot knocks a resting ball that lies just short of the wall.</summary>
    private static List<SceneObject> Shoot(ContinuousPolicy policy, float speed, bool relay)
    {
        var game = TestGame.Start();
        game.Runtime.Physics.Continuous = policy;
        game.Runtime.Physics.Gravity = Vector2.Zero;
        game.Box("wall", new(WallX, 0f), new(0.2f, 40f));
        var balls = new List<SceneObject>();
        for (var i = 0; i < Shots; i++)
        {
            var y = (i - (Shots / 2)) * 0.5f;
            balls.Add(game.Ball($"shot{i}", new(-i * 0.025f, y), 0.1f));
            if (relay)
            {
                balls.Add(game.Ball($"target{i}", new(WallX - 0.1f - 0.1f - 0.02f, y), 0.1f));
            }
        }

        game.Step(seconds: 0.05f);
        for (var i = 0; i < Shots; i++)
        {
            balls[relay ? i * 2 : i].Body().Velocity = new Vector2(speed, 0f);
        }

        game.Step(seconds: 1f);
        return balls;
    }
}
