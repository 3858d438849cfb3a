/*
 * Gathers the figures of one fuzz run and turns them into its closing line. The counters are set
 * from outside and not checked against each other, while the counts per outcome and the distinct
 * bugs are worked out from Findings when read.
 */
namespace App.Tests.Fuzzing;

/// <summary>What a fuzz run did: cases run, loaded, refused, the largest allocation of a case, and every finding.</summary>
public sealed class FuzzSummary
{
    public ulong Seed { get; init; }

    public int Cases { get; set; }

    public int Loaded { get; set; }

    public int Refused { get; set; }

    public long MostAllocated { get; set; }

    public TimeSpan Elapsed { get; set; }

    public List<FuzzFinding> Findings { get; } = [];

    /// <summary>
    /// A lazy query: it groups the findings anew on each enumeration, so it follows later
    /// additions.
    /// </summary>
    public IEnumerable<IGrouping<string, FuzzFinding>> DistinctBugs => Findings.GroupBy(f => f.Signature);

    public override string ToString() =>
        $"content fuzz, seed {Seed}: {Cases} cases in {Elapsed.TotalSeconds:0.0} s: {Loaded} loaded, {Refused} refused, "
        + $"{Findings.Count} failing ({Count(ProbeOutcome.Crashed)} crashed, {Count(ProbeOutcome.Hung)} hung, {Count(ProbeOutcome.TooMuchMemory)} over the memory limit; "
        + $"{DistinctBugs.Count()} distinct); most allocated by one case: {MostAllocated / (1024.0 * 1024):0.0} MiB";

    private int Count(ProbeOutcome outcome) => Findings.Count(f => f.Result.Outcome == outcome);
}
