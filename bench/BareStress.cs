using System.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Platform;
using Platform.Physics;
using Tumbleway.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// The bare engine's own run of the stress level: one copy of the loaded level's bodies, taken before the first
/// frame (untimed), then a simulation of its own with the stock engine (no collision filter of ours): as many
/// steps as the runtime's frame ran fixed steps (the same accumulator and cap), the balls made dynamic when the
/// level's fan comes on, and while it blows, the same push each step as a bare program would write it: the
/// bodies in the area's box found by one broad-phase query, an engine ray cast from the mouth to each ball,
/// filtered to the walls, and the force at the ball's side nearest the area, falling linearly with distance.
/// Nothing of the level's own run is copied after the start.
/// </summary>
public sealed class BareStress
{
    private readonly Runtime _runtime;
    private readonly BareLevelWorld _bare;
    private readonly World _world;
    private readonly ForceArea _area;
    private readonly HashSet<Body> _balls = [];
    private readonly HashSet<Fixture> _walls = [];
    private readonly List<Body> _inside = [];
    private readonly QueryReportFixtureDelegate _collect;
    private readonly RayCastReportFixtureDelegate _ray;
    private readonly Stopwatch _clock = new();
    private readonly AABB _areaBox;
    private float _accumulator;
    private bool _awake;
    private bool _blocked;

    /// <param name="runtime">The level's runtime, its scene loaded, before its first frame.</param>
    /// <param name="policy">The bare world's continuous collision: <see cref="ContinuousPolicy.All"/> is the stock engine's; the level's own rule gives the engine the same work as ours.</param>
    public BareStress(Runtime runtime, ContinuousPolicy policy)
    {
        _runtime = runtime;
        _bare = new BareLevelWorld(runtime.Physics.Engine, policy);
        _bare.TakeOver(runtime.Physics.Engine);
        _world = _bare.World;
        _area = runtime.FindFirst<ForceArea>() ?? throw new InvalidOperationException("The stress level has no fan.");
        foreach (var body in runtime.Physics.Engine.BodyList)
        {
            foreach (var f in body.FixtureList)
            {
                if (f.Tag is not Collider2D c)
                {
                    continue;
                }

                var shadow = _bare.ShadowOf(body);
                if (c.SceneObject.Get<Ball>() is not null)
                {
                    _balls.Add(shadow);
                }
                // Layer 9 is "Wall" in content/layers.json: what blocks the wind.
                else if (c.SceneObject.Layer == 9 && !f.IsSensor)
                {
                    _walls.Add(shadow.FixtureList[body.FixtureList.IndexOf(f)]);
                }

                if (ReferenceEquals(c.SceneObject, _area.SceneObject))
                {
                    f.GetAABB(out _areaBox, 0);
                }
            }
        }

        _collect = fixture =>
        {
            if (_balls.Contains(fixture.Body) && fixture.Body.BodyType == BodyType.Dynamic)
            {
                _inside.Add(fixture.Body);
            }

            return true;
        };
        _ray = (fixture, point, normal, fraction) =>
        {
            if (!_walls.Contains(fixture))
            {
                return -1f;
            }

            _blocked = true;
            return 0f;
        };
    }

    public int Balls => _balls.Count;

    /// <summary>Counts this frame's fixed steps and runs them: milliseconds and bytes.</summary>
    public (double Ms, long Bytes) AfterFrame()
    {
        _accumulator += _runtime.Time.FrameDeltaTime;
        var steps = 0;
        while (_accumulator >= Platform.Timing.Time.FixedStep - 1e-6f && steps < _runtime.MaxPhysicsStepsPerFrame)
        {
            _accumulator -= Platform.Timing.Time.FixedStep;
            steps++;
        }

        // The fan's switch is the one thing taken from the level's run: the bare program is tapped when it is.
        var wind = _area.IsActive;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _clock.Restart();
        if (wind && !_awake)
        {
            _awake = true;
            foreach (var ball in _balls)
            {
                ball.BodyType = BodyType.Dynamic;
                ball.Awake = true;
            }
        }

        for (var i = 0; i < steps; i++)
        {
            if (wind)
            {
                Push();
            }

            _world.Step(Platform.Timing.Time.FixedStep);
        }

        _clock.Stop();
        return (_clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private void Push()
    {
        var position = _area.Transform.Position;
        var up3 = _area.Transform.Up;
        var up = new AVector2(up3.X, up3.Y);
        var a = new AVector2(position.X, position.Y);
        var mouth = a + up;
        _inside.Clear();
        var box = _areaBox;
        _world.QueryAABB(_collect, ref box);
        foreach (var ball in _inside)
        {
            var p = ball.Position;
            var d = (p - mouth).Length();
            _blocked = false;
            if (d > 1e-4f)
            {
                _world.RayCast(_ray, mouth, p);
            }

            if (_blocked)
            {
                continue;
            }

            var t = Math.Clamp(d / _area.maxDistance, 0f, 1f);
            var push = _area.force + ((_area.minForce - _area.force) * t);
            var away = p - a;
            var length = away.Length();
            var radius = ball.FixtureList[0].Shape.Radius;
            var at = length > 1e-5f ? p - (away * (radius / length)) : p;
            ball.ApplyForce(up * push, at);
        }
    }
}
