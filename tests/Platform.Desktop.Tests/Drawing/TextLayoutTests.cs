/*
 * Checks where text is split into lines, each given as a start and length within the original
 * string.
 */
using Platform.Desktop.Drawing;

namespace Platform.Desktop.Tests.Drawing;

public sealed class TextLayoutTests
{
    /// <summary>
    /// The width counts characters here. "Tap to" is exactly 6 and still fits; a word wider than
    /// the limit stays whole. Without wrapping only line breaks split, and two in a row leave an
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("Tap to play", 100f, true, "Tap to play")]
    [InlineData("Tap to play", 6f, true, "Tap to|play")]
    [InlineData("Tap to play", 3f, true, "Tap|to|play")]
    [InlineData("Tap to play", 3f, false, "Tap to play")]
    [InlineData("Level\ncomplete", 100f, true, "Level|complete")]
    [InlineData("Unbreakable word", 4f, true, "Unbreakable|word")]
    [InlineData("", 10f, true, "")]
    [InlineData("a\n\nb", 10f, false, "a||b")]
    public void Lines_break_at_line_breaks_and_between_words_that_pass_the_width(string text, float width, bool wrap, string expected)
    {
        var lines = new List<(int Start, int Length)>();
        // One unit per character stands in for a font.
        TextLayout.Lines(text, width, wrap, (_, length) => length, lines);
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
    }
}
