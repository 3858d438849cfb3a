using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tumbleway.World;

/// <summary>
/// A belt: a solid bar whose surface runs at <see cref="speed"/> world units a second clockwise round it, to
/// the right along its top (the physics layer's moving surface, so what lies on it is carried by friction,
/// the bar itself staying put; a rolling ball goes at about a third of that speed). A resting ball would fall asleep on it and stop riding: every ball the belt still
/// touches is kept awake. Its <see cref="marks"/> (the arrows on the belt) run with the surface.
/// </summary>
public class ConveyorBelt : Component
{
    /// <summary>The surface's speed along the belt, world units a second; negative runs the other way.</summary>
    [LevelRange(-20, 20)]
    public float speed = 1f;

    /// <summary>The belt's length in its own units, over which the marks run and wrap round.</summary>
    [LevelRange(0.1, 100)]
    public float length = 2f;

    /// <summary>The drawn arrows that run with the surface; none: the belt shows no motion.</summary>
    public List<Transform> marks = [];

    private Collider2D? _collider;

    /// <summary>The collider the belt runs; found on the same object at creation.</summary>
    internal Collider2D? Collider => _collider;

    protected override void OnCreate()
    {
        // The marks are drawn for a belt that runs to the right: one running to the left turns them round.
        if (speed < 0f)
        {
            var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            foreach (var mark in marks)
            {
                mark.LocalRotation = half * mark.LocalRotation;
            }
        }

        _collider = Get<Collider2D>();
        if (_collider is null)
        {
            Runtime.Log.Warning($"ConveyorBelt on {SceneObject.Path}: the object has no collider; nothing is carried.", SceneObject);
            return;
        }

        // A material of its own, so that belts of different speeds may share one template's material.
        var shared = _collider.material ?? PhysicsMaterial2D.Default;
        _collider.material = new PhysicsMaterial2D { name = shared.name + " (belt)", bounciness = shared.bounciness, friction = shared.friction, surfaceSpeed = speed };
        if (_collider.Enabled && _collider.IsActiveAndEnabled)
        {
            // Built already: built again with the running surface.
            _collider.Enabled = false;
            _collider.Enabled = true;
        }
    }

    protected override void OnContactStay(Contact2D contact)
    {
        if (contact.OtherObject.Get<Rigidbody2D>() is { IsSleeping: true } body)
        {
            body.WakeUp();
        }
    }

    protected override void OnFrame()
    {
        if (marks.Count == 0 || speed == 0f)
        {
            return;
        }

        // The marks are children of the belt: their travel is in the belt's own units.
        var scale = MathF.Abs(Transform.LocalScale.X) > 1e-6f ? Transform.LocalScale.X : 1f;
        var step = speed * Runtime.Time.FrameDeltaTime / scale;
        var half = length * 0.5f;
        foreach (var mark in marks)
        {
            var p = mark.LocalPosition;
            var x = p.X + step;
            x = x > half ? x - length : x < -half ? x + length : x;
            mark.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
