using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// Reads what the player holds this frame: the mouse (the left button is touch 0 and the default pointer),
/// mapped from window pixels into the runtime's screen through the letterbox, y up, and the keys the game
/// knows. Raylib reports no touches on Linux, so there are no further fingers.
/// <para>No press is lost between two frames. Each edge of the left button (<see cref="MouseButtonEdges"/>)
/// is handed on in its own frame, so a press and a release inside one frame become a touch that begins in
/// this frame and ends in the next. Keys come from raylib's queue of presses as well as their state: a key
/// pressed and let go inside one frame is down for this frame, and one let go and pressed again inside one
/// frame is up for this frame and down again in the next.</para>
/// <para>The gamepad is the first one the window library reports (pads plugged in later are found as they
/// come): its buttons as held at the poll, its sticks through <see cref="PadMap.Stick"/>.</para>
/// </summary>
internal sealed class DesktopInput
{
    private readonly List<Key> _held = [];
    private readonly HashSet<KeyboardKey> _pressed = [];

    // The presses since the game last read the input: a window frame that runs no frame of play (slow motion)
    // keeps its presses for the next read.
    private readonly HashSet<KeyboardKey> _pressedSinceRead = [];
    private readonly HashSet<Key> _reported = [];
    private readonly HashSet<Key> _pressNextFrame = [];
    private readonly List<PadButton> _padHeld = [];
    private bool _leftReported;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>When the player last did anything the window reads (moved the mouse, held a button or a key, moved a stick), in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long LastActivity { get; private set; } = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Takes the key presses raylib queued in its last poll; call once a frame, before <see cref="Read"/> and <see cref="WentDown"/>.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressed.Add((KeyboardKey)key);
            _pressedSinceRead.Add((KeyboardKey)key);
        }
    }

    /// <summary>The characters typed since the last frame, in order.</summary>
    public string TakeTypedText()
    {
        var text = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF && !char.IsControl((char)Math.Min(c, 0xFFFF)))
            {
                text.Append(char.ConvertFromUtf32(c));
            }
        }

        return text.ToString();
    }

    /// <summary>Whether the key was pressed since the last frame, however briefly.</summary>
    public bool WentDown(KeyboardKey key) => _pressed.Contains(key);

    public FrameInput Read(Letterbox box, int screenWidth, int screenHeight, bool cancelTouches)
    {
        var pointer = Raylib.GetMousePosition();
        var left = NextLeftButton(ref pointer);
        var mouse = box.WindowToArea(pointer, screenWidth, screenHeight);
        _held.Clear();
        foreach (var key in KeyMap.Keys)
        {
            if (NextKey(key))
            {
                _held.Add(key);
            }
        }

        _reported.Clear();
        _reported.UnionWith(_held);
        var pad = ReadPad(out var sticks);
        if (pointer != _lastPointer || left || _held.Count > 0 || _pressedSinceRead.Count > 0 || _padHeld.Count > 0 || sticks != default
            || Raylib.GetMouseWheelMove() != 0f)
        {
            LastActivity = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        _lastPointer = pointer;
        _pressedSinceRead.Clear();
        return new FrameInput(mouse, left, _held.Count == 0 ? null : _held.ToArray(), null, cancelTouches, pad, pad && _padHeld.Count > 0 ? _padHeld.ToArray() : null, sticks);
    }

    private bool ReadPad(out PadSticks sticks)
    {
        _padHeld.Clear();
        sticks = default;
        var pad = FirstPad();
        if (pad < 0)
        {
            return false;
        }

        foreach (var button in PadMap.Buttons)
        {
            if (Raylib.IsGamepadButtonDown(pad, PadMap.ToRaylib(button)))
            {
                _padHeld.Add(button);
            }
        }

        sticks = new PadSticks(
            PadMap.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            PadMap.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        return true;
    }

    private static int FirstPad()
    {
        // Raylib knows at most four pads.
        for (var i = 0; i < 4; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }

    // One change of the button a frame, in the order the edges came; with none waiting, the state now.
    private bool NextLeftButton(ref Vector2 pointer)
    {
        if (!MouseButtonEdges.IsInstalled)
        {
            return _leftReported = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        while (MouseButtonEdges.TryTake(out var down, out var at))
        {
            if (down != _leftReported)
            {
                pointer = at;
                return _leftReported = down;
            }
        }

        return _leftReported = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    private bool NextKey(Key key)
    {
        var raylibKey = KeyMap.ToRaylib(key);
        if (_pressNextFrame.Remove(key))
        {
            return true;
        }

        var pressed = _pressedSinceRead.Contains(raylibKey);
        if (pressed && _reported.Contains(key))
        {
            _pressNextFrame.Add(key);
            return false;
        }

        return pressed || Raylib.IsKeyDown(raylibKey);
    }
}
