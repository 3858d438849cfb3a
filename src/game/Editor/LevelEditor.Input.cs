/*
 * Turns keys and the mouse into edits of the level. HandleKeys offers a key first to text typing,
 * then to the Ctrl shortcuts, then to the picked inspector value, and only then to the single-key
 * commands. HandleMouse works in level coordinates and keeps a drag across calls in _dragging,
 * _grab, _moved and _dragTo: the press picks the piece through PieceAt, holding moves it in the
 * view, and the release writes the move to the document. PieceAt and Snap both rely on Bounds for
 * where a piece is and how big it is.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Drawing;
using Platform.Input;

namespace Tumbleway.Editor;

public sealed partial class LevelEditor
{
    private PieceRef? _dragging;
    /// <summary>
    /// From the pointer to the piece's position at the press; adding it while dragging keeps the
    /// piece from jumping its centre to the pointer.
    /// </summary>
    private Vector2 _grab;
    private bool _moved;
    /// <summary>
    /// The place last shown during the drag, which the release writes to the document.
    /// </summary>
    private Vector2 _dragTo;

    private bool Ctrl => Runtime.Input.KeyHeld(Key.LeftControl) || Runtime.Input.KeyHeld(Key.RightControl);

    private bool Shift => Runtime.Input.KeyHeld(Key.LeftShift) || Runtime.Input.KeyHeld(Key.RightShift);

    private bool Down(Key key) => Runtime.Input.KeyDown(key);

    private void HandleKeys()
    {
        // While a title or author is typed, letters must not act as commands: an X would delete
        // and a G would switch snapping.
        if (_typing is not null)
        {
            Type();
            return;
        }

        if (Ctrl)
        {
            // Redo is tested first, because Ctrl+Shift+Z also satisfies the plain Z test below.
            if (Down(Key.Z) && Shift || Down(Key.Y))
            {
                Redo();
            }
            else if (Down(Key.Z))
            {
                Undo();
            }
            else if (Down(Key.S))
            {
                Save();
            }
            else if (Down(Key.D))
            {
                Duplicate();
            }

            // Returns even when no shortcut matched, so that Ctrl+A, for one, does not go on to
            // shorten a wall.
            return;
        }

        // Comes before the single keys because minus and equal serve both: they change a picked
        // value, and reach Stretch only when none is picked.
        if (HandleFieldKeys())
        {
            return;
        }

        if (Down(Key.F5))
        {
            TestPlay();
        }
        else if (Down(Key.Delete) || Down(Key.Backspace) || Down(Key.X))
        {
            Delete();
        }
        else if (Down(Key.Q))
        {
            Rotate(Shift ? 1f : 15f);
        }
        else if (Down(Key.E))
        {
            Rotate(Shift ? -1f : -15f);
        }
        else if (Down(Key.Equal) || Down(Key.D))
        {
            Stretch(1.1f);
        }
        else if (Down(Key.Minus) || Down(Key.A))
        {
            Stretch(1f / 1.1f);
        }
        else if (Down(Key.G))
        {
            ToggleSnap();
        }
        else if (Down(Key.W))
        {
            Wire();
        }
        else if (Down(Key.T))
        {
            StartTyping("title");
        }
        else if (Down(Key.Y))
        {
            StartTyping("author");
        }
        else if (Down(Key.P))
        {
            Probe();
        }
        else if (Down(Key.K))
        {
            MoreBalls();
        }
        else if (Down(Key.J))
        {
            FewerBalls();
        }
        else if (Down(Key.Escape))
        {
            _selected = null;
            _wiring = null;
        }
        else
        {
            Nudge();
        }
    }

    private void Nudge()
    {
        // Steps are added to the piece's present position and do not pass through Snap, so a piece
        // off the grid stays off it by the same amount.
        var step = Shift ? 0.01f : Grid;
        var by = Down(Key.Left) ? new Vector2(-step, 0) : Down(Key.Right) ? new Vector2(step, 0)
            : Down(Key.Up) ? new Vector2(0, step) : Down(Key.Down) ? new Vector2(0, -step) : Vector2.Zero;
        if (by != Vector2.Zero && _selected is { } at && _document!.Piece(at) is { } piece)
        {
            _document.Move(at, EditorDocument.PositionOf(piece) + by);
        }
    }

    private void HandleMouse()
    {
        var input = Runtime.Input;
        if (Camera.Main(Runtime) is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(input.MousePosition);
        var point = new Vector2(world.X, world.Y);
        // End handles are tried before pieces, since a handle may lie over another piece that
        // would otherwise take the press.
        if (input.MouseButtonDown && !Runtime.Ui.IsPointerOverUi() && GrabEnd(point))
        {
            return;
        }

        if (_draggingEnd is not null)
        {
            // A button that is no longer held also counts as a release, so the drag ends even if
            // the release itself was not seen.
            DragEnd(point, release: input.MouseButtonUp || !input.MouseButtonHeld);
            return;
        }

        if (input.MouseButtonDown && !Runtime.Ui.IsPointerOverUi())
        {
            var hit = PieceAt(point);
            // A press on empty space does not end the wiring; it only clears the selection, and
            // the next piece pressed is still wired.
            if (_wiring is { } button && hit is { } target)
            {
                Connect(button, target);
                return;
            }

            if (_selected != hit)
            {
                // The index belonged to the other piece's list of fields.
                _field = -1;
            }

            _selected = hit;
            _dragging = hit;
            _moved = false;
            if (hit is { } at)
            {
                _grab = EditorDocument.PositionOf(_document!.Piece(at)!) - point;
            }
        }
        else if (input.MouseButtonHeld && _dragging is { } at && _document!.Piece(at) is { } piece)
        {
            // The piece follows the pointer in the view; the level data takes the move once, at the release.
            // A click is no move: the piece moves once the pointer has gone a little way from where it pressed.
            _moved |= Vector2.Distance(point + _grab, EditorDocument.PositionOf(piece)) > 0.04f;
            _dragTo = _moved ? Snap(point + _grab, at) : EditorDocument.PositionOf(piece);
            if (_moved && _view?.Find(_document.PathOf(at)) is { } shown)
            {
                // Only X and Y follow the pointer; Z is kept.
                shown.Transform.Position = new System.Numerics.Vector3(_dragTo, shown.Transform.Position.Z);
            }
        }
        else if (input.MouseButtonUp)
        {
            if (_dragging is { } dropped && _moved)
            {
                _document!.Move(dropped, _dragTo);
            }

            _dragging = null;
        }
    }

    /// <summary>The topmost piece under a point of the level (the last drawn is the last in the file).</summary>
    public PieceRef? PieceAt(Vector2 point)
    {
        foreach (var (at, piece) in _document!.AllPieces().Reverse())
        {
            var (center, size, rotation) = Bounds(piece);
            // Turns the point back by the piece's rotation so that it can be tested against an
            // upright box. For a wall of 2 × 0.2 turned 90° at the origin, the point (0, 0.9)
            // becomes (0.9, 0), within the half length of 1.
            var angle = -rotation * MathF.PI / 180f;
            var d = point - center;
            var local = new Vector2(d.X * Platform.Geometry.Trig.Cos(angle) - d.Y * Platform.Geometry.Trig.Sin(angle), d.X * Platform.Geometry.Trig.Sin(angle) + d.Y * Platform.Geometry.Trig.Cos(angle));
            // The extra 0.05 on each side makes thin pieces easier to hit.
            if (MathF.Abs(local.X) <= size.X / 2f + 0.05f && MathF.Abs(local.Y) <= size.Y / 2f + 0.05f)
            {
                return at;
            }
        }

        return null;
    }

    /// <summary>Where a piece sits and how big it reads: a wall by its scale, a rail piece by its bar, the rest by their template's size.</summary>
    public static (Vector2 Center, Vector2 Size, float Rotation) Bounds(JsonObject piece)
    {
        var center = EditorDocument.PositionOf(piece);
        var rotation = EditorDocument.RotationOf(piece);
        var template = piece["template"]?.GetValueKind() == JsonValueKind.String ? piece["template"]!.GetValue<string>() : "";
        // These fixed sizes serve picking, snapping and the inspector alike, so a template whose
        // size changes needs its figure changed here too.
        var size = template switch
        {
            "Wall" => EditorDocument.ScaleOf(piece),
            "RailPiece" => SizeOverride(piece, "#BoxCollider2D.size") ?? new Vector2(1.1f, 0.26f),
            "PhysicsPiece" => SizeOverride(piece, "#BoxCollider2D.size") ?? new Vector2(0.6f, 0.5f),
            "Cup" => new Vector2(1.3f, 1.2f),
            "Fan" or "FanButton" => new Vector2(0.8f, 0.6f),
            "Ball" => new Vector2(0.35f),
            "Gate" => new Vector2(1.0f, 0.3f),
            _ => new Vector2(0.6f),
        };
        return (center, size, rotation);
    }

    /// <summary>
    /// Null unless the override is a list of exactly two entries; Bounds then uses its own default.
    /// </summary>
    private static Vector2? SizeOverride(JsonObject piece, string key) =>
        piece["overrides"]?[key] is JsonArray { Count: 2 } a
            ? new Vector2((float)LevelWriter.NumberOf(a[0]!), (float)LevelWriter.NumberOf(a[1]!))
            : null;

    /// <summary>A place on the grid, or on the edge of another piece when it is close; as it is when snapping is off.</summary>
    public Vector2 Snap(Vector2 to, PieceRef moving)
    {
        if (!_snap)
        {
            return new Vector2((float)EditorDocument.Round(to.X), (float)EditorDocument.Round(to.Y));
        }

        var (_, size, _) = Bounds(_document!.Piece(moving)!);
        // The grid is the fallback for each axis by itself; a close edge found below replaces it.
        var x = MathF.Round(to.X / Grid) * Grid;
        var y = MathF.Round(to.Y / Grid) * Grid;
        foreach (var (at, other) in _document.AllPieces())
        {
            if (at == moving)
            {
                continue;
            }

            var (c, s, _) = Bounds(other);
            // Flush against a side: this piece's edge on the other's edge, or the centres in line.
            foreach (var edge in new[] { c.X - s.X / 2f - size.X / 2f, c.X + s.X / 2f + size.X / 2f, c.X })
            {
                // Measured from the unsnapped place, and the last match in the level's order wins.
                // A ball 0.35 wide beside a cup 1.3 wide at 0 sits flush at 0.825, which a grid of
                // 0.1 cannot reach.
                if (MathF.Abs(to.X - edge) < EdgeSnap)
                {
                    x = edge;
                }
            }

            foreach (var edge in new[] { c.Y - s.Y / 2f - size.Y / 2f, c.Y + s.Y / 2f + size.Y / 2f, c.Y })
            {
                if (MathF.Abs(to.Y - edge) < EdgeSnap)
                {
                    y = edge;
                }
            }
        }

        return new Vector2((float)EditorDocument.Round(x), (float)EditorDocument.Round(y));
    }
}
