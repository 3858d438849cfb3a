using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// A touch whose two bodies close in on each other by less than this in one step (units) needs no
    /// continuous collision: a ball of the smallest size (radius 0.1) that moves less can never reach the
    /// middle of even a zero-thick wall between two steps, so the next step's contact pushes it back on the
    /// side it came from.
    /// </summary>
    internal const float FastStepDistance = 0.05f;

    private readonly List<Contact> _slowTouches = [];
    private float _slowSpeed;
    private ContinuousPolicy _appliedPolicy = ContinuousPolicy.FastBodies;

    /// <summary>
    /// Which touches get continuous collision. The engine's own rule checks every moving body against every
    /// static and kinematic one at every step, which costs more than half of a step with a thousand balls
    /// lying on walls and on each other. The measurements behind the choice are in docs/physics.md.
    /// </summary>
    public ContinuousPolicy Continuous { get; set; } = ContinuousPolicy.FastBodies;

    /// <summary>
    /// Sets the engine's process-wide switch the same way for every world (and for the benchmark's bare one).
    /// It stays on: worlds of other runtimes may step on other threads (tests do), so no world may flip it;
    /// what takes part is decided per body and per touch instead.
    /// </summary>
    internal static void ConfigureEngine() => Settings.ContinuousPhysics = true;

    /// <summary>Just before the engine steps: the policy's per-body marks.</summary>
    private void BeforeContinuous(float dt)
    {
        _slowSpeed = FastStepDistance / dt;
        var none = Continuous == ContinuousPolicy.None;
        if (!none && _appliedPolicy != ContinuousPolicy.None)
        {
            _appliedPolicy = Continuous;
            return;
        }

        // Without continuous collision no static or kinematic body takes part, so no touch is checked.
        _appliedPolicy = Continuous;
        foreach (var host in _bodies)
        {
            host.Body.IgnoreCCD = none && host.Body.BodyType != BodyType.Dynamic;
        }
    }

    /// <summary>
    /// Runs inside the engine's step, for every touch it has just solved, with the velocities the bodies
    /// move on with. A dynamic body that closes in on a static or kinematic one by less than
    /// <see cref="FastStepDistance"/> (along the touch's normal) is left out of the continuous pass that
    /// follows: resting, rolling and sliding balls are most of the touches and none of them can get through.
    /// A ball knocked fast in this step has its new speed here, so it is checked.
    /// </summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        if (Continuous != ContinuousPolicy.FastBodies || !contact.Enabled)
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
            _slowTouches.Add(contact);
        }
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

    /// <summary>After the engine's step the left-out touches count again, as the engine would have them.</summary>
    private void AfterContinuous()
    {
        foreach (var contact in _slowTouches)
        {
            contact.Enabled = true;
        }

        _slowTouches.Clear();
    }
}
