using System.Text.Json;
using App.Tests.Pinned;

namespace App.Tests;

/// <summary>
/// Every recorded solution in the content wins its level, and every "button only" replay does not: each file
/// <c>content/solutions/level-N[-what].replay</c> is replayed headless on level N with the end its
/// "# expect win|lose|none" line names (a win when it names none), and reaches the state hash pinned for it; a
/// <c>level-N-three-stars.replay</c> also takes all three stars. The replays run side by side before the
/// first check (<see cref="SolutionRuns"/>).
/// </summary>
public sealed class LevelSolutionsTests(SolutionRuns runs) : IClassFixture<SolutionRuns>
{
    public static TheoryData<string> Replays()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "solutions"), "*.replay").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_recorded_replay_ends_its_level_as_it_says(string file)
    {
        var run = runs[file];
        Assert.True(run.Level.Length > 0, run.Errors);
        Assert.True(run.Code == 0, $"{file} (expect {run.Expect}) exited {run.Code}: {run.Errors}");
        var root = JsonDocument.Parse(run.Report).RootElement;
        if (file.EndsWith("-three-stars.replay", StringComparison.Ordinal))
        {
            // The replay that takes every star, where the plain solution earns fewer.
            Assert.Equal(3, root.GetProperty("stars").GetInt32());
        }

        var hash = root.GetProperty("stateHash").GetString()!;
        if (PinnedHashes.Updating)
        {
            PinnedHashes.Pin(file, hash);
            return;
        }

        Assert.True(PinnedHashes.Of(file) == hash,
            $"{file} reached the state hash {hash}, not the pinned {PinnedHashes.Of(file) ?? "(none)"}. If the change is meant, pin it: "
            + "TUMBLEWAY_PIN_HASHES=1 dotnet test tests/App.Tests --filter LevelSolutions");
    }

    [Fact]
    public void Every_level_has_a_solution()
    {
        var names = Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "solutions"), "*.replay")
            .Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        foreach (var scene in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json"))
        {
            var n = Path.GetFileNameWithoutExtension(scene)["Level ".Length..];
            Assert.Contains($"level-{n}.replay", names);
        }
    }

}
