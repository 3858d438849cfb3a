using System.Numerics;

namespace Platform.Input;

/// <summary>
/// This frame's touches, mouse and keys. Before each frame the host or a replay hands in what it sees held
/// with <see cref="Submit"/>; the runtime then calls <see cref="BeginFrame"/> first thing in the frame, which
/// turns the last two inputs into phases and edges. A submitted input stays in force until the next
/// submit, so a button held across frames needs one submit. Touch 0 is the left mouse button: it begins
/// on the press, moves while the mouse moves with the button held, is stationary while held still and
/// ends on the release. Touches are listed in the order their fingers came down. Read from any hook of
/// the frame; nothing here changes until the next frame begins.
/// </summary>
public sealed class InputState
{
    /// <summary>The finger identifier of the touch made by the left mouse button.</summary>
    public const int MouseFingerId = 0;

    private readonly List<Touch> _touches = [];
    private readonly List<(int Id, Vector2 Position)> _down = [];
    private readonly HashSet<int> _waitingForLift = [];
    private readonly List<(int Id, Vector2 Position)> _held = [];
    private readonly Predicate<int> _notHeld;
    private readonly Predicate<(int Id, Vector2 Position)> _downNotHeld;
    private HashSet<Key> _keys = [];
    private HashSet<Key> _previousKeys = [];
    private HashSet<PadButton> _pad = [];
    private HashSet<PadButton> _previousPad = [];
    private bool _padConnected;
    private bool _previousPadConnected;
    private FrameInput _submitted = FrameInput.None;
    private bool _cancelPending;
    private bool _mouseHeld;
    private bool _previousMouseHeld;

    internal InputState(Runtime runtime)
    {
        _ = runtime;
        // Made once: the frame's touch bookkeeping allocates nothing.
        _notHeld = id => IndexOf(_held, id) < 0;
        _downNotHeld = d => IndexOf(_held, d.Id) < 0;
    }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The mouse position in screen pixels over the play area, origin at the bottom-left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse position now minus mouse position last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The left button went down this frame.</summary>
    public bool MouseButtonDown => _mouseHeld && !_previousMouseHeld;

    /// <summary>The left button is down.</summary>
    public bool MouseButtonHeld => _mouseHeld;

    /// <summary>The left button came up this frame.</summary>
    public bool MouseButtonUp => !_mouseHeld && _previousMouseHeld;

    /// <summary>The input in force for this frame.</summary>
    public FrameInput Current { get; private set; } = FrameInput.None;

    /// <summary>The input handed in for the next frame: it becomes <see cref="Current"/> when that frame begins.</summary>
    public FrameInput Submitted => _submitted;

    /// <summary>
    /// When set, decides the input of each frame from the one handed in (a recorded input played over the live one);
    /// <see cref="Current"/> is what it returns, <see cref="Submitted"/> stays what the host handed in.
    /// </summary>
    public IInputFeed? Feed { get; set; }

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(Key key) => _keys.Contains(key) && !_previousKeys.Contains(key);

    /// <summary>The key is down.</summary>
    public bool KeyHeld(Key key) => _keys.Contains(key);

    /// <summary>The key came up this frame.</summary>
    public bool KeyUp(Key key) => !_keys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected => _padConnected;

    /// <summary>The gamepad was connected last frame and is gone in this one.</summary>
    public bool PadDisconnected => _previousPadConnected && !_padConnected;

    /// <summary>Where the gamepad's sticks point this frame (zero without a gamepad).</summary>
    public PadSticks Sticks { get; private set; }

    /// <summary>Where the gamepad's sticks pointed last frame.</summary>
    public PadSticks PreviousSticks { get; private set; }

    /// <summary>The gamepad button went down this frame.</summary>
    public bool PadButtonDown(PadButton button) => _pad.Contains(button) && !_previousPad.Contains(button);

    /// <summary>The gamepad button is down.</summary>
    public bool PadButtonHeld(PadButton button) => _pad.Contains(button);

