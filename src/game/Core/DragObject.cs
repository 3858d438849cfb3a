using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// A piece that slides along a straight rail between two ends, starting at an offset along it, and glides
/// to the finger's target with critically damped smoothing every frame. In the level data <see cref="min"/>
/// and <see cref="max"/> are offsets from the placed position; from the first frame on they hold world
/// positions. The <see cref="line"/> that shows the rail is detached and set up once. A piece with a rigid
/// body stops where a wall or a spike lies across its rail.
/// </summary>
public class DragObject : Component, IDraggable
{
    public const float LineExtra = 0.2f;
    public const float RestDistanceSquared = 1e-10f;

    public float speed = 0.1f;
    public float startOffset;
    public Vector2 axis = new(1f, 0f);
    public Vector2 min;
    public Vector2 max;
    [LevelField(Required = true, WhenMissing = "the rail is not shown")]
    public Transform? line;

    /// <summary>The layers whose walls stop a piece with a rigid body on its rail.</summary>
    public LayerMask blockedBy = LayerMask.Everything;

    private Vector3 _startPos;
    private Vector3 _newPos;
    private Vector3 _moveVelocity;
    private Rigidbody2D? _rb;

    internal Vector3 Target => _newPos;

    /// <summary>True from the first frame on, when <see cref="min"/> and <see cref="max"/> hold world positions.</summary>
    internal bool BoundsInWorld { get; private set; }

    /// <summary>Where the piece started on its rail; set in the first frame.</summary>
    internal Vector3 RailStart { get; private set; }

    public void SetDrag(bool value) => _startPos = Transform.Position;

    public void SetDragVelocity(Vector3 velocity)
    {
        var x = Clamp(_startPos.X + (velocity.X * axis.X), min.X, max.X);
        var y = Clamp(_startPos.Y + (velocity.Y * axis.Y), min.Y, max.Y);
        _newPos = new Vector3(x, y, _startPos.Z);
    }

    protected override void OnFirstFrame()
    {
        _rb = Get<Rigidbody2D>();
        var placed = Transform.Position;
        var p = new Vector2(placed.X, placed.Y);
        if (line is not null)
        {
            SetUpLine(p, placed.Z);
        }

        var offset = Clamp(startOffset, -(axis * min).Length(), (axis * max).Length());
        var start = p + (axis * (axis * offset));
        _startPos = new Vector3(start, placed.Z);
        _newPos = _startPos;
        Transform.Position = _startPos;

        // The rail's ends come from the placed position, not from the offset start.
        min = p + min;
        max = p + max;
        RailStart = _startPos;
        BoundsInWorld = true;
    }

    protected override void OnFrame()
    {
        var position = Transform.Position;
        if (Vector3.DistanceSquared(_newPos, position) < RestDistanceSquared)
        {
            return;
        }

        var dt = Runtime.Time.FrameDeltaTime;
        var next = Smoothing.SmoothDamp(position, _newPos, ref _moveVelocity, speed, float.PositiveInfinity, dt);
        if (_rb is not null && dt > 0f)
        {
            var from = new Vector2(position.X, position.Y);
            var free = Runtime.Physics.SweepFree(_rb, from, new Vector2(next.X, next.Y), blockedBy);
            if (free != new Vector2(next.X, next.Y))
            {
                // Stopped by a wall across the rail: the glide carries no speed into it.
                next = new Vector3(free, next.Z);
                _moveVelocity = new Vector3((free - from) / dt, 0f);
            }
        }

        Transform.Position = next;
    }

    /// <summary>The lower bound when below it, else the upper bound when above it; never throws on crossed bounds.</summary>
    internal static float Clamp(float value, float lo, float hi) => value < lo ? lo : value > hi ? hi : value;

    private void SetUpLine(Vector2 p, float z)
    {
        var rail = line!;
        rail.SceneObject.SetParent(null, keepWorld: true);
        var (lo, hi) = axis.X == 1f ? (min.X, max.X) : (min.Y, max.Y);
        rail.LocalScale = rail.LocalScale with { Y = ((MathF.Abs(lo) + hi) * 0.5f) + LineExtra };
        var middle = ((p + (axis * min)) + (p + (axis * max))) * 0.5f;
        rail.Position = new Vector3(middle, z);
    }
}
