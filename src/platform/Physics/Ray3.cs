using System.Numerics;

namespace Platform.Physics;

/// <summary>A ray in world space, as a camera casts it through a screen point. The direction need not be unit length.</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Vector3.Normalize(Direction) * distance);
}
