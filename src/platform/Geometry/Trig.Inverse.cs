/*
 * Turns ratios and points into angles with plain double arithmetic and constant tables, keeping no
 * state between calls. Asin rewrites its argument as a point and hands it to Atan2, which settles
 * zeros and infinities first, then calls Atan on a non-negative ratio and puts the result in the
 * right quadrant. Atan works on the magnitude and restores the sign last.
 */
namespace Platform.Geometry;

// Arc tangent: the argument is moved next to one of 0, 1/2, 1, 3/2 or infinity, whose arc tangents are
// known to twice double precision (a high and a low part), and an odd polynomial covers the rest.
public static partial class Trig
{
    private const double Pi = 3.14159265358979311600e+00;
    private const double PiLow = 1.22464679914735317720e-16;
    private const double HalfPi = 1.57079632679489655800e+00;

    /// <summary>
    /// Indexed by the id chosen in Atan, in step with AtanLow: entry 0 belongs to 1/2, entry 3 to
    /// infinity.
    /// </summary>
    private static readonly double[] AtanHigh =
    [
        4.63647609000806093515e-01,
        7.85398163397448278999e-01,
        9.82793723247329054082e-01,
        1.57079632679489655800e+00,
    ];

    private static readonly double[] AtanLow =
    [
        2.26987774529616870924e-17,
        3.06161699786838301793e-17,
        1.39033110312309984516e-17,
        6.12323399573676603587e-17,
    ];

    private const double T0 = 3.33333333333329318027e-01;
    private const double T1 = -1.99999999998764832476e-01;
    private const double T2 = 1.42857142725034663711e-01;
    private const double T3 = -1.11111104054623557880e-01;
    private const double T4 = 9.09088713343650656196e-02;
    private const double T5 = -7.69187620504482999495e-02;
    private const double T6 = 6.66107313738753120669e-02;
    private const double T7 = -5.83357013379057348645e-02;
    private const double T8 = 4.97687799461593236017e-02;
    private const double T9 = -3.65315727442169155270e-02;
    private const double T10 = 1.62858201153657823623e-02;

    public static double Atan(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        var a = Math.Abs(x);
        // From 2^66 up, infinity included, 1/x is too small to change π/2 in a double.
        if (a >= 7.3786976294838206464e19)
        {
            return Math.CopySign(HalfPi, x);
        }

        int id;
        if (a < 0.4375)
        {
            // Below 2^-27 the cubic term is under half a last bit, so x is its own arc tangent;
            // this also keeps the sign of zero.
            if (a < 7.450580596923828125e-9)
            {
                return x;
            }

            id = -1;
        }
        else if (a < 0.6875)
        {
            id = 0;
            // Equals (a - 0.5) / (1 + 0.5a): 0.6 becomes about 0.077, and the table adds back
            // 0.4636 to give 0.5404.
            a = ((2.0 * a) - 1.0) / (2.0 + a);
        }
        else if (a < 1.1875)
        {
            id = 1;
            a = (a - 1.0) / (a + 1.0);
        }
        else if (a < 2.4375)
        {
            id = 2;
            a = (a - 1.5) / (1.0 + (1.5 * a));
        }
        else
        {
            id = 3;
            a = -1.0 / a;
        }

        var z = a * a;
        var w = z * z;
        var odd = z * (T0 + (w * (T2 + (w * (T4 + (w * (T6 + (w * (T8 + (w * T10))))))))));
        var even = w * (T1 + (w * (T3 + (w * (T5 + (w * (T7 + (w * T9))))))));
        if (id < 0)
        {
            return x - (x * (odd + even));
        }

        // The small terms are combined before they meet the large table value, so the low part is
        // not rounded away.
        var result = AtanHigh[id] - (((a * (odd + even)) - AtanLow[id]) - a);
        return Math.CopySign(result, x);
    }

    /// <summary>The angle of the point (<paramref name="x"/>, <paramref name="y"/>), in (-π, π], with the C library's rules for zeros and infinities.</summary>
    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        // Must precede the x test, so that two zeros give a zero or ±π rather than a right angle.
        if (y == 0.0)
        {
            return double.IsNegative(x) ? Math.CopySign(Pi, y) : y;
        }

        if (x == 0.0)
        {
            return Math.CopySign(HalfPi, y);
        }

        if (double.IsInfinity(x))
        {
            if (double.IsInfinity(y))
            {
                return Math.CopySign(x > 0 ? Pi / 4.0 : 3.0 * Pi / 4.0, y);
            }

            return x > 0 ? Math.CopySign(0.0, y) : Math.CopySign(Pi, y);
        }

        if (double.IsInfinity(y))
        {
            return Math.CopySign(HalfPi, y);
        }

        var ratio = Math.Abs(y / x);
        if (ratio > 1.152921504606846976e18)
        {
            // Past 2^60 the angle is a right angle to the last bit on either side of the y axis.
            return Math.CopySign(HalfPi, y);
        }

        var a = Atan(ratio);
        // Left of the y axis the angle is mirrored: (-1, 1) has ratio 1, so π/4 becomes 3π/4.
        var angle = x > 0 ? a : Pi - (a - PiLow);
        return Math.CopySign(angle, y);
    }

    public static double Asin(double x)
    {
        // Written as a negation so that NaN, which fails every comparison, is caught too.
        if (!(Math.Abs(x) <= 1.0))
        {
            return double.NaN;
        }

        // The factored form keeps digits that 1 - x² would lose near ±1.
        return Atan2(x, Math.Sqrt((1.0 - x) * (1.0 + x)));
    }
}
