using System.Numerics;
using System.Text.Json.Nodes;
using Platform.Drawing;

namespace Tumbleway.Editor;

public sealed partial class LevelEditor
{
    public const string RailAxis = "#DragObject.axis";
    public const string RailMin = "#DragObject.min";
    public const string RailMax = "#DragObject.max";

    /// <summary>The handles of the selected rail piece's two ends.</summary>
    public SpriteRenderer? handleMin;
    public SpriteRenderer? handleMax;

    private string? _draggingEnd;

    /// <summary>A rail piece's axis and the two ends of its travel, in level coordinates; null for other pieces.</summary>
    public static (Vector2 Axis, Vector2 Min, Vector2 Max)? RailOf(JsonObject piece)
    {
        if (Template(piece) != "RailPiece" || piece["overrides"] is not JsonObject overrides)
        {
            return null;
        }

        var axis = Pair(overrides[RailAxis]) ?? Vector2.UnitX;
        var p = EditorDocument.PositionOf(piece);
        return (axis, p + (axis * (Pair(overrides[RailMin]) ?? Vector2.Zero)), p + (axis * (Pair(overrides[RailMax]) ?? Vector2.Zero)));
    }

    private static Vector2? Pair(JsonNode? node) =>
        node is JsonArray { Count: 2 } a ? new Vector2((float)LevelWriter.NumberOf(a[0]!), (float)LevelWriter.NumberOf(a[1]!)) : null;

    // A press on an end's handle drags that end along the rail; the piece's own place stays inside its travel.
    private bool GrabEnd(Vector2 point)
    {
        if (_selected is not { } at || _document!.Piece(at) is not { } piece || RailOf(piece) is not { } rail)
        {
            return false;
        }

        // An end at the piece's own place leaves the press to the piece: it drags the piece.
        var p = EditorDocument.PositionOf(piece);
        bool Near(Vector2 end) => Vector2.Distance(point, end) < 0.18f && Vector2.Distance(end, p) > 0.2f;
        _draggingEnd = Near(rail.Min) ? RailMin : Near(rail.Max) ? RailMax : null;
        return _draggingEnd is not null;
    }

    private void DragEnd(Vector2 point, bool release)
    {
        if (_selected is not { } at || _document!.Piece(at) is not { } piece || RailOf(piece) is not { } rail || _draggingEnd is not { } end)
        {
            return;
        }

        var p = EditorDocument.PositionOf(piece);
        var along = Vector2.Dot(point - p, rail.Axis) / MathF.Max(rail.Axis.LengthSquared(), 1e-6f);
        along = MathF.Round(along / Grid) * Grid;
        along = end == RailMin ? MathF.Min(along, 0f) : MathF.Max(along, 0f);
        var offset = rail.Axis * along;
        ShowHandle(end == RailMin ? handleMin : handleMax, p + offset);
        if (release)
        {
            _document.SetOverride(at, end, new JsonArray(EditorDocument.Round(offset.X), EditorDocument.Round(offset.Y)));
            _draggingEnd = null;
        }
    }

    private void ShowHandles()
    {
        var rail = _selected is { } at && _document?.Piece(at) is { } piece ? RailOf(piece) : null;
        handleMin?.SceneObject.SetActive(rail is not null);
        handleMax?.SceneObject.SetActive(rail is not null);
        if (rail is { } r && _draggingEnd is null)
        {
            ShowHandle(handleMin, r.Min);
            ShowHandle(handleMax, r.Max);
        }
    }

    private static void ShowHandle(SpriteRenderer? handle, Vector2 at)
    {
        if (handle is not null)
        {
            handle.Transform.Position = new Vector3(at, 0f);
        }
    }
}
