using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Objects;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Before the engine steps, in body order: changed rigid-body fields, objects moved by hand
    /// (teleports), colliders whose scale, layer or sizes changed, gravity scales other than 1 and the
    /// velocities of this step's moves to a position.
    /// </summary>
    private void BeforeEngineStep(float dt)
    {
        var gravity = _world.Gravity;
        foreach (var host in _bodies)
        {
            var rb = host.Rigidbody;
            if (rb is not null)
            {
                ApplySettings(rb);
            }

            TeleportIfMoved(host);
            var colliders = host.Colliders;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.isTrigger != c.BuiltTrigger || c.SceneObject.Layer != c.BuiltLayer || ShapeOutOfDate(c))
                {
                    RefreshCollider(c);
                }
            }

            if (rb is null)
            {
                continue;
            }

            var body = host.Body;
            if (body.BodyType == BodyType.Dynamic && body.Awake && rb.gravityScale != 1f && rb.gravityScale != 0f)
            {
                body.ApplyForce(gravity * (rb.gravityScale * body.Mass));
            }

            if (rb.HasMove)
            {
                rb.HasMove = false;
                if (body.BodyType != BodyType.Static)
                {
                    rb.VelocityBeforeMove = body.LinearVelocity;
                    rb.MoveActive = true;
                    var target = rb.MoveTarget.ToAether();
                    body.LinearVelocity = (target - body.Position) * (1f / dt);
                }
            }
        }

        BeforeContinuous(dt);
    }

    /// <summary>After the engine steps: moved bodies write their placement to their objects; moves to a position give back the body's own velocity.</summary>
    private void AfterEngineStep()
    {
        foreach (var host in _bodies)
        {
            if (host.Rigidbody is not { } rb)
            {
                continue;
            }

            var body = host.Body;
            if (rb.MoveActive)
            {
                rb.MoveActive = false;
                body.LinearVelocity = rb.VelocityBeforeMove;
            }

            var position = body.Position;
            var angle = body.Rotation;
            if (position != host.BodyPosition || angle != host.BodyAngle)
            {
                WritePlacement(host, position, angle);
            }
        }
    }

    private static void WritePlacement(PhysicsBody host, AVector2 position, float angle)
    {
        var t = host.Owner.Transform;
        var z = t.Position.Z;
        t.Position = new Vector3(position.X, position.Y, z);
        if (angle != host.BodyAngle)
        {
            WriteAngle(t, angle);
        }

        var (readPosition, readAngle) = ReadPlacement(t);
        host.TransformPosition = readPosition;
        host.TransformAngle = readAngle;
        host.Stamp.Take(t);
        host.BodyPosition = position;
        host.BodyAngle = angle;
    }

    /// <summary>Turns an object to a z angle, keeping any tilt about x and y it has.</summary>
    private static void WriteAngle(Transform t, float angle)
    {
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            t.Rotation = Geometry.Trig.AxisAngle(Vector3.UnitZ, angle);
            return;
        }

        var (_, current) = ReadPlacement(t);
        t.Rotation = Quaternion.Concatenate(q, Geometry.Trig.AxisAngle(Vector3.UnitZ, angle - current));
    }
}
