using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// A 64-bit FNV-1a hash over a canonical byte stream: integers little-endian, floats by their bits,
/// strings as UTF-8 with their length first, so that no two different streams run together.
/// </summary>
public sealed class StateHashBuilder
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Offset;

    public StateHashBuilder Add(byte b)
    {
        Value = (Value ^ b) * Prime;
        return this;
    }

    public StateHashBuilder Add(int v)
    {
        for (var i = 0; i < 4; i++)
        {
            Add((byte)(v >> (8 * i)));
        }

        return this;
    }

    public StateHashBuilder Add(bool v) => Add((byte)(v ? 1 : 0));

    /// <summary>Adds a float by its bits, with −0 and 0 read as one value.</summary>
    public StateHashBuilder Add(float v) => Add(BitConverter.SingleToInt32Bits(v == 0f ? 0f : v));

    public StateHashBuilder Add(System.Numerics.Vector2 v) => Add(v.X).Add(v.Y);

    public StateHashBuilder Add(System.Numerics.Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    public StateHashBuilder Add(System.Numerics.Quaternion q) => Add(q.X).Add(q.Y).Add(q.Z).Add(q.W);

    public StateHashBuilder Add(long v) => Add((int)v).Add((int)(v >> 32));

    /// <summary>
    /// Adds a float rounded to a multiple of <paramref name="step"/>: the last bits of values that only show
    /// (a turned particle, a label's punch) differ between CPUs and C libraries, and must not make two runs that
    /// played alike hash apart. A real divergence grows far beyond the step within frames.
    /// </summary>
    public StateHashBuilder AddRounded(float v, float step) =>
        float.IsFinite(v) ? Add((long)Math.Round((double)v / step, MidpointRounding.ToEven)) : Add(v);

    public StateHashBuilder AddRounded(System.Numerics.Vector3 v, float step) => AddRounded(v.X, step).AddRounded(v.Y, step).AddRounded(v.Z, step);

    public StateHashBuilder AddRounded(System.Numerics.Quaternion q, float step) =>
        AddRounded(q.X, step).AddRounded(q.Y, step).AddRounded(q.Z, step).AddRounded(q.W, step);

    public StateHashBuilder Add(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        Add(bytes.Length);
        foreach (var b in bytes)
        {
            Add(b);
        }

        return this;
    }

    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
