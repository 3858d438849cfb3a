using System.Numerics;
using Platform.Objects;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. The body joins the world when the component is enabled
/// (at its object's placement) and leaves it when disabled or destroyed. After every physics step the
/// body's position and z angle are written to the object's transform; moving the object by hand
/// teleports the body before the next step. Colliders on the object and on children without a body of
/// their own ride on it. The public fields are level data; changing one at run time takes effect before
/// the next step, the properties take effect at once. Angles are in degrees.
/// Forces, moves and velocity changes may be made from any hook; forces act over the next physics step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public BodyType2D bodyType = BodyType2D.Dynamic;

    /// <summary>The body's mass, whatever the size of its colliders.</summary>
    public float mass = 1f;

    public float gravityScale = 1f;

    /// <summary>Linear damping, per second.</summary>
    public float drag;

    /// <summary>Angular damping, per second.</summary>
    public float angularDrag = 0.05f;

    public bool fixedRotation;

    /// <summary>The material of the body's colliders that name none of their own.</summary>
    public PhysicsMaterial2D? material;

    private Vector2 _velocity;
    private float _angularVelocity;

    internal PhysicsBody? Host { get; set; }

    internal BodyType2D AppliedType { get; set; }

    internal float AppliedMass { get; set; }

    internal float AppliedGravityScale { get; set; }

    internal float AppliedDrag { get; set; }

    internal float AppliedAngularDrag { get; set; }

    internal bool AppliedFixedRotation { get; set; }

    internal bool HasMove { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool MoveActive { get; set; }

    internal AVector2 VelocityBeforeMove { get; set; }

    /// <summary>Switching takes effect at once; a body at rest that turns dynamic wakes and falls.</summary>
    public BodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            ApplySettings();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = value;
            ApplySettings();
        }
    }

    /// <summary>World units per second. Setting a non-zero velocity wakes the body.</summary>
    public Vector2 Velocity
    {
        get => Host is { } h ? h.Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Host is { } h)
            {
                h.Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Host is { } h ? h.Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Host is { } h)
            {
                h.Body.AngularVelocity = value * (MathF.PI / 180f);
            }
        }
    }

    /// <summary>The body's world position. Setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get
        {
            if (Host is { } h)
            {
                return h.Body.Position.ToNumerics();
            }

            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            Runtime.Physics.SyncFromTransform(this);
        }
    }

    /// <summary>The body's z angle in degrees.</summary>
    public float Rotation => Host is { } h
        ? h.Body.Rotation * (180f / MathF.PI)
        : Transform.EulerAngles.Z;

    public bool IsSleeping => Host is { } h && bodyType != BodyType2D.Static && !h.Body.Awake;

    public void WakeUp()
    {
        if (Host is { } h && bodyType != BodyType2D.Static)
        {
            h.Body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (Host is { } h)
        {
            h.Body.Awake = false;
        }
    }

    /// <summary>A force at the centre of mass, acting over the next physics step. Only dynamic bodies feel forces.</summary>
    public void AddForce(Vector2 force)
    {
        if (Host is { } h)
        {
            h.Body.ApplyForce(force.ToAether());
        }
    }

    /// <summary>A force at a world point, acting over the next physics step; off the centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (Host is { } h)
        {
            h.Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> through the simulation in the next physics step, by
    /// giving it the velocity that covers the distance in one step, so it shoves what it meets. The body's
    /// own velocity is back after that step. The last call before a step wins.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        MoveTarget = target;
        HasMove = true;
    }

    internal void KeepMotion(Vector2 velocity, float angularVelocityRadians)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocityRadians * (180f / MathF.PI);
    }

    internal (Vector2 Velocity, float AngularRadians) PendingMotion => (_velocity, _angularVelocity * (MathF.PI / 180f));

    protected internal override void OnEnabled() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisabled() => Runtime.Physics.RemoveBody(this);

    protected internal override void OnDestroyed() => Runtime.Physics.RemoveBody(this);

    private void ApplySettings()
    {
        if (Host is not null)
        {
            Runtime.Physics.ApplySettings(this);
        }
    }
}
