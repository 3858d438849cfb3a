/*
 * Covers how a level ends. When the cup lists at least as many balls as are alive, LevelManager
 * runs a one-second check and then wins; too few live balls lose the level, and the first outcome
 * is final. Tests move or kill balls of a LevelRig by index, step past the second, and read Won,
 * Losses and the flow events. LevelManager.Instance is static, and xUnit does not run tests of one
 * collection in parallel with each other, so these tests cannot replace it under one another.
 */
using System.Numerics;
using TestSupport;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;
using Tumbleway.World;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class LevelManagerTests
{
    [Fact]
    public void Win_needs_one_full_second_with_every_live_ball_in_the_cup()
    {
        var rig = new LevelRig();

        rig.IntoCup(0, 1);
        Assert.False(rig.Level.IsChecking);
        rig.IntoCup(2);
        Assert.True(rig.Level.IsChecking);

        // 0.9 and 1.1 seconds bracket the one-second check and leave room for frame rounding.
        rig.Game.Step(seconds: 0.9f);
        Assert.False(rig.Won);
        rig.Game.Step(seconds: 0.2f);

        Assert.True(rig.Won);
        Assert.Equal(1, rig.Game.Log.Infos.Count(l => l == LevelManager.WinMessage));
        // The end is announced before the win, and each just once.
        Assert.Equal(["Action(End)", "Action(Win)"], rig.Flow.Events.Where(e => e.StartsWith("Action", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_ball_bouncing_out_fails_the_check_and_only_a_new_change_starts_another()
    {
        var rig = new LevelRig();
        rig.IntoCup(0, 1, 2);
        rig.Game.Step(seconds: 0.5f);

        rig.OutOfCup(1);
        Assert.False(rig.Level.IsChecking);
        // Twice the check time passes, so a failed check that resumed by itself would show up as a
        // win.
        rig.Game.Step(seconds: 2f);
        Assert.False(rig.Won);

        rig.IntoCup(1);
        Assert.True(rig.Level.IsChecking);
        rig.Game.Step(seconds: 1.1f);
        Assert.True(rig.Won);
    }

    [Fact]
    public void A_death_that_leaves_the_cup_holding_every_live_ball_starts_a_check()
    {
        var rig = new LevelRig();
        rig.IntoCup(0, 1);

        // Two of three balls are in, which is not enough. The death lowers the live count to two,
        // so the cup's unchanged list now covers it and the check starts.
        rig.Balls[2].Die(true);

        Assert.True(rig.Level.IsChecking);
        rig.Game.Step(seconds: 1.1f);
        Assert.True(rig.Won);
        Assert.Equal(0, rig.Losses);
    }

    [Fact]
    public void Only_the_death_of_the_last_live_ball_loses_the_level()
    {
        var rig = new LevelRig(balls: 2);

        rig.Balls[0].Die(true);
        Assert.Equal(0, rig.Losses);
        rig.Balls[1].Die(true);
        rig.Game.Step(seconds: 1f);

        Assert.Equal(1, rig.Losses);
        Assert.False(rig.Won);
    }

    [Fact]
    public void A_cup_listing_more_balls_than_are_alive_also_wins()
    {
        var rig = new LevelRig(balls: 1);
        // The strays are not part of the live count, so the cup ends up listing 2 balls against 1
        // alive. A comparison for equality would not win here.
        var strays = new[] { rig.Game.Ball(new Vector2(-3f, 3f)), rig.Game.Ball(new Vector2(-4f, 3f)) };
        rig.Game.StepPhysics();

        strays[0].MoveTo(LevelRig.CupAt);
        strays[1].MoveTo(LevelRig.CupAt + new Vector2(0.5f, 0f));
        rig.Game.StepPhysics();

        Assert.Equal(2, rig.Cup.CountOfBallsInCup);
        Assert.Equal(1, rig.BallsManager.CurrentBallsCount);
        rig.Game.Step(seconds: 1.1f);
        Assert.True(rig.Won);
    }

    [Fact]
    public void Balls_resting_outside_the_cup_never_end_the_level()
    {
        var rig = new LevelRig();

        rig.Game.Step(seconds: 3f);

        Assert.DoesNotContain(rig.Flow.Events, e => e.StartsWith("Action", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_switches_the_fans_and_the_fan_button_off_whatever_they_were(bool fansOn)
    {
        var rig = new LevelRig(balls: 1, fans: 2, fanButton: true);
        var button = rig.Button!;
        if (fansOn)
        {
            rig.FanManager.SetAllFan(true);
            button.SetValue(true);
        }

        rig.IntoCup(0);
        rig.Game.Step(seconds: 1.1f);

        Assert.True(rig.Won);
        Assert.All(rig.Fans, f => Assert.False(f.IsActive));
        Assert.All(rig.Fans, f => Assert.False(f.forceArea!.IsActive));
        Assert.False(button.IsActive);
    }

    [Fact]
    public void Half_a_second_after_the_win_the_cup_counts_its_balls()
    {
        var rig = new LevelRig(balls: 1);
        var coins = rig.Flow.Coins.CurrentValue;
        rig.IntoCup(0);
        // Stepping frame by frame stops on the frame of the win; the 0.4 and 0.2 seconds then
        // bracket the half-second delay.
        while (!rig.Won)
        {
            rig.Game.Step();
        }

        rig.Game.Step(seconds: 0.4f);
        Assert.True(rig.Cup.IsActive);
        rig.Game.Step(seconds: 0.2f);

        Assert.False(rig.Cup.IsActive);
        Assert.Equal(coins + 3, rig.Flow.Coins.CurrentValue);
    }

    [Fact]
    public void Stars_count_and_sound_even_after_the_win()
    {
        var rig = new LevelRig(balls: 1);
        rig.IntoCup(0);
        rig.Game.Step(seconds: 1.1f);
        // Drops the sounds made up to the win, so the list below holds what the stars played.
        rig.Game.Sounds().Clear();

        rig.Level.AddStar();
        rig.Level.AddStar();

        Assert.Equal(2, rig.Level.CurrentStars);
        Assert.Equal(["Star", "Star"], rig.Game.SoundNames());
    }

    [Fact]
    public void The_newest_level_manager_is_the_instance()
    {
        var rig = new LevelRig(balls: 1);
        Assert.Same(rig.Level, LevelManager.Instance);

        var second = rig.Game.Spawn("Level 2").Add<LevelManager>();

        Assert.Same(second, LevelManager.Instance);
        // A manager without a cup warns instead of throwing, and still becomes the instance as
        // soon as it is added.
        Assert.Contains(rig.Game.Log.Warnings, w => w.Contains("mainCup is not set", StringComparison.Ordinal));
    }

    /// <summary>
    /// With 4 balls and 3 needed, the first death leaves 3 and is harmless; the second leaves 2 and
    /// loses. Killing all 4 still reports TooFewBalls, since that loss came first. With a need of
    /// 0, the level is lost when no ball is left, as BallsGone.
    /// </summary>
    public static TheoryData<int, int, int, LoseReason> Losses => new()
    {
        // balls, balls the level needs, balls that die, the reason of the one loss
        { 3, 0, 3, LoseReason.BallsGone },
        { 4, 3, 2, LoseReason.TooFewBalls },
        { 4, 3, 4, LoseReason.TooFewBalls },
        { 3, 3, 1, LoseReason.TooFewBalls },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_level_is_lost_once_with_the_reason_of_its_first_loss(int balls, int needed, int deaths, LoseReason reason)
    {
        var rig = new LevelRig(balls: balls);
        rig.Level.requiredBalls = needed;

        for (var i = 0; i < deaths; i++)
        {
            rig.Balls[i].Die(true);
            rig.Game.Step();
        }

        // The level is already lost here, so this later call must change neither the number of
        // losses nor the reason.
        rig.Level.BallStranded();
        rig.Game.Step(seconds: 1f);

        Assert.Equal(1, rig.Losses);
        Assert.Equal(reason, rig.Level.LoseReason);
        Assert.Equal(LevelOutcome.Lose, rig.Level.Outcome);
        Assert.True(rig.Level.IsOver);
    }

    [Fact]
    public void A_level_with_fewer_balls_than_it_needs_left_is_not_lost_while_enough_live()
    {
        var rig = new LevelRig(balls: 4);
        rig.Level.requiredBalls = 3;

        rig.Balls[0].Die(true);
        // The three balls left are exactly the number needed and also all that live, so the level
        // goes on and the cup can win it.
        rig.IntoCup(1, 2, 3);
        rig.Game.Step(seconds: 1.1f);

        Assert.Equal(0, rig.Losses);
        Assert.True(rig.Won);
        Assert.Equal(LoseReason.None, rig.Level.LoseReason);
    }

    [Fact]
    public void A_won_level_is_never_lost_afterwards()
    {
        var rig = new LevelRig(balls: 2);
        rig.IntoCup(0, 1);
        rig.Game.Step(seconds: 1.1f);
        Assert.True(rig.Won);

        rig.Level.BallStranded();
        // The death below comes with 5 balls needed and fewer alive, which would lose a running
        // level as TooFewBalls; after the win the outcome stays Win.
        rig.Level.requiredBalls = 5;
        rig.Balls[0].Die(true);

        Assert.Equal(0, rig.Losses);
        Assert.Equal(LevelOutcome.Win, rig.Level.Outcome);
    }

    [Fact]
    public void A_restart_asked_during_the_win_check_stops_it_and_the_level_index_stays()
    {
        var rig = new LevelRig();
        var index = rig.Manager.CurrentLevelIndex;
        rig.IntoCup(0, 1, 2);
        rig.Game.Step(seconds: 0.5f);

        // The restart ends the level halfway through the check: the remaining time passes without
        // a win, and the later BallStranded call adds no loss to a level that is over.
        rig.Manager.RestartGame();
        rig.Game.Step(seconds: 1.5f);

        Assert.False(rig.Won);
        Assert.True(rig.Level.IsOver);
        Assert.Equal(index, rig.Manager.CurrentLevelIndex);
        Assert.Equal(0, rig.Losses);
        rig.Level.BallStranded();
        Assert.Equal(0, rig.Losses);
    }

    [Fact]
    public void The_instance_is_cleared_when_its_level_goes_but_not_when_an_older_one_does()
    {
        var rig = new LevelRig(balls: 1);
        var second = rig.Game.Spawn("Level 2").Add<LevelManager>();

        // Destroying the older manager leaves the instance alone because it already points to the
        // second; clearing it regardless would lose the live one. The step lets the destruction
        // take effect before the instance is read.
        rig.Game.Runtime.Destroy(rig.Level.SceneObject);
        rig.Game.Step();
        Assert.Same(second, LevelManager.Instance);

        rig.Game.Runtime.Destroy(second.SceneObject);
        rig.Game.Step();
        Assert.Null(LevelManager.Instance);
    }
}
