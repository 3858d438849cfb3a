/*
 * Compares InputScriptStream, which reads its text while playing, with InputScript.Parse, which
 * reads it all first, and checks the forgetting of played changes in InputScript itself. Text
 * makes the random but repeatable scripts that both are given. Frames are asked for in rising
 * order, since forgotten changes cannot be played again.
 */
using System.Globalization;
using System.Text;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>A script played from its text as it runs gives every frame the input the whole script in memory gives, and keeps only what is to come.</summary>
public sealed class InputScriptStreamTests
{
    private static string Text(int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder("# seed 1\n");
        var frame = 0;
        for (var n = 0; n < 400; n++)
        {
            // A step of 0, 1 or 2 keeps frames in order, as the format demands, and yields both
            // several changes on one frame and frames with none.
            frame += random.Next(3);
            var f = frame.ToString(CultureInfo.InvariantCulture);
            text.Append(random.Next(7) switch
            {
                0 => $"{f} mouse {random.Next(1080)} {random.Next(1920)}\n",
                1 => $"{f} down\n",
                2 => $"{f} up\n",
                3 => $"{f} key Space {(random.Next(2) == 0 ? "down" : "up")}\n",
                4 => $"{f} finger {random.Next(1, 11)} {random.Next(1080)} {random.Next(1920)}\n",
                5 => $"{f} finger {random.Next(1, 11)} up\n",
                _ => random.Next(2) == 0 ? $"{f} cancel\n" : "# a note\n\n",
            });
        }

        return text.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_frame_gets_what_the_script_in_memory_gives(int seed)
    {
        var text = Text(seed);
        var whole = InputScript.Parse(text, "r");
        using var stream = new InputScriptStream(new StringReader(text), "r");

        // Going two frames past the last change checks that the state holds once the text has run
        // out.
        for (var frame = 0; frame <= whole.LastFrame + 2; frame++)
        {
            var (a, b) = (whole.InputAt(frame), stream.InputAt(frame));
            // Keys and touches are joined into strings so that their contents are compared, in
            // order, and not the collections as objects.
            Assert.Equal(
                (a.MousePosition, a.LeftButton, string.Join(",", a.KeysHeld), string.Join(",", a.Touches), a.CancelTouches),
                (b.MousePosition, b.LeftButton, string.Join(",", b.KeysHeld), string.Join(",", b.Touches), b.CancelTouches));
        }
    }

    [Fact]
    public void Played_changes_are_forgotten()
    {
        var script = new InputScript { ForgetPlayed = true };
        for (var frame = 0; frame < 10_000; frame++)
        {
            // AddLine returns null for a line it accepts. Adding and playing in turn mimics a
            // script that arrives while it runs.
            Assert.Null(script.AddLine(string.Create(CultureInfo.InvariantCulture, $"{frame} mouse {frame % 1000} 5")));
            _ = script.InputAt(frame);
        }

        Assert.Equal(0, script.ChangeCount);
        var played = new InputScript { ForgetPlayed = true }.Tap(0, default);
        _ = played.InputAt(5);
        // Playing frame 5 drops the tap's earlier changes, so going back to frame 2 must throw and
        // not give a wrong input.
        Assert.Throws<InvalidOperationException>(() => played.InputAt(2));
    }

    [Fact]
    public void A_line_out_of_order_or_faulty_met_while_playing_is_a_format_fault_naming_it()
    {
        using var backwards = new InputScriptStream(new StringReader("5 down\n3 up\n"), "r.replay");
        // The constructor stands outside Throws, so the fault must come from InputAt. Asking for
        // frame 10 makes the stream read past "5 down" to the line that goes back.
        Assert.Equal("r.replay:2: frame 3 comes after frame 5 in \"3 up\"", Assert.Throws<FormatException>(() => backwards.InputAt(10)).Message);

        using var faulty = new InputScriptStream(new StringReader("0 down\n1 wiggle\n"), "r.replay");
        Assert.StartsWith("r.replay:2: expected mouse", Assert.Throws<FormatException>(() => faulty.InputAt(1)).Message, StringComparison.Ordinal);
    }
}
