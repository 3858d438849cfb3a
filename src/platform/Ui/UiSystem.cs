using System.Numerics;
using Platform.Input;
using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// The UI of one runtime: the layout pass, the draw order and the pointer system.
/// <para>Draw order: root canvases in ascending sorting order (equal orders in the order they were enabled);
/// inside one, the hierarchy from the canvas down, parents before children, later siblings above earlier
/// ones; on one object, its graphics in component order. Inactive objects and disabled graphics are left
/// out. The topmost element under a point is the last raycast target in that order whose rectangle holds
/// the point and that no canvas group above lets through.</para>
/// <para>Pointers: each touch of <see cref="InputState.Touches"/> is a pointer (touch 0 is the left mouse
/// button). A press tells the down handler on the hit object or its nearest ancestor with one. Moving
/// past <see cref="DragThreshold"/> reference pixels from the press starts a drag: begin, drag and end go to
/// the nearest object from the pressed one with a drag handler. A release tells the up handler, then, when
/// the release lies over the object that would take a click at the press, the click handler (also after a
/// drag, unless the drag went to another object than the click would), then ends a drag. A canceled touch
/// sends up and drag end but no click. Notices go to every enabled component of the receiving object that
/// implements the interface; a failing handler is treated as a failing hook.</para>
/// <para><see cref="ProcessPointers"/> runs every frame right after input, before the first-frame and
/// physics hooks; queries lay the UI out first, so they see this frame's changes.</para>
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<int, PointerState> _pointers = [];
    private readonly List<UiGraphic> _graphics = [];

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>How far, in reference pixels, a pointer moves from its press before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The element that keys and gamepads act on, drawn with a ring around it; none while the player points.
    /// The game moves it; an element that is gone or hidden shows no ring.
    /// </summary>
    public UiElement? Focused { get; set; }

    /// <summary>The focused element, when it can still be seen and pressed.</summary>
    public UiElement? FocusedShown => Focused is { IsGone: false } f && f.IsActiveAndEnabled && IsPressable(f.SceneObject) ? f : null;

    /// <summary>
    /// The elements under <paramref name="root"/> that a press would reach: active, with a click or press
    /// handler, not behind a canvas group that blocks them, and not a button that is switched off. In
    /// hierarchy order; <paramref name="into"/> is cleared first.
    /// </summary>
    public void CollectPressable(SceneObject root, List<UiElement> into)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CollectPressableTree(root, into);
    }

    /// <summary>
    /// Presses <paramref name="target"/> as a tap of a pointer in its middle would: its press, release and
    /// click handlers run, in that order. Does nothing for an element that cannot be pressed now.
    /// </summary>
    public void Press(UiElement target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsGone || !target.IsActiveAndEnabled || !IsPressable(target.SceneObject))
        {
            return;
        }

        var o = target.SceneObject;
        var r = target.ScreenRect;
        var centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
        var state = new PointerState { Id = -1, PressPosition = centre, LastPosition = centre, Pressed = o, ClickTarget = o };
        var touch = new Touch(-1, centre, TouchPhase.Ended, Vector2.Zero);
        Send<IPointerDownHandler>(o, state, touch, static (h, e) => h.OnPointerDown(e), nameof(IPointerDownHandler.OnPointerDown));
        Send<IPointerUpHandler>(o, state, touch, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
        Send<IPointerClickHandler>(o, state, touch, static (h, e) => h.OnPointerClick(e), nameof(IPointerClickHandler.OnPointerClick));
    }

    private static bool IsPressable(SceneObject o) =>
        (HasHandler<IPointerClickHandler>(o) || HasHandler<IPointerDownHandler>(o))
        && CanvasGroup.AllowsRaycasts(o) && CanvasGroup.AllowsInteraction(o)
        && (o.Get<UiButton>() is not { } button || button.IsInteractable());

    private static void CollectPressableTree(SceneObject o, List<UiElement> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Get<UiElement>() is { IsActiveAndEnabled: true } element && IsPressable(o))
        {
            into.Add(element);
        }

        foreach (var child in o.Children)
        {
            CollectPressableTree(child, into);
        }
    }

    /// <summary>
    /// Large text: every text is drawn at least <see cref="Drawing.TextSizing.LargeUiFloor"/> reference pixels (a
    /// world text at least <see cref="Drawing.TextSizing.LargeWorldFloor"/> world units) tall. Only the drawing
    /// changes; no element moves or grows, so taps land where they did.
    /// </summary>
    public bool LargeText { get; set; }

    /// <summary>The enabled root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    /// <summary>Places every canvas and element of the active UI, arranges grids and refreshes button tints.</summary>
    public void Layout()
    {
        foreach (var canvas in SortedCanvases())
        {
            canvas.Place();
            LayoutTree(canvas.SceneObject);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the graphics to draw, back to front. Call <see cref="Layout"/> first.</summary>
    public void CollectGraphics(List<UiGraphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var canvas in SortedCanvases())
        {
            Collect(canvas.SceneObject, into);
        }
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        Layout();
        return RaycastLaidOut(screenPoint);
    }

    /// <summary>Whether the mouse pointer is over a raycast target.</summary>
    public bool IsPointerOverUi() => Raycast(_runtime.Input.MousePosition) is not null;

    /// <summary>Whether the touch of <paramref name="fingerId"/> in this frame is over a raycast target; false when there is no such touch.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        foreach (var t in _runtime.Input.Touches)
        {
            if (t.fingerId == fingerId)
            {
                return Raycast(t.position) is not null;
            }
        }

        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Sends click, press and drag notices for this frame's pointers; runs right after input.</summary>
    internal void ProcessPointers()
    {
        var touches = _runtime.Input.Touches;
        if (touches.Count == 0 && _pointers.Count == 0)
        {
            return;
        }

        Layout();
        foreach (var touch in touches.ToArray())
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                    Move(touch);
                    break;
                case TouchPhase.Ended:
                    Release(touch, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Release(touch, canceled: true);
                    break;
            }
        }

        foreach (var id in _pointers.Keys.ToArray())
        {
            if (!touches.Any(t => t.fingerId == id))
            {
                var state = _pointers[id];
                Release(new Touch(id, state.LastPosition, TouchPhase.Canceled, Vector2.Zero), canceled: true);
            }
        }
    }

    private void Press(Touch touch)
    {
        if (_pointers.ContainsKey(touch.fingerId))
        {
            Release(touch, canceled: true);
        }

        var hit = RaycastLaidOut(touch.position)?.SceneObject;
        var state = new PointerState
        {
            Id = touch.fingerId,
            PressPosition = touch.position,
            LastPosition = touch.position,
            Pressed = hit,
            UpTarget = FindHandler<IPointerUpHandler>(hit),
            ClickTarget = FindHandler<IPointerClickHandler>(hit),
            DragTarget = FindDragTarget(hit),
            Scale = hit is null ? 1f : Canvas.RootOf(hit)?.ScaleFactor ?? 1f,
        };
        _pointers[touch.fingerId] = state;
        Send<IPointerDownHandler>(FindHandler<IPointerDownHandler>(hit), state, touch, static (h, e) => h.OnPointerDown(e), nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Move(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var state) || touch.position == state.LastPosition)
        {
            return;
        }

        if (!state.Dragging && state.DragTarget is not null
            && Vector2.Distance(touch.position, state.PressPosition) / state.Scale >= DragThreshold)
        {
            state.Dragging = true;
            if (state.ClickTarget is not null && state.ClickTarget != state.DragTarget)
            {
                // The drag takes the press over: the pressed control is let go and will not click.
                state.EligibleForClick = false;
                Send<IPointerUpHandler>(state.UpTarget, state, touch, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
                state.UpTarget = null;
            }

            Send<IBeginDragHandler>(state.DragTarget, state, touch, static (h, e) => h.OnBeginDrag(e), nameof(IBeginDragHandler.OnBeginDrag));
        }

        if (state.Dragging)
        {
            Send<IDragHandler>(state.DragTarget, state, touch, static (h, e) => h.OnDrag(e), nameof(IDragHandler.OnDrag));
        }

        state.LastPosition = touch.position;
    }

    private void Release(Touch touch, bool canceled)
    {
        if (!_pointers.TryGetValue(touch.fingerId, out var state))
        {
            return;
        }

        if (!canceled)
        {
            Move(touch);
        }

        _pointers.Remove(touch.fingerId);
        Send<IPointerUpHandler>(state.UpTarget, state, touch, static (h, e) => h.OnPointerUp(e), nameof(IPointerUpHandler.OnPointerUp));
        if (!canceled && state.EligibleForClick && state.ClickTarget is not null
            && FindHandler<IPointerClickHandler>(RaycastLaidOut(touch.position)?.SceneObject) == state.ClickTarget)
        {
            Send<IPointerClickHandler>(state.ClickTarget, state, touch, static (h, e) => h.OnPointerClick(e), nameof(IPointerClickHandler.OnPointerClick));
        }

        if (state.Dragging)
        {
            Send<IEndDragHandler>(state.DragTarget, state, touch, static (h, e) => h.OnEndDrag(e), nameof(IEndDragHandler.OnEndDrag));
        }
    }

    private void Send<T>(SceneObject? target, PointerState state, Touch touch, Action<T, PointerEventData> call, string hook)
        where T : class
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return;
        }

        var data = new PointerEventData
        {
            PointerId = state.Id,
            Position = touch.position,
            Delta = touch.position - state.LastPosition,
            PressPosition = state.PressPosition,
            Dragging = state.Dragging,
            PressedObject = state.Pressed,
            Target = target,
        };
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                _runtime.Dispatcher.Run(c, hook, _ => call(handler, data));
            }
        }
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    private static SceneObject? FindDragTarget(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (HasHandler<IBeginDragHandler>(o) || HasHandler<IDragHandler>(o) || HasHandler<IEndDragHandler>(o))
            {
                return o;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private UiGraphic? RaycastLaidOut(Vector2 screenPoint)
    {
        CollectGraphics(_graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.raycastTarget && g.Element is { } e && e.ContainsLaidOut(screenPoint) && CanvasGroup.AllowsRaycasts(g.SceneObject))
            {
                return g;
            }
        }

        return null;
    }

    private List<Canvas> SortedCanvases()
    {
        var list = new List<Canvas>(_canvases.Count);
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRoot)
            {
                list.Add(c);
            }
        }

        // OrderBy is stable: equal sorting orders stay in enable order.
        return list.Count < 2 ? list : [.. list.OrderBy(static c => c.sortingOrder)];
    }

    private static void LayoutTree(SceneObject obj)
    {
        if (obj.Get<UiElement>() is { } element)
        {
            element.Sync();
            if (obj.Get<GridLayout>() is { Enabled: true } grid)
            {
                grid.Arrange(element);
            }
        }

        foreach (var button in obj.GetAll<UiButton>())
        {
            button.RefreshTint();
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveSelf)
            {
                LayoutTree(child);
            }
        }
    }

    private static void Collect(SceneObject obj, List<UiGraphic> into)
    {
        foreach (var c in obj.Components)
        {
            if (c is UiGraphic g && g.Enabled && !g.IsGone && g.Element is not null)
            {
                into.Add(g);
            }
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveSelf && !child.IsGone)
            {
                Collect(child, into);
            }
        }
    }
}
