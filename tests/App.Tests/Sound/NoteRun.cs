namespace App.Tests.Sound;

/// <summary>
/// Finds a run of notes in a recording: each note, in its turn, sounding well above the run's other notes.
/// Each note's strength is the Goertzel amplitude at its frequency (and 2% either side, for a played pitch
/// offset) over a short window, in sample units.
/// </summary>
internal static class NoteRun
{
    private const int Window = 1024;
    private const int Step = 256;
    private const float Dominance = 4f;

    /// <summary>The time in seconds where <paramref name="frequencies"/> begin, one every <paramref name="noteSeconds"/>, each at least <paramref name="level"/> strong; null when they never do.</summary>
    public static double? Find(short[] samples, int rate, IReadOnlyList<float> frequencies, float noteSeconds, float level)
    {
        var strengths = Strengths(samples, rate, frequencies);
        var noteSteps = (int)Math.Round(noteSeconds * rate / Step);
        for (var t = 0; t + ((frequencies.Count - 1) * noteSteps) < strengths.Length; t++)
        {
            var all = true;
            for (var note = 0; note < frequencies.Count && all; note++)
            {
                var at = strengths[t + (note * noteSteps)];
                var others = at.Where((_, i) => i != note).DefaultIfEmpty(0f).Max();
                all = at[note] >= level && at[note] >= Dominance * others;
            }

            if (all)
            {
                return (double)t * Step / rate;
            }
        }

        return null;
    }

    /// <summary>The loudest sample, for telling silence.</summary>
    public static int Peak(short[] samples) => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));

    private static float[][] Strengths(short[] samples, int rate, IReadOnlyList<float> frequencies)
    {
        var steps = Math.Max(0, ((samples.Length - Window) / Step) + 1);
        var result = new float[steps][];
        for (var s = 0; s < steps; s++)
        {
            var segment = samples.AsSpan(s * Step, Window);
            result[s] = new float[frequencies.Count];
            for (var n = 0; n < frequencies.Count; n++)
            {
                var f = frequencies[n];
                result[s][n] = MathF.Max(Goertzel(segment, rate, f), MathF.Max(Goertzel(segment, rate, f * 0.98f), Goertzel(segment, rate, f * 1.02f)));
            }
        }

        return result;
    }

    private static float Goertzel(ReadOnlySpan<short> segment, int rate, float frequency)
    {
        var k = 2.0 * Math.Cos(2.0 * Math.PI * frequency / rate);
        double a = 0, b = 0;
        foreach (var x in segment)
        {
            (a, b) = (x + (k * a) - b, a);
        }

        var power = (a * a) + (b * b) - (k * a * b);
        return (float)(2.0 * Math.Sqrt(Math.Max(power, 0.0)) / segment.Length);
    }
}
