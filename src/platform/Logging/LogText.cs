using System.Globalization;
using System.Text;

namespace Platform.Logging;

/// <summary>
/// Makes text from files, names and the network safe to print on one line: control characters, line and
/// paragraph separators and direction overrides are written as escapes (<c>\n</c>, <c>\u001b</c>), so no
/// value can split one message over two lines or forge another; a long text is cut to its start and its
/// length. Every log line and every content fault passes through here.
/// </summary>
public static class LogText
{
    /// <summary>The longest line printed whole; longer lines keep their start and say how long they were.</summary>
    public const int MaxLine = 2000;

    /// <summary>The longest single value quoted in a message.</summary>
    public const int MaxValue = 80;

    /// <summary>The text with every unsafe character escaped, cut after <paramref name="max"/> characters.</summary>
    public static string Clean(string text, int max = MaxLine)
    {
        if (text.Length <= max && !NeedsEscape(text))
        {
            return text;
        }

        var cut = text.Length > max;

        // A cut never splits a pair of surrogates.
        var keep = cut && max > 0 && char.IsHighSurrogate(text[max - 1]) ? max - 1 : Math.Min(max, text.Length);
        var builder = new StringBuilder(keep + 32);
        foreach (var c in text.AsSpan(0, keep))
        {
            if (IsUnsafe(c))
            {
                builder.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                });
            }
            else
            {
                builder.Append(c);
            }
        }

        if (cut)
        {
            builder.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        }

        return builder.ToString();
    }

    /// <summary>A value to quote inside a message: escaped, and cut to its start and length when long.</summary>
    public static string Value(string text) => Clean(text, MaxValue);

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
        {
            if (IsUnsafe(c))
            {
                return true;
            }
        }

        return false;
    }

    // Controls (C0, DEL, C1), the line and paragraph separators, and the marks that turn the
    // direction of the text (which can make a line read otherwise than it is).
    private static bool IsUnsafe(char c) =>
        c < ' ' || c is >= '\u007f' and <= '\u009f' || c is '\u2028' or '\u2029' || c is >= '\u202a' and <= '\u202e' || c is >= '\u2066' and <= '\u2069';
}
