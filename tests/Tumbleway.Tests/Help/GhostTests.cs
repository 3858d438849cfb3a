/*
 * Plays a short input script through a Ghost and checks its frame count, its pauses, its steps
 * between actions and its hand-over. GhostActions reads the presses and keys out of the script,
 * and stepping stops at these. Tests advance the ghost by calling Next, whose result tells the
 * input to use and whether the frame counts as played.
 */
using System.Numerics;
using Platform.Input;
using Tumbleway.Help;

namespace Tumbleway.Tests.Help;

/// <summary>A ghost plays its input frame by frame, holds it still without counting frames, steps to its next action and hands over.</summary>
public sealed class GhostTests
{
    private static InputScript Script() => new InputScript()
        .Tap(10, new Vector2(100, 200))
        .Drag(40, new Vector2(300, 400), new Vector2(500, 400), frames: 5)
        .PressKey(80, Key.Space);

    [Fact]
    public void The_actions_of_recorded_input_are_its_presses_and_fan_keys_in_order()
    {
        var actions = GhostActions.Of(Script());

        // The fourth figure is the number of frames held: the tap covers frames 10 to 12, and a
        // drag of 5 frames is held for 6, from 40 to 45.
        Assert.Equal(
            ["10 100,200 100,200 3 tap", "40 300,400 500,400 6 drag", "80 key"],
            actions.Select(a => a.IsKey ? $"{a.Frame} key" : $"{a.Frame} {a.From.X},{a.From.Y} {a.To.X},{a.To.Y} {a.HeldFrames} {(a.IsDrag ? "drag" : "tap")}"));
    }

    [Fact]
    public void A_held_ghost_gives_its_last_input_without_playing_and_goes_on_where_it_stopped()
    {
        var ghost = new Ghost(Script(), GhostKind.Solution);
        // Twelve calls play frames 0 to 11, so the pause falls in the middle of the tap, with the
        // button down.
        for (var i = 0; i < 12; i++)
        {
            Assert.True(ghost.Next().Plays);
        }

        ghost.Pause();
        var held = Enumerable.Range(0, 30).Select(_ => ghost.Next()).ToList();
        ghost.Resume();
        var next = ghost.Next();

        Assert.All(held, h => Assert.Equal((true, false), (h.Input.LeftButton, h.Plays)));
        // Thirty held calls left the count alone: the next frame played is 12, and Frame is one
        // ahead of it at 13.
        Assert.Equal((12, true), (ghost.Frame - 1, next.Plays));
        Assert.Equal(Script().InputAt(12), next.Input);
    }

    [Fact]
    public void Stepping_plays_to_the_press_of_the_next_action_and_holds_there()
    {
        var ghost = new Ghost(Script(), GhostKind.Solution);
        ghost.Pause();
        ghost.StepToNextAction();

        var played = 0;
        while (ghost.State == GhostState.Playing && played < 500)
        {
            ghost.Next();
            played++;
        }

        // Frames 0 to 10 make 11 calls. The press itself is played before the ghost holds, so the
        // button shows as down.
        Assert.Equal((GhostState.Paused, 11), (ghost.State, played));
        Assert.True(ghost.Shown.LeftButton);
        ghost.StepToNextAction();
        while (ghost.State == GhostState.Playing)
        {
            ghost.Next();
        }

        Assert.Equal((41, new Vector2(300, 400)), (ghost.Frame, ghost.Shown.MousePosition));
    }

    [Fact]
    public void A_ghost_taken_over_stays_so_and_steps_no_more()
    {
        var ghost = new Ghost(Script(), GhostKind.OwnTry);
        ghost.Next();
        ghost.TakeOver();
        ghost.StepToNextAction();
        // Neither a step nor a resume brings the ghost back, as taking over is final.
        ghost.Resume();

        Assert.Equal(GhostState.TakenOver, ghost.State);
        Assert.Empty(ghost.Trail);
    }
}
