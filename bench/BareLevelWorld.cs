using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Platform.Physics;

namespace Bench;

/// <summary>
/// A bare Aether world that shadows the engine world of a running level: before each measured step it
/// takes over every body of the level as it stands (new bodies, fixtures rebuilt after a resize, bodies
/// gone, placements, velocities, body types, sleep), untimed; then <see cref="Step"/> runs the engine
/// alone on those bodies: no game hooks, no transform syncs, no trigger or contact reports. Its continuous
/// collision follows the same rule as the level's (<see cref="ContinuousPolicy"/>), so both do the same work.
/// </summary>
public sealed class BareLevelWorld
{
    private readonly World _world;
    private readonly Dictionary<Body, Shadow> _shadows = [];
    private readonly HashSet<Body> _seen = [];
    private readonly List<Body> _gone = [];
    private readonly List<Contact> _slowTouches = [];
    private readonly ContinuousPolicy _policy;
    private float _slowSpeed;

    public BareLevelWorld(World level, ContinuousPolicy policy)
    {
        _policy = policy;
        _world = new World(level.Gravity);
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PostSolve = OnPostSolve;
    }

    /// <summary>Makes the bare world hold the level's bodies as they are now.</summary>
    public void TakeOver(World level)
    {
        _seen.Clear();
        foreach (var source in level.BodyList)
        {
            _seen.Add(source);
            if (!_shadows.TryGetValue(source, out var shadow))
            {
                shadow = new Shadow(_world.CreateBody(source.Position, source.Rotation, source.BodyType));
                _shadows.Add(source, shadow);
            }

            shadow.Follow(source);
        }

        _gone.Clear();
        foreach (var source in _shadows.Keys)
        {
            if (!_seen.Contains(source))
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            _world.Remove(_shadows[source].Body);
            _shadows.Remove(source);
        }
    }

    public void Step(float dt)
    {
        _slowSpeed = PhysicsWorld2D.FastStepDistance / dt;
        _world.Step(dt);
        foreach (var contact in _slowTouches)
        {
            contact.Enabled = true;
        }

        _slowTouches.Clear();
    }

    /// <summary>The level's rule: a dynamic body touching a static or kinematic one too slowly to get through skips the continuous pass.</summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        if (_policy != ContinuousPolicy.FastBodies || !contact.Enabled)
        {
            return;
        }

        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        if ((a.BodyType == BodyType.Dynamic) != (b.BodyType == BodyType.Dynamic)
            && PhysicsWorld2D.SlowTouch(contact, _slowSpeed))
        {
            contact.Enabled = false;
            _slowTouches.Add(contact);
        }
    }

    private sealed class Shadow(Body body)
    {
        private readonly List<Fixture> _builtFrom = [];

        public Body Body { get; } = body;

        public void Follow(Body source)
        {
            if (!SameFixtures(source))
            {
                Rebuild(source);
            }

            Body.BodyType = source.BodyType;
            Body.Enabled = source.Enabled;
            if (Body.Position != source.Position || Body.Rotation != source.Rotation)
            {
                // Only a body that moved goes through the broad phase again, as in the level's own step.
                Body.SetTransform(source.Position, source.Rotation);
            }

            Body.LinearVelocity = source.LinearVelocity;
            Body.AngularVelocity = source.AngularVelocity;
            Body.LinearDamping = source.LinearDamping;
            Body.AngularDamping = source.AngularDamping;
            Body.IsBullet = source.IsBullet;
            Body.IgnoreCCD = source.IgnoreCCD;
            Body.FixedRotation = source.FixedRotation;
            Body.IgnoreGravity = source.IgnoreGravity;
            if (source.BodyType == BodyType.Dynamic && MathF.Abs(Body.Mass - source.Mass) > 1e-6f)
            {
                Body.Mass = source.Mass;
            }

            Body.Awake = source.Awake;
        }

        private bool SameFixtures(Body source)
        {
            if (source.FixtureList.Count != _builtFrom.Count)
            {
                return false;
            }

            for (var i = 0; i < _builtFrom.Count; i++)
            {
                if (!ReferenceEquals(source.FixtureList[i], _builtFrom[i]))
                {
                    return false;
                }
            }

            return true;
        }

        private void Rebuild(Body source)
        {
            while (Body.FixtureList.Count > 0)
            {
                Body.Remove(Body.FixtureList[0]);
            }

            _builtFrom.Clear();
            foreach (var f in source.FixtureList)
            {
                _builtFrom.Add(f);
                var copy = Body.CreateFixture(f.Shape.Clone());
                copy.IsSensor = f.IsSensor;
                copy.Friction = f.Friction;
                copy.Restitution = f.Restitution;
                copy.CollisionCategories = f.CollisionCategories;
                copy.CollidesWith = f.CollidesWith;
                copy.CollisionGroup = f.CollisionGroup;
            }
        }
    }
}
