using System.Numerics;
using Platform.Physics;

namespace Tumbleway.World;

/// <summary>
/// Keeps a dragged piece out of what it cannot pass (walls, spikes, other pieces): a move that would sink
/// it into one goes as far as the contact and then on along the surface it met, so a piece pushed into a
/// wall, a slope or a tilted shelf slides along it instead of sticking.
/// </summary>
public static class PieceSweep
{
    /// <summary>
    /// The turns from the blocked direction tried for the rest of a move, in degrees: a slope within 30° of the
    /// move is followed (a tilted shelf); anything steeper (a wall, the face of a spike) stops the piece.
    /// </summary>
    private static readonly float[] Turns = [5f, 10f, 20f, 30f];

    /// <summary>
    /// Where a piece moving from <paramref name="from"/> towards <paramref name="to"/> ends: at
    /// <paramref name="to"/> when nothing is in the way, else as close to it as a move along what stopped
    /// it gets. <paramref name="allowed"/>, when given, says which places the piece may end in (its box).
    /// </summary>
    public static Vector2 Slide(PhysicsWorld2D physics, Rigidbody2D body, Vector2 from, Vector2 to, int layerMask = -1, Func<Vector2, bool>? allowed = null)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var straight = physics.SweepFree(body, from, to, layerMask);
        if (straight == to)
        {
            return straight;
        }

        var best = straight;
        void Consider(Vector2 candidate)
        {
            if ((allowed is null || allowed(candidate)) && Vector2.DistanceSquared(candidate, to) < Vector2.DistanceSquared(best, to))
            {
                best = candidate;
            }
        }

        if (to.X != from.X && to.Y != from.Y)
        {
            // Along the axes first: a wall square to the world is met most often.
            var xFirst = physics.SweepFree(body, from, new Vector2(to.X, from.Y), layerMask);
            Consider(physics.SweepFree(body, xFirst, new Vector2(xFirst.X, to.Y), layerMask));
            var yFirst = physics.SweepFree(body, from, new Vector2(from.X, to.Y), layerMask);
            Consider(physics.SweepFree(body, yFirst, new Vector2(to.X, yFirst.Y), layerMask));
        }

        // What is left of the move goes on along the surface that stopped it: turned a little to either side,
        // as far as its share along the new direction.
        var rest = to - straight;
        var length = rest.Length();
        if (length > 0f)
        {
            var along = rest / length;
            foreach (var turn in Turns)
            {
                var radians = turn * (MathF.PI / 180f);
                var (sin, cos) = (Platform.Geometry.Trig.Sin(radians), Platform.Geometry.Trig.Cos(radians));
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var direction = new Vector2((along.X * cos) - (side * along.Y * sin), (side * along.X * sin) + (along.Y * cos));
                    var aim = straight + (direction * (length * cos));
                    Consider(physics.SweepFree(body, straight, aim, layerMask));
                }
            }
        }

        return best;
    }
}
