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

    private readonly DragGlide _glide = new();
    private Rigidbody2D? _rb;

    internal Vector3 Target => _glide.Target;

    /// <summary>A grab or a release (<paramref name="grabbed"/> tells which; both do the same): displacements count from here on.</summary>
    public void SetDrag(bool grabbed) => _glide.AnchorAt(Transform.Position);

    /// <summary>Aims at the place at the latest grab plus <paramref name="displacement"/>, held inside the world box when it is used.</summary>
    public void SetDragVelocity(Vector3 displacement)
    {
        var anchor = _glide.Anchor;
        var x = anchor.X + displacement.X;
        var y = anchor.Y + displacement.Y;
        if (useWorldClamp)
        {
            x = DragObject.Clamp(x, clampX.X, clampX.Y);
            y = DragObject.Clamp(y, clampY.X, clampY.Y);
        }

        _glide.Aim(new Vector3(x, y, anchor.Z + displacement.Z));
    }

    // A slide along a surface may not carry the piece out of its box; a little slack lets it start from the edge.
    private bool InBox(Vector2 p) =>
        p.X >= clampX.X - BoxSlack && p.X <= clampX.Y + BoxSlack && p.Y >= clampY.X - BoxSlack && p.Y <= clampY.Y + BoxSlack;

    private const float BoxSlack = 1e-3f;

    protected override void OnFirstFrame()
    {
        _rb = Get<Rigidbody2D>();
        if (_rb is null)
        {
            Runtime.Log.Warning($"DragObjectPhysics on {SceneObject.Path}: the object has no Rigidbody2D; the piece cannot move.", SceneObject);
        }

        _glide.Place(Transform.Position);
    }

    protected override void OnPhysicsStep()
    {
        if (_rb is null)
        {
            return;
        }

        // The body moves in the plane only: its depth is taken as the target's, so a piece placed off z = 0 still comes to rest.
        var body = _rb.Position;
        var current = new Vector3(body.X, body.Y, _glide.Target.Z);
        if (_glide.AtRest(current))
        {
            return;
        }

        var dt = Runtime.Time.FixedDeltaTime;
        var next = _glide.Next(current, speed, dt);
        var from = new Vector2(body.X, body.Y);
        var to = PieceSweep.Slide(Runtime.Physics, _rb, from, new Vector2(next.X, next.Y), blockedBy, useWorldClamp ? InBox : null);
        if (to != new Vector2(next.X, next.Y))
        {
            // Stopped by a wall.
            _glide.StoppedAt(from, to, dt);
        }

        _rb.MovePosition(to);
    }
}
