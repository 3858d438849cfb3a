using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// The same bench scene straight on an Aether world, doing the same work as ours: the same bodies, the
/// same continuous-collision rule, and the trigger areas found the plain way: each step, every area asks
/// the broad phase for what its box touches and tests each candidate exactly (no engine contacts for the
/// areas, as in ours), counting the overlaps.
/// </summary>
public sealed class BarePhysicsWorld
{
    private readonly World _world = new(new AVector2(0f, -9.81f));
    private readonly List<Fixture> _areas = [];
    private readonly SlowTouchFilter _slowTouches = new();
    private readonly QueryReportFixtureDelegate _query;
    private Fixture? _area;

    public BarePhysicsWorld(BenchScene scene)
    {
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PostSolve = OnPostSolve;
        _query = OnCandidate;
        foreach (var (at, size) in scene.Walls)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Static);
            body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = 0.4f;
        }

        foreach (var (at, size) in scene.Triggers)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Static);
            var area = body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero);
            area.IsSensor = true;
            area.CollidesWith = Category.None;
            _areas.Add(area);
        }

        foreach (var (at, radius) in scene.Balls)
        {
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Dynamic);
            // Density that makes the ball weigh 1, as the rigid body's mass field does.
            var fixture = body.CreateCircle(radius, 1f / (MathF.PI * radius * radius));
            fixture.Friction = 0.4f;
            body.AngularDamping = 0.05f;
        }
    }

    public int Overlaps { get; private set; }

    public void Step()
    {
        var dt = Platform.Timing.Time.FixedStep;
        _slowTouches.BeginStep(_world, dt);
        _world.Step(dt);
        _slowTouches.EndStep();
        foreach (var area in _areas)
        {
            _area = area;
            area.Body.GetTransform(out var xf);
            area.Shape.ComputeAABB(out AABB box, ref xf, 0);
            _world.QueryAABB(_query, ref box);
        }
    }

    private bool OnCandidate(Fixture fixture)
    {
        var area = _area!;
        if (fixture.Body == area.Body || fixture.Body.BodyType == BodyType.Static)
        {
            return true;
        }

        fixture.Body.GetTransform(out var xb);
        area.Body.GetTransform(out var xa);
        if (Collision.TestOverlap(area.Shape, 0, fixture.Shape, 0, ref xa, ref xb))
        {
            Overlaps++;
        }

        return true;
    }

    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse) => _slowTouches.OnPostSolve(contact);
}
