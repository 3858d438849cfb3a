using System.Text;
using System.Text.Json;

namespace Platform.Content.Data;

/// <summary>
/// Reads JSON with comments and trailing commas into <see cref="DataNode"/>s that know their lines.
/// A syntax fault is an error and yields no tree; keys given twice are kept aside for the reader to report
/// with the object path they belong to.
/// </summary>
internal static class DataParser
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    public static DataNode? Parse(string text, string file, List<ContentError> errors)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var lines = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes.AsSpan(start), Options);
        try
        {
            if (!reader.Read())
            {
                errors.Add(new ContentError(file, 1, "", "", "the file is empty; expected a JSON object"));
                return null;
            }

            var node = ReadValue(ref reader, start, lines);
            if (reader.Read())
            {
                errors.Add(new ContentError(file, LineOf(lines, start + (int)reader.TokenStartIndex), "", "", "unexpected text after the end of the JSON value"));
            }

            return node;
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            errors.Add(new ContentError(file, line, "", "", $"bad JSON: {FirstSentence(e.Message)}"));
            return null;
        }
    }

    private static DataNode ReadValue(ref Utf8JsonReader reader, int start, int[] lines)
    {
        var line = LineOf(lines, start + (int)reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var members = new List<DataMember>();
                var duplicates = new List<DataMember>();
                var seen = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var keyLine = LineOf(lines, start + (int)reader.TokenStartIndex);
                    var key = Text(ref reader, start, lines);
                    reader.Read();
                    var value = ReadValue(ref reader, start, lines);
                    (seen.Add(key) ? members : duplicates).Add(new DataMember(key, keyLine, value));
                }

                return new DataObject(line, members, duplicates);
            }

            case JsonTokenType.StartArray:
            {
                var items = new List<DataNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, start, lines));
                }

                return new DataArray(line, items);
            }

            case JsonTokenType.String:
                return new DataScalar(line, DataScalarKind.String, Text(ref reader, start, lines));
            case JsonTokenType.Number:
                return new DataScalar(line, DataScalarKind.Number, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return new DataScalar(line, DataScalarKind.True, "true");
            case JsonTokenType.False:
                return new DataScalar(line, DataScalarKind.False, "false");
            default:
                return new DataScalar(line, DataScalarKind.Null, "null");
        }
    }

    /// <summary>
    /// A string's text. An escape that leaves half of a UTF-16 surrogate pair ("\\ud800" alone) makes no text:
    /// it is reported as bad JSON on its line, like any other syntax fault.
    /// </summary>
    private static string Text(ref Utf8JsonReader reader, int start, int[] lines)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            var line = LineOf(lines, start + (int)reader.TokenStartIndex);
            throw new JsonException($"a text holds an escape that is half of a surrogate pair ({e.Message.TrimEnd('.')})", null, line - 1, null);
        }
    }

    private static int[] LineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        return [.. starts];
    }

    private static int LineOf(int[] starts, int offset)
    {
        var i = Array.BinarySearch(starts, offset);
        return (i >= 0 ? i : ~i - 1) + 1;
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return BrokenLiteral((cut > 0 ? message[..cut] : message).TrimEnd(' ', '.', '|'));
    }

    /// <summary>
    /// The reader quotes a broken literal together with all the text after it (the rest of the file): only the
    /// literal itself is kept, up to the first space, comma or bracket.
    /// </summary>
    private static string BrokenLiteral(string message)
    {
        if (!message.StartsWith('\'') || message.IndexOf("' is ", 1, StringComparison.Ordinal) is not (> 0 and var end))
        {
            return message;
        }

        var quoted = message.AsSpan(1, end - 1);
        var stop = quoted.IndexOfAny(" \t\r\n,]}");
        var literal = stop >= 0 ? quoted[..stop] : quoted;
        return $"'{Platform.Logging.LogText.Value(literal.ToString())}{message[end..]}";
    }
}
