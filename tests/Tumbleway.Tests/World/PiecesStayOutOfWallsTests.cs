using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;

namespace Tumbleway.Tests.World;

/// <summary>A dragged piece stops where a wall lies in its way, whichever kind of piece it is.</summary>
public sealed class PiecesStayOutOfWallsTests
{
    private static void Wall(TestGame game, Vector2 at, Vector2 size)
    {
        var wall = game.Spawn("Wall");
        wall.Transform.Position = new Vector3(at, 0f);
        wall.Add<BoxCollider2D>(c => c.size = size);
    }

    /// <summary>
    /// The object stays inactive while setUp fills in the fields, so the component wakes with its
    /// final settings. The single step afterwards lets it start before a test drags it.
    /// </summary>
    private static T Piece<T>(TestGame game, Action<T> setUp)
        where T : Component, new()
    {
        var obj = game.Spawn("Piece");
        obj.SetActive(false);
        obj.Add<Rigidbody2D>(rb => rb.bodyType = BodyType2D.Kinematic);
        obj.Add<BoxCollider2D>(c => c.size = new Vector2(1f, 0.5f));
        var piece = obj.Add<T>();
        setUp(piece);
        obj.SetActive(true);
        game.Step();
        return piece;
    }

    private static Vector2 Xy(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// The wall's near face is at 2 - 0.5 = 1.5 and the piece is 0.5 wide on each side, so its
    /// centre stops at 1. The vector acts as a displacement and not as a speed: -2 ends at -2 after
    /// 1.5 seconds, not at -3.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 1f, 0f)]      // straight into the wall: stops at it
    [InlineData(4f, 1f, 1f, 1f)]      // diagonally: stops in x, goes on in y along the wall
    [InlineData(-2f, 0f, -2f, 0f)]    // away from it: free
    public void A_physics_piece_stops_at_a_wall_and_slides_along_it(float dx, float dy, float x, float y)
    {
        var game = TestGame.Start();
        Wall(game, new Vector2(2f, 0f), new Vector2(1f, 4f));
        // Without the world clamp, a stop can only come from what lies in the way.
        var piece = Piece<DragObjectPhysics>(game, p => p.useWorldClamp = false);

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(dx, dy, 0f));
        game.Step(seconds: 1.5f);

        Assert.Equal(x, Xy(piece).X, 1);
        Assert.Equal(y, Xy(piece).Y, 1);
    }

    /// <summary>
    /// Each case: the shelf's tilt in degrees, the top of the piece's box, and whether the piece gets all the
    /// way (as near the target as the shelf lets it): it rests on the shelf's low end and is dragged level
    /// towards the high end.
    /// </summary>
    [Theory]
    [InlineData(6f, 4f, true)]
    [InlineData(20f, 4f, true)]
    [InlineData(20f, 0f, false)]
    public void A_block_dragged_level_along_a_rising_shelf_slides_up_it_inside_its_box(float tilt, float top, bool reaches)
    {
        var game = TestGame.Start();
        var angle = tilt * MathF.PI / 180f;
        var shelf = game.Spawn("Shelf");
        shelf.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        shelf.Add<BoxCollider2D>(c => c.size = new Vector2(8f, 0.2f));

        // Just above the shelf: its half thickness, the block's half height, and the rise under the block's near corner.
        var rise = MathF.Tan(angle);
        var above = (0.1f / MathF.Cos(angle)) + 0.25f + (0.5f * rise) + 0.02f;
        var piece = Piece<DragObjectPhysics>(game, p =>
        {
            p.Transform.Position = new Vector3(-2f, (-2f * rise) + above, 0f);
            p.clampX = new Vector2(-3f, 3f);
            p.clampY = new Vector2(-4f, top);
        });

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(2f, 0f, 0f));
        game.Step(seconds: 1.5f);

        Assert.True(Xy(piece).Y <= top + 1e-3f);
        if (reaches)
        {
            // The finger's target lies in the shelf: the piece ends at the place on it nearest that target.
            var nearest = -2f * MathF.Sin(angle) * MathF.Sin(angle);
            Assert.Equal(nearest, Xy(piece).X, 0.15f);
        }
        else
        {
            Assert.InRange(Xy(piece).X, -2f + 0.3f, ((top - above) / rise) + 0.1f);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 3f)]
    public void A_waiting_ball_stops_the_piece_only_when_its_layer_is_among_those_that_block(bool ballsPass, float x)
    {
        const int ballLayer = 8;
        var game = TestGame.Start();
        var ball = game.Spawn("Waiting Ball");
        ball.Layer = ballLayer;
        ball.Transform.Position = new Vector3(2f, 0f, 0f);
        ball.Add<Rigidbody2D>(rb => rb.bodyType = BodyType2D.Kinematic);
        ball.Add<CircleCollider2D>(c => c.radius = 0.5f);
        var piece = Piece<DragObjectPhysics>(game, p =>
        {
            p.useWorldClamp = false;
            // Layer 8 is left out of this mask, so the piece covers the full 3 units through the
            // ball; otherwise it stops at 2 - 0.5 - 0.5 = 1.
            p.blockedBy = ballsPass ? LayerMask.Of(0, 9, 10) : LayerMask.Everything;
        });

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(3f, 0f, 0f));
        game.Step(seconds: 1.5f);

        Assert.Equal(x, Xy(piece).X, 1);
    }

    [Fact]
    public void A_thin_wall_is_not_jumped_by_a_fast_drag()
    {
        var game = TestGame.Start();
        Wall(game, new Vector2(1.5f, 0f), new Vector2(0.04f, 4f));
        var piece = Piece<DragObjectPhysics>(game, p =>
        {
            p.useWorldClamp = false;
            p.speed = 0.01f;
        });

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(6f, 0f, 0f));
        game.Step(seconds: 1f);

        // The wall is 0.04 thick with its near face at 1.48, so contact puts the centre at 0.98. A
        // check of the target 6 alone would find the piece clear of the wall on its far side.
        Assert.InRange(Xy(piece).X, 0.9f, 1.0f);
    }

    [Fact]
    public void A_rail_piece_stops_where_a_wall_lies_across_its_rail()
    {
        var game = TestGame.Start();
        Wall(game, new Vector2(2f, 0f), new Vector2(0.5f, 2f));
        var piece = Piece<DragObject>(game, p =>
        {
            // The rail reaches as far as the drag asks, so its end cannot be what stops the piece;
            // the wall does, at 2 - 0.25 - 0.5 = 1.25.
            p.min = new Vector2(-3f, 0f);
            p.max = new Vector2(3f, 0f);
        });

        piece.SetDrag(true);
        piece.SetDragVelocity(new Vector3(3f, 0f, 0f));
        game.Step(seconds: 1f);

        Assert.InRange(Xy(piece).X, 1.2f, 1.26f);
    }
}
