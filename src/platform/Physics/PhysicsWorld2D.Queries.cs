using Platform.Geometry;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    private const int AllLayers = -1;

    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly BroadPhaseRayCastCallback _treeRayCallback;
    private readonly BroadPhaseQueryCallback _obstacleQuery;
    private LineObstacles? _gathering;
    private AVector2 _rayFrom;
    private AVector2 _rayTo;
    private AVector2 _queryPoint;
    private int _queryMask;
    private bool _queryTriggers;
    private Platform.Objects.SceneObject? _queryExcept;
    private float _queryDepthOriginZ;
    private float _queryDepthDirectionZ;
    private Collider2D? _bestCollider;
    private float _bestDepth;
    private RaycastHit2D? _bestHit;

    /// <summary>
    /// The first solid (non-trigger) collider on a layer of <paramref name="layerMask"/> met going from
    /// <paramref name="from"/> to <paramref name="to"/>, or none. A line that starts inside such a collider
    /// meets it at once (fraction 0).
    /// </summary>
    public RaycastHit2D? Linecast(Vector2 from, Vector2 to, int layerMask = AllLayers) =>
        Linecast(from, to, layerMask, includeTriggers: false, except: null);

    /// <summary>
    /// As <see cref="Linecast(Vector2, Vector2, int)"/>; with <paramref name="includeTriggers"/> triggers on
    /// the mask are met as well (one that holds <paramref name="from"/> at once), and colliders of
    /// <paramref name="except"/> are never met.
    /// </summary>
    public RaycastHit2D? Linecast(Vector2 from, Vector2 to, int layerMask, bool includeTriggers, Platform.Objects.SceneObject? except) =>
        Linecast(from, to, layerMask, includeTriggers, except, startInside: true);

    /// <summary>
    /// As above; with <paramref name="startInside"/> false a collider that holds <paramref name="from"/> is not
    /// looked for (a caller casting many lines from one point asks that once, with <see cref="OverlapPoint(Vector2, int, bool, Platform.Objects.SceneObject?)"/>).
    /// </summary>
    public RaycastHit2D? Linecast(Vector2 from, Vector2 to, int layerMask, bool includeTriggers, Platform.Objects.SceneObject? except, bool startInside)
    {
        _queryExcept = except;
        try
        {
            return LinecastCore(from, to, layerMask, includeTriggers, startInside);
        }
        finally
        {
            _queryExcept = null;
        }
    }

    /// <summary>
    /// Gathers into <paramref name="into"/> every collider on a layer of <paramref name="layerMask"/> (triggers only
    /// when asked, never those of <paramref name="except"/>) whose box reaches into <paramref name="region"/>, for
    /// lines cast from <paramref name="from"/> to points inside it (<see cref="LineObstacles.Blocks"/>). One query
    /// of the broad phase, whatever the number of lines.
    /// </summary>
    public void GatherLineObstacles(LineObstacles into, Vector2 from, Bounds2D region, int layerMask, bool includeTriggers, Platform.Objects.SceneObject? except)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Reset(from);
        var min = Vector2.Min(region.Min, from);
        var max = Vector2.Max(region.Max, from);
        var box = new AABB(min.ToAether(), max.ToAether());
        _gathering = into;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryExcept = except;
        try
        {
            _world.ContactManager.BroadPhase.Query(_obstacleQuery, ref box);
        }
        finally
        {
            _gathering = null;
            _queryExcept = null;
        }
    }

    private bool OnObstacleCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (fixture.Tag is Collider2D c && (!fixture.IsSensor || _queryTriggers) && OnMask(c, _queryMask) && !ReferenceEquals(c.SceneObject, _queryExcept))
        {
            // The tree's own (fattened) box: what its ray cast would have let through.
            _world.ContactManager.BroadPhase.GetFatAABB(proxyId, out var fat);
            _gathering!.Add(fixture, proxy.ChildIndex, fat);
        }

        return true;
    }

    /// <summary>The collider on a layer of <paramref name="layerMask"/> holding a world point, triggers only when asked and never those of <paramref name="except"/>; or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool includeTriggers, Platform.Objects.SceneObject? except)
    {
        _queryExcept = except;
        try
        {
            return FirstContaining(point, layerMask, includeTriggers);
        }
        finally
        {
            _queryExcept = null;
        }
    }

    private RaycastHit2D? LinecastCore(Vector2 from, Vector2 to, int layerMask, bool includeTriggers, bool startInside)
    {
        if (startInside && FirstContaining(from, layerMask, includeTriggers) is { } inside)
        {
            var back = from - to;
            var normal = back.LengthSquared() > 0f ? Vector2.Normalize(back) : Vector2.Zero;
            return new RaycastHit2D(inside, from, normal, 0f);
        }

        if (Vector2.DistanceSquared(from, to) < MinimumSize * MinimumSize)
        {
            return null;
        }

        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _bestHit = null;
        _rayFrom = from.ToAether();
        _rayTo = to.ToAether();
        var input = new RayCastInput { Point1 = _rayFrom, Point2 = _rayTo, MaxFraction = 1f };
        _world.ContactManager.BroadPhase.RayCast(_treeRayCallback, ref input);
        var hit = _bestHit;
        _bestHit = null;
        return hit;
    }

    /// <summary>
    /// The collider (trigger or not) on a layer of <paramref name="layerMask"/> that a 3D ray meets where it
    /// crosses the plane z = 0, within <paramref name="distance"/> along the ray; or none. Where several
    /// hold the point, the one whose object lies nearest the ray's origin in depth wins, then the one
    /// enabled first. A ray parallel to the plane meets nothing.
    /// </summary>
    public RaycastHit2D? GetRayIntersection(Ray3 ray, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var length = ray.Direction.Length();
        if (!(length > 0f))
        {
            return null;
        }

        var direction = ray.Direction / length;
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            return null;
        }

        var t = -ray.Origin.Z / direction.Z;
        if (t < 0f || t > distance)
        {
            return null;
        }

        var p = ray.Origin + (direction * t);
        var point = new Vector2(p.X, p.Y);
        _queryDepthOriginZ = ray.Origin.Z;
        _queryDepthDirectionZ = direction.Z;
        var collider = FirstContaining(point, layerMask, includeTriggers: true, byDepth: true);
        if (collider is null)
        {
            return null;
        }

        return new RaycastHit2D(collider, point, Vector2.Zero, float.IsPositiveInfinity(distance) ? 0f : t / distance);
    }

    /// <summary>The collider (trigger or not) on a layer of <paramref name="layerMask"/> holding a world point, the one enabled first where several do; or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        FirstContaining(point, layerMask, includeTriggers: true);

    /// <summary>
    /// The state of every rigid body for a run's state hash: object path, position, z angle in degrees and
    /// velocity, ordered by path and then by the order the bodies joined the world.
    /// </summary>
    public IEnumerable<(string Path, Vector2 Position, float Angle, Vector2 Velocity)> BodyStates(Scenes.Scene? scene = null)
    {
        var states = new List<(string Path, int Seq, PhysicsBody Host)>();
        foreach (var host in _bodies)
        {
            if (!host.Removed && host.Rigidbody is not null && (scene is null || host.Owner.Scene == scene))
            {
                states.Add((host.Owner.Path, host.Seq, host));
            }
        }

        states.Sort(static (a, b) =>
        {
            var byPath = string.CompareOrdinal(a.Path, b.Path);
            return byPath != 0 ? byPath : a.Seq.CompareTo(b.Seq);
        });
        foreach (var (path, _, host) in states)
        {
            yield return (path, host.Body.Position.ToNumerics(), host.Body.Rotation * (180f / MathF.PI), host.Body.LinearVelocity.ToNumerics());
        }
    }

    private Collider2D? FirstContaining(Vector2 point, int layerMask, bool includeTriggers, bool byDepth = false)
    {
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _bestCollider = null;
        _bestDepth = float.PositiveInfinity;
        if (!byDepth)
        {
            _queryDepthDirectionZ = 0f;
        }

        var box = new AABB(_queryPoint - new AVector2(MinimumSize), _queryPoint + new AVector2(MinimumSize));
        _world.QueryAABB(_pointQuery, ref box);
        var best = _bestCollider;
        _bestCollider = null;
        return best;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || (fixture.IsSensor && !_queryTriggers) || !OnMask(c, _queryMask) || ReferenceEquals(c.SceneObject, _queryExcept))
        {
            return true;
        }

        if (!fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }

        var depth = _queryDepthDirectionZ == 0f
            ? 0f
            : (c.Transform.Position.Z - _queryDepthOriginZ) / _queryDepthDirectionZ;
        if (_bestCollider is null || depth < _bestDepth || (depth == _bestDepth && c.Seq < _bestCollider.Seq))
        {
            _bestCollider = c;
            _bestDepth = depth;
        }

        return true;
    }

    /// <summary>
    /// One shape whose box the line reaches, as the engine's own ray cast would have it, but a collider the
    /// line may not meet is passed over before the exact test: the line from a fan to each ball in its wind
    /// crosses a column of other balls, whose tests were a fifth of the fan's work with a thousand balls.
    /// </summary>
    private float OnTreeRay(ref RayCastInput input, int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (fixture.Tag is not Collider2D c || (fixture.IsSensor && !_queryTriggers) || !OnMask(c, _queryMask) || ReferenceEquals(c.SceneObject, _queryExcept))
        {
            return input.MaxFraction;
        }

        if (!fixture.RayCast(out var output, ref input, proxy.ChildIndex))
        {
            return input.MaxFraction;
        }

        var fraction = output.Fraction;
        if (_bestHit is not { } best || fraction < best.Fraction || (fraction == best.Fraction && c.Seq < best.Collider.Seq))
        {
            var point = ((1f - fraction) * _rayFrom) + (fraction * _rayTo);
            _bestHit = new RaycastHit2D(c, point.ToNumerics(), output.Normal.ToNumerics(), fraction);
        }

        return fraction;
    }

    private static bool OnMask(Collider2D c, int layerMask) => (layerMask & (1 << c.SceneObject.Layer)) != 0;
}
