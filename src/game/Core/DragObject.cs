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
    public const float RestDistanceSquared = DragGlide.RestDistanceSquared;

    public float speed = 0.1f;
    public float startOffset;
    public Vector2 axis = new(1f, 0f);
    public Vector2 min;
    public Vector2 max;
    [LevelField(Required = true, WhenMissing = "the rail is not shown")]
    public Transform? line;

    /// <summary>The layers whose walls stop a piece with a rigid body on its rail.</summary>
    public LayerMask blockedBy = LayerMask.Everything;

    private readonly DragGlide _glide = new();
    private Rigidbody2D? _rb;

    internal Vector3 Target => _glide.Target;

    /// <summary>True from the first frame on, when <see cref="min"/> and <see cref="max"/> hold world positions.</summary>
    internal bool BoundsInWorld { get; private set; }

    /// <summary>Where the piece started on its rail; set in the first frame.</summary>
    internal Vector3 RailStart { get; private set; }

    /// <summary>A grab or a release (<paramref name="grabbed"/> tells which; both do the same): displacements count from here on.</summary>
    public void SetDrag(bool grabbed) => _glide.AnchorAt(Transform.Position);

    /// <summary>Aims at the place at the latest grab plus <paramref name="displacement"/> along the rail, held to its ends.</summary>
    public void SetDragVelocity(Vector3 displacement)
    {
        var anchor = _glide.Anchor;
        var x = Clamp(anchor.X + (displacement.X * axis.X), min.X, max.X);
        var y = Clamp(anchor.Y + (displacement.Y * axis.Y), min.Y, max.Y);
        _glide.Aim(new Vector3(x, y, anchor.Z));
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
        var start = new Vector3(p + (axis * (axis * offset)), placed.Z);
        _glide.Place(start);
        Transform.Position = start;

        // The rail's ends come from the placed position, not from the offset start.
        min = p + min;
        max = p + max;
        RailStart = start;
        BoundsInWorld = true;
    }

    protected override void OnFrame()
    {
        var position = Transform.Position;
        if (_glide.AtRest(position))
        {
            return;
        }

        var dt = Runtime.Time.FrameDeltaTime;
        var next = _glide.Next(position, speed, dt);
        if (_rb is not null && dt > 0f)
        {
            var from = new Vector2(position.X, position.Y);
            var free = Runtime.Physics.SweepFree(_rb, from, new Vector2(next.X, next.Y), blockedBy);
            if (free != new Vector2(next.X, next.Y))
            {
                // Stopped by a wall across the rail.
                next = new Vector3(free, next.Z);
                _glide.StoppedAt(from, free, dt);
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
