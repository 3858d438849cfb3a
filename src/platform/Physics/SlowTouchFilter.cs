using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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
    /// The share of a touch's reach (the two shapes' half-thicknesses together) that its bodies may close in
    /// by in one step and still skip the continuous pass. A shape that moves into a wall by less than the
    /// whole reach still has its middle on the near side of the wall's middle, so the next step's contact
    /// pushes it back on the side it came from; the rest leaves room for the engine's slop.
    /// </summary>
    internal const float ReachShare = 0.8f;

    private readonly List<Contact> _leftOut = [];
    private readonly Dictionary<Body, Start> _starts = [];
    private float _dt;

    /// <summary>
    /// Just before <paramref name="world"/> steps by <paramref name="dt"/> seconds: where each awake dynamic
    /// body starts, since the engine's position correction moves a body in a pile further than its speed.
    /// </summary>
    public void BeginStep(World world, float dt)
    {
        _dt = dt;
        _starts.Clear();
        foreach (var body in world.BodyList)
        {
            if (body.BodyType == BodyType.Dynamic && body.Awake)
            {
                _starts[body] = new Start(body.WorldCenter, Known: true, Looked: false);
            }
        }
    }

    /// <summary>
    /// The engine's post-solve callback: leaves the touch out of this step's continuous pass when it is slow,
    /// and, the first time a dynamic body shows up in the step, the walls it is near but not touching that it
    /// cannot reach through within the step.
    /// </summary>
    public void OnPostSolve(Contact contact)
    {
        if (!contact.Enabled)
        {
            return;
        }

        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        LeaveOutNearWalls(a);
        LeaveOutNearWalls(b);
        if ((a.BodyType == BodyType.Dynamic) == (b.BodyType == BodyType.Dynamic))
        {
            return;
        }

        if (SlowTouch(contact, Reach(contact) / _dt))
        {
            LeaveOut(contact);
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

    /// <summary>How far the two shapes of a touch may close in on each other in one step and skip the pass.</summary>
    internal static float Reach(Contact contact) =>
        ReachShare * (HalfThickness(contact.FixtureA.Shape) + HalfThickness(contact.FixtureB.Shape));

    /// <summary>
    /// How far a shape's middle lies inside it at the least: a circle's radius, half a polygon's narrowest
    /// width, nothing for an edge or a chain.
    /// </summary>
    internal static float HalfThickness(Shape shape)
    {
        switch (shape)
        {
            case CircleShape circle:
                return circle.Radius;
            case PolygonShape polygon:
                var vertices = polygon.Vertices;
                var normals = polygon.Normals;
                var narrowest = float.MaxValue;
                for (var i = 0; i < vertices.Count; i++)
                {
                    // Every vertex lies behind each side: the width across a side is the deepest of them.
                    var width = 0f;
                    foreach (var v in vertices)
                    {
                        width = MathF.Max(width, (normals[i].X * (vertices[i].X - v.X)) + (normals[i].Y * (vertices[i].Y - v.Y)));
                    }

                    narrowest = MathF.Min(narrowest, width);
                }

                return vertices.Count == 0 ? 0f : narrowest / 2f;
            default:
                return 0f;
        }
    }

    /// <summary>
    /// Once a step for each dynamic body with a solved touch (a ball in a pile): its touches with static and
    /// kinematic bodies that are near but not yet made skip the pass while the way it can get against the
    /// other body in the step (<see cref="Travel"/>) stays below their reach. The touches made get their own
    /// post-solve call.
    /// </summary>
    private void LeaveOutNearWalls(Body body)
    {
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        // A body asleep when the step began has no start: its speed alone counts.
        ref var start = ref CollectionsMarshal.GetValueRefOrAddDefault(_starts, body, out _);
        if (start.Looked)
        {
            return;
        }

        start = start with { Looked = true };

        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            var other = edge.Other;
            if (other.BodyType == BodyType.Dynamic || !contact.Enabled || contact.IsTouching)
            {
                continue;
            }

            var mine = contact.FixtureA.Body == body ? contact.FixtureA : contact.FixtureB;
            if (Travel(body, mine.Shape, other, start) < Reach(contact))
            {
                LeaveOut(contact);
            }
        }
    }

    /// <summary>
    /// How far any point of a dynamic body's shape may get against the other body within the step: the more of
    /// its speed and of the way it has been moved in the solve (pushed by its neighbours), turning included.
    /// </summary>
    private float Travel(Body body, Shape shape, Body other, Start start)
    {
        var local = Middle(shape);
        var middle = body.GetWorldPoint(local);
        var otherVelocity = other.GetLinearVelocityFromWorldPoint(ref middle);
        var turning = MathF.Abs(body.AngularVelocity - other.AngularVelocity) * _dt;
        var relative = body.GetLinearVelocityFromWorldPoint(ref middle) - otherVelocity;
        var travel = (relative.Length() * _dt) + (turning * Extent(shape));
        if (start.Known)
        {
            var shift = body.WorldCenter - start.Centre - (otherVelocity * _dt);
            var moved = shift.Length() + (turning * (Extent(shape) + (local - body.LocalCenter).Length()));
            travel = MathF.Max(travel, moved);
        }

        return travel;
    }

    /// <summary>A shape's middle in its body's frame.</summary>
    private static Vector2 Middle(Shape shape) => shape switch
    {
        CircleShape circle => circle.Position,
        PolygonShape polygon => polygon.MassData.Centroid,
        EdgeShape edge => (edge.Vertex1 + edge.Vertex2) * 0.5f,
        _ => Vector2.Zero,
    };

    /// <summary>How far the farthest point of a shape lies from its middle, leaving out a circle's own turning.</summary>
    private static float Extent(Shape shape)
    {
        switch (shape)
        {
            case PolygonShape polygon:
                var middle = polygon.MassData.Centroid;
                var extent = 0f;
                foreach (var v in polygon.Vertices)
                {
                    extent = MathF.Max(extent, (v - middle).Length());
                }

                return extent;
            case EdgeShape edge:
                return (edge.Vertex2 - edge.Vertex1).Length() * 0.5f;
            case CircleShape:
                return 0f;
            default:
                return float.MaxValue;
        }
    }

    /// <summary>Where a dynamic body's centre was when the step began, and whether its near walls were looked at.</summary>
    private readonly record struct Start(Vector2 Centre, bool Known, bool Looked);

    private void LeaveOut(Contact contact)
    {
        contact.Enabled = false;
        _leftOut.Add(contact);
    }
}
