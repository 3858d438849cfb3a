using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Tests.Fuzzing;

/// <summary>
/// The shipped content as the fuzzer starts from it: every JSON file by its path relative to the content
/// folder, and the texts and keys found in them (the raw material of swapped names and references).
/// </summary>
public sealed class ContentCorpus
{
    public static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private ContentCorpus(SortedDictionary<string, byte[]> files, List<string> texts, List<string> keys)
    {
        Files = files;
        Texts = texts;
        Keys = keys;
    }

    /// <summary>File contents by relative path with '/' separators, in ordinal order.</summary>
    public SortedDictionary<string, byte[]> Files { get; }

    public IReadOnlyList<string> Texts { get; }

    public IReadOnlyList<string> Keys { get; }

    public static ContentCorpus Read(string directory)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var texts = new SortedSet<string>(StringComparer.Ordinal);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(directory, path).Replace('\\', '/');
            var bytes = File.ReadAllBytes(path);
            files[relative] = bytes;
            Collect(JsonNode.Parse(bytes, documentOptions: Json), texts, keys);
        }

        return new ContentCorpus(files, [.. texts], [.. keys]);
    }

    private static void Collect(JsonNode? node, SortedSet<string> texts, SortedSet<string> keys)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    keys.Add(key);
                    Collect(value, texts, keys);
                }

                break;
            case JsonArray a:
                foreach (var item in a)
                {
                    Collect(item, texts, keys);
                }

                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                texts.Add(v.GetValue<string>());
                break;
        }
    }
}
