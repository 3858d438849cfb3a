using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly SlowTouchFilter _slowTouches = new();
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
        if (Continuous == ContinuousPolicy.FastBodies)
        {
            _slowTouches.BeginStep(_world, dt);
        }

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
    /// move on with: under <see cref="ContinuousPolicy.FastBodies"/> the slow touches are left out of the
    /// continuous pass that follows (<see cref="SlowTouchFilter"/>). Resting, rolling and sliding balls are
    /// most of the touches and none of them can get through; a ball knocked fast in this step has its new
    /// speed here, so it is checked.
    /// </summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        if (Continuous == ContinuousPolicy.FastBodies)
        {
            _slowTouches.OnPostSolve(contact);
        }
    }

    /// <summary>After the engine's step the left-out touches count again, as the engine would have them.</summary>
    private void AfterContinuous() => _slowTouches.EndStep();
}
