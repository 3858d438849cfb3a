/*
 * Carries out the editor's commands on the open level: placing, removing, turning and wiring
 * pieces, setting how many balls are needed, and saving, testing or leaving. Edits go through
 * _document, and what the player should read is left in _message. Test-play, export, random play
 * and leaving call Save first, because the workshop is given a level's name and works from its
 * saved file. Wiring takes two steps: Wire remembers the button in _wiring, and the next mouse
 * press on a piece hands both to Connect.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Trellis.Core;
using Tumbleway.Core;

namespace Tumbleway.Editor;

public sealed partial class LevelEditor
{
    public const string MyLevelsMenu = "Start";

    /// <summary>
    /// The button waiting for its target, set by Wire; Connect and Esc set it back to null.
    /// </summary>
    private PieceRef? _wiring;

    /// <summary>Places a piece of the palette in the middle of the level, selected, to be dragged where it goes.</summary>
    public void Place(int paletteIndex)
    {
        if (_document is null || paletteIndex < 0 || paletteIndex >= Palette.Items.Count)
        {
            return;
        }

        var item = Palette.Items[paletteIndex];
        _selected = _document.Add(item.Parent, item.Make(new Vector2(0f, 0.5f)));
        _message = $"{item.Label} placed: drag it where it goes";
    }

    /// <summary>
    /// The selection is dropped because its piece may be gone from the restored level, as when a
    /// placement is undone.
    /// </summary>
    public void Undo()
    {
        _document?.Undo();
        _selected = null;
    }

    public void Redo()
    {
        _document?.Redo();
        _selected = null;
    }

    public void Save()
    {
        if (_document is null || Workshop is not { } workshop)
        {
            return;
        }

        workshop.Save(_name, _document.Text);
        _document.MarkSaved();
        _savedVersion = _document.Version;
        // Asked after the write, since saving changed text makes an older solution stop counting
        // as a proof.
        _proved = workshop.IsProved(_name);
        _message = _proved ? $"Saved {_name}: still proved" : $"Saved {_name}: win it in test-play (F5) to prove it";
        // The random-play figure follows the level as saved, worked out in the background.
        workshop.StartProbe(_name);
    }

    /// <summary>Saves the level and plays it from its start in a run of its own; a win there proves it.</summary>
    public void TestPlay()
    {
        if (_document is null || Workshop is not { } workshop || workshop.TestPlay == TestPlayState.Running)
        {
            return;
        }

        Save();
        workshop.StartTestPlay(_name);
        // Arms ShowTestPlay, which does nothing unless this is Running and then reports the end of
        // the run once.
        _testPlaySeen = TestPlayState.Running;
        _message = "Test-play: win the level to prove it; close its window to come back";
    }

    public void Export()
    {
        if (_document is null || Workshop is not { } workshop)
        {
            return;
        }

        Save();
        workshop.Export(_name);
    }

    /// <summary>
    /// Save already starts the random play, so this adds only a message, set afterwards so that it
    /// replaces Save's own.
    /// </summary>
    public void Probe()
    {
        if (_document is null || Workshop is not { } workshop)
        {
            return;
        }

        Save();
        _message = "Random play of the level runs in the background…";
    }

    /// <summary>Saves and leaves for the start screen, where My levels lists the level.</summary>
    public void Back()
    {
        Save();
        // The time scale the editor ran at must not carry over to the start screen.
        Runtime.Time.TimeScale = 1f;
        if (GameManager.Instance is { IsGone: false } game)
        {
            game.LeaveSideLevel();
        }

        Runtime.Scenes.LoadScene(0);
    }

    public void Delete()
    {
        if (_selected is { } at && _document is not null)
        {
            if (_document.Piece(at) is { } piece && IsNeeded(piece))
            {
                _message = "The level needs its cup; move it instead";
                return;
            }

            _document.Remove(at);
            _selected = null;
        }
    }

    public void Duplicate()
    {
        if (_selected is { } at && _document?.Piece(at) is { } piece && !IsNeeded(piece))
        {
            // The copy is offset so that it does not hide the piece it came from, and it becomes
            // the selection, ready to drag.
            _selected = _document.Duplicate(at, new Vector2(0.3f, -0.3f));
        }
    }

    public void Rotate(float degrees)
    {
        if (_selected is { } at)
        {
            _document?.Rotate(at, degrees);
        }
    }

    /// <summary>Makes a wall longer or shorter (its scale along its length); other pieces keep their size.</summary>
    public void Stretch(float by)
    {
        if (_selected is { } at && _document?.Piece(at) is { } piece && Template(piece) == "Wall")
        {
            // The length stays between 0.1 and 12 and the thickness is untouched: a wall of 11.5
            // stretched by 1.1 would be 12.65 and stops at 12.
            var scale = EditorDocument.ScaleOf(piece);
            _document.SetScale(at, new Vector2(Math.Clamp(scale.X * by, 0.1f, 12f), scale.Y));
        }
    }

    public void ToggleSnap()
    {
        _snap = !_snap;
        _message = _snap ? "Snapping on: to a grid of 0.1 and to other pieces' edges" : "Snapping off (G turns it on)";
    }

    /// <summary>With a button selected, the next piece picked is wired to it: a fan to blow, a turning bar to turn.</summary>
    public void Wire()
    {
        if (_selected is { } at && _document?.Piece(at) is { } piece && Template(piece) == "FanButton")
        {
            _wiring = at;
            _message = "Wiring: pick the fan or the turning bar this button drives (Esc stops)";
        }
        else
        {
            _message = "Select a button first, then W, then what it drives";
        }
    }

    public void MoreBalls() => ChangeRequired(+1);

    public void FewerBalls() => ChangeRequired(-1);

    /// <summary>
    /// Ends the wiring whether or not the target fits, so a wrong pick means pressing W again. A
    /// fan is known by its template, a turning bar by an AutoRotator among the components written
    /// in its own data; anything else gives no entry and only a message.
    /// </summary>
    private void Connect(PieceRef button, PieceRef target)
    {
        _wiring = null;
        var piece = _document!.Piece(target)!;
        var path = _document.PathOf(target);
        JsonObject[] entries = Template(piece) == "Fan"
            ? [new JsonObject { ["target"] = $"@{path}#Fan", ["method"] = "SetActive", ["argument"] = "Dynamic" }]
            : piece["components"] is JsonArray c && c.OfType<JsonObject>().Any(x => x["$type"]?.ToString() == "Tumbleway.World.AutoRotator")
                ? [new JsonObject { ["target"] = $"@{path}#AutoRotator", ["method"] = "SetActive", ["argument"] = "Dynamic" }]
                : [];
        if (entries.Length == 0)
        {
            _message = $"A button drives fans and turning bars; {EditorDocument.NameOf(piece)} is neither";
            return;
        }

        var added = _document.AddCallback(button, "#GameButton.onButtonWired", entries[0]);
        _message = added ? $"Wired: the button now drives {EditorDocument.NameOf(piece)}" : "That wire is there already";
    }

    private void ChangeRequired(int by)
    {
        if (_document is null)
        {
            return;
        }

        var current = _document.ComponentField("Level/Level Manager", typeof(LevelManager).FullName!, "requiredBalls") is { } n ? (int)LevelWriter.NumberOf(n) : 0;
        var balls = _document.Pieces(EditorDocument.BallsObject).Count;
        // Held between 0 and the number of balls in the level. If 5 are required but only 3 balls
        // remain, one more asks for 6 and gives 3.
        var next = Math.Clamp(current + by, 0, Math.Max(0, balls));
        _document.SetComponentField("Level/Level Manager", typeof(LevelManager).FullName!, "requiredBalls", next);
        _message = next == 0 ? "Every live ball must reach the cup" : $"{next.ToString(CultureInfo.InvariantCulture)} balls needed in the cup";
    }

    /// <summary>
    /// A missing or non-string template reads as an empty string, so callers can compare without a
    /// null check.
    /// </summary>
    private static string Template(JsonObject piece) =>
        piece["template"]?.GetValueKind() == JsonValueKind.String ? piece["template"]!.GetValue<string>() : "";

    private static bool IsNeeded(JsonObject piece) => Template(piece) == "Cup";
}
