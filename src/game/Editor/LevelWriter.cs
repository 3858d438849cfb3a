using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleway.Editor;

/// <summary>
/// Writes a level as the editor saves it: plain JSON (no comments, no trailing commas) that a person can read
/// and diff. Keys keep their order; a number is written as its shortest text that reads back to the same value;
/// an object or array of plain values fits on one line when it is short, anything else takes a line per item.
/// Writing what it wrote gives the same text, so a level saved twice does not change.
/// </summary>
public static class LevelWriter
{
    /// <summary>Lines up to this many characters keep a short object or list on one line.</summary>
    public const int LineWidth = 120;

    private const string Indent = "  ";

    private static readonly JsonSerializerOptions Strings = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(JsonNode level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        Write(text, level, 0);
        return text.Append('\n').ToString();
    }

    /// <summary>A number as the editor writes it: whole numbers without a point, others by their shortest round-trip text.</summary>
    public static string Number(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString("R", CultureInfo.InvariantCulture);

    private static void Write(StringBuilder text, JsonNode? node, int depth)
    {
        if (Inline(node) is { } line && depth * Indent.Length + line.Length <= LineWidth)
        {
            text.Append(line);
            return;
        }

        switch (node)
        {
            case JsonObject o:
                text.Append("{\n");
                var i = 0;
                foreach (var (key, value) in o)
                {
                    Pad(text, depth + 1).Append(Quote(key)).Append(": ");
                    Write(text, value, depth + 1);
                    text.Append(++i < o.Count ? ",\n" : "\n");
                }

                Pad(text, depth).Append('}');
                break;
            case JsonArray a:
                text.Append("[\n");
                for (var k = 0; k < a.Count; k++)
                {
                    Pad(text, depth + 1);
                    Write(text, a[k], depth + 1);
                    text.Append(k + 1 < a.Count ? ",\n" : "\n");
                }

                Pad(text, depth).Append(']');
                break;
            default:
                text.Append(Scalar(node));
                break;
        }
    }

    // The one-line form of a plain value, of a list of plain values, or of an object whose values are those; null for deeper data.
    private static string? Inline(JsonNode? node, bool nested = false)
    {
        switch (node)
        {
            case JsonObject o:
                if (nested || o.Count == 0)
                {
                    return o.Count == 0 ? "{}" : null;
                }

                var members = new List<string>();
                foreach (var (key, value) in o)
                {
                    if (Inline(value, nested: true) is not { } v)
                    {
                        return null;
                    }

                    members.Add($"{Quote(key)}: {v}");
                }

                return "{ " + string.Join(", ", members) + " }";
            case JsonArray a:
                if (a.Count == 0)
                {
                    return "[]";
                }

                var items = new List<string>();
                foreach (var item in a)
                {
                    if (item is JsonObject or JsonArray)
                    {
                        return null;
                    }

                    items.Add(Scalar(item));
                }

                return "[" + string.Join(", ", items) + "]";
            default:
                return Scalar(node);
        }
    }

    private static string Scalar(JsonNode? node)
    {
        if (node is null)
        {
            return "null";
        }

        var value = node.AsValue();
        return value.GetValueKind() switch
        {
            JsonValueKind.String => Quote(value.GetValue<string>()),
            JsonValueKind.Number => Number(NumberOf(value)),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };
    }

    /// <summary>A number of the data, whatever type the value was made from.</summary>
    public static double NumberOf(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return double.Parse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static string Quote(string text) => JsonSerializer.Serialize(text, Strings);

    private static StringBuilder Pad(StringBuilder text, int depth)
    {
        for (var i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        return text;
    }
}
