using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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
    private readonly SlowTouchFilter _slowTouches = new();
    private readonly ContinuousPolicy _policy;

    public BareLevelWorld(World level, ContinuousPolicy policy)
    {
        _policy = policy;
        _world = new World(level.Gravity);
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PostSolve = OnPostSolve;
    }

    /// <summary>The bare world itself.</summary>
    public World World => _world;

    /// <summary>The bare body standing for <paramref name="source"/>, once taken over.</summary>
    public Body ShadowOf(Body source) => _shadows[source].Body;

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
        if (_policy == ContinuousPolicy.FastBodies)
        {
            _slowTouches.BeginStep(_world, dt);
        }

        _world.Step(dt);
        _slowTouches.EndStep();
    }

    /// <summary>The level's rule (<see cref="SlowTouchFilter"/>).</summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        if (_policy == ContinuousPolicy.FastBodies)
        {
            _slowTouches.OnPostSolve(contact);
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
            else if (FollowShapes(source))
            {
                // A collider resized in place: its mass spreads anew and its broad-phase boxes are refreshed.
                Body.ResetMassData();
                Body.SetTransform(source.Position, source.Rotation);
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

        /// <summary>Copies the geometry of shapes the level changed in place (a ball given its size); whether any changed.</summary>
        private bool FollowShapes(Body source)
        {
            var changed = false;
            for (var i = 0; i < _builtFrom.Count; i++)
            {
                var from = source.FixtureList[i].Shape;
                var to = Body.FixtureList[i].Shape;
                switch (from)
                {
                    case CircleShape circle when to is CircleShape target:
                        if (target.Radius != circle.Radius || target.Position != circle.Position)
                        {
                            target.Radius = circle.Radius;
                            target.Position = circle.Position;
                            changed = true;
                        }

                        break;
                    case PolygonShape polygon when to is PolygonShape target:
                        if (!SameVertices(polygon.Vertices, target.Vertices))
                        {
                            target.Vertices = new Vertices(polygon.Vertices);
                            changed = true;
                        }

                        break;
                    case EdgeShape edge when to is EdgeShape target:
                        if (target.Vertex1 != edge.Vertex1 || target.Vertex2 != edge.Vertex2)
                        {
                            target.Set(edge.Vertex1, edge.Vertex2);
                            changed = true;
                        }

                        break;
                }

                if (to.Density != from.Density)
                {
                    to.Density = from.Density;
                    changed = true;
                }
            }

            return changed;
        }

        private static bool SameVertices(Vertices a, Vertices b)
        {
            if (a.Count != b.Count)
            {
                return false;
            }

            for (var i = 0; i < a.Count; i++)
            {
                if (a[i] != b[i])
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
