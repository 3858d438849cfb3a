using System.Globalization;
using Platform;
using Trellis.Core;
using Tumbleway.Core;
using Tumbleway.Help;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Show me plays a level's recorded solution as a ghost over the live level: the level, reopened after some play,
/// goes frame for frame as the solution's own replay does, so the two reach the same state hash of the level.
/// </summary>
public sealed class ShowMeTests(ShowMeTests.Runs runs) : IClassFixture<ShowMeTests.Runs>
{
    public static IEnumerable<int> LevelNumbers() =>
        Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "Level *.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level ".Length..], CultureInfo.InvariantCulture)).Order();

    public static TheoryData<int> Levels() => [.. LevelNumbers()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_ghost_of_a_solution_runs_the_level_as_the_solution_s_replay_does(int level)
    {
        var (replayed, ghost) = runs.Levels[level];

        Assert.Equal(replayed.Outcome, ghost.Outcome);
        Assert.Equal(LevelOutcome.Win, ghost.Outcome);
        Assert.Equal(replayed.Hash, ghost.Hash);
        Assert.True(ghost.WonByGhost, "a win the ghost played is the ghost's");
    }

    [Fact]
    public void A_ghost_held_still_and_stepped_on_keeps_to_the_solution()
    {
        const int level = 10;
        var solution = Path.Combine(AppRun.ShippedContent, "solutions", "level-10.replay");
        var compareAt = WinFrame(level, solution) + 30;
        var replayed = LevelHashes(level, compareAt, ["--replay", solution], showMeAfter: null);

        // Esc holds the ghost at 100 frames in, N steps it to its next action, Esc (once it waits at that action) lets it play on.
        using var app = new AppRun();
        var keys = app.Write("keys.replay", "# seed 1\n160 key Escape down\n161 key Escape up\n220 key N down\n221 key N up\n500 key Escape down\n501 key Escape up\n");
        var held = LevelHashes(level, compareAt, ["--replay", keys], showMeAfter: 45);

        Assert.Equal(replayed.Hash, held.Hash);
        Assert.True(held.FramesRun > replayed.FramesRun + 50, "the ghost was held still for a while");
    }

    /// <summary>Every level's solution replayed and played by Show me, side by side, before the first check.</summary>
    public sealed class Runs(IMessageSink sink)
    {
        public SideBySide<int, (Played Replayed, Played Ghost)> Levels { get; } =
            new(LevelNumbers(), ReplayedAndShown, new RunnerProgress(sink), "Show me of every level");
    }

    /// <summary>How a run stood when its level had played the frames asked for.</summary>
    public sealed record Played(string Hash, LevelOutcome Outcome, bool WonByGhost, int FramesRun);

    private static (Played Replayed, Played Ghost) ReplayedAndShown(int level)
    {
        var solution = Path.Combine(AppRun.ShippedContent, "solutions", $"level-{level.ToString(CultureInfo.InvariantCulture)}.replay");
        var compareAt = WinFrame(level, solution) + 30;
        var replayed = LevelHashes(level, compareAt, ["--replay", solution], showMeAfter: null);
        // The level is played a while first (a drag that starts nothing), then Show me reopens it.
        var ghost = LevelHashes(level, compareAt, [], showMeAfter: 45);
        return (replayed, ghost);
    }

    /// <summary>The level frame in which the solution's replay wins the level.</summary>
    private static int WinFrame(int level, string solution)
    {
        using var app = new AppRun();
        var won = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                if (won == 0 && LevelManager.Instance is { Outcome: LevelOutcome.Win } && LevelTape.Instance is { } tape)
                {
                    won = tape.Frames;
                    runtime.QuitRequested = true;
                }
            },
        };
        Assert.Equal(0, app.Run(host, "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--replay", solution, "--frames", "20000"));
        Assert.True(won > 0, $"the solution of level {level} wins it");
        return won;
    }

    /// <summary>Runs level <paramref name="level"/> headless until the level (the last one opened) has played <paramref name="levelFrames"/> frames, and hashes it then.</summary>
    private static Played LevelHashes(int level, int levelFrames, string[] args, int? showMeAfter)
    {
        using var app = new AppRun();
        string? hash = null;
        var outcome = LevelOutcome.None;
        var wonByGhost = false;
        var frames = 0;
        var host = new WatchingHost
        {
            AfterFrame = runtime =>
            {
                frames++;
                if (showMeAfter == frames)
                {
                    Assert.True(HelpActions.ShowMe());
                }

                if (hash is null && LevelTape.Instance is { Level: { } scene } tape && (showMeAfter is null || tape.Ghost is not null) && tape.Frames == levelFrames)
                {
                    hash = runtime.StateHash.ComputeScene(scene).ToString();
                    outcome = LevelManager.Instance?.Outcome ?? LevelOutcome.None;
                    wonByGhost = LevelManager.Instance?.WonByGhost ?? false;
                    runtime.QuitRequested = true;
                }
            },
        };

        var code = app.Run(host, ["--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--frames", "20000", .. args]);
        Assert.True(code == 0, app.Errors);
        Assert.True(hash is not null, $"level {level} did not play {levelFrames} frames");
        return new Played(hash!, outcome, wonByGhost, frames);
    }
}
