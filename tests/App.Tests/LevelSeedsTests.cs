using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// No level is decided by the run's random numbers (ball sizes, the scatter of a gate's copies): each recorded
/// solution wins its level on every seed from 1 to 20 (a three-star replay with all three stars), and from
/// Level 3 on the fan button alone wins on none of them. The seed line of the shipped replay is all that
/// changes; the runs are played side by side before the first check (<see cref="LevelSeedRuns"/>).
/// </summary>
public sealed class LevelSeedsTests(LevelSeedRuns runs) : IClassFixture<LevelSeedRuns>
{
    private const int FirstLevelNotWonByTheButton = 3;

    public static TheoryData<string> Solutions() => LevelSeedRuns.Solutions();

    public static TheoryData<string> ButtonOnly() => LevelSeedRuns.ButtonOnly(FirstLevelNotWonByTheButton);

    [Theory]
    [MemberData(nameof(Solutions))]
    public void A_solution_wins_on_every_seed(string file)
    {
        var threeStars = file.EndsWith("-three-stars.replay", StringComparison.Ordinal);
        var failures = new List<string>();
        for (var seed = 1; seed <= LevelSeedRuns.Seeds; seed++)
        {
            var run = runs[file, seed];
            if (run.Code != 0 || (threeStars && run.Stars != 3))
            {
                failures.Add($"seed {seed}: exit {run.Code}, outcome {run.End}, stars {run.Stars} {run.Errors}");
            }
        }

        Assert.True(failures.Count == 0, $"{file} does not win on every seed:\n{string.Join("\n", failures)}");
    }

    [Theory]
    [MemberData(nameof(ButtonOnly))]
    public void The_button_alone_wins_on_no_seed(string file)
    {
        var won = new List<int>();
        for (var seed = 1; seed <= LevelSeedRuns.Seeds; seed++)
        {
            var run = runs[file, seed];
            Assert.True(run.Code is 0 or GameApp.ExpectationFailed, $"{file} on seed {seed} exited {run.Code}: {run.Errors}");
            if (run.Code == 0)
            {
                won.Add(seed);
            }
        }

        Assert.True(won.Count == 0, $"{file} wins on seeds {string.Join(", ", won)}");
    }
}
