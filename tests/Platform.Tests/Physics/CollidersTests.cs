/*
 * Checks that 2D colliders take the outline their settings describe and refuse outlines the
 * physics cannot use. Each test starts a game of its own, spawns an object and adds a collider,
 * whose fields are set in a callback. It then asks the collider for points, bounds or fixtures, or
 * steps the game and reads a ball's place and the log. The refused shapes are named in a table and
 * built by a switch in the test, so the two must use the same text.
 */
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

        // The point (1.5, 1.5) lies within the 2 × 2 bounds but in the cut-away quarter, so a
        // collider that filled its bounding box would fail here.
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

        // The box is given no size, so a 1 × 1 default is expected. Scale comes before the turn: 4
        // × 1 turned by 90° measures 1 × 4 in the world.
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

        // The middle segment lies at y = 0, so a ball of radius 0.25 rests with its centre near
        // 0.25.
        Assert.InRange(ball.Position2().Y, 0.24f, 0.27f);
        Assert.Equal("ground", Assert.Single(ball.Recorder().Contacts).Other.Name);
        // The point lies on the middle segment itself, and still counts as not contained.
        Assert.False(ground.Get<EdgeCollider2D>()!.OverlapPoint(new(0f, 0f)));
    }

    /// <summary>Each case: a collider made in code whose shape no physics step can take, and the field its warning names.</summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "cup side with a corner at 1e10", "points" },
        { "cup side with a corner at 1e20", "points" },
        { "concave outline of 65 corners", "points" },
        { "crossing outline", "points" },
        { "box scaled past the extent", "size" },
        { "circle past the extent", "radius" },
        { "edge past the extent", "points" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_shape_no_physics_step_can_take_is_left_out_with_a_warning(string kind, string field)
    {
        var game = TestGame.Start();
        var obj = game.Spawn("piece");
        // The crossing outline meets itself at (0.5, 0.5), where its first and third sides cross.
        // The last arm builds the edge for every name without an arm of its own.
        Collider2D collider = kind switch
        {
            "cup side with a corner at 1e10" => obj.Add<PolygonCollider2D>(c => c.points = [new(-0.74f, 0.55f), new(-0.66f, 0.55f), new(1e10f, -0.55f), new(-0.6f, -0.55f)]),
            "cup side with a corner at 1e20" => obj.Add<PolygonCollider2D>(c => c.points = [new(-0.74f, 1e20f), new(-0.66f, 0.55f), new(-0.52f, -0.55f), new(-0.6f, -0.55f)]),
            "concave outline of 65 corners" => obj.Add<PolygonCollider2D>(c => c.points = [.. Enumerable.Range(0, 65).Select(i => Star(i, 65))]),
            "crossing outline" => obj.Add<PolygonCollider2D>(c => c.points = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)]),
            "box scaled past the extent" => Scaled(obj, 1e5f).Add<BoxCollider2D>(),
            "circle past the extent" => obj.Add<CircleCollider2D>(c => c.radius = 2e4f),
            _ => obj.Add<EdgeCollider2D>(c => c.points = [new(0f, 0f), new(3e4f, 0f)]),
        };

        game.Step(3);

        Assert.Empty(collider.Fixtures);
        // Exactly one warning may be logged over the stepping, so a warning repeated on a later
        // step would fail.
        var warning = Assert.Single(game.Log.Warnings);
        Assert.Contains($": {field} ", warning, StringComparison.Ordinal);
        Assert.Contains("the collider has no shape", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_concave_outline_far_out_but_within_the_extent_is_split_and_holds_its_points()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("wide ell");
        // The corners at x = 1 and x = 0.9995 almost coincide, which the split has to bear without
        // a warning.
        obj.Add<PolygonCollider2D>(c => c.points = [new(0f, 0f), new(9000f, 0f), new(9000f, 1f), new(1f, 1f), new(1f, 2f), new(0.9995f, 2f), new(0f, 2f)]);

        game.Step(3);

        var collider = obj.Get<PolygonCollider2D>()!;
        Assert.Empty(game.Log.Warnings);
        Assert.True(collider.OverlapPoint(new(5000f, 0.5f)));
        Assert.True(collider.OverlapPoint(new(0.5f, 1.5f)));
        // This point is above the long arm, which is only 1 high, yet inside the outline's
        // bounding box.
        Assert.False(collider.OverlapPoint(new(5000f, 1.5f)));
    }

    // Corner i of n of a star whose corners alternate between two radii: concave, and simple.
    private static Vector2 Star(int i, int n) =>
        new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * (i % 2 == 0 ? 2f : 1f);

    /// <summary>
    /// Sets the scale before handing the object back, so a collider chained onto the call is added
    /// to an object already scaled.
    /// </summary>
    private static Platform.Objects.SceneObject Scaled(Platform.Objects.SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return obj;
    }
}
