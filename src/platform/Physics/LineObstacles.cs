using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

/// <summary>
/// The colliders that may stand in the way of lines cast from one point into one region, gathered once
/// (<see cref="PhysicsWorld2D.GatherLineObstacles"/>), so that many lines from that point cost one broad-phase
/// query in all and a few exact tests each, however many other colliders (balls) crowd the region. A line
/// is blocked exactly when <see cref="PhysicsWorld2D.Linecast(Vector2, Vector2, int, bool, Objects.SceneObject?, bool)"/>
/// with the same mask, triggers, exception and no start-inside test would meet something. Valid until the
/// world next steps or a collider joins, leaves or moves.
/// </summary>
public sealed class LineObstacles
{
    private readonly List<(Fixture Fixture, int Child, AABB Box)> _candidates = [];
    private AVector2 _from;

    /// <summary>How many colliders' shapes were gathered.</summary>
    public int Count => _candidates.Count;

    internal void Reset(Vector2 from)
    {
        _candidates.Clear();
        _from = from.ToAether();
    }

    internal void Add(Fixture fixture, int child, in AABB box) => _candidates.Add((fixture, child, box));

    /// <summary>Whether the line from the gathering point to <paramref name="to"/> meets one of the gathered colliders; <paramref name="to"/> must lie in the gathered region.</summary>
    public bool Blocks(Vector2 to)
    {
        var end = to.ToAether();
        var dx = end.X - _from.X;
        var dy = end.Y - _from.Y;
        if ((dx * dx) + (dy * dy) < PhysicsWorld2D.MinimumSize * PhysicsWorld2D.MinimumSize)
        {
            return false;
        }

        var input = new RayCastInput { Point1 = _from, Point2 = end, MaxFraction = 1f };
        var min = new AVector2(MathF.Min(_from.X, end.X), MathF.Min(_from.Y, end.Y));
        var max = new AVector2(MathF.Max(_from.X, end.X), MathF.Max(_from.Y, end.Y));
        for (var i = 0; i < _candidates.Count; i++)
        {
            var (fixture, child, box) = _candidates[i];
            // The segment's own box first: most obstacles lie beside it.
            if (box.LowerBound.X > max.X || box.LowerBound.Y > max.Y || box.UpperBound.X < min.X || box.UpperBound.Y < min.Y)
            {
                continue;
            }

            if (fixture.RayCast(out _, ref input, child))
            {
                return true;
            }
        }

        return false;
    }
}
