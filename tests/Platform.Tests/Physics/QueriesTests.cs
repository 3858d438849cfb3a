/*
 * Checks the questions that can be put to the physics world: what blocks a line, what a ray in
 * space picks, and what lies at a point. Each test places a few boxes or balls, asks the query and
 * compares the collider found by name or reference. Lines are stopped by solid colliders only,
 * while rays and points find triggers too. The optional mask has one bit per layer, and a collider
 * counts only if its layer's bit is set.
 */
using Platform.Geometry;
using System.Numerics;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

public sealed class QueriesTests
{
    private const int Layer5 = 1 << 5;

    /// <summary>
    /// The cases change one thing at a time: the box's layer is on the mask, then off it, then the
    /// box is a trigger. In the last, −1 has every bit set and so admits layer 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, Layer5, true)]
    [InlineData(5, false, ~Layer5, false)]
    [InlineData(5, true, Layer5, false)]
    [InlineData(0, false, -1, true)]
    public void Linecast_is_blocked_only_by_solid_colliders_on_the_mask(int layer, bool trigger, int mask, bool blocked)
    {
        var game = TestGame.Start();
        game.Box("obstacle", new(0f, 0f), new(1f, 1f), trigger, layer);
        game.Step();

        var hit = game.Runtime.Physics.Linecast(new(-3f, 0f), new(3f, 0f), mask);

        Assert.Equal(blocked, hit.HasValue);
        if (hit is { } h)
        {
            Assert.Equal("obstacle", h.Collider.Name);
            Assert.Equal(-0.5f, h.Point.X, 2);
            Assert.Equal(new Vector2(-1f, 0f), h.Normal);
            // The line is 6 long and enters the box at x = −0.5, after 2.5 units, so the fraction
            // is 2.5 / 6, about 0.417. The normal faces back to the line's start.
            Assert.Equal(2.5f / 6f, h.Fraction, 2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Linecast_reports_the_nearest_obstacle_whatever_the_order_they_were_made(bool nearFirst)
    {
        var game = TestGame.Start();
        if (nearFirst)
        {
            game.Box("near", new(-1f, 0f), new(0.5f, 1f));
            game.Box("far", new(1f, 0f), new(0.5f, 1f));
        }
        else
        {
            game.Box("far", new(1f, 0f), new(0.5f, 1f));
            game.Box("near", new(-1f, 0f), new(0.5f, 1f));
        }

        Assert.Equal("near", game.Runtime.Physics.Linecast(new(-3f, 0f), new(3f, 0f))?.Collider.Name);
        // With the ends swapped the other box is nearest, so nearness is measured from the line's
        // start.
        Assert.Equal("far", game.Runtime.Physics.Linecast(new(3f, 0f), new(-3f, 0f))?.Collider.Name);
    }

    [Fact]
    public void Linecast_from_inside_an_obstacle_is_blocked_at_once_and_a_clear_line_is_not()
    {
        var game = TestGame.Start();
        game.Box("obstacle", new(0f, 0f), new(1f, 1f));

        var inside = game.Runtime.Physics.Linecast(new(0f, 0f), new(3f, 0f));
        var clear = game.Runtime.Physics.Linecast(new(-3f, 2f), new(3f, 2f));

        // A missing hit would give null here, not 0, so this also proves that the line was
        // blocked.
        Assert.Equal(0f, inside?.Fraction);
        Assert.Null(clear);
    }

    [Fact]
    public void Linecast_sees_a_ball_where_its_body_has_moved()
    {
        var game = TestGame.Start();
        var ball = game.Ball("ball", new(0f, 0f));
        game.Step(seconds: 1f);
        var y = ball.Position2().Y;

        Assert.Equal("ball", game.Runtime.Physics.Linecast(new(-3f, y), new(3f, y))?.Collider.Name);
        // The ball has fallen by more than its radius, so a line through its starting place must
        // find nothing.
        Assert.Null(game.Runtime.Physics.Linecast(new(-3f, 0f), new(3f, 0f)));
    }

    /// <summary>
    /// Each row gives origin, direction, reach, mask and the expected name, or null for a miss. The
    /// misses are, in order, a crossing outside both boxes, a reach of 5 where the plane is 10
    /// away, a ray parallel to the plane, and one pointing away from it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?> Rays => new()
    {
        // Straight down the z axis, as an orthographic camera looks.
        { new(0f, 0f, -10f), new(0f, 0f, 1f), 100f, -1, "piece" },
        { new(3f, 0f, -10f), new(0f, 0f, 1f), 100f, -1, "zone" },
        { new(0f, 0f, -10f), new(0f, 0f, 1f), 100f, ~Layer5, "zone" },
        { new(9f, 9f, -10f), new(0f, 0f, 1f), 100f, -1, null },
        { new(0f, 0f, -10f), new(0f, 0f, 1f), 5f, -1, null },
        { new(0f, 0f, -10f), new(1f, 0f, 0f), 100f, -1, null },
        { new(0f, 0f, -10f), new(0f, 0f, -1f), 100f, -1, null },
        // A slanted ray meets the plane at (3, 0).
        { new(0f, 0f, -10f), new(3f, 0f, 10f), 100f, -1, "zone" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_picks_the_collider_under_its_crossing_of_the_plane(Vector3 origin, Vector3 direction, float distance, int mask, string? expected)
    {
        var game = TestGame.Start();
        game.Box("zone", new(1f, 0f), new(6f, 2f), trigger: true);
        // The zone covers x from −2 to 4 and the piece only −0.5 to 0.5. Where they overlap, the
        // piece at z = −1 is nearer to an origin at z = −10 and wins, unless the mask drops layer
        // 5.
        game.Box("piece", new(0f, 0f), new(1f, 1f), layer: 5).Transform.Position = new Vector3(0f, 0f, -1f);

        var hit = game.Runtime.Physics.GetRayIntersection(new Ray3(origin, direction), distance, mask);

        Assert.Equal(expected, hit?.Collider.Name);
    }

    [Fact]
    public void Ray_prefers_the_collider_nearer_the_camera_in_depth()
    {
        var game = TestGame.Start();
        // The front box is made neither first nor last, so picking by making order would give a
        // wrong name.
        game.Box("behind", new(0f, 0f), new(1f, 1f)).Transform.Position = new Vector3(0f, 0f, 1f);
        game.Box("front", new(0f, 0f), new(1f, 1f)).Transform.Position = new Vector3(0f, 0f, -1f);
        game.Box("middle", new(0f, 0f), new(1f, 1f));

        var hit = game.Runtime.Physics.GetRayIntersection(new Ray3(new(0f, 0f, -10f), Vector3.UnitZ), 100f, -1);

        Assert.Equal("front", hit?.Collider.Name);
    }

    [Fact]
    public void Ray_hit_names_the_body_the_collider_rides_on()
    {
        var game = TestGame.Start();
        var piece = game.Spawn("piece");
        piece.Add<Rigidbody2D>(rb => rb.bodyType = BodyType2D.Kinematic);
        // The handle is a child of the piece and has no body of its own, so the hit must name the
        // parent's body but the child's collider.
        var handle = game.Spawn("handle", piece);
        handle.Add<CircleCollider2D>();

        var hit = game.Runtime.Physics.GetRayIntersection(new Ray3(new(0f, 0f, -10f), Vector3.UnitZ), 100f, -1);

        Assert.Same(piece.Get<Rigidbody2D>(), hit?.Rigidbody);
        Assert.Same(handle.Get<CircleCollider2D>(), hit?.Collider);
    }

    [Fact]
    public void OverlapPoint_finds_triggers_and_solids_on_the_mask()
    {
        var game = TestGame.Start();
        game.Box("zone", new(0f, 0f), new(2f, 2f), trigger: true, layer: 1);
        game.Box("wall", new(3f, 0f), new(2f, 2f), layer: 2);
        var physics = game.Runtime.Physics;

        Assert.Equal("zone", physics.OverlapPoint(new(0.5f, 0.5f))?.Name);
        Assert.Equal("wall", physics.OverlapPoint(new(3f, 0f), 1 << 2)?.Name);
        // The mask admits only layer 1, the zone's, and the zone ends at x = 1, so the wall at
        // this point is passed over.
        Assert.Null(physics.OverlapPoint(new(3f, 0f), 1 << 1));
        Assert.Null(physics.OverlapPoint(new(0f, 5f)));
    }
}
