namespace Platform.Geometry;

// Sine and cosine: the angle is brought into [-π/4, π/4] by whole quarter turns, then a polynomial of
// near double precision takes over. Half π is split in two parts, the first with its last twenty bits
// zero, so that k times it is exact for every k below 2^20 (angles up to about 1.6 million radians keep
// full precision; beyond that the result stays the same on every system, only less exact).
public static partial class Trig
{
    private const double TwoOverPi = 6.36619772367581382433e-01;
    private const double HalfPiHigh = 1.57079632673412561417e+00;
    private const double HalfPiLow = 6.07710050650619224932e-11;

    private const double S1 = -1.66666666666666324348e-01;
    private const double S2 = 8.33333333332248946124e-03;
    private const double S3 = -1.98412698298579493134e-04;
    private const double S4 = 2.75573137070700676789e-06;
    private const double S5 = -2.50507602534068634195e-08;
    private const double S6 = 1.58969099521155010221e-10;

    private const double C1 = 4.16666666666666019037e-02;
    private const double C2 = -1.38888888888741095749e-03;
    private const double C3 = 2.48015872894767294178e-05;
    private const double C4 = -2.75573143513906633035e-07;
    private const double C5 = 2.08757232129817482790e-09;
    private const double C6 = -1.13596475577881948265e-11;

    public static double Sin(double x)
    {
        if (!double.IsFinite(x))
        {
            return double.NaN;
        }

        var r = Reduce(x, out var quarter);
        return quarter switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        };
    }

    public static double Cos(double x)
    {
        if (!double.IsFinite(x))
        {
            return double.NaN;
        }

        var r = Reduce(x, out var quarter);
        return quarter switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        };
    }

    /// <summary>x less a whole number k of quarter turns, with k modulo 4 in <paramref name="quarter"/>.</summary>
    private static double Reduce(double x, out int quarter)
    {
        if (Math.Abs(x) <= 0.785398163397448279)
        {
            quarter = 0;
            return x;
        }

        var k = Math.Round(x * TwoOverPi);
        quarter = (int)(k - (4.0 * Math.Floor(k * 0.25)));
        return (x - (k * HalfPiHigh)) - (k * HalfPiLow);
    }

    private static double SinKernel(double x)
    {
        var z = x * x;
        var p = S2 + (z * (S3 + (z * (S4 + (z * (S5 + (z * S6)))))));
        return x + (z * x * (S1 + (z * p)));
    }

    private static double CosKernel(double x)
    {
        var z = x * x;
        var p = C1 + (z * (C2 + (z * (C3 + (z * (C4 + (z * (C5 + (z * C6)))))))));
        return (1.0 - (0.5 * z)) + (z * z * p);
    }
}
