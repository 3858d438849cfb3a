using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// A piece that moves freely in the plane, within a world box unless told otherwise, and glides to the
/// finger's target through its rigid body in the physics step, so that it shoves the balls it meets. It
/// never sinks into a wall or a spike: a move that would is stopped at the contact and slides along it.
/// </summary>
public class DragObjectPhysics : Component, IDraggable
{
    public float speed = 0.1f;
    public bool useWorldClamp = true;
    public Vector2 clampX = new(-4f, 4f);
    public Vector2 clampY = new(-4f, 4f);

    /// <summary>The layers whose walls stop the piece (balls are shoved whatever this says).</summary>
    public LayerMask blockedBy = LayerMask.Everything;

    private Vector3 _startPos;
    private Vector3 _newPos;
    private Vector3 _moveVelocity;
    private Rigidbody2D? _rb;

    internal Vector3 Target => _newPos;

    public void SetDrag(bool value) => _startPos = Transform.Position;

    public void SetDragVelocity(Vector3 velocity)
    {
        var x = _startPos.X + velocity.X;
        var y = _startPos.Y + velocity.Y;
        if (useWorldClamp)
        {
            x = DragObject.Clamp(x, clampX.X, clampX.Y);
            y = DragObject.Clamp(y, clampY.X, clampY.Y);
        }

        _newPos = new Vector3(x, y, _startPos.Z + velocity.Z);
    }

    protected override void OnFirstFrame()
    {
        _rb = Get<Rigidbody2D>();
        if (_rb is null)
        {
            Runtime.Log.Warning($"DragObjectPhysics on {SceneObject.Path}: the object has no Rigidbody2D; the piece cannot move.", SceneObject);
        }

        _startPos = Transform.Position;
        _newPos = _startPos;
    }

    protected override void OnPhysicsStep()
    {
        if (_rb is null)
        {
            return;
        }

        // The body moves in the plane only: its depth is taken as the target's, so a piece placed off z = 0 still comes to rest.
        var body = _rb.Position;
        var current = new Vector3(body.X, body.Y, _newPos.Z);
        if (Vector3.DistanceSquared(_newPos, current) < DragObject.RestDistanceSquared)
        {
            return;
        }

        var dt = Runtime.Time.FixedDeltaTime;
        var next = Smoothing.SmoothDamp(current, _newPos, ref _moveVelocity, speed, float.PositiveInfinity, dt);
        var from = new Vector2(body.X, body.Y);
        var to = PieceSweep.Slide(Runtime.Physics, _rb, from, new Vector2(next.X, next.Y), blockedBy);
        if (to != new Vector2(next.X, next.Y))
        {
            // Stopped by a wall: the glide carries no speed into it, so it does not push on through later.
            _moveVelocity = new Vector3((to - from) / dt, 0f);
        }

        _rb.MovePosition(to);
    }
}
