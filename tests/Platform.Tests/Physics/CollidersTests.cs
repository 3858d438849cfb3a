using System.Numerics;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class CollidersTests
{
    [Theory]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(2.5f, 0.5f, false)]
    public void Concave_polygon_holds_exactly_the_points_of_its_outline(float x, float y, bool inside)
    {
        var game = TestGame.Start();
        var obj = game.Spawn("ell");
        // An L: a 2 × 2 square with its upper right quarter cut away.
        obj.Add<PolygonCollider2D>(c => c.points = [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)]);

        Assert.Equal(inside, obj.Get<PolygonCollider2D>()!.OverlapPoint(new(x, y)));
    }

    [Fact]
    public void Scaled_and_turned_box_covers_its_world_shape()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("plank");
        obj.Transform.Position = new Vector3(1f, 1f, 0f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        obj.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        obj.Add<BoxCollider2D>();

        var bounds = obj.Get<BoxCollider2D>()!.Bounds;

        Assert.Equal(1f, bounds.Size.X, 1);
        Assert.Equal(4f, bounds.Size.Y, 1);
        Assert.Equal(new Vector2(1f, 1f), bounds.Center);
    }

    [Fact]
    public void Edge_chain_catches_a_falling_ball_and_contains_no_point()
    {
        var game = TestGame.Start();
        var ground = game.Spawn("ground");
        ground.Add<EdgeCollider2D>(c => c.points = [new(-3f, 1f), new(-1f, 0f), new(1f, 0f), new(3f, 1f)]);
        var ball = game.Ball("ball", new(0f, 2f));

        game.Step(seconds: 2f);

        Assert.InRange(ball.Position2().Y, 0.24f, 0.27f);
        Assert.Equal("ground", Assert.Single(ball.Recorder().Contacts).Other.Name);
        Assert.False(ground.Get<EdgeCollider2D>()!.OverlapPoint(new(0f, 0f)));
    }
}
