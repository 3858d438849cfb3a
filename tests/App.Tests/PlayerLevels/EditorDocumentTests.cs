/*
 * Checks the level editor's document against the shipped scenes and the game's own content rules.
 * The tests parse a scene or start a new level, change it through the addresses that AllPieces
 * hands out, and judge the result by the document's Text. Scene data is compared through Plain,
 * which reduces a JSON tree to a string, so spacing, comments and number spelling do not count.
 * Library builds the content library from shipped content and also serves the player level tests.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Content;
using Tumbleway.App;
using Tumbleway.App.MadeInCode;
using Tumbleway.Editor;

namespace App.Tests.PlayerLevels;

public sealed class EditorDocumentTests
{
    /// <summary>
    /// Used only for the shipped originals, which may hold comments and trailing commas. Text
    /// written by the editor is parsed with the default strict options, so a writer that emitted
    /// either would fail the test.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static TheoryData<string> ShippedScenes()
    {
        var data = new TheoryData<string>();
        // Directory.GetFiles promises no order, so the ordinal sort keeps the cases in the same
        // order on every machine.
        foreach (var file in Directory.GetFiles(Path.Combine(AppRun.ShippedContent, "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) != "build.json")
            {
                data.Add(Path.GetFileName(file));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void A_shipped_scene_read_and_written_by_the_editor_keeps_its_data_and_writes_the_same_text_again(string file)
    {
        var original = File.ReadAllText(Path.Combine(AppRun.ShippedContent, "scenes", file));
        var written = EditorDocument.Parse(original).Text;

        // Two separate promises: the first write loses no data, and a second read and write
        // reproduces the first write character for character. Member order counts in the data
        // comparison, because Plain joins members in the order they stand.
        Assert.Equal(Plain(JsonNode.Parse(original, documentOptions: Lenient)), Plain(JsonNode.Parse(written)));
        Assert.Equal(written, EditorDocument.Parse(written).Text);
    }

    [Fact]
    public void An_edit_changes_only_the_piece_it_edits()
    {
        var original = File.ReadAllText(Path.Combine(AppRun.ShippedContent, "scenes", "Level 5.json"));
        var document = EditorDocument.Parse(original);
        var (at, piece) = document.AllPieces().First(p => EditorDocument.NameOf(p.Piece) == "Shelf");

        // Both numbers are exact in a float, so the written position can be compared as text
        // without rounding digits.
        document.Move(at, new Vector2(1.25f, -2.5f));

        var before = JsonNode.Parse(original, documentOptions: Lenient)!;
        var after = JsonNode.Parse(document.Text)!;
        var shelf = Find(after, "Shelf")!;
        Assert.Equal("[1.25,-2.5]", shelf["position"]!.ToJsonString().Replace(" ", ""));
        // With the old position put back, the whole trees must match, which exposes a change
        // anywhere else. DeepClone is needed because a JsonNode that already has a parent cannot
        // be assigned to another.
        shelf["position"] = Find(before, "Shelf")!["position"]!.DeepClone();
        Assert.Equal(Plain(before), Plain(after));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Undoing_every_edit_of_a_random_sequence_gives_the_level_back_and_redoing_them_gives_the_last(int seed)
    {
        var document = EditorDocument.New("Test", "Me");
        var start = document.Text;
        // A fixed seed repeats the same choices, so a failing sequence can be run again.
        var random = new Random(seed);
        var edits = 0;
        for (var i = 0; i < 60; i++)
        {
            // Taken afresh on each pass, since the previous edit may have added or removed pieces
            // and an older address may no longer fit.
            var pieces = document.AllPieces().ToList();
            var (at, _) = pieces[random.Next(pieces.Count)];
            var before = document.Version;
            switch (random.Next(6))
            {
                case 0: document.Move(at, new Vector2(random.Next(-25, 25) / 10f, random.Next(-40, 40) / 10f)); break;
                case 1: document.Rotate(at, 15f); break;
                case 2: document.SetScale(at, new Vector2(random.Next(1, 30) / 10f, 0.24f)); break;
                case 3: document.Duplicate(at, new Vector2(0.3f, -0.3f)); break;
                // With four pieces or fewer this guard fails and the roll of 4 falls to default,
                // which adds a Star instead. Removal therefore cannot drain the level until no
                // piece is left to pick.
                case 4 when pieces.Count > 4: document.Remove(at); break;
                default: document.Add(EditorDocument.LevelObject, new JsonObject { ["template"] = "Star", ["position"] = new JsonArray(0.5, 0.5) }); break;
            }

            // Counts the steps the document itself recorded instead of assuming one per pass: a
            // Version going from 5 to 6 adds one, an edit that leaves it alone adds none. The undo
            // and redo loops below rely on this total.
            edits += document.Version - before;
        }

        var end = document.Text;
        for (var i = 0; i < edits; i++)
        {
            document.Undo();
        }

        Assert.False(document.CanUndo);
        Assert.Equal(start, document.Text);
        for (var i = 0; i < edits; i++)
        {
            document.Redo();
        }

        Assert.Equal(end, document.Text);
    }

    [Fact]
    public void A_new_level_and_its_pieces_load_by_the_game_s_own_rules()
    {
        var library = Library();
        var document = EditorDocument.New("Fresh", "Me");
        foreach (var piece in Palette.Items)
        {
            // Each palette piece goes under the parent it names, all at the same point, and the
            // finished level must come back from CheckScene without a single fault.
            document.Add(piece.Parent, piece.Make(new Vector2(0.5f, 0.5f)));
        }

        Assert.Empty(library.CheckScene("My Level Fresh", "levels/Fresh.json", document.Text));
    }

    [Fact]
    public void A_duplicate_gets_a_name_no_sibling_has()
    {
        var document = EditorDocument.New("Test", "Me");
        var (ledge, _) = document.AllPieces().First(p => EditorDocument.NameOf(p.Piece) == "Ledge");

        var first = document.Duplicate(ledge, Vector2.One)!.Value;
        // Copies the same ledge again, not the first copy, so the naming has to notice that "Ledge
        // 2" is taken and go on to "Ledge 3".
        var second = document.Duplicate(ledge, Vector2.One)!.Value;

        Assert.Equal("Ledge 2", EditorDocument.NameOf(document.Piece(first)));
        Assert.Equal("Ledge 3", EditorDocument.NameOf(document.Piece(second)));
    }

    /// <summary>
    /// The registry must be filled before Load receives it. Each call loads the shipped content
    /// anew, so callers share no library.
    /// </summary>
    internal static ContentLibrary Library()
    {
        var assets = new AssetRegistry();
        GameAssets.Register(assets);
        return ContentLibrary.Load(AppRun.ShippedContent, GameApp.ComponentTypes(), assets);
    }

    /// <summary>
    /// Searches depth first, testing an object before its members, and returns the first match or
    /// null. The kind check comes before GetValue because a name that is not a string would make it
    /// throw; such an object is searched like any other.
    /// </summary>
    private static JsonObject? Find(JsonNode node, string name) => node switch
    {
        JsonObject o when o["name"]?.GetValueKind() == JsonValueKind.String && o["name"]!.GetValue<string>() == name => o,
        JsonObject o => o.Select(m => m.Value is null ? null : Find(m.Value, name)).FirstOrDefault(f => f is not null),
        JsonArray a => a.Select(i => i is null ? null : Find(i, name)).FirstOrDefault(f => f is not null),
        _ => null,
    };

    // The data as plain values, numbers by value: 1.0 and 1 are the same number.
    private static object? Plain(JsonNode? node) => node switch
    {
        null => null,
        JsonObject o => "{" + string.Join(",", o.Select(m => $"{m.Key}={Show(Plain(m.Value))}")) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(i => Show(Plain(i)))) + "]",
        _ => node.GetValueKind() == JsonValueKind.Number ? node.GetValue<double>() : node.ToJsonString(),
    };

    /// <summary>
    /// Writes 1.0 and 1 both as "1", while the string "1" keeps its quotes from ToJsonString and
    /// stays different. The invariant culture keeps a decimal comma from looking like the comma
    /// between items.
    /// </summary>
    private static string Show(object? value) => value is double d ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : value?.ToString() ?? "null";
}
