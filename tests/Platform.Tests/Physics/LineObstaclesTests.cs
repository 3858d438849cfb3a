/*
 * Compares LineObstacles, gathered once for a start point and a region, with what the physics
 * world holds. The first test asks Blocks and Linecast about the same grid of end points and
 * demands equal answers, with triggers and an excluded object switched on and off. The second
 * gathers twice into one LineObstacles around a move, to show that the later gathering replaces
 * the earlier. Each gathering comes after a step, so that it sees the objects where they were last
 * placed.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

/// <summary>
/// Obstacles gathered once must block exactly the lines that a line cast with the same filter would, for
/// every shape kind, a turned box, a concave outline, an edge chain, a trigger, a crowd of balls off the mask,
/// and an object left out.
/// </summary>
public sealed class LineObstaclesTests
{
    /// <summary>
    /// Layer numbers become mask bits by shifting: 1 &lt;&lt; 9 selects the walls and leaves out
    /// the crowd on bit 8.
    /// </summary>
    private const int Wall = 9;
    private const int Crowd = 8;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Gathered_obstacles_block_the_same_lines_as_a_line_cast(bool includeTriggers, bool leaveOneOut)
    {
        var game = TestGame.Start();
        var from = new Vector2(0f, -4f);
        game.Box("wall", new(-1.5f, 0f), new(0.4f, 3f), layer: Wall);
        game.Box("turned", new(1.5f, 1f), new(1.2f, 0.3f), layer: Wall).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        game.Box("shade", new(0f, 2.5f), new(1f, 0.5f), trigger: true, layer: Wall);
        var left = game.Box("left out", new(0.5f, -1.5f), new(0.6f, 0.6f), layer: Wall);
        var hook = game.Spawn("hook");
        hook.Layer = Wall;
        hook.Transform.Position = new Vector3(-0.5f, 3.2f, 0f);
        // The outline is a flat bar with an upright at its right end; a line through the hollow
        // above the bar must stay clear, which a convex hull of the points would get wrong.
        hook.Add<PolygonCollider2D>(c => c.points = [new(-0.8f, 0f), new(0.8f, 0f), new(0.8f, 0.6f), new(0.6f, 0.6f), new(0.6f, 0.2f), new(-0.8f, 0.2f)]);
        var rail = game.Spawn("rail");
        rail.Layer = Wall;
        rail.Add<EdgeCollider2D>(c => c.points = [new(2f, -2f), new(2.6f, -1f), new(2.2f, 0f)]);
        for (var i = 0; i < 40; i++)
        {
            // Eight columns by five rows spread the balls over the tested area, so a gathering
            // that ignored the mask would block lines that the cast leaves clear.
            game.Ball($"ball {i}", new(-2.5f + (i % 8 * 0.7f), -3f + (i / 8 * 1.3f)), radius: 0.2f, type: BodyType2D.Kinematic, layer: Crowd);
        }

        game.Step();
        SceneObject? except = leaveOneOut ? left : null;
        var physics = game.Runtime.Physics;
        var obstacles = new LineObstacles();
        // The region has the same limits as the grid below, so every end point asked about lies
        // within what was gathered.
        physics.GatherLineObstacles(obstacles, from, new Bounds2D(new(-3f, -3.5f), new(3f, 4f)), 1 << Wall, includeTriggers, except);

        var blocked = 0;
        // Steps of 0.25 are exact in binary, so both limits are reached: 25 values of x by 31 of y
        // make 775 lines. The upper bound of 750 at the end therefore demands at least 25 clear
        // ones.
        for (var x = -3f; x <= 3f; x += 0.25f)
        {
            for (var y = -3.5f; y <= 4f; y += 0.25f)
            {
                var to = new Vector2(x, y);
                var cast = physics.Linecast(from, to, 1 << Wall, includeTriggers, except, startInside: false) is not null;
                Assert.True(cast == obstacles.Blocks(to), $"line to ({x}, {y}): the line cast says {(cast ? "blocked" : "clear")}");
                blocked += cast ? 1 : 0;
            }
        }

        // The fixture is worth its name only when both answers occur.
        Assert.InRange(blocked, 1, 750);
    }

    [Fact]
    public void Obstacles_follow_what_moved_in_the_last_step()
    {
        var game = TestGame.Start();
        var piece = game.Box("piece", new(0f, 0f), new(1f, 0.2f), layer: Wall);
        game.Step();
        var obstacles = new LineObstacles();
        var region = new Bounds2D(new(-3f, -3f), new(3f, 3f));

        game.Runtime.Physics.GatherLineObstacles(obstacles, new(0f, -2f), region, 1 << Wall, includeTriggers: true, except: null);
        Assert.True(obstacles.Blocks(new(0f, 2f)));

        piece.Transform.Position = new Vector3(2.5f, 0f, 0f);
        game.Step();
        game.Runtime.Physics.GatherLineObstacles(obstacles, new(0f, -2f), region, 1 << Wall, includeTriggers: true, except: null);
        Assert.False(obstacles.Blocks(new(0f, 2f)));
        // The moved piece spans x from 2 to 3 and y from -0.1 to 0.1. The line from (0, -2) meets
        // its left edge at (2, 0), so it is blocked before its end.
        Assert.True(obstacles.Blocks(new(2.5f, 0.5f)));
    }
}
