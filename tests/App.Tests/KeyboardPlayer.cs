using System.Numerics;
using Platform;
using Platform.Drawing;
using Platform.Input;
using Tumbleway.Controls;
using Tumbleway.Core;
using Tumbleway.World;

namespace App.Tests;

/// <summary>
/// Plays a level's recorded mouse solution with the keys alone, as a player following it would: a tap of
/// the fan button becomes Space, a tap of another button E, and a drag of a piece becomes Tab until that
/// piece is picked, then the arrow keys held towards where the finger would have put it, frame by frame.
/// Like a player who knows the solution, it picks the piece of the next drag ahead, once the keys are idle.
/// With <c>gamepad</c> it plays the same on a gamepad's default buttons instead: A, X, the right shoulder
/// and the D-pad.
/// It looks at the level only to know what the solution's finger touched and where its piece is; what it
/// hands the game is keys, written into <see cref="Script"/> ahead of each frame, so the script replays alone.
/// </summary>
internal sealed class KeyboardPlayer(InputScript mouse, bool gamepad = false)
{
    /// <summary>How near a piece's target must come to the finger's before the keys let go.</summary>
    public const float Tolerance = PiecePicker.SlideSpeed / 60f;

    /// <summary>How many frames ahead the player looks for the next drag, to pick its piece in time.</summary>
    public const int LookAhead = 60;

    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _want = [];
    private IDraggable? _dragged;
    private Vector3 _pressWorld;
    private Vector3 _pieceAtPress;
    private IDraggable? _goalPiece;
    private Vector3 _goal;
    private Key? _tap;

    public InputScript Script { get; } = new();

    public void Plan(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        var now = mouse.InputAt(frame);
        var before = frame > 0 ? mouse.InputAt(frame - 1) : FrameInput.None;
        var player = runtime.FindFirst<Player>();
        var camera = Camera.Main(runtime);
        _want.Clear();

        if (player is not null && camera is not null)
        {
            if (now.LeftButton && !before.LeftButton)
            {
                Press(runtime, player, camera, now.MousePosition);
            }
            else if (!now.LeftButton)
            {
                _dragged = null;
            }

            if (_dragged is not null)
            {
                _goalPiece = _dragged;
                _goal = _pieceAtPress + (World(camera, now.MousePosition) - _pressWorld);
            }

            Steer(player);
            if (_want.Count == 0 && _dragged is null && _tap is null && !_held.Contains(Key.Tab)
                && NextPressedPiece(runtime, player, camera, frame) is { } next && !ReferenceEquals(player.PickedPiece, next))
            {
                _goalPiece = null;
                _want.Add(Key.Tab);
            }
        }

        if (_tap is { } tap && !_held.Contains(tap))
        {
            _want.Add(tap);
            _tap = null;
        }

        foreach (var key in _held.Except(_want).ToArray())
        {
            Send(frame, key, false);
            _held.Remove(key);
        }

        foreach (var key in _want.Except(_held).ToArray())
        {
            Send(frame, key, true);
            _held.Add(key);
        }
    }

    private void Send(int frame, Key key, bool held)
    {
        if (!gamepad)
        {
            Script.Key(frame, key, held);
            return;
        }

        Script.PadButton(frame, key switch
        {
            Key.Space => PadButton.A,
            Key.E => PadButton.X,
            Key.Tab => PadButton.RightShoulder,
            Key.Left => PadButton.DpadLeft,
            Key.Right => PadButton.DpadRight,
            Key.Up => PadButton.DpadUp,
            _ => PadButton.DpadDown,
        }, held);
    }

    private IDraggable? NextPressedPiece(Runtime runtime, Player player, Camera camera, int frame)
    {
        for (var f = frame + 1; f <= frame + LookAhead; f++)
        {
            var at = mouse.InputAt(f);
            if (at.LeftButton && !mouse.InputAt(f - 1).LeftButton)
            {
                return Touched(runtime, player, camera, at.MousePosition)?.Get<IDraggable>();
            }
        }

        return null;
    }

    private static Platform.Objects.SceneObject? Touched(Runtime runtime, Player player, Camera camera, Vector2 at)
    {
        var ray = camera.ScreenPointToRay(new Vector3(at, 0f));
        return runtime.Physics.GetRayIntersection(ray, Player.RayDistance, player.dragLayer) is { } hit ? hit.Rigidbody?.SceneObject ?? hit.Collider.SceneObject : null;
    }

    private void Press(Runtime runtime, Player player, Camera camera, Vector2 at)
    {
        if (Touched(runtime, player, camera, at) is not { } touched)
        {
            return;
        }

        if (touched.Get<IDraggable>() is { } piece)
        {
            _dragged = piece;
            _pressWorld = World(camera, at);
            _pieceAtPress = ((Platform.Objects.Component)piece).Transform.Position;
        }
        else if (touched.GetInParent<GameButton>() is { } button)
        {
            _tap = ReferenceEquals(runtime.FindFirst<FanActivateButton>()?.gameButton, button) ? Key.Space : Key.E;
        }
    }

    private void Steer(Player player)
    {
        if (_goalPiece is null)
        {
            return;
        }

        if (!ReferenceEquals(player.PickedPiece, _goalPiece))
        {
            // Tab goes down one frame and up the next.
            if (!_held.Contains(Key.Tab))
            {
                _want.Add(Key.Tab);
            }

            return;
        }

        var (target, axis) = _goalPiece switch
        {
            DragObject rail => (rail.Target, new Vector3(rail.axis, 0f)),
            DragObjectPhysics free => (free.Target, Vector3.One),
            _ => (_goal, Vector3.Zero),
        };
        var error = (_goal - target) * axis;
        if (error.X > Tolerance)
        {
            _want.Add(Key.Right);
        }
        else if (error.X < -Tolerance)
        {
            _want.Add(Key.Left);
        }

        if (error.Y > Tolerance)
        {
            _want.Add(Key.Up);
        }
        else if (error.Y < -Tolerance)
        {
            _want.Add(Key.Down);
        }
    }

    private static Vector3 World(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        return ray.GetPoint(ray.DistanceToPlane(Vector3.UnitZ, Vector3.Zero) ?? 0f);
    }
}
