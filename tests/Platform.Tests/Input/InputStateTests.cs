/*
 * Checks how raw input for each frame becomes touches with phases, mouse movement and key edges.
 * The tests feed one FrameInput at a time through the Frame helper and read the state after the
 * step, so each result depends on the frames submitted before it in the same test. A FrameInput
 * gives the full state held in that frame: a finger, button or key left out of it counts as
 * released. The last test checks that impossible input is refused on submission.
 */
using System.Numerics;
using Platform.Input;
using TestSupport;

namespace Platform.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Submits first, then steps, since the step applies the input. It returns the game's live
    /// state and not a snapshot, so results must be checked before the next frame runs.
    /// </summary>
    private static InputState Frame(TestGame game, FrameInput input)
    {
        game.Runtime.Input.Submit(input);
        game.Step();
        return game.Runtime.Input;
    }

    [Fact]
    public void The_left_button_makes_touch_zero_begin_rest_move_and_end()
    {
        var game = TestGame.Start();
        var a = new Vector2(100f, 200f);
        var b = new Vector2(130f, 180f);

        var input = Frame(game, new FrameInput(a, LeftButton: true));
        var t = Assert.Single(input.Touches);
        Assert.Equal((0, TouchPhase.Began, a, Vector2.Zero), (t.fingerId, t.phase, t.position, t.deltaPosition));
        Assert.True(input.MouseButtonDown);

        input = Frame(game, new FrameInput(a, LeftButton: true));
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).phase);
        Assert.False(input.MouseButtonDown);
        Assert.True(input.MouseButtonHeld);

        // The change in position is counted from the previous frame: (130, 180) - (100, 200) =
        // (30, -20).
        input = Frame(game, new FrameInput(b, LeftButton: true));
        t = Assert.Single(input.Touches);
        Assert.Equal((TouchPhase.Moved, b, b - a), (t.phase, t.position, t.deltaPosition));

        // A released touch stays listed for one more frame as Ended, so game code can react to the
        // lift, and is gone in the frame after.
        input = Frame(game, new FrameInput(b));
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).phase);
        Assert.True(input.MouseButtonUp);

        input = Frame(game, new FrameInput(b));
        Assert.Empty(input.Touches);
        Assert.False(input.MouseButtonUp);
    }

    [Fact]
    public void Moving_the_mouse_without_the_button_makes_no_touch()
    {
        var game = TestGame.Start();
        // Sets the starting point, so the next movement is (50 - 1, 60 - 1) = (49, 59).
        Frame(game, new FrameInput(new Vector2(1f, 1f)));
        var input = Frame(game, new FrameInput(new Vector2(50f, 60f)));
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(50f, 60f), input.MousePosition);
        Assert.Equal(new Vector2(49f, 59f), input.MouseDelta);
    }

    [Fact]
    public void A_key_goes_down_in_one_frame_only_and_is_held_until_released()
    {
        var game = TestGame.Start();
        var input = Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.Space]));
        Assert.True(input.KeyDown(Key.Space));
        Assert.True(input.KeyHeld(Key.Space));
        Assert.False(input.KeyDown(Key.X));

        // Nothing is submitted here: the last input stays in force, so the key remains held while
        // its down edge passes.
        game.Step();
        Assert.False(input.KeyDown(Key.Space));
        Assert.True(input.KeyHeld(Key.Space));

        // Space is released by being left out of the held keys, in the same frame that X goes
        // down.
        input = Frame(game, new FrameInput(Vector2.Zero, Keys: [Key.X]));
        Assert.True(input.KeyUp(Key.Space));
        Assert.False(input.KeyHeld(Key.Space));
        Assert.True(input.KeyDown(Key.X));
    }

    [Fact]
    public void Extra_fingers_keep_the_order_they_came_down_in_and_end_in_their_place()
    {
        var game = TestGame.Start();
        var p1 = new Vector2(10f, 10f);
        var p2 = new Vector2(20f, 20f);
        Frame(game, new FrameInput(Vector2.Zero, ExtraTouches: [new TouchPoint(7, p1)]));
        // Finger 7 came down a frame earlier, so it stays ahead of touch 0 despite the higher id.
        var input = Frame(game, new FrameInput(p2, LeftButton: true, ExtraTouches: [new TouchPoint(7, p1)]));
        Assert.Equal([(7, TouchPhase.Stationary), (0, TouchPhase.Began)], input.Touches.Select(t => (t.fingerId, t.phase)));

        // The lifted finger keeps its place and its last position for its Ended frame, though the
        // input no longer mentions it; only in the next frame does touch 0 move up.
        input = Frame(game, new FrameInput(p2, LeftButton: true));
        Assert.Equal([(7, TouchPhase.Ended), (0, TouchPhase.Stationary)], input.Touches.Select(t => (t.fingerId, t.phase)));
        Assert.Equal(p1, input.Touches[0].position);

        input = Frame(game, new FrameInput(p2, LeftButton: true));
        Assert.Equal([0], input.Touches.Select(t => t.fingerId));
    }

    [Fact]
    public void A_cancel_ends_held_touches_as_canceled_and_they_begin_again_only_after_a_lift()
    {
        var game = TestGame.Start();
        var p = new Vector2(5f, 5f);
        Frame(game, new FrameInput(p, LeftButton: true));

        // The button is still held, so the touch ends because of the cancel and not because of a
        // lift.
        var input = Frame(game, new FrameInput(p, LeftButton: true, CancelTouches: true));
        Assert.Equal(TouchPhase.Canceled, Assert.Single(input.Touches).phase);

        // Still held after the cancel, the button must not start a new touch; otherwise one press
        // would count twice.
        input = Frame(game, new FrameInput(p, LeftButton: true));
        Assert.Empty(input.Touches);

        // This frame without the button is the lift that allows the next press to begin a touch.
        Frame(game, new FrameInput(p));
        input = Frame(game, new FrameInput(p, LeftButton: true));
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).phase);
    }

    /// <summary>
    /// Each row pairs an impossible frame with a piece of the expected message: a position that is
    /// not finite, finger id 0, which belongs to the left button, or the same id given twice.
    /// </summary>
    public static TheoryData<FrameInput, string> BadInputs => new()
    {
        { new FrameInput(new Vector2(float.NaN, 0f)), "mouse position" },
        { new FrameInput(Vector2.Zero, ExtraTouches: [new TouchPoint(0, Vector2.Zero)]), "left mouse button" },
        { new FrameInput(Vector2.Zero, ExtraTouches: [new TouchPoint(3, Vector2.Zero), new TouchPoint(3, Vector2.One)]), "appears twice" },
        { new FrameInput(Vector2.Zero, ExtraTouches: [new TouchPoint(3, new Vector2(0f, float.PositiveInfinity))]), "Touch 3" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Input_that_cannot_be_a_frame_is_refused_with_the_reason(FrameInput input, string reason)
    {
        var game = TestGame.Start();
        // The refusal comes from Submit itself, before any step, so the caller that passed the bad
        // input gets the exception.
        var e = Assert.Throws<ArgumentException>(() => game.Runtime.Input.Submit(input));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
