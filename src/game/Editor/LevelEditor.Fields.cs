/*
 * Lets the player tune numbers of the selected piece, such as a fan's wind or a gate's added
 * balls, from the keyboard. Fields looks up what the piece's template offers and reads the present
 * values from the built view, so a value the level does not override still shows. HandleFieldKeys
 * moves _field through that list and writes changes to the document as overrides, while FieldsText
 * shows the same list in the inspector.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Platform.Input;
using Platform.Objects;

namespace Tumbleway.Editor;

public sealed partial class LevelEditor
{
    /// <summary>The level-data fields the inspector offers for each kind of piece, by their override keys.</summary>
    private static readonly Dictionary<string, (string Key, string Label)[]> Tunables = new(StringComparer.Ordinal)
    {
        ["Fan"] = [("Area#ForceArea.force", "wind force"), ("Area#ForceArea.minForce", "wind at its end"), ("Area#ForceArea.maxDistance", "wind reach")],
        ["Gate"] = [("#BallMultiplier.addedAmount", "balls added")],
        ["GravityPoint"] = [("#GravityPoint.force", "pull")],
        ["RailSwirl"] = [("#GravityPoint.force", "pull")],
    };

    /// <summary>
    /// Index into the list Fields returns, or -1 when no value is picked.
    /// </summary>
    private int _field = -1;

    /// <summary>The fields of the selected piece the inspector edits, each with its value in the view as built.</summary>
    private List<(string Key, string Label, double? Value)> Fields()
    {
        if (_selected is not { } at || _document!.Piece(at) is not { } piece)
        {
            return [];
        }

        var path = _document.PathOf(at);
        return [.. (Tunables.GetValueOrDefault(Template(piece)) ?? []).Select(t => (t.Key, t.Label, ValueInView(path, t.Key)))];
    }

    // The value of an override key ("Area#ForceArea.force") on the piece as built: the template's or the level's.
    private double? ValueInView(string piecePath, string key)
    {
        // Splits the key at the hash and the first dot after it: Area#ForceArea.force gives the
        // child object Area, the component type ForceArea and the field force. Nothing before the
        // hash means the component sits on the piece itself.
        var hash = key.IndexOf('#', StringComparison.Ordinal);
        var dot = key.IndexOf('.', hash + 1);
        if (hash < 0 || dot < 0 || _view is null)
        {
            return null;
        }

        var objectPath = hash == 0 ? piecePath : $"{piecePath}/{key[..hash]}";
        var typeName = key[(hash + 1)..dot];
        var fieldName = key[(dot + 1)..];
        var component = _view.Find(objectPath)?.Components.FirstOrDefault(c => c.GetType().Name == typeName);
        var field = component?.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        // A missing object, component or field, or one that is not a number, ends as null, which
        // FieldsText shows as a question mark.
        return field?.GetValue(component) switch
        {
            float f => f,
            int i => i,
            double d => d,
            _ => null,
        };
    }

    // Tab picks the next field of the selected piece; - and = change it by a tenth (whole numbers by one).
    private bool HandleFieldKeys()
    {
        var fields = Fields();
        if (fields.Count == 0)
        {
            _field = -1;
            return false;
        }

        if (Down(Key.Tab))
        {
            // Cycles through the fields and the state of none picked. With 3 fields, Tab goes -1,
            // 0, 1, 2 and back to -1, and Shift+Tab goes from -1 to 2.
            _field = (_field + (Shift ? fields.Count : 1) + 1) % (fields.Count + 1) - 1;
            return true;
        }

        if (_field < 0 || _field >= fields.Count || !(Down(Key.Minus) || Down(Key.Equal)))
        {
            return false;
        }

        var (key, label, value) = fields[_field];
        var current = value ?? 0;
        var whole = key.EndsWith("addedAmount", StringComparison.Ordinal);
        // The floor of 0.1 lets a value of zero move at all.
        var step = whole ? 1 : Math.Max(0.1, Math.Abs(current) * 0.1);
        var next = Down(Key.Equal) ? current + step : current - step;
        // Rounding means a step up does not always undo a step down: 12 goes to 10.8, then to
        // 11.9.
        next = whole ? Math.Round(next) : Math.Round(next, Math.Abs(next) >= 1 ? 1 : 2, MidpointRounding.ToEven);
        _document!.SetOverride(_selected!.Value, key, JsonValue.Create(next));
        _message = $"{label}: {next.ToString("0.###", CultureInfo.InvariantCulture)}";
        return true;
    }

    private string FieldsText()
    {
        var fields = Fields();
        if (fields.Count == 0)
        {
            return "";
        }

        var shown = fields.Select((f, i) => $"{(i == _field ? "▶ " : "")}{f.Label} {(f.Value is { } v ? v.ToString("0.###", CultureInfo.InvariantCulture) : "?")}");
        return string.Join(" · ", shown) + (_field < 0 ? " · Tab picks a value, - and = change it" : " · - and = change it") + "\n";
    }
}
