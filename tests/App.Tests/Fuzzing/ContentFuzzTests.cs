using System.Globalization;
using Xunit.Abstractions;

namespace App.Tests.Fuzzing;

/// <summary>
/// The shipped content, mutated at random, either loads (and then plays a few seconds of its scenes) or is
/// refused with the loader's own fault list. The suite runs a fixed seed for a fixed number of cases, every
/// one of them, and prints its figures; <c>TUMBLEWAY_FUZZ_SECONDS=600</c> runs a fresh seed (or
/// <c>TUMBLEWAY_FUZZ_SEED</c>) for that long instead, printing progress as it goes, and
/// <c>TUMBLEWAY_FUZZ_CASE=seed:index</c> runs the one case of a finding again and prints its files and outcome.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class ContentFuzzTests(ITestOutputHelper output, FuzzReport report) : IClassFixture<FuzzReport>
{
    private const ulong SuiteSeed = 20_251_223;
    private const int SuiteCases = 400;

    [Fact]
    public void Mutated_shipped_content_loads_or_is_refused_with_file_and_line()
    {
        var seconds = Environment.GetEnvironmentVariable("TUMBLEWAY_FUZZ_SECONDS");
        var longRun = int.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) && s > 0;
        var seed = ulong.TryParse(Environment.GetEnvironmentVariable("TUMBLEWAY_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var given)
            ? given
            : longRun ? (ulong)Random.Shared.NextInt64() : SuiteSeed;
        var fuzzer = new ContentFuzzer(ContentCorpus.Read(AppRun.ShippedContent));
        if (Environment.GetEnvironmentVariable("TUMBLEWAY_FUZZ_CASE") is { } one)
        {
            var parts = one.Split(':');
            var finding = fuzzer.Replay(ulong.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), output.WriteLine);
            Assert.False(finding.Result.IsBug, finding.ToString());
            return;
        }

        void Print(string line)
        {
            output.WriteLine(line);
            report.Print(line);
        }

        var summary = longRun
            ? fuzzer.Run(seed, int.MaxValue, TimeSpan.FromSeconds(s), Print)
            : fuzzer.Run(seed, SuiteCases, TimeSpan.MaxValue);

        Print(summary.ToString());
        Assert.True(summary.Findings.Count == 0, string.Join("\n", summary.DistinctBugs.Select(g => $"{g.Count()}× {g.First()}")));
        Assert.True(longRun || summary.Cases == SuiteCases, summary.ToString());
        Assert.True(summary.Refused > 0 && summary.Loaded > 0, summary.ToString());
    }
}
