namespace Platform.Geometry;

/// <summary>
/// Sine, cosine, arc tangent and powers for floats, worked in double precision and rounded once. The float
/// functions of the C library differ between systems in their last bit (Windows' and Linux's did, and a
/// replay then played differently); a double result rounded to a float agrees everywhere but in vanishingly
/// rare cases. Everything that can move a body or a placement uses these.
/// </summary>
public static class Trig
{
    public static float Sin(float x) => (float)Math.Sin(x);

    public static float Cos(float x) => (float)Math.Cos(x);

    public static float Asin(float x) => (float)Math.Asin(x);

    public static float Atan2(float y, float x) => (float)Math.Atan2(y, x);

    public static float Pow(float x, float y) => (float)Math.Pow(x, y);

    /// <summary>A turn of <paramref name="angle"/> radians about a unit <paramref name="axis"/>, as <c>Quaternion.CreateFromAxisAngle</c> makes it.</summary>
    public static System.Numerics.Quaternion AxisAngle(System.Numerics.Vector3 axis, float angle)
    {
        var half = angle * 0.5f;
        var s = Sin(half);
        return new System.Numerics.Quaternion(axis.X * s, axis.Y * s, axis.Z * s, Cos(half));
    }
}
