using System.Diagnostics;
using System.Globalization;

namespace App.Tests;

/// <summary>
/// The slow cases of one theory, each worked out side by side with the others before the first check asks for
/// its own (each case on its own runtime, so they never meet). A case that throws keeps its exception, and the
/// check that asks for that case throws it again.
/// </summary>
public sealed class SideBySide<TKey, TResult>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Lazy<TResult>> _cases;
    private readonly Func<TKey, TResult> _work;

    public SideBySide(IEnumerable<TKey> keys, Func<TKey, TResult> work, RunnerProgress progress, string what, int progressEvery = 0)
    {
        _work = work;
        _cases = keys.Distinct().ToDictionary(key => key, key => new Lazy<TResult>(() => work(key), LazyThreadSafetyMode.ExecutionAndPublication));
        progress.Print($"{what}: {_cases.Count} cases side by side");
        var clock = Stopwatch.StartNew();
        var done = 0;
        Parallel.ForEach(_cases.Values, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, run =>
        {
            try
            {
                _ = run.Value;
            }
            catch (Exception)
            {
                // Kept by the case; its check throws it.
            }

            if (Interlocked.Increment(ref done) is var n && progressEvery > 0 && n % progressEvery == 0)
            {
                progress.Print($"{what}: {n} of {_cases.Count}");
            }
        });
        progress.Print(string.Create(CultureInfo.InvariantCulture, $"{what}: {_cases.Count} cases in {clock.Elapsed.TotalSeconds:F1} s"));
    }

    /// <summary>The case's result, worked out now if the case was not among those run ahead.</summary>
    public TResult this[TKey key] => _cases.TryGetValue(key, out var run) ? run.Value : _work(key);
}
