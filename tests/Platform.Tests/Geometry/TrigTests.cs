/*
 * Checks Trig in three ways: random inputs against Math within a tolerance, edge cases against
 * fixed rules, and a few float results against exact bits. The random tests use fixed seeds, so a
 * failure comes back with the same inputs, and their messages print values in round-trip form.
 * AssertClose judges doubles by relative error and AssertWithinOneStep judges floats by
 * neighbouring values. The tolerance tests allow small differences, so only the bit table pins a
 * result exactly.
 */
using Platform.Geometry;

namespace Platform.Tests.Geometry;

// The game's own functions are held against the runtime's: the same values to within a last bit or two,
// the same rules at zeros, infinities and NaN. The runtime's are only a yardstick here; the play path
// never calls them.
public sealed class TrigTests
{
    /// <summary>
    /// Each span is the half-width of the range the angles are drawn from: 0.8 keeps them near
    /// zero, while 1e5 takes them through thousands of turns.
    /// </summary>
    public static TheoryData<double> Spans => new(0.8, 4.0, 100.0, 1e5);

    [Theory]
    [MemberData(nameof(Spans))]
    public void Sin_and_cos_match_the_runtime_to_double_precision(double span)
    {
        var random = new Random(7);
        for (var i = 0; i < 20000; i++)
        {
            var x = ((random.NextDouble() * 2.0) - 1.0) * span;
            // The bound is absolute, since a sine never exceeds 1 in size. It stays at 4e-16 up to
            // a span of 100 and then grows with the span: at 1e5 it is 4e-16 * 1000 = 4e-13.
            Assert.True(Math.Abs(Trig.Sin(x) - Math.Sin(x)) <= 4e-16 * Math.Max(1.0, span / 100.0), $"sin({x:R}) = {Trig.Sin(x):R}, not {Math.Sin(x):R}");
            Assert.True(Math.Abs(Trig.Cos(x) - Math.Cos(x)) <= 4e-16 * Math.Max(1.0, span / 100.0), $"cos({x:R}) = {Trig.Cos(x):R}, not {Math.Cos(x):R}");
        }
    }

    [Fact]
    public void Arc_tangent_and_arc_sine_match_the_runtime_in_every_quadrant_and_scale()
    {
        var random = new Random(11);
        for (var i = 0; i < 40000; i++)
        {
            // The signs of y and x choose the quadrant, and separate powers of ten from 1e-6 to
            // 1e6 make the two differ widely in size, so results close to the axes are tried as
            // well.
            var y = ((random.NextDouble() * 2.0) - 1.0) * Math.Pow(10, random.Next(-6, 7));
            var x = ((random.NextDouble() * 2.0) - 1.0) * Math.Pow(10, random.Next(-6, 7));
            // The bound is 4.5e-16 for angles up to 1 and relative to the angle above that, about
            // 1.4e-15 near pi.
            Assert.True(Math.Abs(Trig.Atan2(y, x) - Math.Atan2(y, x)) <= 4.5e-16 * Math.Max(1.0, Math.Abs(Math.Atan2(y, x))), $"atan2({y:R}, {x:R}) = {Trig.Atan2(y, x):R}, not {Math.Atan2(y, x):R}");
            var s = (random.NextDouble() * 2.0) - 1.0;
            Assert.True(Math.Abs(Trig.Asin(s) - Math.Asin(s)) <= 4.5e-16 * Math.Max(1.0, Math.Abs(Math.Asin(s))), $"asin({s:R}) = {Trig.Asin(s):R}, not {Math.Asin(s):R}");
        }
    }

    [Fact]
    public void Powers_exponentials_and_logarithms_match_the_runtime()
    {
        var random = new Random(13);
        for (var i = 0; i < 20000; i++)
        {
            // This base is never negative, because y is seldom a whole number and a negative base
            // would then give only NaN. Negative bases are tried below as x - 4.0, from -4 up to
            // 4, with whole exponents from -12 to 12.
            var x = random.NextDouble() * 8.0;
            var y = ((random.NextDouble() * 2.0) - 1.0) * 20.0;
            var whole = random.Next(-12, 13);
            var e = ((random.NextDouble() * 2.0) - 1.0) * 700.0;
            AssertClose(Math.Pow(x, y), Trig.Pow(x, y), 2e-14, $"pow({x:R}, {y:R})");
            AssertClose(Math.Pow(x - 4.0, whole), Trig.Pow(x - 4.0, whole), 1e-14, $"pow({x - 4.0:R}, {whole})");
            // The allowed relative error grows with the exponent, to about 2.8e-13 at 700.
            // Exponents stay within 700 because a double overflows a little above 709.
            AssertClose(Math.Exp(e), Trig.Exp(e), 4e-16 * Math.Max(1.0, Math.Abs(e)), $"exp({e:R})");
            // Adding 1e-300 keeps the argument above zero if x is drawn as 0, and is lost in
            // rounding for ordinary x.
            AssertClose(Math.Log(x + 1e-300), Trig.Log(x + 1e-300), 4e-16, $"log({x:R})");
        }
    }

    [Fact]
    public void The_float_forms_round_to_the_runtimes_float_or_its_neighbour()
    {
        var random = new Random(17);
        for (var i = 0; i < 20000; i++)
        {
            var x = (float)(((random.NextDouble() * 2.0) - 1.0) * 50.0);
            var y = (float)(((random.NextDouble() * 2.0) - 1.0) * 50.0);
            // A float argument picks the float form of Trig. The yardstick is worked out in double
            // and rounded once, so it carries no error of a float calculation.
            AssertWithinOneStep((float)Math.Sin(x), Trig.Sin(x));
            AssertWithinOneStep((float)Math.Cos(x), Trig.Cos(x));
            AssertWithinOneStep((float)Math.Atan2(y, x), Trig.Atan2(y, x));
        }
    }

