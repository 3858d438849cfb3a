/*
 * Covers InputScript from all sides: built in code, captured from live inputs, written as text,
 * parsed back, and played into a running game. Most tests compare the input frame by frame,
 * because a script stores changes and InputAt has to rebuild the whole state from them. The game
 * tests submit before each step and write down what that frame showed, so an expected list reads
 * as a timeline starting at frame 0. The rest fix the wording and line numbers of parse errors.
 */
using System.Numerics;
using Platform.Input;
using TestSupport;

namespace Platform.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void A_scripted_tap_drives_touch_phases_on_its_frames()
    {
        var game = TestGame.Start();
        // The tap is down on frames 2 and 3 and lifted on frame 4, which gives Began, Stationary
        // and Ended. The key goes down on frame 3, in the middle of the tap, so both must show up
        // together.
        var script = new InputScript().Tap(2, new Vector2(300f, 400f), holdFrames: 2).PressKey(3, Key.Space);
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            script.SubmitTo(game.Runtime);
            game.Step();
            var input = game.Runtime.Input;
            seen.Add(string.Join(",", input.Touches.Select(t => t.phase)) + (input.KeyDown(Key.Space) ? "+space" : ""));
        }

        Assert.Equal(["", "", "Began", "Stationary+space", "Ended", ""], seen);
    }

    [Fact]
    public void Text_form_reads_back_to_the_same_input_on_every_frame()
    {
        // The script mixes a drag with a fractional coordinate, a second finger that a null
        // position lifts on frame 4, a key that is never released, and a cancel.
        var script = new InputScript()
            .Drag(1, new Vector2(10f, 20f), new Vector2(40.5f, 80f), frames: 3)
            .Finger(2, 5, new Vector2(1f, 2f))
            .Finger(4, 5, null)
            .Key(3, Key.F11, true)
            .Cancel(6);

        var again = InputScript.Parse(script.ToText(), "replay.txt");

        for (var frame = 0; frame <= 7; frame++)
        {
            var a = script.InputAt(frame);
            var b = again.InputAt(frame);
            Assert.Equal((a.MousePosition, a.LeftButton, a.CancelTouches), (b.MousePosition, b.LeftButton, b.CancelTouches));
            // Held keys are sorted because their order carries no meaning here; touches are
            // compared in order.
            Assert.Equal(a.KeysHeld.Order(), b.KeysHeld.Order());
            Assert.Equal(a.Touches, b.Touches);
        }

        // A cancel belongs to its own frame only, unlike buttons and keys, which hold until
        // changed.
        Assert.True(again.InputAt(6).CancelTouches);
        Assert.False(again.InputAt(7).CancelTouches);
    }

    [Fact]
    public void Capture_records_only_changes_and_replays_what_was_seen()
    {
        var seen = new[]
        {
            new FrameInput(new Vector2(1f, 1f)),
            new FrameInput(new Vector2(1f, 1f), LeftButton: true),
            new FrameInput(new Vector2(1f, 1f), LeftButton: true, Keys: [Key.R]),
            new FrameInput(new Vector2(3f, 1f), ExtraTouches: [new TouchPoint(2, new Vector2(9f, 9f))]),
        };
        var script = new InputScript();
        for (var i = 0; i < seen.Length; i++)
        {
            script.Capture(i, seen[i]);
        }

        // Frame 0 gives the mouse move, frame 1 the button and frame 2 the key. Frame 3 gives
        // four: mouse moved, button up, R up and finger 2 down. That makes 1 + 1 + 1 + 4 = 7, and
        // anything unchanged adds nothing.
        Assert.Equal(7, script.ChangeCount);
        for (var i = 0; i < seen.Length; i++)
        {
            var replayed = script.InputAt(i);
            Assert.Equal((seen[i].MousePosition, seen[i].LeftButton), (replayed.MousePosition, replayed.LeftButton));
            Assert.Equal(seen[i].KeysHeld, replayed.KeysHeld);
            Assert.Equal(seen[i].Touches, replayed.Touches);
        }
    }

    [Fact]
    public void Unreadable_lines_are_all_reported_with_source_and_line_number()
    {
        // The comment and the blank line are no faults but still count as lines, so the four bad
        // lines are 3, 4, 6 and 7. Finger 0 is refused as an ID.
        const string text = "# replay\n0 mouse 1 2\n1 mouse one 2\n2 key Spacebar down\n\n4 finger 0 1 1\n5 jump\n";
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "level1.txt"));
        var lines = e.Message.Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level1.txt:3: expected \"mouse X Y\"", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("level1.txt:4: expected \"key NAME down|up\"", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("level1.txt:6: expected \"finger ID X Y\"", lines[2], StringComparison.Ordinal);
        Assert.StartsWith("level1.txt:7: expected mouse, down", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void Gamepad_capture_writes_pad_lines_that_read_back_to_the_same_input()
    {
        // Frame 3 swaps A for Start, centres one axis and pushes another. Frame 4 drops the pad
        // with Start and both sticks still in use, and frame 5 connects it again, when none of
        // them may come back.
        var seen = new[]
        {
            new FrameInput(Vector2.Zero),
            new FrameInput(Vector2.Zero, PadConnected: true),
            new FrameInput(Vector2.Zero, PadConnected: true, PadButtons: [PadButton.A], Sticks: new PadSticks(new Vector2(-0.75f, 0.3f), Vector2.Zero)),
            new FrameInput(Vector2.Zero, PadConnected: true, PadButtons: [PadButton.Start], Sticks: new PadSticks(new Vector2(-0.75f, 0f), new Vector2(0f, 1f))),
            new FrameInput(Vector2.Zero),
            new FrameInput(Vector2.Zero, PadConnected: true, Keys: [Key.LeftControl]),
        };
        var script = new InputScript();
        for (var i = 0; i < seen.Length; i++)
        {
            script.Capture(i, seen[i]);
        }

        // The comparison runs on the parsed text, so a change that capture notes but the text form
        // loses would show up here.
        var again = InputScript.Parse(script.ToText(), "pad.replay");
        Assert.Contains("2 pad A down", script.ToText(), StringComparison.Ordinal);
        Assert.Contains("2 axis LeftX -0.75", script.ToText(), StringComparison.Ordinal);
        Assert.Contains("4 pad off", script.ToText(), StringComparison.Ordinal);
        for (var i = 0; i < seen.Length; i++)
        {
            var replayed = again.InputAt(i);
            Assert.Equal(seen[i].PadConnected, replayed.PadConnected);
            Assert.Equal(seen[i].PadButtonsHeld.Order(), replayed.PadButtonsHeld.Order());
            Assert.Equal(seen[i].Sticks, replayed.Sticks);
            Assert.Equal(seen[i].KeysHeld, replayed.KeysHeld);
        }
    }

    [Fact]
    public void A_pad_button_connects_a_pad_and_taking_the_pad_away_lets_go_of_everything()
    {
        var game = TestGame.Start();
        // No "pad on" line is given: the button press on frame 2 must connect the pad by itself.
        // Neither B nor the axis is released before "pad off".
        var script = InputScript.Parse("2 pad B down\n2 axis LeftY 0.5\n5 pad off\n");
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            script.SubmitTo(game.Runtime);
            game.Step();
            var input = game.Runtime.Input;
            seen.Add($"{(input.PadConnected ? "on" : "off")}{(input.PadButtonDown(PadButton.B) ? "+B" : "")}{(input.PadButtonUp(PadButton.B) ? "-B" : "")}"
                + $"{(input.PadDisconnected ? " gone" : "")} {input.Sticks.Left.Y}");
        }

        // On frame 5 the pad goes off, B reports its release and the stick returns to 0, all at
        // once. The "gone" mark lasts that single frame, so frame 6 is plain "off 0".
        Assert.Equal(["off 0", "off 0", "on+B 0.5", "on 0.5", "on 0.5", "off-B gone 0", "off 0"], seen);
    }

    /// <summary>
    /// The rows cover an unknown button, a missing argument, a value beyond the axis range, an
    /// unknown axis, and NaN, which parses as a number but is still refused.
    /// </summary>
    [Theory]
    [InlineData("3 pad Z down", "expected \"pad on|off\" or \"pad BUTTON down|up\"")]
    [InlineData("3 pad", "expected \"pad on|off\"")]
    [InlineData("3 axis LeftX 1.5", "expected \"axis NAME VALUE\"")]
    [InlineData("3 axis Middle 0", "expected \"axis NAME VALUE\"")]
    [InlineData("3 axis LeftX NaN", "expected \"axis NAME VALUE\"")]
    public void Unreadable_pad_lines_name_the_line_and_what_was_expected(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse($"0 pad on\n{line}\n", "pad.replay"));
        Assert.StartsWith($"pad.replay:2: {expected}", e.Message, StringComparison.Ordinal);
    }
}
