/*
 * Checks the marks that DesignAids draws over a level for rails and force areas. Each test places
 * one such object, adds the aids to a separate object and compares the list from Marks with world
 * positions worked out by hand; the force-area test also counts what DrawDebug hands to the
 * drawing. The order of the marks matters, as the lists are compared item by item.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;
using Tumbleway.World;
using Mark = Tumbleway.World.DesignAids.Mark;

namespace Tumbleway.Tests.World;

public sealed class DesignAidsTests
{
    private static DragObject RailPiece(TestGame game, Vector2 at, float startOffset)
    {
        var obj = game.Spawn("Rail Piece");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var piece = obj.Add<DragObject>();
        // The bounds are given relative to the placed position, so they are set before the object
        // is activated.
        piece.min = new Vector2(-1f, 0f);
        piece.max = new Vector2(2f, 0f);
        piece.startOffset = startOffset;
        piece.line = game.Spawn("Line", obj).Transform;
        obj.SetActive(true);
        return piece;
    }

    private static DesignAids Aids(TestGame game) => game.Spawn("Frame").Add<DesignAids>();

    [Fact]
    public void A_rail_shows_its_line_its_start_and_its_ends_before_and_after_the_piece_starts()
    {
        var game = TestGame.Start();
        var piece = RailPiece(game, new Vector2(1f, 3f), startOffset: 5f);
        var aids = Aids(game);
        // Placed at x = 1 with bounds -1 and 2, the rail runs from 0 to 3. The start would be 1 +
        // 5 = 6 and is clamped to 3, so the red start mark shares its place with the green mark of
        // the right end.
        Mark[] expected =
        [
            Mark.Line(new Vector2(0f, 3f), new Vector2(3f, 3f), DesignAids.RailRed),
            Mark.Circle(new Vector2(3f, 3f), DesignAids.RailMarkRadius, DesignAids.RailRed),
            Mark.Circle(new Vector2(0f, 3f), DesignAids.RailMarkRadius, DesignAids.RailGreen),
            Mark.Circle(new Vector2(3f, 3f), DesignAids.RailMarkRadius, DesignAids.RailGreen),
        ];

        Assert.Equal(expected, aids.Marks());

        // This step lets the piece start, after which its bounds are world positions; the marks
        // must come out the same from either form.
        game.Step();
        piece.SetDrag(true);
        // A drag of -10 is clamped to the left end at x = 0, away from the start.
        piece.SetDragVelocity(new Vector3(-10f, 0f, 0f));
        game.Step(seconds: 1f);

        // The piece has moved to the rail's far end; the rail and its start stay where they were.
        Assert.Equal(0f, piece.Transform.Position.X, 3);
        Assert.Equal(expected, aids.Marks());
    }

    [Fact]
    public void A_force_area_marks_its_reach_above_it_and_along_its_own_up()
    {
        var game = TestGame.Start();
        var obj = game.Spawn("Area");
        obj.Transform.Position = new Vector3(1f, 1f, 0f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, -90f);
        obj.Add<BoxCollider2D>().isTrigger = true;
        obj.Add<ForceArea>().maxDistance = 3f;
        var aids = Aids(game);

        var marks = aids.Marks();

        Assert.Equal(2, marks.Count);
        // The circle lies 3 straight above the area at (1, 1), whatever its rotation. The line
        // follows its own up, which points to +x after the turn of -90 degrees, and runs from 1 to
        // 4 units away: from (2, 1) to (5, 1).
        Assert.Equal(Mark.Circle(new Vector2(1f, 4f), DesignAids.ReachMarkRadius, DesignAids.Reach), marks[0]);
        Assert.Equal(new Vector2(2f, 1f), marks[1].From, new Vector2Comparer());
        Assert.Equal(new Vector2(5f, 1f), marks[1].To, new Vector2Comparer());
        var draw = new DebugDraw();
        aids.DrawDebug(draw);
        Assert.Equal(2, draw.Count);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Allows for the rounding that the rotation brings into the line's ends.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Points that count as equal here can differ in their bits, so a hash of the value could
        /// disagree with Equals; a constant cannot.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
