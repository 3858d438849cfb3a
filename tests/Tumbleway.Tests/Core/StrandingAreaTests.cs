/*
 * Checks when a ball resting in a StrandingArea loses the level. LevelWithPit builds a level with
 * a trigger box as the pit, and the tests move a ball into it, step physics so that the pit holds
 * it, and then let time run around the pit's own limit. The level's loss count and lose reason
 * show the result.
 */
using System.Numerics;
using Trellis.Tests.Core;
using Tumbleway.Core;
using Tumbleway.Tests.Support;

namespace Tumbleway.Tests.Level;

[Collection(GameManagerCollection.Name)]
public sealed class StrandingAreaTests
{
    private static readonly Vector2 PitAt = new(3f, -3f);

    private static (LevelRig Rig, StrandingArea Pit) LevelWithPit(int balls = 2)
    {
        var rig = new LevelRig(balls: balls);
        var pit = rig.Game.Box("Pit", PitAt, new Vector2(1.5f, 1f), trigger: true).With<StrandingArea>(_ => { });
        rig.Game.StepPhysics();
        return (rig, pit);
    }

    [Fact]
    public void A_woken_ball_lying_still_in_the_area_strands_the_level_once()
    {
        var (rig, pit) = LevelWithPit();
        rig.Balls[0].Floating().MoveTo(PitAt);
        rig.Game.StepPhysics();
        Assert.True(pit.Holds(rig.Balls[0]));

        // The wait stops 0.2 seconds short of the limit, and the next step ends about 0.2 seconds
        // past it.
        rig.Game.Step(seconds: pit.seconds - 0.2f);
        Assert.Equal(0, rig.Losses);
        rig.Game.Step(seconds: 0.4f);

        Assert.Equal(1, rig.Losses);
        Assert.Equal(LoseReason.Stranded, rig.Level.LoseReason);
        rig.Game.Step(seconds: 3f);
        Assert.Equal(1, rig.Losses);
    }

    [Theory]
    [InlineData("asleep")]
    [InlineData("rolling")]
    [InlineData("lifted out")]
    public void A_ball_that_is_asleep_still_moving_or_leaves_in_time_strands_nothing(string kind)
    {
        var (rig, pit) = LevelWithPit();
        var ball = rig.Balls[0];
        if (kind != "asleep")
        {
            ball.Floating();
        }

        ball.MoveTo(PitAt);
        rig.Game.StepPhysics();

        for (var t = 0f; t < pit.seconds + 1f; t += 1f / 60f)
        {
            // The velocity turns round every quarter second, so the ball travels about 0.4 × 0.25
            // = 0.1 units each way and stays inside the pit, which is 1.5 wide.
            if (kind == "rolling")
            {
                // Rocking to and fro over the floor of the pit.
                ball.Rb!.Velocity = new Vector2(t % 0.5f < 0.25f ? 0.4f : -0.4f, 0f);
            }
            else if (kind == "lifted out" && t >= pit.seconds - 0.3f && pit.Holds(ball))
            {
                // Leaves about 0.3 seconds before the limit. The loop then runs on past the limit,
                // so a timer that kept counting would show as a loss.
                ball.MoveTo(LevelRig.Outside(0));
                rig.Game.StepPhysics();
            }

            rig.Game.Step();
        }

        Assert.Equal(0, rig.Losses);
        Assert.Equal(LoseReason.None, rig.Level.LoseReason);
    }
}
