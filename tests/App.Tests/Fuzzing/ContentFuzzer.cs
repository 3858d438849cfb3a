using System.Diagnostics;

namespace App.Tests.Fuzzing;

/// <summary>
/// Runs fuzz cases against the shipped content: case i of a seed is always the same change, so a finding
/// is reproduced by its seed and index alone. Each case is written to a scratch folder and probed; the
/// run ends after a number of cases or a time, or at a hang (the hung thread cannot be stopped).
/// </summary>
public sealed class ContentFuzzer(ContentCorpus corpus)
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(30);

    private readonly ContentMutator _mutator = new(corpus);

    public FuzzSummary Run(ulong seed, int maxCases, TimeSpan maxTime, Action<string>? progress = null, int first = 0)
    {
        // Cases are independent (each loads its own folder into its own runtime on its own thread): a batch
        // of them runs side by side, and the batch's results are counted in case order, so a seed's figures
        // are the same however many run at once.
        var workers = Math.Max(1, Environment.ProcessorCount / 2);
        var scratch = Path.Combine(Path.GetTempPath(), "tumbleway-fuzz-" + Guid.NewGuid().ToString("N"));
        var summary = new FuzzSummary { Seed = seed };
        var clock = Stopwatch.StartNew();
        var lastProgress = TimeSpan.Zero;
        try
        {
            var hung = false;
            // A run of a fixed number of cases takes them all at once (a slow case then holds up no batch); a
            // timed run goes batch by batch, so that it can stop in time and print its progress.
            var batch = maxTime == TimeSpan.MaxValue ? maxCases : workers * 4;
            for (var start = first; !hung && start - first < maxCases && clock.Elapsed < maxTime; start += batch)
            {
                var count = Math.Min(batch, maxCases - (start - first));
                var cases = new FuzzCase[count];
                var results = new ProbeResult[count];
                Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = workers }, k =>
                {
                    cases[k] = FuzzGen.Make(seed, start + k);
                    results[k] = Probe(cases[k], Path.Combine(scratch, (start + k).ToString(System.Globalization.CultureInfo.InvariantCulture)));
                });

                for (var k = 0; k < count && !hung; k++)
                {
                    var i = start + k;
                    var result = results[k];
                    summary.Cases++;
                    if (result.AllocatedBytes > summary.MostAllocated)
                    {
                        summary.MostAllocated = result.AllocatedBytes;
                        summary.MostAllocatingCase = i;
                    }

                    switch (result.Outcome)
                    {
                        case ProbeOutcome.Loaded:
                            summary.Loaded++;
                            break;
                        case ProbeOutcome.Refused:
                            summary.Refused++;
                            break;
                        default:
                            var finding = new FuzzFinding(seed, i, cases[k], result);
                            summary.Findings.Add(finding);
                            progress?.Invoke(finding.ToString());
                            break;
                    }

                    // A hung case's thread still runs: the run ends with it.
                    hung = result.Outcome == ProbeOutcome.Hung;
                }

                if (progress is not null && clock.Elapsed - lastProgress >= ProgressEvery)
                {
                    lastProgress = clock.Elapsed;
                    summary.Elapsed = clock.Elapsed;
                    progress(summary.ToString());
                }
            }
        }
        finally
        {
            summary.Elapsed = clock.Elapsed;
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }

        return summary;
    }

    /// <summary>Runs case <paramref name="index"/> of <paramref name="seed"/> again, printing the files it changed, and keeps them in a folder for a look.</summary>
    public FuzzFinding Replay(ulong seed, int index, Action<string> print)
    {
        var fuzzCase = FuzzGen.Make(seed, index);
        var folder = Path.Combine(Path.GetTempPath(), $"tumbleway-fuzz-case-{seed}-{index}");
        foreach (var (path, bytes) in _mutator.Apply(fuzzCase).Where(f => !corpus.Files.TryGetValue(f.Key, out var old) || !old.SequenceEqual(f.Value)))
        {
            print($"--- {path}\n{System.Text.Encoding.UTF8.GetString(bytes)}");
        }

        var result = Probe(fuzzCase, folder);
        print($"{folder}: {result.Outcome}, {result.AllocatedBytes / (1024.0 * 1024):0.0} MiB allocated: {result.Detail}");
        return new FuzzFinding(seed, index, fuzzCase, result);
    }

    /// <summary>Writes the case's files to <paramref name="scratch"/> (emptied first) and probes the folder.</summary>
    public ProbeResult Probe(FuzzCase fuzzCase, string scratch)
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }

        foreach (var (relative, bytes) in _mutator.Apply(fuzzCase))
        {
            var path = Path.Combine(scratch, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SpecialFile.Write(path, bytes);
        }

        Directory.CreateDirectory(scratch);
        var locked = SpecialFile.LockFolders(scratch);
        try
        {
            return ContentProbe.Run(scratch);
        }
        finally
        {
            SpecialFile.UnlockFolders(locked);
        }
    }
}