    // Signed zeros are one case to the test framework, so the table is walked by hand.
    private static readonly (double Y, double X)[] AngleEdges =
    [
        (0.0, 0.0), (-0.0, 0.0), (0.0, -0.0), (-0.0, -0.0), (0.0, -3.0), (-0.0, -3.0), (0.0, 3.0), (-0.0, 3.0),
        (2.0, 0.0), (-2.0, -0.0), (double.PositiveInfinity, double.PositiveInfinity),
        (double.NegativeInfinity, double.PositiveInfinity), (double.PositiveInfinity, double.NegativeInfinity),
        (double.NegativeInfinity, double.NegativeInfinity), (5.0, double.NegativeInfinity), (-5.0, double.NegativeInfinity),
        (5.0, double.PositiveInfinity), (-5.0, double.PositiveInfinity), (double.PositiveInfinity, 1.0), (double.NaN, 1.0),
        (1.0, double.NaN), (1e-310, -1e300), (1e300, 1e-310), (-1e300, -1e-310),
    ];

    [Fact]
    public void Arc_tangent_keeps_the_rules_at_zeros_and_infinities()
    {
        foreach (var (y, x) in AngleEdges)
        {
            // Bits are compared because == treats 0.0 and -0.0 as equal and NaN as unequal to
            // itself. The sign matters: atan2(0.0, -3.0) is pi, but atan2(-0.0, -3.0) is -pi.
            Assert.True(BitConverter.DoubleToInt64Bits(Math.Atan2(y, x)) == BitConverter.DoubleToInt64Bits(Trig.Atan2(y, x)), $"atan2({y:R}, {x:R}) = {Trig.Atan2(y, x):R}, not {Math.Atan2(y, x):R}");
        }
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Sine_and_cosine_of_no_finite_angle_are_not_a_number(double x)
    {
        Assert.True(double.IsNaN(Trig.Sin(x)));
        Assert.True(double.IsNaN(Trig.Cos(x)));
    }

    [Theory]
    [InlineData(1.0000001)]
    [InlineData(-2.0)]
    [InlineData(double.NaN)]
    public void Arc_sine_beyond_one_is_not_a_number(double x) => Assert.True(double.IsNaN(Trig.Asin(x)));

    /// <summary>
    /// Expected values are written out, not taken from the runtime. A negative base needs a whole
    /// exponent: -2 to the 3 is -8, but -8 to the 1/3 is NaN. NaN to the 0 and 1 to the NaN are
    /// both 1. The last two rows leave the range of double: 2 to the -1100.5 lies below the
    /// smallest subnormal, 2 to the -1074, and 2 to the 1100.5 lies above the largest finite value.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2.5, 0.0)]
    [InlineData(0.0, -2.5, double.PositiveInfinity)]
    [InlineData(-8.0, 1.0 / 3.0, double.NaN)]
    [InlineData(-2.0, 3.0, -8.0)]
    [InlineData(-2.0, -2.0, 0.25)]
    [InlineData(double.NaN, 0.0, 1.0)]
    [InlineData(1.0, double.NaN, 1.0)]
    [InlineData(double.PositiveInfinity, 0.5, double.PositiveInfinity)]
    [InlineData(2.0, -1100.5, 0.0)]
    [InlineData(2.0, 1100.5, double.PositiveInfinity)]
    public void Powers_keep_the_rules_at_their_edges(double x, double y, double expected) =>
        Assert.Equal(expected, Trig.Pow(x, y));

    // The bits every system must produce: a change here is a change to every replay.
    [Theory]
    [InlineData(0.5f, 0x3EF57744u, 0x3F60A940u)]
    [InlineData(-2.75f, 0xBEC36912u, 0xBF6C9F15u)]
    [InlineData(1234.5f, 0x3E14E299u, 0xBF7D4796u)]
    [InlineData(1e-6f, 0x358637BDu, 0x3F800000u)]
    public void Sine_and_cosine_give_these_bits(float x, uint sin, uint cos)
    {
        // Comparing bits leaves no tolerance, so a change in the last place fails. The cosine of
        // 1e-6 is about 1 - 5e-13, which rounds to exactly 1 as a float.
        Assert.Equal(sin, BitConverter.SingleToUInt32Bits(Trig.Sin(x)));
        Assert.Equal(cos, BitConverter.SingleToUInt32Bits(Trig.Cos(x)));
    }

    private static void AssertClose(double expected, double actual, double relative, string what)
    {
        // NaN equals nothing, so it has to be handled before the comparison below.
        if (double.IsNaN(expected))
        {
            Assert.True(double.IsNaN(actual), what);
            return;
        }

        // The equality test comes first for equal infinities, whose difference is NaN and would
        // fail the bound. An expected 0 has a bound of 0 and so must be met exactly.
        Assert.True(expected == actual || Math.Abs(expected - actual) <= relative * Math.Abs(expected), $"{what} = {actual:R}, not {expected:R}");
    }

    /// <summary>
    /// Accepts the expected float and the next one on either side; for 1 these are about 0.99999994
    /// and 1.0000001.
    /// </summary>
    private static void AssertWithinOneStep(float expected, float actual) =>
        Assert.True(expected == actual || MathF.BitIncrement(expected) == actual || MathF.BitDecrement(expected) == actual, $"{actual:R}, not {expected:R}");
}
