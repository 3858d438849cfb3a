using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Physics;
using Trellis.Core;
using Tumbleway.Core;
using Tumbleway.UI;
using Tumbleway.World;

namespace Tumbleway.Controls;

/// <summary>
/// The level played without a pointer. Next and Previous piece (Tab and Shift+Tab, the shoulders) pick the
/// level's movable pieces in turn, top row first, and ring the picked one; the slide actions and the left
/// stick push it along what it can move on (a rail piece along its rail, a free
/// piece in the plane), slowly at first and faster while the push is held, as a finger dragging it would; the piece button presses the level's other button
/// nearest to it. Sliding a piece or pressing a button starts the game, as a first touch does, and nothing
/// happens while a panel covers the level.
/// </summary>
public sealed class PiecePicker
{
    /// <summary>World units a second at a full push, as a push begins: a short tap places a piece finely.</summary>
    public const float SlideSpeed = 2.5f;

    /// <summary>The most world units a second a push held on reaches, gaining <see cref="SlideAcceleration"/> each second.</summary>
    public const float MaxSlideSpeed = 8f;

    public const float SlideAcceleration = 8f;

    /// <summary>How far the target may run ahead of a piece held back by a wall or a ball, so that a push the other way answers at once.</summary>
    public const float MaxLead = 0.5f;

    /// <summary>How far the ring lies outside the piece, in world units.</summary>
    public const float RingMargin = 0.14f;

    private readonly List<Component> _pieces = [];
    private Component? _picked;
    private bool _sliding;
    private Vector3 _start;
    private Vector3 _offset;
    private float _pushTime;
    private MeshRenderer? _ring;

    /// <summary>The piece the keys move, if one is picked.</summary>
    public IDraggable? Picked => _picked is { IsGone: false, IsActiveAndEnabled: true } p ? (IDraggable)p : null;

    /// <summary>Where the ring is drawn, for tests: its centre and size in world units; none while nothing is picked.</summary>
    internal (Vector2 Centre, Vector2 Size)? Ring =>
        _ring is { IsGone: false } r && r.SceneObject.ActiveSelf ? (new Vector2(r.Transform.Position.X, r.Transform.Position.Y), r.size) : null;

    /// <summary>Reads the frame's actions for the level of <paramref name="owner"/>; called once a frame by the level's input.</summary>
    public void Frame(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var runtime = owner.Runtime;
        var actions = PlayerActions.For(runtime);
        if (GameManager.Instance is { } game && !MenuKeys.LevelTakesTaps(game))
        {
            LetGo();
            UpdateRing(owner);
            return;
        }

        var step = (actions.Down(PlayerAction.NextPiece) ? 1 : 0) - (actions.Down(PlayerAction.PreviousPiece) ? 1 : 0);
        if (step != 0)
        {
            PickNext(runtime, step);
        }

        if (actions.Down(PlayerAction.PieceButton) && NearestOtherButton(runtime) is { } button)
        {
            StartGameIfOff();
            button.Switch();
        }

        Slide(runtime, actions.Slide);
        UpdateRing(owner);
    }

    /// <summary>A finger took the piece: the keys let go of it, so the two do not fight over its target.</summary>
    public void LetGo()
    {
        if (_sliding && Picked is { } piece)
        {
            piece.SetDrag(false);
        }

        _sliding = false;
    }

    private void PickNext(Platform.Runtime runtime, int step)
    {
        LetGo();
        _pieces.Clear();
        foreach (var piece in runtime.FindAll<IDraggable>())
        {
            if (piece is Component { IsActiveAndEnabled: true } c)
            {
                _pieces.Add(c);
            }
        }

        if (_pieces.Count == 0)
        {
            _picked = null;
            return;
        }

        _pieces.Sort(static (a, b) => ReadingOrder(a.Transform.Position, b.Transform.Position));
        var at = _picked is null ? -1 : _pieces.IndexOf(_picked);
        at = at < 0 ? (step > 0 ? 0 : _pieces.Count - 1) : (((at + step) % _pieces.Count) + _pieces.Count) % _pieces.Count;
        _picked = _pieces[at];
    }

