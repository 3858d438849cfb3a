using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Objects;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>Puts a rigid body into the world and gathers the enabled colliders below it that have no nearer body.</summary>
    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Host is not null)
        {
            return;
        }

        EnsureUnlocked();
        var (position, angle) = ReadPlacement(rb.Transform);
        var body = _spares.CreateBody(_world, position.ToAether(), angle, rb.bodyType.ToAether());
        var host = new PhysicsBody(body, rb.SceneObject, rb, ++_nextBodySeq);
        body.Tag = host;
        rb.Host = host;
        rb.AppliedType = rb.bodyType;
        Agree(host, position, angle);
        _bodies.Add(host);
        ApplySettings(rb, force: true);
        var (velocity, angular) = rb.PendingMotion;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angular;

        foreach (var c in rb.SceneObject.GetInChildren<Collider2D>(false).ToArray())
        {
            if (c.Registered && c.Host != host && NearestBody(c) == rb)
            {
                Detach(c);
                Attach(c, host);
            }
        }
    }

    /// <summary>Takes a rigid body out of the world; its colliders that stay enabled move to the next body up, or to bodies of their own.</summary>
    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Host is not { } host)
        {
            return;
        }

        EnsureUnlocked();
        rb.KeepMotion(host.Body.LinearVelocity.ToNumerics(), host.Body.AngularVelocity);
        rb.Host = null;
        rb.HasMove = false;
        rb.MoveActive = false;
        var riders = host.Colliders.ToArray();
        foreach (var c in riders)
        {
            Detach(c);
        }

        RemoveHost(host);
        foreach (var c in riders)
        {
            if (c.Registered && c.IsActiveAndEnabled)
            {
                Attach(c, HostFor(c));
            }
        }
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.Registered)
        {
            return;
        }

        EnsureUnlocked();
        if (c.Seq == 0)
        {
            c.Seq = ++_nextColliderSeq;
        }

        c.Registered = true;
        Attach(c, HostFor(c));
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.Registered)
        {
            return;
        }

        EnsureUnlocked();
        c.Registered = false;
        LeaveAllPairs(c);
        Detach(c);
    }

    /// <summary>Brings a collider's shapes up to date with its object's scale and layer and its own fields.</summary>
    internal void RefreshCollider(Collider2D c)
    {
        if (c.Host is not { } host)
        {
            return;
        }

        EnsureUnlocked();
        if (c.isTrigger != c.BuiltTrigger)
        {
            Detach(c);
            Attach(c, host);
            return;
        }

        if (c.SceneObject.Layer != c.BuiltLayer)
        {
            c.BuiltLayer = c.SceneObject.Layer;
            foreach (var f in c.Fixtures)
            {
                ApplyFilter(f, c);
            }
        }

        if (ShapeOutOfDate(c))
        {
            Reshape(c, host);
        }
    }

    /// <summary>Teleports a body to its object's placement now (used when code sets the body's position).</summary>
    internal void SyncFromTransform(Rigidbody2D rb)
    {
        if (rb.Host is { } host)
        {
            EnsureUnlocked();
            TeleportIfMoved(host);
        }
    }

    /// <summary>Hands a rigid body's fields to the engine where they differ from what it was given last (all of them when forced).</summary>
    internal void ApplySettings(Rigidbody2D rb, bool force = false)
    {
        if (rb.Host is not { } host)
        {
            return;
        }

        var body = host.Body;
        var massChanged = false;
        if (rb.bodyType != rb.AppliedType)
        {
            EnsureUnlocked();
            rb.AppliedType = rb.bodyType;
            body.BodyType = rb.bodyType.ToAether();
            massChanged = true;
        }

        if (force || !rb.mass.Equals(rb.AppliedMass))
        {
            rb.AppliedMass = rb.mass;
            if (!(rb.mass > 0f) || float.IsInfinity(rb.mass))
            {
                _runtime.Log.Warning($"Rigidbody2D on {rb.SceneObject.Path}: mass must be a positive number, not {rb.mass}; using 1.", rb.SceneObject);
            }

            massChanged = true;
        }

        if (force || rb.fixedRotation != rb.AppliedFixedRotation)
        {
            rb.AppliedFixedRotation = rb.fixedRotation;
            body.FixedRotation = rb.fixedRotation;
            massChanged = true;
        }

        if (force || !rb.gravityScale.Equals(rb.AppliedGravityScale))
        {
            rb.AppliedGravityScale = rb.gravityScale;
            // Any scale but 1 is applied as a force of our own before each step.
            body.IgnoreGravity = rb.gravityScale != 1f;
        }

        if (force || !rb.drag.Equals(rb.AppliedDrag))
        {
            rb.AppliedDrag = rb.drag;
            body.LinearDamping = rb.drag > 0f ? rb.drag : 0f;
        }

        if (force || !rb.angularDrag.Equals(rb.AppliedAngularDrag))
        {
            rb.AppliedAngularDrag = rb.angularDrag;
            body.AngularDamping = rb.angularDrag > 0f ? rb.angularDrag : 0f;
        }

        if (massChanged)
        {
            RecomputeMass(host);
        }
    }

    private static float UsableMass(Rigidbody2D rb) => rb.mass > 0f && !float.IsInfinity(rb.mass) ? rb.mass : 1f;

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    private static Rigidbody2D? NearestBody(Collider2D c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            foreach (var component in o.Components)
            {
                if (component is Rigidbody2D { Host: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static (Vector2 Position, float Angle) ReadPlacement(Transform t)
    {
        var p = t.Position;
        var right = t.Right;
        return (new Vector2(p.X, p.Y), Geometry.Trig.Atan2(right.Y, right.X));
    }

    /// <summary>Notes the placement just read from the body's object, and the body's own, as agreeing.</summary>
    private static void Agree(PhysicsBody host, Vector2 transformPosition, float transformAngle)
    {
        host.TransformPosition = transformPosition;
        host.TransformAngle = transformAngle;
        host.Stamp.Take(host.Owner.Transform);
        host.BodyPosition = host.Body.Position;
        host.BodyAngle = host.Body.Rotation;
    }

    private PhysicsBody HostFor(Collider2D c)
    {
        if (NearestBody(c) is { Host: { } host })
        {
            return host;
        }

        var (position, angle) = ReadPlacement(c.Transform);
        var body = _spares.CreateBody(_world, position.ToAether(), angle, BodyType.Static);
        var own = new PhysicsBody(body, c.SceneObject, null, ++_nextBodySeq);
        body.Tag = own;
        Agree(own, position, angle);
        _bodies.Add(own);
        return own;
    }

    private void RemoveHost(PhysicsBody host)
    {
        host.Removed = true;
        _bodiesRemoved = true;
        _world.Remove(host.Body);
        RenewEngineWhenEmpty();
    }

    private void Attach(Collider2D c, PhysicsBody host)
    {
        c.Host = host;
        host.Colliders.Add(c);
        CreateFixtures(c, host);
        RecomputeMass(host);
        if (host.Body.BodyType != BodyType.Static)
        {
            host.Body.Awake = true;
        }
    }

    /// <summary>Takes a collider off its body; an own static body left without colliders goes too. Trigger pairs stay.</summary>
    private void Detach(Collider2D c)
    {
        if (c.Host is not { } host)
        {
            return;
        }

        DestroyFixtures(c);
        host.Colliders.Remove(c);
        c.Host = null;
        if (host.IsOwnStatic && host.Colliders.Count == 0)
        {
            RemoveHost(host);
        }
        else
        {
            RecomputeMass(host);
        }
    }

    private void CreateFixtures(Collider2D c, PhysicsBody host)
    {
        var frame = RememberBuild(c, host);
        _shapes.Clear();
        c.BuildShapes(frame, _shapes);
        var mat = c.material ?? host.Rigidbody?.material ?? PhysicsMaterial2D.Default;
        c.SurfaceSpeed = float.IsFinite(mat.surfaceSpeed) ? mat.surfaceSpeed : 0f;
        if (c.SurfaceSpeed != 0f)
        {
            // The engine asks every contact before solving once this is set: only a world with a moving surface pays for it.
            _world.ContactManager.PreSolve ??= OnPreSolve;
        }
        foreach (var shape in _shapes)
        {
            var f = _spares.CreateFixture(host.Body, shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = Math.Max(0f, mat.friction);
            f.Restitution = Math.Max(0f, mat.bounciness);
            ApplyFilter(f, c);
            c.Fixtures.Add(f);
        }

        _shapes.Clear();
        if (c.BuiltTrigger)
        {
            _triggers.Add(c);
        }
    }

    private void DestroyFixtures(Collider2D c)
    {
        foreach (var f in c.Fixtures)
        {
            f.Body.Remove(f);
        }

        c.Fixtures.Clear();
        if (c.BuiltTrigger)
        {
            _triggers.Remove(c);
        }
    }

    private ShapeFrame RememberBuild(Collider2D c, PhysicsBody host)
    {
        var frame = new ShapeFrame(c.Transform, host.Body);
        c.BuiltScale = frame.Scale;
        c.BuiltOffset = c.offset;
        c.BuiltLayer = c.SceneObject.Layer;
        c.BuiltTrigger = c.isTrigger;
        c.RememberSize();
        return frame;
    }

    private static bool ShapeOutOfDate(Collider2D c)
    {
        if (c.SizeChanged() || c.offset != c.BuiltOffset)
        {
            return true;
        }

        var scale = c.Transform.LossyScale;
        return Differs(scale.X, c.BuiltScale.X) || Differs(scale.Y, c.BuiltScale.Y);
    }

    /// <summary>A scale change smaller than this fraction is not worth reshaping for.</summary>
    private static bool Differs(float now, float built) =>
        MathF.Abs(now - built) > ScaleTolerance * MathF.Max(1f, MathF.Abs(built));

    /// <summary>
    /// Gives a collider new sizes. Where the new shapes match the old ones in kind, the engine's shapes
    /// are changed in place so the collider keeps its contacts (a shrinking ball resting on a wall does
    /// not touch it anew every step); otherwise the fixtures are built again.
    /// </summary>
    private void Reshape(Collider2D c, PhysicsBody host)
    {
        var frame = RememberBuild(c, host);
        _shapes.Clear();
        c.BuildShapes(frame, _shapes);
        var inPlace = _shapes.Count == c.Fixtures.Count;
        for (var i = 0; inPlace && i < _shapes.Count; i++)
        {
            inPlace = _shapes[i].ShapeType == c.Fixtures[i].Shape.ShapeType && _shapes[i] is not ChainShape;
        }

        if (!inPlace)
        {
            _shapes.Clear();
            DestroyFixtures(c);
            CreateFixtures(c, host);
        }
        else
        {
            for (var i = 0; i < _shapes.Count; i++)
            {
                CopyGeometry(_shapes[i], c.Fixtures[i].Shape);
            }

            _shapes.Clear();
            // Re-placing the body at its own placement refreshes its broad-phase boxes, also when asleep or static.
            var body = host.Body;
            var position = body.Position;
            body.SetTransform(ref position, body.Rotation);
        }

        RecomputeMass(host);
        if (host.Body.BodyType != BodyType.Static)
        {
            host.Body.Awake = true;
        }
    }

    private static void CopyGeometry(Shape from, Shape to)
    {
        switch (from)
        {
            case CircleShape circle when to is CircleShape target:
                target.Radius = circle.Radius;
                target.Position = circle.Position;
                break;
            case PolygonShape polygon when to is PolygonShape target:
                target.Vertices = polygon.Vertices;
                break;
            case EdgeShape edge when to is EdgeShape target:
                target.Set(edge.Vertex1, edge.Vertex2);
                break;
        }
    }

    /// <summary>Spreads the body's mass over its solid fixtures by area, so the mass is the field's whatever the shapes.</summary>
    private static void RecomputeMass(PhysicsBody host)
    {
        if (host.Rigidbody is not { } rb)
        {
            return;
        }

        var area = 0f;
        foreach (var c in host.Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                if (!f.IsSensor)
                {
                    area += f.Shape.MassData.Area;
                }
            }
        }

        var mass = UsableMass(rb);
        var density = area > 0f ? mass / area : 0f;
        foreach (var c in host.Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                f.Shape.Density = f.IsSensor ? 0f : density;
            }
        }

        var body = host.Body;
        body.ResetMassData();
        if (body.BodyType == BodyType.Dynamic && MathF.Abs(body.Mass - mass) > 1e-5f * mass)
        {
            // Edges and triggers have no area; such a body still weighs its mass.
            body.Mass = mass;
        }
    }

    private void TeleportIfMoved(PhysicsBody host)
    {
        var t = host.Owner.Transform;
        if (host.Stamp.Holds(t))
        {
            return;
        }

        var (position, angle) = ReadPlacement(t);
        if (position == host.TransformPosition && angle == host.TransformAngle)
        {
            host.Stamp.Take(t);
            return;
        }

        var body = host.Body;
        var p = position.ToAether();
        body.SetTransform(ref p, angle);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }

        Agree(host, position, angle);
    }
}
