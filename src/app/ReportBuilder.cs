using System.Text.Json;

namespace Tumbleway.App;

/// <summary>
/// The JSON report of a run (<c>--report FILE</c>): named fields, each read when the report is written at
/// exit. The app adds frames, scenes, the active scene, the warning count and the state hash; later layers
/// add their own fields the same way.
/// </summary>
public sealed class ReportBuilder
{
    private static readonly JsonSerializerOptions Json = new();

    private readonly List<(string Key, Func<object?> Value)> _fields = [];

    /// <summary>Adds a field; a key added again replaces the earlier one in place.</summary>
    public ReportBuilder Add(string key, Func<object?> value)
    {
        var at = _fields.FindIndex(f => f.Key == key);
        if (at >= 0)
        {
            _fields[at] = (key, value);
        }
        else
        {
            _fields.Add((key, value));
        }

        return this;
    }

    public IReadOnlyDictionary<string, object?> Build()
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in _fields)
        {
            result[key] = value();
        }

        return result;
    }

    /// <summary>The fields as one JSON object, in the order they were added.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _fields)
            {
                var v = value();
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, v, v?.GetType() ?? typeof(object), Json);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the report whole (a temporary file renamed over the old one): a failed write leaves no empty or half file.</summary>
    public void Write(string path) => Platform.Files.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(ToJson() + "\n"));
}
