using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Objects;
using Trellis.Core;
using Tumbleway.Controls;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// The level's touch input. Every frame up to four touches each grab one movable piece, move it and let it
/// go; a touch on an in-level button switches it; the first touch on a piece or a button starts the game.
/// Slot i belongs to the touch at position i in the frame's list, not to a finger. A touch that begins on
/// nothing, or that moves without holding a piece, ends the pass for the frame. The keys and the gamepad
/// pick and slide pieces through its <see cref="PiecePicker"/>, after the touches.
/// </summary>
public class Player : Component
{
    public const int MaxTouches = 4;
    public const float RayDistance = 100f;

    public LayerMask dragLayer;

    private readonly Vector3[] _startMousePoss = new Vector3[MaxTouches];
    private readonly IDraggable?[] _draggedObjects = new IDraggable?[MaxTouches];
    private Camera? _camera;
    private bool _reportedNoCamera;
    private readonly PiecePicker _picker = new();

    /// <summary>The piece the keys and the gamepad move, if one is picked.</summary>
    public IDraggable? PickedPiece => _picker.Picked;

    internal PiecePicker Picker => _picker;

    internal IReadOnlyList<IDraggable?> DraggedObjects => _draggedObjects;

    protected override void OnCreate() => _camera = Camera.Main(Runtime);

    protected override void OnFrame()
    {
        if (!HasCamera(out var camera))
        {
            return;
        }

        TouchPass(camera);
        _picker.Frame(this);
    }

    private void TouchPass(Camera camera)
    {
        var touches = Runtime.Input.Touches;
        for (var i = 0; i < touches.Count && i < MaxTouches; i++)
        {
            var touch = touches[i];
            switch (touch.phase)
            {
                case TouchPhase.Began when !IsPointerOverUi(Runtime):
                    if (!Grab(camera, i, touch))
                    {
                        return;
                    }

                    break;
                case TouchPhase.Moved:
                    if (_draggedObjects[i] is not { } held)
                    {
                        return;
                    }

                    held.SetDragVelocity(GetWorldPositionOnPlane(camera, touch.position) - _startMousePoss[i]);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (_draggedObjects[i] is { } released)
                    {
                        // A quick flick moves and lets go within one frame: the last stretch counts too,
                        // or the piece stops short of where the finger left it.
                        if (touch.deltaPosition != Vector2.Zero)
                        {
                            released.SetDragVelocity(GetWorldPositionOnPlane(camera, touch.position) - _startMousePoss[i]);
                        }

                        released.SetDrag(false);
                    }

                    _draggedObjects[i] = null;
                    break;
            }
        }
    }

    /// <summary>Whether a touch begins on the user interface; it always asks about the frame's first touch.</summary>
    private static bool IsPointerOverUi(Platform.Runtime runtime)
    {
        if (runtime.Ui.IsPointerOverUi())
        {
            return true;
        }

        var touches = runtime.Input.Touches;
        return touches.Count > 0 && touches[0].phase == TouchPhase.Began && runtime.Ui.IsPointerOverUi(touches[0].fingerId);
    }

    /// <summary>The grab of touch <paramref name="i"/>; false when the pass is to end here.</summary>
    private bool Grab(Camera camera, int i, Touch touch)
    {
        // Once the level is won or lost (or a restart is leaving it) touches wait for its panel: a tap
        // then would start a game of a level that is over.
        if (LevelManager.Instance is { IsGone: false, IsOver: true })
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(new Vector3(touch.position, 0f));
        if (Runtime.Physics.GetRayIntersection(ray, RayDistance, dragLayer) is not { } hit)
        {
            return false;
        }

        var hitObject = hit.Rigidbody?.SceneObject ?? hit.Collider.SceneObject;
        var piece = hitObject.Get<IDraggable>();
        _draggedObjects[i] = piece;
        if (piece is null)
        {
            StartGameIfOff();
            hitObject.GetInParent<GameButton>()?.Switch();
            return false;
        }

        StartGameIfOff();
        if (ReferenceEquals(piece, _picker.Picked))
        {
            _picker.LetGo();
        }

        piece.SetDrag(true);
        _startMousePoss[i] = GetWorldPositionOnPlane(camera, touch.position);
        return true;
    }

    private static void StartGameIfOff()
    {
        if (GameManager.Instance is { IsGameOn: false } manager)
        {
            manager.StartGame();
        }
    }

    /// <summary>The point where the ray through a screen point meets the plane z = 0.</summary>
    private static Vector3 GetWorldPositionOnPlane(Camera camera, Vector2 screenPosition)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0f));
        var distance = ray.DistanceToPlane(Vector3.UnitZ, Vector3.Zero) ?? 0f;
        return ray.GetPoint(distance);
    }

    private bool HasCamera(out Camera camera)
    {
        if (_camera is not { IsGone: false })
        {
            _camera = Camera.Main(Runtime);
        }

        if (_camera is null)
        {
            if (!_reportedNoCamera)
            {
                _reportedNoCamera = true;
                Runtime.Log.Warning($"Player on {SceneObject.Path}: there is no main camera; touches are not read.", SceneObject);
            }

            camera = null!;
            return false;
        }

        camera = _camera;
        return true;
    }
}
