/*
 * Checks draggable pieces: DragObject on its rail, DragObjectPhysics with a rigid body in a box,
 * and SmoothDamp on its own. A drag is SetDrag(true) followed by SetDragVelocity, whose argument
 * acts as an offset from the position at the grab, not as a speed. Target changes at once, while
 * the position only glides there as the game steps, so tests let time pass before reading it.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.World;

public sealed class DragObjectTests
{
    /// <summary>
    /// Returns the piece and its line once start-up has run. min and max are passed relative to the
    /// placed position; start-up turns them into world positions, so reading them back gives
    /// different values.
    /// </summary>
    private static (DragObject Piece, Transform Line) Rail(TestGame game, Vector2 at, Vector2 axis, Vector2 min, Vector2 max, float startOffset = 0f)
    {
        var obj = game.Spawn("Rail Piece");
        // Kept inactive until the fields are set, because start-up reads them to place the piece
        // and the line.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var line = game.Spawn("Line", obj).Transform;
        line.LocalScale = new Vector3(0.1f, 1f, 1f);
        var piece = obj.Add<DragObject>();
        piece.axis = axis;
        piece.min = min;
        piece.max = max;
        piece.startOffset = startOffset;
        piece.line = line;
        obj.SetActive(true);
        game.Step();
        return (piece, line);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Adding the placed position (1, 2) makes the bounds (-1, 2) and (4, 2). An offset of 5 aims
    /// at x = 6 and is clamped to 4; -9 aims at -8 and is clamped to -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 4f)]
    [InlineData(-9f, -1f)]
    public void The_rail_is_set_from_the_placed_position_and_the_start_offset_clamped_to_it(float offset, float startX)
    {
        var game = TestGame.Start();
        var (piece, line) = Rail(game, new Vector2(1f, 2f), new Vector2(1f, 0f), new Vector2(-2f, 0f), new Vector2(3f, 0f), offset);

        Assert.Equal(new Vector2(startX, 2f), Xy(piece.Transform.Position));
        Assert.Equal(new Vector2(-1f, 2f), piece.min);
        Assert.Equal(new Vector2(4f, 2f), piece.max);
        // The line is detached, so it does not travel with the piece. It sits midway between the
        // ends, and its Y scale is half the rail length plus 0.2: 5 / 2 + 0.2 = 2.7.
        Assert.Null(line.SceneObject.Parent);
        Assert.Equal(new Vector2(1.5f, 2f), Xy(line.Position));
        Assert.Equal(new Vector3(0.1f, 2.7f, 1f), line.LocalScale);
    }

    [Fact]
    public void A_diagonal_rail_takes_its_length_from_the_y_bounds_and_scales_the_offset_by_the_axis_squared()
    {
        var game = TestGame.Start();
        // The offset is multiplied by the axis twice: 1 * 0.5 * 0.5 = 0.25. The Y bounds span 8,
        // giving 8 / 2 + 0.2 = 4.2; the X span of 4 would have given 2.2.
        var (piece, line) = Rail(game, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(-2f, -4f), new Vector2(2f, 4f), 1f);

        Assert.Equal(0.25f, piece.Transform.Position.X, 5);
        Assert.Equal(0.25f, piece.Transform.Position.Y, 5);
        Assert.Equal(4.2f, line.LocalScale.Y, 5);
    }

    [Fact]
    public void A_horizontal_rail_moves_only_in_x_within_its_ends_and_settles_on_the_last_target()
    {
        var game = TestGame.Start();
        var (piece, _) = Rail(game, new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(-2f, 0f), new Vector2(2f, 0f));

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(1.5f, 3f, 4f));
        Assert.Equal(new Vector3(1.5f, 1f, 0f), piece.Target);
        piece.SetDragVelocity(new Vector3(9f, -3f, 0f));
        Assert.Equal(new Vector3(2f, 1f, 0f), piece.Target);
        // Releasing does not cancel the glide: the piece still travels to its last target.
        piece.SetDrag(false);
        game.Step(seconds: 1f);

        Assert.Equal(2f, piece.Transform.Position.X, 3);
        Assert.Equal(1f, piece.Transform.Position.Y, 5);
        var rested = piece.Transform.Position;
        game.Step(10);
        Assert.Equal(rested, piece.Transform.Position);
    }

    [Fact]
    public void A_grab_measures_from_where_the_piece_is_then()
    {
        var game = TestGame.Start();
        var (piece, _) = Rail(game, Vector2.Zero, new Vector2(1f, 0f), new Vector2(-3f, 0f), new Vector2(3f, 0f));
        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(1f, 0f, 0f));
        game.Step(seconds: 1f);

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(1f, 0f, 0f));

        // The first drag left the piece at x = 1, so the same offset of 1 now aims at 2. An origin
        // kept from the first grab would give 1.
        Assert.Equal(2f, piece.Target.X, 3);
    }

    [Fact]
    public void The_glide_is_critically_damped_and_never_passes_its_target()
    {
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        var target = new Vector3(1f, 0f, 0f);
        var steps = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            position = Tumbleway.World.Smoothing.SmoothDamp(position, target, ref velocity, 0.1f, float.PositiveInfinity, TestGame.FrameTime);
            steps.Add(position.X);
        }

        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.All(steps, x => Assert.True(x <= 1f));
        Assert.InRange(steps[5], 0.3f, 0.9f);
        Assert.Equal(1f, steps[^1], 3);
    }

    /// <summary>
    /// From (1, 1) the drag aims at (9, -7). With useWorldClamp the piece stops at 4 and -4
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, -4f)]
    [InlineData(false, 9f, -7f)]
    public void A_physics_piece_follows_the_finger_within_its_box_unless_told_otherwise(bool clamp, float x, float y)
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Block");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(1f, 1f, -0.5f);
        obj.Add<Rigidbody2D>().bodyType = BodyType2D.Kinematic;
        obj.Add<BoxCollider2D>();
        var piece = obj.Add<DragObjectPhysics>();
        piece.useWorldClamp = clamp;
        obj.SetActive(true);
        game.Step();

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(8f, -8f, 0f));
        game.Step(seconds: 2f);

        Assert.Equal(x, obj.Transform.Position.X, 2);
        Assert.Equal(y, obj.Transform.Position.Y, 2);
        var body = obj.Get<Rigidbody2D>()!;
        Assert.Equal(Vector2.Zero, body.Velocity);
    }
}
