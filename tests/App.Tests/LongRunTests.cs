using Trellis.Core;
using Tumbleway.App;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Five hundred level loads in one process (restarts, next levels and round trips through the menu scene)
/// leave no more objects, routines, tweens or event subscriptions than the first few did.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class LongRunTests(ITestOutputHelper output)
{
    private const int Cycles = 500;
    private const int WarmUp = 10;

    [Fact]
    public void Five_hundred_loads_and_restarts_leave_nothing_behind()
    {
        using var app = new AppRun();
        var host = new LongRunHost(Cycles);

        // The log goes nowhere: text kept for the test would be memory the game never holds.
        Assert.Equal(0, GameApp.Run(["--headless", "--mute", "--prefs", app.PrefsPath], TextWriter.Null, TextWriter.Null, host));

        var samples = host.Samples;
        Assert.Equal(Cycles, samples.Count);
        var first = samples[WarmUp - 1];
        var last = samples[^1];
        var summary = $"long run: {last.LevelLoads} level loads in {Cycles} cycles; managed memory after a full collection "
            + $"{first.Memory / 1024.0:0} KiB after cycle {first.Cycle + 1}, {last.Memory / 1024.0:0} KiB after cycle {last.Cycle + 1} "
            + $"({(last.Memory - first.Memory) * 100.0 / first.Memory:+0.0;-0.0}%); {last.Counts}";
        var trend = string.Join(", ", samples.Where(s => (s.Cycle + 1) % 100 == 0 || s == first).Select(s => $"{s.Cycle + 1}: {s.Memory / 1024.0:0} KiB"));
        summary += $"; memory by cycle: {trend}";
        output.WriteLine(summary);
        Console.WriteLine(summary);

        // Cycles of one kind end in the same state, so each is compared with the warm-up cycle of its kind.
        foreach (var sample in samples.Skip(WarmUp))
        {
            var reference = samples.Take(WarmUp).Last(s => s.Cycle % 3 == sample.Cycle % 3);
            Assert.True(reference.Counts == sample.Counts, $"cycle {sample.Cycle + 1}: {sample.Counts}; at cycle {reference.Cycle + 1}: {reference.Counts}");
        }

        // What grows at all is the report's list of loaded scenes: a few bytes per load.
        Assert.True(last.Memory < (first.Memory * 1.25) + (4 << 20), summary);
    }
}
