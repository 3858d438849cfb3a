using System.Numerics;

namespace Platform.Objects;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (so a rotation about z alone is the
/// plain 2D turn, and the fan blades' spin about x foreshortens them).
/// </summary>
public static class Euler
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Geometry.Trig.AxisAngle(Vector3.UnitX, degrees.X * Deg);
        var qy = Geometry.Trig.AxisAngle(Vector3.UnitY, degrees.Y * Deg);
        var qz = Geometry.Trig.AxisAngle(Vector3.UnitZ, degrees.Z * Deg);
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy));
    }

    /// <summary>The angles of <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // System.Numerics matrices act on row vectors; Mji here is element (i, j) of the column form.
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = Geometry.Trig.Asin(sinX), y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            z = 0f;
            y = Geometry.Trig.Atan2(-m.M13, m.M11);
        }
        else
        {
            y = Geometry.Trig.Atan2(m.M31, m.M33);
            z = Geometry.Trig.Atan2(m.M12, m.M22);
        }

        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9995f ? 0f : d;
    }
}
