using System.Numerics;
using Platform.Physics;

namespace Tumbleway.World;

/// <summary>
/// Keeps a dragged piece out of what it cannot pass (walls, spikes, other pieces): a move that would sink
/// it into one goes as far as the contact and then on along each axis that is still free, so a piece
/// pushed diagonally into a wall slides along it instead of sticking.
/// </summary>
public static class PieceSweep
{
    public static Vector2 Slide(PhysicsWorld2D physics, Rigidbody2D body, Vector2 from, Vector2 to, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var straight = physics.SweepFree(body, from, to, layerMask);
        if (straight == to || (to.X == from.X) || (to.Y == from.Y))
        {
            return straight;
        }

        var xFirst = physics.SweepFree(body, from, new Vector2(to.X, from.Y), layerMask);
        xFirst = physics.SweepFree(body, xFirst, new Vector2(xFirst.X, to.Y), layerMask);
        var yFirst = physics.SweepFree(body, from, new Vector2(from.X, to.Y), layerMask);
        yFirst = physics.SweepFree(body, yFirst, new Vector2(to.X, yFirst.Y), layerMask);
        var best = Vector2.DistanceSquared(xFirst, to) <= Vector2.DistanceSquared(yFirst, to) ? xFirst : yFirst;
        return Vector2.DistanceSquared(best, to) < Vector2.DistanceSquared(straight, to) ? best : straight;
    }
}
