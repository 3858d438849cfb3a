namespace PrefsWriter;

/// <summary>
/// The values the writer keeps at step n, so that one look at a preference file tells which step it holds
/// and whether it holds all of that step: a counter, slots that are multiples of it, a key that exists only
/// on odd steps and a level that wraps.
/// </summary>
public static class ProgressPattern
{
    public const string Counter = "Counter";
    public const int Slots = 8;

    public static IReadOnlyDictionary<string, int> At(int n)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal) { [Counter] = n, ["Level"] = (n % 5) + 1 };
        for (var k = 0; k < Slots; k++)
        {
            values[$"Slot{k}"] = n * (k + 1);
        }

        if (n % 2 == 1)
        {
            values["Odd"] = n;
        }

        return values;
    }

    /// <summary>The step that <paramref name="stored"/> is entirely; null when it is a mix of steps or incomplete.</summary>
    public static int? StepOf(IReadOnlyDictionary<string, int> stored)
    {
        if (!stored.TryGetValue(Counter, out var n))
        {
            return null;
        }

        var expected = At(n);
        return expected.Count == stored.Count && expected.All(p => stored.TryGetValue(p.Key, out var v) && v == p.Value) ? n : null;
    }
}
