using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// How deep two shapes may meet before a sweep calls it a hit, beyond the engine's own skin of 0.01 around
    /// every polygon, so that lying flush on a wall is free.
    /// </summary>
    internal const float SweepSkin = 0.03f;

    private const int SweepRefinements = 10;

    private readonly HashSet<Fixture> _sweepIgnored = [];
    private QueryReportFixtureDelegate? _sweepQuery;
    private HashSet<Fixture>? _sweepCollect;
    private Fixture? _sweepFixture;
    private ATransform _sweepTransform;
    private int _sweepMask;
    private bool _sweepHit;

    /// <summary>
    /// How far <paramref name="body"/> can go in a straight line from <paramref name="from"/> towards
    /// <paramref name="to"/> (keeping its angle) before its colliders would sink into a solid collider of a
    /// static or kinematic body on a layer of <paramref name="layerMask"/>: the furthest free position on
    /// the way, <paramref name="to"/> itself when nothing is in the way. Dynamic bodies (balls) never stop
    /// it: they are shoved. Colliders the body already overlaps at <paramref name="from"/> do not stop it
    /// either, so a piece placed in a wall can still be pulled out. The way is tried in steps no longer
    /// than half the body's narrowest side, so no wall is jumped over, and the hit is then narrowed down.
    /// </summary>
    public Vector2 SweepFree(Rigidbody2D body, Vector2 from, Vector2 to, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Host is not { Removed: false } host || Vector2.DistanceSquared(from, to) < MinimumSize * MinimumSize)
        {
            return to;
        }

        var angle = host.Body.Rotation;
        _sweepMask = layerMask;
        _sweepIgnored.Clear();
        CollectOverlaps(host, from, angle, _sweepIgnored);
        var step = MathF.Max(SweepSkin, NarrowestSide(host) * 0.5f);
        var count = (int)MathF.Ceiling(Vector2.Distance(from, to) / step);
        var free = from;
        for (var i = 1; i <= count; i++)
        {
            var at = Vector2.Lerp(from, to, (float)i / count);
            if (!Blocked(host, at, angle))
            {
                free = at;
                continue;
            }

            // Narrow the hit down between the last free place and the blocked one.
            var blocked = at;
            for (var r = 0; r < SweepRefinements; r++)
            {
                var middle = (free + blocked) * 0.5f;
                if (Blocked(host, middle, angle))
                {
                    blocked = middle;
                }
                else
                {
                    free = middle;
                }
            }

            _sweepIgnored.Clear();
            return free;
        }

        _sweepIgnored.Clear();
        return to;
    }

    private static float NarrowestSide(PhysicsBody host)
    {
        var narrowest = float.PositiveInfinity;
        foreach (var fixture in host.Body.FixtureList)
        {
            if (fixture.IsSensor)
            {
                continue;
            }

            fixture.GetAABB(out var box, 0);
            narrowest = MathF.Min(narrowest, MathF.Min(box.Width, box.Height));
        }

        return float.IsPositiveInfinity(narrowest) ? SweepSkin : narrowest;
    }

    private void CollectOverlaps(PhysicsBody host, Vector2 at, float angle, HashSet<Fixture> into)
    {
        foreach (var fixture in host.Body.FixtureList)
        {
            if (!fixture.IsSensor)
            {
                Query(fixture, at, angle, into);
            }
        }
    }

    private bool Blocked(PhysicsBody host, Vector2 at, float angle)
    {
        foreach (var fixture in host.Body.FixtureList)
        {
            if (!fixture.IsSensor && Query(fixture, at, angle, null))
            {
                return true;
            }
        }

        return false;
    }

    // With a set to fill, every overlapped fixture goes into it; without one, the first that is not
    // in the ignored set answers true.
    private bool Query(Fixture fixture, Vector2 at, float angle, HashSet<Fixture>? into)
    {
        _sweepFixture = fixture;
        _sweepTransform = new ATransform(at.ToAether(), angle);
        _sweepHit = false;
        _sweepCollect = into;
        var box = ShapeBox(fixture, ref _sweepTransform);
        _sweepQuery ??= OnSweepCandidate;
        _world.QueryAABB(_sweepQuery, ref box);
        _sweepFixture = null;
        _sweepCollect = null;
        return _sweepHit;
    }

    private static AABB ShapeBox(Fixture fixture, ref ATransform xf)
    {
        fixture.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    private bool OnSweepCandidate(Fixture other)
    {
        var own = _sweepFixture!;
        if (other.Body == own.Body || other.IsSensor || other.Body.BodyType == BodyType.Dynamic
            || other.Tag is not Collider2D c || !OnMask(c, _sweepMask))
        {
            return true;
        }

        if (_sweepCollect is null && _sweepIgnored.Contains(other))
        {
            return true;
        }

        other.Body.GetTransform(out var xo);
        if (!ShapeOverlap.Test(own, ref _sweepTransform, other, ref xo, SweepSkin))
        {
            return true;
        }

        if (_sweepCollect is not null)
        {
            _sweepCollect.Add(other);
            return true;
        }

        _sweepHit = true;
        return false;
    }
}
