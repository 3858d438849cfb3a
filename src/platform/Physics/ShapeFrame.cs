using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Platform.Objects.Transform;

namespace Platform.Physics;

/// <summary>
/// Maps a collider's local points (its object's space, before scale) into the space of the body that
/// carries it, so a collider on a child object, or on a scaled or turned object, gets its world shape.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Transform _collider;
    private readonly AVector2 _bodyPosition;
    private readonly float _cos;
    private readonly float _sin;

    public ShapeFrame(Transform collider, Body body)
    {
        _collider = collider;
        _bodyPosition = body.Position;
        _cos = Geometry.Trig.Cos(body.Rotation);
        _sin = Geometry.Trig.Sin(body.Rotation);
        var scale = collider.LossyScale;
        Scale = new Vector2(scale.X, scale.Y);
    }

    /// <summary>The collider object's world scale in x and y.</summary>
    public Vector2 Scale { get; }

    /// <summary>A circle keeps its roundness: its radius follows the larger of the two scales.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public AVector2 ToBody(Vector2 local)
    {
        var world = _collider.TransformPoint(new Vector3(local, 0f));
        var dx = world.X - _bodyPosition.X;
        var dy = world.Y - _bodyPosition.Y;
        return new AVector2((_cos * dx) + (_sin * dy), (-_sin * dx) + (_cos * dy));
    }
}
