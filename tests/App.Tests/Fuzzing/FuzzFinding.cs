namespace App.Tests.Fuzzing;

/// <summary>A case that broke the loader: how to make it again (seed and index), what it changed and what happened.</summary>
public sealed record FuzzFinding(ulong Seed, int Index, FuzzCase Case, ProbeResult Result)
{
    /// <summary>Findings with one signature are one bug: the outcome, the exception's first line and its first frame.</summary>
    public string Signature
    {
        get
        {
            var lines = Result.Detail.Split('\n', StringSplitOptions.TrimEntries);
            var frame = lines.FirstOrDefault(l => l.StartsWith("at ", StringComparison.Ordinal)) ?? "";
            return $"{Result.Outcome}: {lines[0]} {frame}";
        }
    }

    public override string ToString() => $"seed {Seed} case {Index}: {Case}\n  {Result.Outcome}: {Result.Detail}";
}
