using System.Text.Json;

namespace App.Tests;

[Collection(AppRunCollection.Name)]
public sealed class ReplayTests
{
    private const string TapScript = "# seed 5\n30 mouse 540 400\n30 down\n34 up\n60 key Space down\n61 key Space up\n";

    private static string HashOf(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("stateHash").GetString()!;
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_state_with_its_seed()
    {
        using var app = new AppRun();
        var replay = app.Write("tap.replay", TapScript);
        var recorded = Path.Combine(app.Folder, "again.replay");
        var first = Path.Combine(app.Folder, "first.json");
        var second = Path.Combine(app.Folder, "second.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", replay, "--record", recorded, "--report", first));
        Assert.StartsWith("# seed 5", File.ReadAllText(recorded), StringComparison.Ordinal);
        Assert.Equal(0, app.Run("--headless", "--frames", "90", "--replay", recorded, "--report", second));

        Assert.Equal(HashOf(first), HashOf(second));
    }

    [Fact]
    public void A_malformed_replay_is_refused_with_its_file_and_line_before_anything_runs()
    {
        using var app = new AppRun();
        var replay = app.Write("bad.replay", "10 mouse 540 960\n12 wiggle\n");

        Assert.Equal(2, app.Run("--headless", "--replay", replay));

        Assert.Contains("bad.replay", app.Errors, StringComparison.Ordinal);
        Assert.Contains("2", app.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void Expecting_an_end_that_never_comes_exits_non_zero(string expected)
    {
        using var app = new AppRun();

        Assert.Equal(3, app.Run("--headless", "--frames", "30", "--scene", "Start", "--expect", expected));

        Assert.Contains("did not end", app.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_a_level_makes_it_the_reached_level()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");

        Assert.Equal(0, app.Run("--headless", "--frames", "5", "--level", "3", "--report", report));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(3, doc.RootElement.GetProperty("currentLevel").GetInt32());
    }

    [Fact]
    public void Expecting_no_end_passes_when_nothing_is_won_or_lost()
    {
        using var app = new AppRun();

        Assert.Equal(0, app.Run("--headless", "--frames", "30", "--scene", "Start", "--expect", "none"));
    }
}
