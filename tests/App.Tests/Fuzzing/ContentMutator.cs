/*
 * Turns the shipped files into the variant that one fuzz case describes, choosing files, nodes and
 * replacements by remainders of the numbers in each mutation. The public Apply copies the corpus
 * dictionary and hands it through the mutations in order, so a later one sees what an earlier one
 * left. Some kinds work on raw bytes or on the set of files. The rest go through Tree, which
 * parses a file, lets Edit change the nodes and writes it back. The byte arrays are shared with
 * the corpus, so a change must put a new array in the dictionary and never write into an old one.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace App.Tests.Fuzzing;

/// <summary>
/// Applies a <see cref="FuzzCase"/> to a copy of the corpus and returns the changed files. Changes to the
/// tree of a file that no longer parses (after a byte flip, say) are skipped; everything else always applies.
/// </summary>
public sealed partial class ContentMutator(ContentCorpus corpus)
{
    /// <summary>
    /// A JsonObject cannot hold one key twice, so a repeated key is stored with this prefix and
    /// Tree strips it from the finished text. The prefix must stay free of characters that the JSON
    /// writer escapes, or Tree would no longer find it.
    /// </summary>
    private const string DuplicateMark = "__duplicate_key__";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public SortedDictionary<string, byte[]> Apply(FuzzCase fuzzCase)
    {
        // Copies the dictionary but not the arrays in it. The result also holds the files that no
        // mutation touched, since the whole folder is written from it.
        var files = new SortedDictionary<string, byte[]>(corpus.Files, StringComparer.Ordinal);
        foreach (var m in fuzzCase.Mutations)
        {
            // DeleteFile may have removed the last file, and PickFile divides by the number of
            // files.
            if (files.Count > 0)
            {
                Apply(files, m);
            }
        }

        return files;
    }

    /// <summary>
    /// The remainders serve as indexes and lengths, so the numbers in the mutation must not be
    /// negative.
    /// </summary>
    private void Apply(SortedDictionary<string, byte[]> files, Mutation m)
    {
        var path = PickFile(files, m.File);
        var bytes = files[path];
        switch (m.Kind)
        {
            case MutationKind.Truncate:
                // Keeps 0 to Length bytes, both ends included: with 10 bytes and Node 23, 23 % 11
                // = 1 byte stays. A remainder equal to the length leaves the content whole.
                files[path] = bytes[..(m.Node % (bytes.Length + 1))];
                return;
            case MutationKind.FlipByte when bytes.Length > 0:
                // The clone keeps the flip out of the corpus array, which later cases start from.
                var flipped = (byte[])bytes.Clone();
                // The mask lies between 1 and 255, never 0, so the XOR always alters the byte.
                flipped[m.Node % bytes.Length] ^= (byte)((m.Value % 255) + 1);
                files[path] = flipped;
                return;
            case MutationKind.BareNonFinite:
                files[path] = BareNonFinite(bytes, m);
                return;
            case MutationKind.DeleteFile:
                files.Remove(path);
                return;
            case MutationKind.CopyFile:
                // Replaces whatever already stands at the target path.
                files[CopyTarget(path, m)] = bytes;
                // An odd Value also lists a scene in the build file. The listed name matches a
                // copy made here only when Extra % 5 is 1, as CopyTarget then writes
                // scenes/Copy1.json; other remainders list a name that this mutation creates no
                // scene for.
                if (m.Value % 2 == 1 && files.TryGetValue("scenes/build.json", out var build))
                {
                    files["scenes/build.json"] = Tree(build, root => (root["scenes"] as JsonArray)?.Add("Copy" + (m.Extra % 5)));
                }

                return;
            case MutationKind.TemplateCycle:
                TemplateCycle(files, m);
                return;
            case MutationKind.SpecialFile:
                files[path] = SpecialFile.All[m.Value % SpecialFile.All.Count];
                return;
            case MutationKind.SpecialFolder:
                var folder = Path.GetDirectoryName(path)?.Replace('\\', '/');
                var (name, marker) = SpecialFile.Folders[m.Value % SpecialFile.Folders.Count];
                // A file at the top of the content folder has an empty directory name, and the
                // entry then goes in without a leading slash.
                files[string.IsNullOrEmpty(folder) ? name : $"{folder}/{name}"] = marker;
                return;
            default:
                // An empty file chosen for FlipByte also ends up here; it does not parse, so Tree
                // hands it back unchanged.
                files[path] = Tree(bytes, root => Edit(root, path, m));
                return;
        }
    }

    private void Edit(JsonNode root, string path, Mutation m)
    {
        // The slots are collected before the edit, so each case below makes its choice from the
        // tree as it was parsed. When no slot fits, nothing is edited, yet Tree still writes the
        // file out again.
        var slots = Slot.All(root);
        switch (m.Kind)
        {
            case MutationKind.ReplaceValue:
                Pick(slots, m.Node)?.Set(ValuePool.Pick(m.Value, m.Extra, corpus));
                break;
            case MutationKind.SwapText:
                Pick(slots.Where(IsText).ToList(), m.Node)?.Set(JsonValue.Create(corpus.Texts[m.Value % corpus.Texts.Count]));
                break;
            case MutationKind.DeleteKey when Pick(slots.Where(s => s.IsMember).ToList(), m.Node) is { } member:
                ((JsonObject)member.Container!).Remove(member.Key!);
                break;
            case MutationKind.DuplicateKey when Pick(slots.Where(s => s.IsMember).ToList(), m.Node) is { } member:
                // An even Extra repeats the member's own value, an odd one takes a value from the
                // pool. The clone is needed because a node can have only one parent. The copy is
                // added at the end of the object, after the first occurrence.
                var copy = m.Extra % 2 == 0 ? member.Value?.DeepClone() : ValuePool.Pick(m.Value, m.Extra, corpus);
                ((JsonObject)member.Container!)[DuplicateMark + member.Key] = copy;
                break;
            case MutationKind.RenameKey when Pick(slots.Where(s => s.IsMember).ToList(), m.Node) is { } member:
                var o = (JsonObject)member.Container!;
                var value = member.Value;
                // The value must leave its old place first, as a node that still has a parent
                // cannot be added again.
                o.Remove(member.Key!);
                var key = m.Extra % 3 == 0 ? "unknownKey" + m.Value : corpus.Keys[m.Value % corpus.Keys.Count];
                // If the object already has the new key, plain assignment would overwrite that
                // member; the mark keeps both, and the file ends up with the key twice.
                o[o.ContainsKey(key) ? DuplicateMark + key : key] = value;
                break;
            case MutationKind.DuplicateItem when Pick(slots.Where(s => s.IsItem).ToList(), m.Node) is { } item:
                var list = (JsonArray)item.Container!;
                // Extra 8 inserts 8 copies, Extra 5 inserts one, and Extra 6000 inserts none
                // because 6000 % 6000 is 0. The largest count is 5996.
                var times = m.Extra % 4 == 0 ? m.Extra % 6000 : 1;
                for (var i = 0; i < times; i++)
                {
                    // Inserting behind the item leaves the source at its index, so each round
                    // clones the same item.
                    list.Insert(item.Index + 1, list[item.Index]?.DeepClone());
                }

                break;
            case MutationKind.DeepNesting:
                DeepNesting(root, slots, m);
                break;
            case MutationKind.ExtremeNumber:
                var numbers = slots.Where(IsNumber).ToList();
                var shaped = numbers.Where(IsShapeOrTime).ToList();
                // Shape and time fields are preferred when the file has them, except when Extra is
                // a multiple of 4. Parsing the text keeps the number's spelling, such as 1e20, in
                // the written file.
                Pick(shaped.Count > 0 && m.Extra % 4 != 0 ? shaped : numbers, m.Node)?.Set(JsonNode.Parse(ExtremeNumbers[m.Value % ExtremeNumbers.Length]));
                break;
            case MutationKind.MenuScene:
                var managers = slots.Select(s => s.Value).OfType<JsonObject>()
                    .Where(o => o["$type"] is JsonValue t && t.GetValueKind() == JsonValueKind.String && t.GetValue<string>().EndsWith("GameManager", StringComparison.Ordinal)).ToList();
                if (managers.Count > 0)
                {
                    string[] scenes = ["Start", "Level 1", "Level 3", "Menu", "Sample", "Sandbox", "Nope", ""];
                    // Adds the key where the object lacks it.
                    managers[m.Node % managers.Count]["menuSceneName"] = scenes[m.Value % scenes.Length];
                }

                break;
            case MutationKind.ForgedText:
                Pick(slots.Where(IsText).ToList(), m.Node)?.Set(JsonValue.Create(ForgedText(m.Value, m.Extra)));
                break;
            case MutationKind.ReferenceCycle:
                var texts = slots.Where(IsText).ToList();
                // Texts that already look like references are preferred, and any text serves when
                // there are none.
                var refs = texts.Where(s => s.Value!.GetValue<string>() is var t && (t.StartsWith('@') || t.StartsWith('$'))).ToList();
                Pick(refs.Count > 0 ? refs : texts, m.Node)?.Set(JsonValue.Create(SelfReference(path, m.Value)));
                break;
        }
    }

    /// <summary>
    /// Builds a reference that points back at or near its own file, using the file's path. For
    /// templates/Cup.json, choice 7 gives $template:Cup. The last option needs at least three path
    /// parts, because the second must be a folder: assets/x/Cup.json with choice 9 gives $x:Cup.
    /// </summary>
    private static string SelfReference(string path, int choice)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var parts = path.Split('/');
        string[] options =
        [
            "@.", "@..", "@../..", "@.#GameManager", "@./.", $"@{name}", $"@{name}/{name}",
            path.StartsWith("templates/", StringComparison.Ordinal) ? $"$template:{name}" : "$template:GameManager",
            path.StartsWith("templates/", StringComparison.Ordinal) ? $"$template:{name}#Transform" : "@Game Manager",
            parts[0] == "assets" && parts.Length > 2 ? $"${parts[1]}:{name}" : "$template:GameManager/Transition Canvas",
        ];
        return options[choice % options.Length];
    }

    private static void DeepNesting(JsonNode root, List<Slot> slots, Mutation m)
    {
        // Ranges from 1 to 300. The first two shapes start from an empty array or object and wrap
        // it this many times.
        var depth = (m.Value % 300) + 1;
        switch (m.Extra % 3)
        {
            case 0:
                JsonNode deep = new JsonArray();
                for (var i = 0; i < depth; i++)
                {
                    deep = new JsonArray(deep);
                }

                Pick(slots, m.Node)?.Set(deep);
                break;
            case 1:
                JsonNode nested = new JsonObject();
                for (var i = 0; i < depth; i++)
                {
                    nested = new JsonObject { ["a"] = nested };
                }

                Pick(slots, m.Node)?.Set(nested);
                break;
            default:
                // Chooses an object with a name or template to receive the chain, else the root if
                // that is an object. Its existing children are replaced.
                var objects = slots.Select(s => s.Value).OfType<JsonObject>().Where(o => o.ContainsKey("name") || o.ContainsKey("template")).ToList();
                var holder = objects.Count > 0 ? objects[m.Node % objects.Count] : root as JsonObject;
                if (holder is null)
                {
                    break;
                }

                JsonNode chain = new JsonObject { ["name"] = "Leaf" };
                // Each level adds an object and an array, hence half the count. Value 9 gives
                // depth 10 and five levels, numbered from the inside, so Level4 is outermost and
                // Leaf innermost.
                for (var i = 0; i < depth / 2; i++)
                {
                    chain = new JsonObject { ["name"] = "Level" + i, ["children"] = new JsonArray(chain) };
                }

                holder["children"] = new JsonArray(chain);
                break;
        }
    }

    private static void TemplateCycle(SortedDictionary<string, byte[]> files, Mutation m)
    {
        var templates = files.Keys.Where(k => k.StartsWith("templates/", StringComparison.Ordinal)).ToList();
        if (templates.Count == 0)
        {
            return;
        }

        // Both picks may be the same template, which then refers to itself: with 4 templates, Node
        // 1 and Value 5 both give index 1.
        var a = templates[m.Node % templates.Count];
        var b = templates[m.Value % templates.Count];
        var nameA = Path.GetFileNameWithoutExtension(a);
        var nameB = Path.GetFileNameWithoutExtension(b);
        // Reads the file from the dictionary at each call, so a second edit to the same template
        // builds on the first. A children entry that is missing or not an array becomes a new
        // array.
        void AddChild(string file, string template) =>
            files[file] = Tree(files[file], root =>
            {
                if (root is JsonObject o)
                {
                    if (o["children"] is not JsonArray children)
                    {
                        o["children"] = children = [];
                    }

                    children.Add(new JsonObject { ["template"] = template });
                }
            });

        // The first shape adds a single link and closes a loop only if b is a or already leads
        // back to it. The other two link both ways, through a base template and a child or through
        // two children.
        switch (m.Extra % 3)
        {
            case 0:
                AddChild(a, nameB);
                break;
            case 1:
                files[a] = Tree(files[a], root =>
                {
                    if (root is JsonObject o)
                    {
                        o["template"] = nameB;
                    }
                });
                AddChild(b, nameA);
                break;
            default:
                AddChild(a, nameB);
                AddChild(b, nameA);
                break;
        }
    }

    private static string CopyTarget(string path, Mutation m)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        // The target may be the source itself, as with templates/Cup.json and remainder 2, and
        // then nothing changes. Remainder 4 gives templates/cup.json, a separate entry here
        // because keys compare ordinally, but the same file on a disk that ignores case.
        return (m.Extra % 5) switch
        {
            0 => $"templates/Copy{m.Value % 5}.json",
            1 => $"scenes/Copy{m.Extra % 5}.json",
            2 => $"templates/{name}.json",
            3 => path.StartsWith("assets/", StringComparison.Ordinal) ? $"{Path.GetDirectoryName(path)!.Replace('\\', '/')}/sub/{name}.json" : $"assets/{name}.json",
            _ => $"templates/{name.ToLowerInvariant()}.json",
        };
    }

    /// <summary>Puts a token that JSON or the loader must refuse into the raw text: a bare non-finite number, or a bad escape in a text.</summary>
    private static byte[] BareNonFinite(byte[] bytes, Mutation m)
    {
        // Works on text because a JsonNode cannot hold these malformed tokens; the file need not
        // parse either.
        var text = Encoding.UTF8.GetString(bytes);
        var inText = m.Extra % 3 == 0;
        var tokens = (inText ? TextToken() : NumberToken()).Matches(text);
        if (tokens.Count == 0)
        {
            return bytes;
        }

        var at = tokens[m.Node % tokens.Count];
        string[] numbers = ["NaN", "Infinity", "-Infinity", "-NaN", "+1", "0x10", "1.", ".5", "01"];
        string[] escapes = ["\\ud800", "\\udc00", "\\udbff\\u0041", "\\u0000", "\\x41", "\\", "\t"];
        // For a text, the closing quote is cut off, the escape added and the quote put back: "Cup"
        // with Value 4 becomes "Cup\x41".
        var replacement = inText
            ? string.Concat(at.Value.AsSpan(0, at.Length - 1), escapes[m.Value % escapes.Length], "\"")
            : numbers[m.Value % numbers.Length];
        return Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, at.Index), replacement, text.AsSpan(at.Index + at.Length)));
    }

    /// <summary>Half the picks are even across the files, half by size, so the big files with many fields get their share.</summary>
    private static string PickFile(SortedDictionary<string, byte[]> files, int choice)
    {
        if (choice % 2 == 0)
        {
            return files.Keys.ElementAt(choice / 2 % files.Count);
        }

        // The low bit has chosen the branch, so the rest gives a byte position in all files laid
        // end to end. With sizes 100 and 300, choice 501 gives 250 % 400 = 250, which falls in the
        // second file. Max prevents a division by zero when all files are empty.
        var offset = (long)(choice / 2) % Math.Max(1, files.Values.Sum(b => (long)b.Length));
        foreach (var (path, bytes) in files)
        {
            offset -= bytes.Length;
            if (offset < 0)
            {
                return path;
            }
        }

        // Reached only when every file is empty, since otherwise the position falls inside one of
        // them.
        return files.Keys.Last();
    }

    private static readonly string[] ExtremeNumbers =
        ["1e10", "1e20", "-1e10", "1e5", "-2000", "100000", "2147483647", "-1", "-0.5", "-1e-9", "0", "5000", "1e-30"];

    private static readonly string[] ShapeAndTimeKeys =
        ["points", "size", "radius", "offset", "position", "scale", "addedAmount", "duration", "punchDuration", "delay", "period", "multiplyRadius",
         "outlineWidth", "cornerRadius", "fontSize", "orthographicSize", "textureScale", "textureOffset", "cells", "sizeDelta", "fillAmount", "alpha"];

    private static bool IsNumber(Slot s) => s.Value is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    // A number of a field that shapes a collider or the world, counts copies or times a tween: directly, or inside its list.
    private static bool IsShapeOrTime(Slot s)
    {
        JsonNode? node = s.Container;
        var key = s.Key;
        // A list item has no key, so the loop climbs through nested lists to the nearest property
        // name: a number in "points": [[0, 1]] yields points. A number with its own key, such as x
        // inside position, is judged by that key alone.
        while (key is null && node?.Parent is { } parent)
        {
            key = parent is JsonObject ? node.GetPropertyName() : null;
            node = parent;
        }

        return key is not null && ShapeAndTimeKeys.Contains(key);
    }

    /// <summary>A text that a message could print raw: line breaks, a forged fault line, escapes of a terminal, binary, a megabyte.</summary>
    private static string ForgedText(int choice, int extra) => (choice % 7) switch
    {
        0 => "A\nscenes/Fake.json:1: -: -: injected",
        1 => "\r\u001b[2J\u001b[31mred\u0007",
        2 => "left\u202eright\u2028next\u2029",
        3 => new string((char)(extra % 32), 1 + (extra % 64)),
        4 => new string('x', 1 + (extra % 1_200_000)),
        5 => string.Concat(Enumerable.Range(0, 256).Select(i => (char)i)),
        _ => "@Level/\n#Cup",
    };

    private static bool IsText(Slot s) => s.Value is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    /// <summary>
    /// Null for an empty list lets callers skip the edit with a null check.
    /// </summary>
    private static Slot? Pick(List<Slot> slots, int choice) => slots.Count == 0 ? null : slots[choice % slots.Count];

    /// <summary>Parses, edits and writes back a file; a file that does not parse (or whose keys repeat) is left as it is.</summary>
    private static byte[] Tree(byte[] bytes, Action<JsonNode> edit)
    {
        try
        {
            if (JsonNode.Parse(bytes, documentOptions: ContentCorpus.Json) is not { } root)
            {
                // The JSON literal null parses to a null node, which leaves nothing to edit.
                return bytes;
            }

            edit(root);
            // Writing back drops comments and trailing commas and renews the layout, even if the
            // edit changed nothing.
            var text = root.ToJsonString(Indented).Replace("\"" + DuplicateMark, "\"", StringComparison.Ordinal);
            return Encoding.UTF8.GetBytes(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // An edit that fails halfway is dropped whole, as only the parsed tree was touched.
            return bytes;
        }
    }

    /// <summary>
    /// The lookbehind keeps the match from starting inside a word such as Cup2, and leaves the
    /// separator out of the token so that it survives the replacement.
    /// </summary>
    [GeneratedRegex(@"(?<=[:\[,\s])-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberToken();

    /// <summary>
    /// Matches keys as well as values, but no quoted run that contains a backslash or line feed.
    /// </summary>
    [GeneratedRegex(@"""[^""\\\n]*""")]
    private static partial Regex TextToken();
}
