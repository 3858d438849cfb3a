using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbleway.Editor;

/// <summary>
/// The level being edited, as the level data itself: the scene file's JSON, changed only through the edits
/// below, each of which can be undone and redone. What it writes (<see cref="Text"/>) is the game's own level
/// format, checked by the same loader; a level read and written unchanged gives the same data back. The
/// editor edits the children of the level's "Level" object, of its "Fans" (each a fan) and of its "Balls"
/// (each a ball); every other object of the file is kept as it is.
/// </summary>
public sealed class EditorDocument
{
    public const string LevelObject = "Level";
    public const string FansObject = "Level/Fans";
    public const string BallsObject = "Level/Balls";
    public const int MaxUndo = 500;

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Stack<string> _undo = new();
    private readonly Stack<string> _redo = new();
    private JsonObject _root;

    private EditorDocument(JsonObject root) => _root = root;

    /// <summary>Counts every change (an edit, an undo, a redo); the editor rebuilds its view when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Changes since the level was last saved.</summary>
    public bool IsDirty { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>The level as the editor writes it.</summary>
    public string Text => LevelWriter.Format(_root);

    /// <summary>Reads a level's text; throws <see cref="FormatException"/> when it is no JSON scene object.</summary>
    public static EditorDocument Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: Lenient);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the level is no JSON: {e.Message}", e);
        }

        if (root is not JsonObject o || o["objects"] is not JsonArray)
        {
            throw new FormatException("a level is an object { \"objects\": [ … ] }");
        }

        return new EditorDocument(o);
    }

    /// <summary>A new level: the camera, the game's services, the frame, a fan with its button, three balls and the cup.</summary>
    public static EditorDocument New(string title, string author) =>
        Parse(NewLevel.Text(title, author));

    public void MarkSaved() => IsDirty = false;

    /// <summary>
    /// Gives an object of the level a component it lacks (a hand-written level without its <c>LevelInfo</c>), as
    /// part of the level as it was opened: not a change to undo.
    /// </summary>
    public void EnsureComponent(string objectPath, JsonObject component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var type = component["$type"]?.ToString() ?? "";
        if (FindObject(objectPath) is not { } target || Component(objectPath, type) is not null)
        {
            return;
        }

        if (target["components"] is not JsonArray components)
        {
            components = [];
            target["components"] = components;
        }

        components.Add(component);
    }

    /// <summary>The pieces of one list, in order.</summary>
    public IReadOnlyList<JsonObject> Pieces(string parent) => ChildrenOf(parent)?.OfType<JsonObject>().ToList() ?? [];

    /// <summary>Every piece the editor edits, each with where it is.</summary>
    public IEnumerable<(PieceRef At, JsonObject Piece)> AllPieces()
    {
        foreach (var parent in new[] { LevelObject, FansObject, BallsObject })
        {
            var list = ChildrenOf(parent);
            for (var i = 0; list is not null && i < list.Count; i++)
            {
                if (list[i] is JsonObject piece && !(parent == LevelObject && IsContainer(piece)))
                {
                    yield return (new PieceRef(parent, i), piece);
                }
            }
        }
    }

    public JsonObject? Piece(PieceRef at) =>
        ChildrenOf(at.Parent) is { } list && at.Index >= 0 && at.Index < list.Count ? list[at.Index] as JsonObject : null;

    /// <summary>The object path of a piece in the built level ("Level/Fans/Fan 2").</summary>
    public string PathOf(PieceRef at) => $"{at.Parent}/{NameOf(Piece(at))}";

    /// <summary>A piece's name as the loader gives it: its own, else its template's.</summary>
    public static string NameOf(JsonObject? piece) =>
        piece?["name"]?.GetValueKind() == JsonValueKind.String ? piece["name"]!.GetValue<string>()
        : piece?["template"]?.GetValueKind() == JsonValueKind.String ? piece["template"]!.GetValue<string>() : "";

    /// <summary>Adds a piece to a list under a name no sibling has, and returns where it went.</summary>
    public PieceRef Add(string parent, JsonObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var list = ChildrenOf(parent) ?? throw new InvalidOperationException($"the level has no {parent}");
        Change(() =>
        {
            piece["name"] = UniqueName(list, NameOf(piece));
            list.Add(piece);
        });
        return new PieceRef(parent, list.Count - 1);
    }

    public void Remove(PieceRef at)
    {
        if (Piece(at) is null)
        {
            return;
        }

        Change(() => ChildrenOf(at.Parent)!.RemoveAt(at.Index));
    }

    /// <summary>Copies a piece beside itself, a little to the right and down, under a new name.</summary>
    public PieceRef? Duplicate(PieceRef at, Vector2 offset)
    {
        if (Piece(at) is not { } piece)
        {
            return null;
        }

        var copy = piece.DeepClone().AsObject();
        var position = PositionOf(copy) + offset;
        SetVector(copy, "position", position);
        return Add(at.Parent, copy);
    }

    /// <summary>Moves a piece; a block's box (its reach, given in level coordinates) moves with it.</summary>
    public void Move(PieceRef at, Vector2 position) => Set(at, p =>
    {
        var delta = position - PositionOf(p);
        SetVector(p, "position", position);
        if (p["overrides"] is JsonObject overrides)
        {
            Shift(overrides, BlockReachX, delta.X);
            Shift(overrides, BlockReachY, delta.Y);
        }
    });

    public const string BlockReachX = "#DragObjectPhysics.clampX";
    public const string BlockReachY = "#DragObjectPhysics.clampY";

    private static void Shift(JsonObject overrides, string key, float by)
    {
        if (overrides[key] is JsonArray { Count: 2 } range && range[0]?.GetValueKind() == JsonValueKind.Number && range[1]?.GetValueKind() == JsonValueKind.Number)
        {
            overrides[key] = new JsonArray(Round((float)LevelWriter.NumberOf(range[0]!) + by), Round((float)LevelWriter.NumberOf(range[1]!) + by));
        }
    }

    public void Rotate(PieceRef at, float degrees) => Set(at, p => p["rotation"] = Round(Normalise(RotationOf(p) + degrees)));

    public void SetRotation(PieceRef at, float degrees) => Set(at, p => p["rotation"] = Round(Normalise(degrees)));

    public void SetScale(PieceRef at, Vector2 scale) => Set(at, p => SetVector(p, "scale", scale));

    /// <summary>Sets one field of a component of the piece through its overrides ("#Fan.force", "Area#ForceArea.force").</summary>
    public void SetOverride(PieceRef at, string key, JsonNode? value) => Set(at, p =>
    {
        if (p["overrides"] is not JsonObject overrides)
        {
            overrides = [];
            p["overrides"] = overrides;
        }

        overrides[key] = value;
    });

    /// <summary>A field of a component of the level's own objects ("Level/Level Manager", "Tumbleway.Core.LevelManager", "requiredBalls").</summary>
    public JsonNode? ComponentField(string objectPath, string type, string field) =>
        Component(objectPath, type)?[field];

    public void SetComponentField(string objectPath, string type, string field, JsonNode? value)
    {
        var component = Component(objectPath, type) ?? throw new InvalidOperationException($"{objectPath} has no {type}");
        Change(() => component[field] = value);
    }

    /// <summary>Adds <paramref name="entry"/> to a callback list of the piece's overrides (a button's wires), unless it is there.</summary>
    public bool AddCallback(PieceRef at, string key, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var piece = Piece(at);
        var list = piece?["overrides"]?[key] as JsonArray;
        if (list is not null && list.Any(e => JsonNode.DeepEquals(e, entry)))
        {
            return false;
        }

        SetOverride(at, key, new JsonArray([.. (list?.Select(e => e?.DeepClone()) ?? []), entry]));
        return true;
    }

    public void Undo() => Swap(_undo, _redo);

    /// <summary>Takes back the last change for good (one the loader refused): it cannot be redone.</summary>
    public void DiscardLast()
    {
        if (_undo.Count == 0)
        {
            return;
        }

        _root = JsonNode.Parse(_undo.Pop())!.AsObject();
        Touched();
    }

    public void Redo() => Swap(_redo, _undo);

    public static Vector2 PositionOf(JsonObject piece) => VectorOf(piece?["position"], Vector2.Zero);

    public static Vector2 ScaleOf(JsonObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece["scale"]?.GetValueKind() == JsonValueKind.Number
            ? new Vector2((float)LevelWriter.NumberOf(piece["scale"]!))
            : VectorOf(piece["scale"], Vector2.One);
    }

    public static float RotationOf(JsonObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece["rotation"] switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => (float)LevelWriter.NumberOf(v),
            JsonArray { Count: 3 } a when a[2]?.GetValueKind() == JsonValueKind.Number => (float)LevelWriter.NumberOf(a[2]!),
            _ => 0f,
        };
    }

    /// <summary>A number as the editor stores it: to a thousandth, so that the files stay readable.</summary>
    public static double Round(float value) => Math.Round(value, 3, MidpointRounding.ToEven);

    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    private static Vector2 VectorOf(JsonNode? node, Vector2 fallback) =>
        node is JsonArray { Count: >= 2 } a && a[0]?.GetValueKind() == JsonValueKind.Number && a[1]?.GetValueKind() == JsonValueKind.Number
            ? new Vector2((float)LevelWriter.NumberOf(a[0]!), (float)LevelWriter.NumberOf(a[1]!))
            : fallback;

    private static void SetVector(JsonObject piece, string key, Vector2 value)
    {
        // A z the data gives is kept.
        var z = piece[key] is JsonArray { Count: 3 } a ? a[2]?.DeepClone() : null;
        piece[key] = z is null ? new JsonArray(Round(value.X), Round(value.Y)) : new JsonArray(Round(value.X), Round(value.Y), z);
    }

    private void Set(PieceRef at, Action<JsonObject> edit)
    {
        if (Piece(at) is { } piece)
        {
            Change(() => edit(piece));
        }
    }

    private void Change(Action edit)
    {
        var before = _root.ToJsonString();
        edit();
        if (_root.ToJsonString() == before)
        {
            return;
        }

        _undo.Push(before);
        if (_undo.Count > MaxUndo)
        {
            var keep = _undo.Take(MaxUndo).Reverse().ToList();
            _undo.Clear();
            keep.ForEach(_undo.Push);
        }

        _redo.Clear();
        Touched();
    }

    private void Swap(Stack<string> from, Stack<string> to)
    {
        if (from.Count == 0)
        {
            return;
        }

        to.Push(_root.ToJsonString());
        _root = JsonNode.Parse(from.Pop())!.AsObject();
        Touched();
    }

    private void Touched()
    {
        Version++;
        IsDirty = true;
    }

    private JsonObject? Component(string objectPath, string type) =>
        FindObject(objectPath)?["components"] is JsonArray components
            ? components.OfType<JsonObject>().FirstOrDefault(c => c["$type"]?.GetValueKind() == JsonValueKind.String && c["$type"]!.GetValue<string>() == type)
            : null;

    // The object at a path of names from the file's roots ("Level/Fans").
    private JsonObject? FindObject(string path)
    {
        JsonArray? list = _root["objects"] as JsonArray;
        JsonObject? found = null;
        foreach (var name in path.Split('/'))
        {
            found = list?.OfType<JsonObject>().FirstOrDefault(o => NameOf(o) == name);
            list = found?["children"] as JsonArray;
        }

        return found;
    }

    private JsonArray? ChildrenOf(string parent) => FindObject(parent)?["children"] as JsonArray;

    // Fans and Balls hold pieces of their own; they are edited through their lists, not as pieces.
    private static bool IsContainer(JsonObject piece) => NameOf(piece) is "Fans" or "Balls" or "Level Manager" or "Player";

    private static string UniqueName(JsonArray siblings, string name)
    {
        var taken = siblings.OfType<JsonObject>().Select(NameOf).ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(name))
        {
            return name;
        }

        var stem = name.TrimEnd("0123456789 ".ToCharArray());
        stem = stem.Length == 0 ? name : stem;
        for (var n = 2; ; n++)
        {
            var candidate = $"{stem} {n.ToString(CultureInfo.InvariantCulture)}";
            if (!taken.Contains(candidate))
            {
                return candidate;
            }
        }
    }
}
