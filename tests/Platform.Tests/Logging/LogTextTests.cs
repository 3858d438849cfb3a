/*
 * Pins down how log text is made fit for printing: control characters, line separators and
 * direction marks become visible escapes, and long text is cut with its full length noted. The
 * table and the quoted-value test call the cleaning methods directly. The last test goes through a
 * running game, where a message, its context's name and a browser request each carry line breaks
 * that must not start a new log line.
 */
using Platform.Logging;
using TestSupport;

namespace Platform.Tests.Logging;

public sealed class LogTextTests
{
    /// <summary>Each case: a text as a file or the network may hold it, and the one line it is printed as.</summary>
    public static TheoryData<string, string> Cleaned => new()
    {
        { "plain text, ÿé 日本 🙂", "plain text, ÿé 日本 🙂" },
        { "one\nscenes/Fake.json:1: -: -: injected", "one\\nscenes/Fake.json:1: -: -: injected" },
        { "a\r\tb", "a\\r\\tb" },
        { "\u001b[2J\u0007\0", "\\u001b[2J\\u0007\\u0000" },
        { "del\u007f c1\u0085", "del\\u007f c1\\u0085" },
        { "line\u2028para\u2029", "line\\u2028para\\u2029" },
        { "left\u202eright\u2066", "left\\u202eright\\u2066" },
        { new string('x', LogText.MaxLine + 500), new string('x', LogText.MaxLine) + $"… ({LogText.MaxLine + 500} characters)" },
        { new string('x', LogText.MaxLine - 1) + "🙂" + "tail", new string('x', LogText.MaxLine - 1) + $"… ({LogText.MaxLine + 5} characters)" },
        { new string('\n', LogText.MaxLine + 1), string.Concat(Enumerable.Repeat("\\n", LogText.MaxLine)) + $"… ({LogText.MaxLine + 1} characters)" },
    };

    /// <summary>
    /// The limit counts source characters, not printed ones: a text of MaxLine + 1 newlines prints
    /// MaxLine two-character escapes. An emoji that straddles the limit is dropped whole, so no
    /// half of a surrogate pair is left; its case holds MaxLine - 1 + 2 + 4 = MaxLine + 5
    /// characters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cleaned))]
    public void A_text_is_printed_as_one_escaped_line_of_bounded_length(string text, string expected) =>
        Assert.Equal(expected, LogText.Clean(text));

    [Fact]
    public void A_quoted_value_keeps_its_start_and_its_length() =>
        Assert.Equal(new string('v', LogText.MaxValue) + "… (1000000 characters)", LogText.Value(new string('v', 1_000_000)));

    [Fact]
    public void Every_sink_gets_one_line_per_entry_whatever_the_text_and_the_context_hold()
    {
        var game = TestGame.Start();
        using var written = new StringWriter();
        game.Runtime.Log.AddSink(new TextLogSink(written));
        var context = game.Spawn("Cup\nwarn f0: forged");

        game.Runtime.Log.Warning("refused \"https://example.com/\nwarn f0: forged\"", context);
        game.Runtime.Log.Info(new string('z', 1_000_000));
        game.Runtime.Browser.Open("https://example.com/\r\nSet-Cookie: x");

        // Three calls must give three lines, the browser request included; an unescaped break
        // would raise the count.
        var lines = written.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal("warn f0: refused \"https://example.com/\\nwarn f0: forged\" [Cup\\nwarn f0: forged]", lines[0]);
        Assert.EndsWith("… (1000000 characters)", lines[1], StringComparison.Ordinal);
        Assert.All(game.Log.Lines, line => Assert.DoesNotContain(line, c => char.IsControl(c)));
    }
}
