using System.Numerics;
using Platform.Diagnostics;
using Platform.Drawing;
using Platform.Objects;
using Tumbleway.Core;

namespace Tumbleway.World;

/// <summary>
/// Draws the level's design-time aids in the debug overlay (F1), for every force area and rail piece in the
/// loaded scenes: a force area's reach mark (a circle of radius 0.2 at its position plus the world up times
/// its maxDistance) and, since a turned fan blows elsewhere, a line from its mouth along its own up to that
/// distance; a rail piece's rail (a red line between its ends), its ends (green circles) and its start (a red
/// circle), all of radius 0.25. Before a piece's first frame its ends are offsets from where it stands; from
/// then on they are world positions. One per level is enough (the level frame carries it). It only reads.
/// </summary>
public class DesignAids : Component, IDebugDrawSource
{
    public const float ReachMarkRadius = 0.2f;
    public const float RailMarkRadius = 0.25f;

    internal static readonly Color Reach = new(0.55f, 0.9f, 1f);
    internal static readonly Color RailRed = new(1f, 0.25f, 0.25f);
    internal static readonly Color RailGreen = new(0.3f, 1f, 0.4f);

    public void DrawDebug(DebugDraw draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        foreach (var mark in Marks())
        {
            if (mark.Radius > 0f)
            {
                draw.Circle(mark.From, mark.Radius, mark.Color);
            }
            else
            {
                draw.Line(mark.From, mark.To, mark.Color);
            }
        }
    }

    /// <summary>The aids of every force area and rail piece in the loaded scenes, in that order.</summary>
    internal List<Mark> Marks()
    {
        var marks = new List<Mark>();
        foreach (var area in Runtime.FindAll<ForceArea>())
        {
            AddForceArea(area, marks);
        }

        foreach (var piece in Runtime.FindAll<DragObject>())
        {
            AddRail(piece, marks);
        }

        return marks;
    }

    private static void AddForceArea(ForceArea area, List<Mark> marks)
    {
        var at = Flat(area.Transform.Position);
        marks.Add(Mark.Circle(at + (Vector2.UnitY * area.maxDistance), ReachMarkRadius, Reach));
        var up = Flat(area.Transform.Up);
        var mouth = at + up;
        marks.Add(Mark.Line(mouth, mouth + (up * area.maxDistance), Reach));
    }

    private static void AddRail(DragObject piece, List<Mark> marks)
    {
        Vector2 lo, hi, start;
        if (piece.BoundsInWorld)
        {
            (lo, hi, start) = (piece.min, piece.max, Flat(piece.RailStart));
        }
        else
        {
            var q = Flat(piece.Transform.Position);
            var c = DragObject.Clamp(piece.startOffset, -(piece.axis * piece.min).Length(), (piece.axis * piece.max).Length());
            (lo, hi, start) = (q + piece.min, q + piece.max, q + (piece.axis * (piece.axis * c)));
        }

        marks.Add(Mark.Line(lo, hi, RailRed));
        marks.Add(Mark.Circle(start, RailMarkRadius, RailRed));
        marks.Add(Mark.Circle(lo, RailMarkRadius, RailGreen));
        marks.Add(Mark.Circle(hi, RailMarkRadius, RailGreen));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>One aid: a circle of <see cref="Radius"/> around <see cref="From"/>, or a line to <see cref="To"/> when the radius is 0.</summary>
    internal readonly record struct Mark(Vector2 From, Vector2 To, float Radius, Color Color)
    {
        public static Mark Circle(Vector2 centre, float radius, Color color) => new(centre, centre, radius, color);

        public static Mark Line(Vector2 from, Vector2 to, Color color) => new(from, to, 0f, color);
    }
}
