/*
 * Checks when the stuck hint appears: the game is running, at least one ball is awake, and the
 * woken balls outside the cup have lain still for about three seconds with no movable piece
 * against them. Start() builds a level of two balls, wakes one without gravity so that it hangs
 * still, and adds the hint. Each test then changes one condition, lets time pass and reads
 * IsShown.
 */
using System.Numerics;
using Trellis.Tests.Core;
using Tumbleway.Tests.Support;
using Tumbleway.UI;

namespace Tumbleway.Tests.UI;

[Collection(GameManagerCollection.Name)]
public sealed class StuckHintTests
{
    private static (LevelRig Rig, StuckHint Hint) Start(bool wake = true, bool start = true)
    {
        var rig = new LevelRig(balls: 2);
        if (wake)
        {
            // Only the first ball is woken. The second is not live, so it neither counts as stuck
            // nor holds the hint back.
            rig.Balls[0].Floating();
        }

        if (start)
        {
            rig.Manager.StartGame();
        }

        var holder = rig.Game.Spawn("Stuck");
        var text = rig.Game.Spawn("Hint", holder);
        var hint = holder.With<StuckHint>(h => h.hint = text);
        rig.Game.Step();
        return (rig, hint);
    }

    [Fact]
    public void The_hint_shows_once_every_live_ball_has_lain_still_outside_the_cup_for_a_while_and_goes_when_one_moves()
    {
        var (rig, hint) = Start();
        rig.Game.Step(seconds: 2.5f);
        Assert.False(hint.IsShown);
        rig.Game.Step(seconds: 0.6f);
        Assert.True(hint.IsShown);

        rig.Balls[0].Rb!.Velocity = new Vector2(1f, 0f);
        rig.Game.Step();
        Assert.False(hint.IsShown);

        rig.Balls[0].Rb!.Velocity = Vector2.Zero;
        // Moving starts the wait afresh, so the full time has to pass again before the hint
        // returns.
        rig.Game.Step(seconds: 3.1f);
        Assert.True(hint.IsShown);
    }

    [Theory]
    [InlineData("no ball woken yet")]
    [InlineData("the game not started")]
    [InlineData("paused")]
    [InlineData("won")]
    [InlineData("every woken ball in the cup")]
    public void The_hint_stays_away_while_nothing_is_stuck(string when)
    {
        // Two of the cases must be settled before the rig starts; the others are brought about
        // afterwards.
        var (rig, hint) = Start(wake: when != "no ball woken yet", start: when != "the game not started");
        if (when is "paused" or "won")
        {
            rig.Reach(when);
        }
        else if (when == "every woken ball in the cup")
        {
            rig.IntoCup(0);
        }

        // Four seconds is longer than the wait, so the hint would be up by now if the case counted
        // as stuck.
        rig.Game.Step(seconds: 4f);

        Assert.False(hint.IsShown);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Balls_resting_against_a_piece_the_player_can_move_are_waiting_not_stuck(bool againstPiece, bool shown)
    {
        var (rig, hint) = Start();
        // A piece counts as movable through the player's drag layer, so a player with the piece's
        // layer has to exist.
        rig.Game.Spawn("Player").With<Tumbleway.Core.Player>(p => p.dragLayer = Platform.Objects.LayerMask.Of(RecordingPiece.Layer));
        var ball = rig.Balls[0].Transform.Position;

        // A door just beside the ball (its collider's edge is half its size from the centre), or far off.
        var edge = (0.3f / 2f) + 0.5f + 0.02f;
        RecordingPiece.At(rig.Game, againstPiece ? new Vector2(ball.X + edge, ball.Y) : new Vector2(ball.X + 3f, ball.Y));
        rig.Game.StepPhysics();

        rig.Game.Step(seconds: 4f);

        Assert.Equal(shown, hint.IsShown);
    }
}
