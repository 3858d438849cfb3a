namespace Platform.Desktop.Drawing;

/// <summary>
/// Breaks a text into the lines it is drawn in: at every line break, and with wrapping also between words
/// wherever the next word would pass the width. A word longer than the width stands on a line of its own.
/// Works on ranges of the text, so laying out allocates nothing once the list has grown.
/// </summary>
internal static class TextLayout
{
    public static void Lines(string text, float maxWidth, bool wrap, Func<int, int, float> measure, List<(int Start, int Length)> into)
    {
        into.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            if (wrap && maxWidth > 0f)
            {
                WrapParagraph(text, start, end, maxWidth, measure, into);
            }
            else
            {
                into.Add((start, end - start));
            }

            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<int, int, float> measure, List<(int Start, int Length)> into)
    {
        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            while (wordStart < end && text[wordStart] == ' ')
            {
                wordStart++;
            }

            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            if (wordStart == wordEnd)
            {
                break;
            }

            if (lineEnd > lineStart && measure(lineStart, wordEnd - lineStart) > maxWidth)
            {
                into.Add((lineStart, lineEnd - lineStart));
                lineStart = wordStart;
            }

            lineEnd = wordEnd;
            i = wordEnd;
        }

        into.Add((lineStart, Math.Max(0, lineEnd - lineStart)));
    }
}
