/*
 * Writes the inspector's text, takes typed titles and authors, and reports how a test-play ended.
 * InspectorText describes the selected piece, or the whole level when none is selected. Typing
 * starts with StartTyping, after which HandleKeys sends keys to Type until Enter or Esc.
 * ShowTestPlay watches the workshop between the start of a run and its end, using _testPlaySeen to
 * speak only once.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Platform.Input;
using Tumbleway.Core;

namespace Tumbleway.Editor;

public sealed partial class LevelEditor
{
    /// <summary>
    /// Name of the LevelInfo field being typed, title or author; null when the keyboard gives
    /// commands.
    /// </summary>
    private string? _typing;
    private TestPlayState _testPlaySeen;

    private string InspectorText()
    {
        var text = new StringBuilder();
        if (_selected is { } at && _document!.Piece(at) is { } piece)
        {
            var (center, size, rotation) = Bounds(piece);
            text.Append(CultureInfo.InvariantCulture, $"{EditorDocument.NameOf(piece)} ({Template(piece)})\n");
            text.Append(CultureInfo.InvariantCulture, $"at {Number(center.X)}, {Number(center.Y)} · turned {Number(rotation)}° · {Number(size.X)} × {Number(size.Y)}\n");
            if (piece["overrides"]?["#GameButton.onButtonWired"] is JsonArray wires)
            {
                text.Append(CultureInfo.InvariantCulture, $"drives: {string.Join(", ", wires.OfType<JsonObject>().Select(w => w["target"]?.ToString()?.TrimStart('@').Split('#')[0]))}\n");
            }

            text.Append(FieldsText());
            text.Append("Drag to move · arrows nudge · Q/E turn · A/D shorter/longer · Ctrl+D copy · X delete · W wire a button");
        }
        else
        {
            var balls = _document!.Pieces(EditorDocument.BallsObject).Count;
            // A level without the field counts as 0, which stands for all live balls, as in
            // ChangeRequired.
            var required = _document.ComponentField("Level/Level Manager", typeof(LevelManager).FullName!, "requiredBalls") is { } n ? (int)LevelWriter.NumberOf(n) : 0;
            var author = _document.ComponentField(EditorDocument.LevelObject, typeof(LevelInfo).FullName!, "author")?.ToString() ?? "";
            text.Append(CultureInfo.InvariantCulture, $"{Title()} by {(author.Length > 0 ? author : "(no author)")} · T title · Y author\n");
            text.Append(CultureInfo.InvariantCulture, $"{balls} balls · {(required == 0 ? "all live balls" : required.ToString(CultureInfo.InvariantCulture))} needed in the cup (J/K) · stars: {_document.AllPieces().Count(p => Template(p.Piece) == "Star")}\n");
            text.Append("Click a piece to select it · G snapping " + (_snap ? "on" : "off") + " · F5 test-play · P random play · Ctrl+S save · Ctrl+Z undo · Ctrl+Y redo");
        }

        return text.ToString();
    }

    private bool _typingFresh;

    // The field starts as if all of it were selected: the first key typed replaces it.
    private void StartTyping(string field)
    {
        _typing = field;
        _typingFresh = true;
        // With nothing selected the inspector shows the title and author, so the player sees what
        // is typed.
        _selected = null;
    }

    // What the keyboard types goes into the title or the author (letters, digits, spaces, a few marks); Enter or Esc ends.
    private void Type()
    {
        var field = _typing!;
        // The document itself holds the text, with no buffer beside it, so each accepted key is an
        // edit at once and Esc keeps what was typed.
        var current = _document!.ComponentField(EditorDocument.LevelObject, typeof(LevelInfo).FullName!, field)?.ToString() ?? "";
        if (Down(Key.Enter) || Down(Key.Escape))
        {
            _typing = null;
            return;
        }

        var next = current;
        // Backspace as the first key clears the whole text; after that it takes one character at a
        // time.
        if (_typingFresh && (Runtime.Input.TypedText.Length > 0 || Down(Key.Backspace)))
        {
            next = "";
            _typingFresh = false;
        }
        else if (Down(Key.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }

        foreach (var c in Runtime.Input.TypedText)
        {
            if (char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '\'' or '!' or '?' or '.' or ',')
            {
                next += c;
            }
        }

        // Text that would pass the limit is refused whole, not cut, and the old text stays.
        if (next != current && next.Length <= LevelInfo.MaxTextLength)
        {
            _document.SetComponentField(EditorDocument.LevelObject, typeof(LevelInfo).FullName!, field, next);
        }
    }

    private void ShowTestPlay()
    {
        if (Workshop is not { } workshop || _testPlaySeen != TestPlayState.Running)
        {
            return;
        }

        var state = workshop.TestPlay;
        if (state == TestPlayState.Running)
        {
            return;
        }

        // No longer Running, so later calls return at the top until TestPlay starts another run.
        _testPlaySeen = state;
        // A win has just been kept as the level's solution, so the answer from the last save may
        // be out of date.
        _proved = workshop.IsProved(_name);
        _message = state == TestPlayState.Won
            ? "You won it: the level is proved, and that run is its solution"
            : "Not won: the level stays unproved";
    }
}
