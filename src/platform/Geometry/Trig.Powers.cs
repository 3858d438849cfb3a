namespace Platform.Geometry;

// Powers: a whole exponent is worked by repeated squaring; any other takes exp(y·ln x), both series
// summed to double precision on a small range (the exponent split into whole powers of two).
public static partial class Trig
{
    private const double Ln2High = 6.93147180369123816490e-01;
    private const double Ln2Low = 1.90821492927058770002e-10;
    private const double Ln2 = 6.93147180559945286227e-01;
    private const double Sqrt2 = 1.41421356237309514547e+00;

    public static double Pow(double x, double y)
    {
        if (y == 0.0 || x == 1.0)
        {
            return 1.0;
        }

        if (double.IsNaN(x) || double.IsNaN(y))
        {
            return double.NaN;
        }

        if (Math.Abs(y) <= 64.0 && y == Math.Floor(y))
        {
            return WholePower(x, (int)y);
        }

        if (x < 0.0)
        {
            return double.IsInfinity(y) ? (Math.Abs(x) > 1.0 == y > 0 ? double.PositiveInfinity : 0.0) : double.NaN;
        }

        if (x == 0.0)
        {
            return y > 0 ? 0.0 : double.PositiveInfinity;
        }

        return Exp(y * Log(x));
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x))
        {
            return x;
        }

        if (x > 709.782712893384)
        {
            return double.PositiveInfinity;
        }

        if (x < -745.2)
        {
            return 0.0;
        }

        var k = Math.Round(x / Ln2);
        var r = (x - (k * Ln2High)) - (k * Ln2Low);

        // |r| is at most ln 2 / 2, where the fourteenth term is below 2^-57 of the sum.
        var sum = 1.0;
        for (var n = 13; n >= 1; n--)
        {
            sum = 1.0 + (r * sum / n);
        }

        return Math.ScaleB(sum, (int)k);
    }

    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0.0)
        {
            return double.NaN;
        }

        if (x == 0.0)
        {
            return double.NegativeInfinity;
        }

        if (double.IsPositiveInfinity(x))
        {
            return x;
        }

        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        if (m > Sqrt2)
        {
            m *= 0.5;
            e++;
        }

        // ln m = 2 artanh s with |s| at most 0.172, whose odd series is summed to s^23.
        var s = (m - 1.0) / (m + 1.0);
        var z = s * s;
        var series = 0.0;
        for (var n = 23; n >= 3; n -= 2)
        {
            series = (1.0 / n) + (z * series);
        }

        var logM = (2.0 * s) + (2.0 * s * z * series);
        return (e * Ln2High) + ((e * Ln2Low) + logM);
    }

    private static double WholePower(double x, int n)
    {
        var negative = n < 0;
        var left = negative ? -n : n;
        var result = 1.0;
        var factor = x;
        while (left > 0)
        {
            if ((left & 1) != 0)
            {
                result *= factor;
            }

            factor *= factor;
            left >>= 1;
        }

        return negative ? 1.0 / result : result;
    }
}
