using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>
/// <c>--probe N</c> plays a level with seeded random input: its figures repeat for the same seed, its random
/// taps reach the game (the one-button first level is won by most runs), and it leaves no preference file.
/// </summary>
public sealed partial class ProbeTests
{
    [Fact]
    public void The_same_seed_gives_the_same_figures_and_another_seed_other_runs()
    {
        using var app = new AppRun();
        Assert.Equal(0, app.Run("--level", "5", "--probe", "6", "--seed", "3"));
        var first = app.Output;
        Assert.Equal(0, app.Run("--level", "5", "--probe", "6", "--seed", "3"));

        Assert.Equal(first, app.Output);
        Assert.Contains("probe: Level 5: 6 runs (seeds 3–8, up to 3600 frames each)", first, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }

    [Fact]
    public void Random_taps_win_the_level_that_needs_only_the_button()
    {
        using var app = new AppRun();
        Assert.Equal(0, app.Run("--level", "1", "--probe", "8", "--frames", "1500"));

        var m = Figures().Match(app.Output);
        Assert.True(m.Success, app.Output);
        var won = int.Parse(m.Groups["won"].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(won >= 6, app.Output);
        Assert.NotEqual("none", m.Groups["median"].Value);
    }

    [Fact]
    public void A_level_no_random_run_can_win_in_time_reports_no_median()
    {
        using var app = new AppRun();
        Assert.Equal(0, app.Run("--level", "5", "--probe", "3", "--frames", "30"));

        Assert.Contains("won 0 (0.0%), lost 0 (0.0%), neither 3 (100.0%); median frames to a win: none", app.Output, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"won (?<won>\d+) \(.*median frames to a win: (?<median>\w+)")]
    private static partial Regex Figures();
}
