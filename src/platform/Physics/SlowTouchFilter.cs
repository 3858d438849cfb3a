using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Platform.Physics;

/// <summary>
/// The <see cref="ContinuousPolicy.FastBodies"/> rule for one engine world: inside each step, the touches
/// between a dynamic body and a static or kinematic one that cannot get through anything skip the engine's
/// time-of-impact pass, and count again after the step. The engine calls <see cref="OnPostSolve"/> for every
/// touch it has just solved, before that pass, with the velocities the bodies move on with. Our worlds and
/// the benchmark's bare ones share it, so both do the same work.
/// </summary>
internal sealed class SlowTouchFilter
{
    /// <summary>
    /// A touch whose two bodies close in on each other by less than this in one step (units) needs no
    /// continuous collision: a ball of the smallest size (radius 0.1) that moves less can never reach the
    /// middle of even a zero-thick wall between two steps, so the next step's contact pushes it back on the
    /// side it came from.
    /// </summary>
    internal const float FastStepDistance = 0.05f;

    private readonly List<Contact> _leftOut = [];
    private float _slowSpeed;

    /// <summary>Just before the engine steps by <paramref name="dt"/> seconds.</summary>
    public void BeginStep(float dt) => _slowSpeed = FastStepDistance / dt;

    /// <summary>The engine's post-solve callback: leaves the touch out of this step's continuous pass when it is slow.</summary>
    public void OnPostSolve(Contact contact)
    {
        if (!contact.Enabled)
        {
            return;
        }

        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        if ((a.BodyType == BodyType.Dynamic) == (b.BodyType == BodyType.Dynamic))
        {
            return;
        }

        if (SlowTouch(contact, _slowSpeed))
        {
            contact.Enabled = false;
            _leftOut.Add(contact);
        }
    }

    /// <summary>After the engine's step the left-out touches count again, as the engine would have them.</summary>
    public void EndStep()
    {
        foreach (var contact in _leftOut)
        {
            contact.Enabled = true;
        }

        _leftOut.Clear();
    }

    /// <summary>
    /// Whether the two bodies of a touch close in on each other along its normal, at its contact points
    /// (turning included), more slowly than <paramref name="slowSpeed"/>. Sliding along a wall, however
    /// fast, does not bring a ball through it.
    /// </summary>
    internal static bool SlowTouch(Contact contact, float slowSpeed)
    {
        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        contact.GetWorldManifold(out var normal, out var points);
        var count = contact.Manifold.PointCount;
        if (count == 0)
        {
            return (a.LinearVelocity - b.LinearVelocity).Length() < slowSpeed;
        }

        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var relative = a.GetLinearVelocityFromWorldPoint(ref p) - b.GetLinearVelocityFromWorldPoint(ref p);
            var closing = (relative.X * normal.X) + (relative.Y * normal.Y);
            if (MathF.Abs(closing) >= slowSpeed)
            {
                return false;
            }
        }

        return true;
    }
}