    /// <summary>The gamepad button came up this frame.</summary>
    public bool PadButtonUp(PadButton button) => !_pad.Contains(button) && _previousPad.Contains(button);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (var key in _keys)
            {
                if (!_previousKeys.Contains(key))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Some gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown
    {
        get
        {
            foreach (var button in _pad)
            {
                if (!_previousPad.Contains(button))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Hands in what is held for the next frame. Throws for positions that are not numbers and for finger identifiers that are 0 or repeated.</summary>
    public void Submit(FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!IsFinite(input.MousePosition))
        {
            throw new ArgumentException($"The mouse position {input.MousePosition} is not a finite screen point.", nameof(input));
        }

        var ids = new HashSet<int>();
        if (!IsFinite(input.Sticks.Left) || !IsFinite(input.Sticks.Right)
            || MathF.Abs(input.Sticks.Left.X) > 1f || MathF.Abs(input.Sticks.Left.Y) > 1f
            || MathF.Abs(input.Sticks.Right.X) > 1f || MathF.Abs(input.Sticks.Right.Y) > 1f)
        {
            throw new ArgumentException($"The gamepad's sticks {input.Sticks} lie outside -1 to 1.", nameof(input));
        }

        foreach (var t in input.Touches)
        {
            if (t.FingerId == MouseFingerId)
            {
                throw new ArgumentException($"Finger identifier {MouseFingerId} belongs to the left mouse button; extra touches need another.", nameof(input));
            }

            if (!ids.Add(t.FingerId))
            {
                throw new ArgumentException($"Finger identifier {t.FingerId} appears twice in one frame.", nameof(input));
            }

            if (!IsFinite(t.Position))
            {
                throw new ArgumentException($"Touch {t.FingerId} has the position {t.Position}, which is not a finite screen point.", nameof(input));
            }
        }

        _submitted = input;
        _cancelPending |= input.CancelTouches;
    }

    /// <summary>
    /// The characters typed since the last frame, in order, as the keyboard's layout makes them (for text fields,
    /// such as a level's title in the editor). Typing is not play: replays neither record nor feed it.
    /// </summary>
    public string TypedText { get; private set; } = "";

    private string _typedNext = "";

    /// <summary>Hands in the characters typed for the next frame.</summary>
    public void SubmitTypedText(string text) => _typedNext += text ?? "";

    /// <summary>Derives this frame's touches, mouse edges and key edges from the input in force.</summary>
    internal void BeginFrame()
    {
        TypedText = _typedNext;
        _typedNext = "";
        var input = Feed?.Next(_submitted) ?? _submitted;
        Current = input;
        MouseDelta = input.MousePosition - MousePosition;
        MousePosition = input.MousePosition;
        _previousMouseHeld = _mouseHeld;
        _mouseHeld = input.LeftButton;
        (_previousKeys, _keys) = (_keys, _previousKeys);
        _keys.Clear();
        _keys.UnionWith(input.KeysHeld);
        (_previousPad, _pad) = (_pad, _previousPad);
        _pad.Clear();
        _previousPadConnected = _padConnected;
        _padConnected = input.PadConnected;
        PreviousSticks = Sticks;
        if (input.PadConnected)
        {
            _pad.UnionWith(input.PadButtonsHeld);
            Sticks = input.Sticks;
        }
        else
        {
            Sticks = default;
        }

        var held = _held;
        held.Clear();
        if (input.LeftButton)
        {
            held.Add((MouseFingerId, input.MousePosition));
        }

        var extra = input.Touches;
        for (var i = 0; i < extra.Count; i++)
        {
            held.Add((extra[i].FingerId, extra[i].Position));
        }

        var cancel = _cancelPending;
        _cancelPending = false;
        UpdateTouches(held, cancel);
    }

    private static int IndexOf(List<(int Id, Vector2 Position)> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void UpdateTouches(List<(int Id, Vector2 Position)> held, bool cancel)
    {
        _touches.Clear();
        _waitingForLift.RemoveWhere(_notHeld);

        for (var i = 0; i < _down.Count; i++)
        {
            var (id, last) = _down[i];
            var now = IndexOf(held, id);
            var position = now >= 0 ? held[now].Position : (id == MouseFingerId ? MousePosition : last);
            TouchPhase phase;
            if (cancel)
            {
                phase = TouchPhase.Canceled;
                if (now >= 0)
                {
                    _waitingForLift.Add(id);
                }
            }
            else if (now < 0)
            {
                phase = TouchPhase.Ended;
            }
            else
            {
                phase = position == last ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            _touches.Add(new Touch(id, position, phase, position - last));
            _down[i] = (id, position);
        }

        if (cancel)
        {
            _down.Clear();
        }
        else
        {
            _down.RemoveAll(_downNotHeld);
        }

        if (cancel)
        {
            foreach (var h in held)
            {
                _waitingForLift.Add(h.Id);
            }

            return;
        }

        foreach (var h in held)
        {
            if (_waitingForLift.Contains(h.Id) || IndexOf(_down, h.Id) >= 0)
            {
                continue;
            }

            _touches.Add(new Touch(h.Id, h.Position, TouchPhase.Began, Vector2.Zero));
            _down.Add(h);
        }
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
