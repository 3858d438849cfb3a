using System.Numerics;
using Platform.Objects;
using Platform.Physics;

namespace Tumbleway.Core;

/// <summary>
/// A region, shaped by the trigger collider on the same object, that pushes every item inside along the
/// area's up direction while it is switched on: with <see cref="force"/> at its mouth (one unit along its
/// up direction from its position), falling linearly to <see cref="minForce"/> at <see cref="maxDistance"/>,
/// and not at all where an obstacle lies between the mouth and the item. The list of items follows the
/// trigger reports whether the area is on or off.
/// </summary>
public class ForceArea : Component
{
    public LayerMask effectLayer;
    public LayerMask obstacleLayer;
    public float maxDistance = 10f;
    public float force = 100f;
    public float minForce = 10f;

    private readonly List<IForceAreaItem> _forceAreaItems = [];
    private readonly List<Vector3> _positions = [];
    private readonly LineObstacles _obstacles = new();

    public bool IsActive { get; private set; }

    internal IReadOnlyList<IForceAreaItem> Items => _forceAreaItems;

    /// <summary>Switches the area; switching on tells every item already inside, in order of entry.</summary>
    public void SetIsActive(bool value)
    {
        IsActive = value;
        if (!value)
        {
            return;
        }

        foreach (var item in _forceAreaItems.ToArray())
        {
            item.OnEnterForceArea(this);
        }
    }

    /// <summary>The push at a distance <paramref name="distance"/> from the mouth: linear from the mouth to <see cref="maxDistance"/>, constant beyond.</summary>
    internal float ForceAt(float distance)
    {
        var t = maxDistance > 0f ? Math.Clamp(distance / maxDistance, 0f, 1f) : (distance > 0f ? 1f : 0f);
        return force + ((minForce - force) * t);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (ItemOf(other) is not { } item)
        {
            return;
        }

        // No check for an entry already there: an item entering through two colliders is pushed twice.
        _forceAreaItems.Add(item);
        item.OnEnterForceArea(this);
    }

    protected override void OnTriggerLeave(Collider2D other)
    {
        if (ItemOf(other) is { } item && _forceAreaItems.Remove(item))
        {
            item.OnExitForceArea(this);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!IsActive || _forceAreaItems.Count == 0)
        {
            return;
        }

        var position = Transform.Position;
        var up = Transform.Up;
        var mouth = position + up;
        var from = new Vector2(mouth.X, mouth.Y);

        // Anything on the obstacle layers blocks, a trigger too (an area drawn to shade the wind); the area's
        // own reach, which holds its mouth, does not. An obstacle over the mouth blocks every line: ask once.
        if (Runtime.Physics.OverlapPoint(from, obstacleLayer, includeTriggers: true, except: SceneObject) is not null)
        {
            return;
        }

        // The obstacles that may cross a line from the mouth to any item are gathered once a step; each item's
        // line is then tested against those alone, never against the other items crowding the area.
        _positions.Clear();
        var min = from;
        var max = from;
        for (var i = 0; i < _forceAreaItems.Count; i++)
        {
            var p = _forceAreaItems[i].GetTransform().Position;
            _positions.Add(p);
            var flat = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }

        Runtime.Physics.GatherLineObstacles(_obstacles, from, new Bounds2D(min, max), obstacleLayer, includeTriggers: true, except: SceneObject);
        for (var i = 0; i < _forceAreaItems.Count; i++)
        {
            var item = _forceAreaItems[i];
            var p = _positions[i];
            if (_obstacles.Count > 0 && _obstacles.Blocks(new Vector2(p.X, p.Y)))
            {
                continue;
            }

            var distance = Vector3.Distance(mouth, p);
            var at = item.GetClosestPoint(position);
            item.OnForceAreaUpdate(at, up * ForceAt(distance));
        }
    }

    private IForceAreaItem? ItemOf(Collider2D other)
    {
        int mask = effectLayer;
        var bit = 1 << other.SceneObject.Layer;
        return (mask | bit) == mask ? other.SceneObject.Get<IForceAreaItem>() : null;
    }
}
