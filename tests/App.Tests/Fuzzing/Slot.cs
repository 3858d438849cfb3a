using System.Text.Json.Nodes;

namespace App.Tests.Fuzzing;

/// <summary>A place in a JSON tree that holds a value: a member of an object, an item of a list, or the root (no container).</summary>
public readonly record struct Slot(JsonNode? Container, string? Key, int Index)
{
    public JsonNode? Value => Container switch
    {
        JsonObject o => o[Key!],
        JsonArray a => a[Index],
        _ => null,
    };

    public bool IsMember => Container is JsonObject;

    public bool IsItem => Container is JsonArray;

    public void Set(JsonNode? value)
    {
        switch (Container)
        {
            case JsonObject o:
                o[Key!] = value;
                break;
            case JsonArray a:
                a[Index] = value;
                break;
        }
    }

    /// <summary>Every member and item below <paramref name="root"/>, parents before children.</summary>
    public static List<Slot> All(JsonNode root)
    {
        var slots = new List<Slot>();
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (key, value) in o.ToList())
                    {
                        slots.Add(new Slot(o, key, -1));
                        Walk(value);
                    }

                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++)
                    {
                        slots.Add(new Slot(a, null, i));
                        Walk(a[i]);
                    }

                    break;
            }
        }

        Walk(root);
        return slots;
    }
}
