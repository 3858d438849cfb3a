using System.Numerics;

namespace Platform.Geometry;

/// <summary>A ray in world space, as a camera casts it through a screen point: an origin and a direction (normalised where a distance is measured).</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Vector3.Normalize(Direction) * distance);

    /// <summary>The distance along the ray to the plane through <paramref name="planePoint"/> with normal <paramref name="planeNormal"/>; none when parallel or behind.</summary>
    public float? DistanceToPlane(Vector3 planeNormal, Vector3 planePoint)
    {
        var denominator = Vector3.Dot(planeNormal, Direction);
        if (MathF.Abs(denominator) < 1e-9f)
        {
            return null;
        }

        var distance = Vector3.Dot(planePoint - Origin, planeNormal) / denominator;
        return distance >= 0f ? distance : null;
    }
}
