namespace Platform.Geometry;

/// <summary>
/// Sine, cosine, arc sine, arc tangent and powers, computed by the game itself from additions,
/// multiplications, divisions and square roots alone, so that every system gets the same bits. The C
/// libraries' own functions differ between systems in their last bits, and a replay then plays
/// differently. The float forms work in double precision and round once. Everything that can move a body
/// or a placement uses these, and nothing in <c>src/</c> may call the runtime's own (the banned-symbol list
/// says so).
/// </summary>
public static partial class Trig
{
    public static float Sin(float x) => (float)Sin((double)x);

    public static float Cos(float x) => (float)Cos((double)x);

    public static float Asin(float x) => (float)Asin((double)x);

    public static float Atan2(float y, float x) => (float)Atan2((double)y, (double)x);

    public static float Pow(float x, float y) => (float)Pow((double)x, (double)y);

    /// <summary>A turn of <paramref name="angle"/> radians about a unit <paramref name="axis"/>, as <c>Quaternion.CreateFromAxisAngle</c> makes it.</summary>
    public static System.Numerics.Quaternion AxisAngle(System.Numerics.Vector3 axis, float angle)
    {
        var half = angle * 0.5f;
        var s = Sin(half);
        return new System.Numerics.Quaternion(axis.X * s, axis.Y * s, axis.Z * s, Cos(half));
    }
}