    private void Slide(Platform.Runtime runtime, Vector2 push)
    {
        if (Picked is not { } piece || _picked is null)
        {
            _sliding = false;
            return;
        }

        if (push == Vector2.Zero)
        {
            LetGo();
            return;
        }

        if (!_sliding)
        {
            StartGameIfOff();
            piece.SetDrag(true);
            _sliding = true;
            _start = _picked.Transform.Position;
            _offset = Vector3.Zero;
            _pushTime = 0f;
        }

        var dt = runtime.Time.FrameDeltaTime;
        var speed = MathF.Min(MaxSlideSpeed, SlideSpeed + (SlideAcceleration * _pushTime));
        _pushTime += dt;
        _offset += new Vector3(push * (speed * dt), 0f);
        piece.SetDragVelocity(_offset);

        // The target stops at the ends of what the piece moves on, and never runs far ahead of the piece.
        var target = TargetOf(piece) ?? (_start + _offset);
        var now = _picked.Transform.Position;
        var lead = target - now;
        if (lead.Length() > MaxLead)
        {
            target = now + (Vector3.Normalize(lead) * MaxLead);
        }

        _offset = target - _start;
        piece.SetDragVelocity(_offset);
    }

    private static Vector3? TargetOf(IDraggable piece) => piece switch
    {
        DragObject rail => rail.Target,
        DragObjectPhysics free => free.Target,
        _ => null,
    };

    private GameButton? NearestOtherButton(Platform.Runtime runtime)
    {
        var fan = runtime.FindFirst<FanActivateButton>()?.gameButton;
        var from = _picked?.Transform.Position;
        GameButton? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var button in runtime.FindAll<GameButton>())
        {
            if (ReferenceEquals(button, fan))
            {
                continue;
            }

            var d = from is { } p ? Vector3.DistanceSquared(p, button.Transform.Position) : 0f;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = button;
            }
        }

        return best;
    }

    private void UpdateRing(Component owner)
    {
        if (Picked is null || _picked is null)
        {
            _ring?.SceneObject.SetActive(false);
            return;
        }

        if (_ring is not { IsGone: false })
        {
            if (owner.SceneObject.Scene is not { } scene)
            {
                return;
            }

            var ringObject = scene.CreateObject("Piece Focus");
            _ring = ringObject.Add<MeshRenderer>();
            _ring.shape = ShapeKind.RoundedBox;
            _ring.color = Color.Clear;
            _ring.outlineColor = new Color(1f, 0.925f, 0.47f, 1f);
            _ring.outlineWidth = 0.07f;
            _ring.sortingOrder = 900;
        }

        var bounds = BoundsOf(_picked.SceneObject);
        _ring.SceneObject.SetActive(true);
        _ring.Transform.Position = new Vector3(bounds.Center, 0f);
        _ring.size = bounds.Size + new Vector2(2f * RingMargin);
        _ring.cornerRadius = RingMargin * 1.5f;
    }

    private static Bounds2D BoundsOf(SceneObject piece)
    {
        Bounds2D? all = null;
        foreach (var collider in piece.GetInChildren<Collider2D>(includeInactive: false))
        {
            if (!collider.isTrigger)
            {
                all = all is { } b ? b.Encapsulate(collider.Bounds) : collider.Bounds;
            }
        }

        var p = piece.Transform.Position;
        return all ?? new Bounds2D(new Vector2(p.X, p.Y) - new Vector2(0.3f), new Vector2(p.X, p.Y) + new Vector2(0.3f));
    }

    private static int ReadingOrder(Vector3 a, Vector3 b) =>
        MathF.Abs(a.Y - b.Y) > 0.2f ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);

    private static void StartGameIfOff()
    {
        if (GameManager.Instance is { IsGameOn: false } manager)
        {
            manager.StartGame();
        }
    }
}
