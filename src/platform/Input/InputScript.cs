using System.Globalization;
using System.Numerics;
using System.Text;

namespace Platform.Input;

/// <summary>
/// Scripted input for headless runs, replays and tests: a list of changes at frame numbers (the mouse
/// moves, the button goes down or up, a key goes down or up, a further finger moves or lifts, the system
/// cancels the touches). The input of a frame is every change up to and including it; frame 0 is the first
/// frame a runtime runs. Before each frame the host calls <see cref="SubmitTo"/>. The text form has one
/// change per line, "FRAME WHAT ...", with '#' comments:
/// <code>
/// 10 mouse 540 960
/// 10 down
/// 14 up
/// 20 key Space down
/// 30 finger 1 100 200
/// 34 finger 1 up
/// 40 cancel
/// 50 pad on
/// 50 pad A down
/// 52 axis LeftX -0.75
/// 54 pad A up
/// 60 pad off
/// </code>
/// A gamepad button pressed while no pad is connected connects one; "pad off" lets go of its buttons and
/// centres its sticks.
/// </summary>
public sealed class InputScript : IFrameInputSource
{
    /// <summary>The highest identifier of a further finger: a replay holds at most this many fingers besides the mouse.</summary>
    public const int MaxFingerId = 10;

    private readonly List<Change> _changes = [];
    private bool _sorted = true;
    private Folded? _cache;
    private int _forgotten;

    /// <summary>
    /// Looks through the whole list because it may be unsorted. The -1 of an empty script lets
    /// Capture accept frame 0.
    /// </summary>
    public int LastFrame => _changes.Count == 0 ? -1 : _changes.Max(c => c.Frame);

    public int ChangeCount => _changes.Count;

    /// <summary>
    /// Whether the changes a call of <see cref="InputAt"/> has played are dropped, so that a script fed line by line
    /// as it plays (<see cref="InputScriptStream"/>) keeps only what is still to come. Such a script only plays on.
    /// </summary>
    public bool ForgetPlayed { get; init; }

    /// <summary>The frame of the change added last; -1 before any.</summary>
    public int LastAddedFrame { get; private set; } = -1;

    public InputScript Mouse(int frame, Vector2 position) => Add(new Change(frame, ChangeKind.Mouse, Position: position));

    public InputScript Button(int frame, bool held) => Add(new Change(frame, ChangeKind.Button, Held: held));

    public InputScript Key(int frame, Key key, bool held) => Add(new Change(frame, ChangeKind.Key, Key: key, Held: held));

    /// <summary>Connects a gamepad, or takes it away (its buttons let go, its sticks centred).</summary>
    public InputScript Pad(int frame, bool connected) => Add(new Change(frame, ChangeKind.Pad, Held: connected));

    public InputScript PadButton(int frame, PadButton button, bool held) => Add(new Change(frame, ChangeKind.PadButton, Button: button, Held: held));

    /// <summary>Sets one stick axis, from -1 to 1.</summary>
    public InputScript Axis(int frame, PadAxis axis, float value)
    {
        if (!float.IsFinite(value) || value < -1f || value > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), $"The axis {axis} takes values from -1 to 1, not {value}.");
        }

        return Add(new Change(frame, ChangeKind.Axis, Axis: axis, Value: value));
    }

    public InputScript PressPad(int frame, PadButton button, int holdFrames = 1) =>
        PadButton(frame, button, true).PadButton(frame + Math.Max(1, holdFrames), button, false);

    /// <summary>Puts a further finger (identifier other than 0) down at, or moves it to, <paramref name="position"/>; none lifts it.</summary>
    public InputScript Finger(int frame, int fingerId, Vector2? position)
    {
        if (fingerId == InputState.MouseFingerId)
        {
            throw new ArgumentOutOfRangeException(nameof(fingerId), "Finger 0 is the left mouse button; script it with Mouse and Button.");
        }

        if (fingerId is < 1 or > MaxFingerId)
        {
            throw new ArgumentOutOfRangeException(nameof(fingerId), $"A further finger has an identifier from 1 to {MaxFingerId}.");
        }

        return Add(new Change(frame, ChangeKind.Finger, Finger: fingerId, Position: position ?? Vector2.Zero, Held: position is not null));
    }

    /// <summary>Every held touch ends as canceled in this frame.</summary>
    public InputScript Cancel(int frame) => Add(new Change(frame, ChangeKind.Cancel));

    /// <summary>Moves the mouse to <paramref name="position"/>, presses at <paramref name="frame"/> and releases <paramref name="holdFrames"/> frames later.</summary>
    public InputScript Tap(int frame, Vector2 position, int holdFrames = 3) =>
        Mouse(frame, position).Button(frame, true).Button(frame + Math.Max(1, holdFrames), false);

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/> over <paramref name="frames"/> frames, and releases on the frame after.</summary>
    public InputScript Drag(int frame, Vector2 from, Vector2 to, int frames)
    {
        // At least one move, which also keeps the division below away from zero.
        frames = Math.Max(1, frames);
        Mouse(frame, from).Button(frame, true);
        for (var i = 1; i <= frames; i++)
        {
            // Starting at frame 10 with 4 frames, a drag from x = 0 to x = 100 is at 25, 50, 75
            // and 100 in frames 11 to 14, and the release falls on 15.
            Mouse(frame + i, Vector2.Lerp(from, to, i / (float)frames));
        }

        return Button(frame + frames + 1, false);
    }

    /// <summary>
    /// The hold is at least one frame, because a press and a release in the same frame would fold
    /// to a key that is not held.
    /// </summary>
    public InputScript PressKey(int frame, Key key, int holdFrames = 1) =>
        Key(frame, key, true).Key(frame + Math.Max(1, holdFrames), key, false);

    /// <summary>The input in force in <paramref name="frame"/>.</summary>
    public FrameInput InputAt(int frame)
    {
        Sort();
        if (_cache is null || _cache.Frame > frame)
        {
            _cache = new Folded();
        }

        var cache = _cache;
        if (_forgotten > 0 && cache.Next == 0 && cache.Frame < 0)
        {
            throw new InvalidOperationException($"Frame {frame} was asked for after later frames were played and forgotten; this script only plays on.");
        }

        cache.Cancel = cache.Frame == frame && cache.Cancel;
        while (cache.Next < _changes.Count && _changes[cache.Next].Frame <= frame)
        {
            var change = _changes[cache.Next++];
            cache.Apply(change);
            cache.Cancel |= change.Kind == ChangeKind.Cancel && change.Frame == frame;
        }

        cache.Frame = frame;
        if (ForgetPlayed && cache.Next > 0)
        {
            _forgotten += cache.Next;
            _changes.RemoveRange(0, cache.Next);
            cache.Next = 0;
        }

        return cache.ToInput();
    }

    /// <summary>Hands the runtime the input of the frame it is about to run.</summary>
    public void SubmitTo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Input.Submit(InputAt(runtime.Time.FrameCount));
    }

    /// <summary>Records what the host saw in <paramref name="frame"/> as the changes from the script's input before it. Frames must come in increasing order.</summary>
    public void Capture(int frame, FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (frame <= LastFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), $"Frame {frame} comes before the last recorded frame {LastFrame}.");
        }

        var before = InputAt(frame);
        if (input.MousePosition != before.MousePosition)
        {
            Mouse(frame, input.MousePosition);
        }

        if (input.LeftButton != before.LeftButton)
        {
            Button(frame, input.LeftButton);
        }

        foreach (var key in before.KeysHeld.Except(input.KeysHeld))
        {
            Key(frame, key, false);
        }

        foreach (var key in input.KeysHeld.Except(before.KeysHeld))
        {
            Key(frame, key, true);
        }

        foreach (var lifted in before.Touches.Where(b => !input.Touches.Any(t => t.FingerId == b.FingerId)))
        {
            Finger(frame, lifted.FingerId, null);
        }

        foreach (var t in input.Touches.Where(t => !before.Touches.Contains(t)))
        {
            Finger(frame, t.FingerId, t.Position);
        }

        if (input.CancelTouches)
        {
            Cancel(frame);
        }

        if (!input.PadConnected)
        {
            if (before.PadConnected)
            {
                Pad(frame, false);
            }

            return;
        }

        if (!before.PadConnected)
        {
            Pad(frame, true);
        }

        foreach (var button in before.PadButtonsHeld.Except(input.PadButtonsHeld))
        {
            PadButton(frame, button, false);
        }

        foreach (var button in input.PadButtonsHeld.Except(before.PadButtonsHeld))
        {
            PadButton(frame, button, true);
        }

        foreach (var axis in Axes)
        {
            if (input.Sticks[axis] != before.Sticks[axis])
            {
                Axis(frame, axis, input.Sticks[axis]);
            }
        }
    }

    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();

    public string ToText()
    {
        Sort();
        var sb = new StringBuilder();
        foreach (var c in _changes)
        {
            sb.Append(c.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            sb.Append(c.Kind switch
            {
                ChangeKind.Mouse => $"mouse {Num(c.Position.X)} {Num(c.Position.Y)}",
                ChangeKind.Button => c.Held ? "down" : "up",
                ChangeKind.Key => $"key {c.Key} {(c.Held ? "down" : "up")}",
                ChangeKind.Finger => c.Held ? $"finger {c.Finger} {Num(c.Position.X)} {Num(c.Position.Y)}" : $"finger {c.Finger} up",
                ChangeKind.Pad => c.Held ? "pad on" : "pad off",
                ChangeKind.PadButton => $"pad {c.Button} {(c.Held ? "down" : "up")}",
                ChangeKind.Axis => $"axis {c.Axis} {Num(c.Value)}",
                _ => "cancel",
            });
            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Reads the text form. Every line that cannot be read is reported with <paramref name="source"/> and its line number, all at once.</summary>
    public static InputScript Parse(string text, string source = "input")
    {
        ArgumentNullException.ThrowIfNull(text);
        var script = new InputScript();
        var errors = new List<string>();
        using var reader = new StringReader(text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n'));
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (script.AddLine(line) is { } problem)
            {
                errors.Add(Fault(source, number, line, problem));
            }
        }

        return errors.Count == 0 ? script : throw new FormatException(string.Join("\n", errors));
    }

    /// <summary>
    /// Reads one line of the text form and adds its change; a blank or comment line adds nothing. Returns what is
    /// wrong with a line that cannot be read (nothing is added then), else null.
    /// </summary>
    public string? AddLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var words = (hash >= 0 ? line[..hash] : line).Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? null : ParseLine(this, words);
    }

    /// <summary>A fault of a line as the readers report it: "source:line: problem in "text"".</summary>
    public static string Fault(string source, int lineNumber, string line, string problem)
    {
        ArgumentNullException.ThrowIfNull(line);
        const int Shown = 200;
        var text = line.Trim();
        return $"{source}:{lineNumber}: {problem} in \"{(text.Length > Shown ? text[..Shown] + "…" : text)}\"";
    }

    /// <summary>Forgets every change; a reader that only checks lines keeps none.</summary>
    public void Clear()
    {
        _changes.Clear();
        _sorted = true;
        _cache = null;
        _forgotten = 0;
        LastAddedFrame = -1;
    }

    private static string? ParseLine(InputScript script, string[] w)
    {
        if (!int.TryParse(w[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
        {
            return "expected a frame number (0 or more) first";
        }

        switch (w.Length > 1 ? w[1] : "")
        {
            case "mouse" when w.Length == 4 && TryPoint(w[2], w[3], out var p):
                script.Mouse(frame, p);
                return null;
            case "mouse":
                return "expected \"mouse X Y\" with two numbers";
            case "down" or "up" when w.Length == 2:
                script.Button(frame, w[1] == "down");
                return null;
            case "key" when w.Length == 4 && Enum.TryParse<Key>(w[2], false, out var key) && Enum.IsDefined(key) && w[3] is "down" or "up":
                script.Key(frame, key, w[3] == "down");
                return null;
            case "key":
                return "expected \"key NAME down|up\" with a known key name";
            case "finger" when w.Length == 4 && TryFinger(w[2], out var id) && w[3] == "up":
                script.Finger(frame, id, null);
                return null;
            case "finger" when w.Length == 5 && TryFinger(w[2], out var id) && TryPoint(w[3], w[4], out var p):
                script.Finger(frame, id, p);
                return null;
            case "finger":
                return $"expected \"finger ID X Y\" or \"finger ID up\" with an identifier from 1 to {MaxFingerId}";
            case "pad" when w.Length == 3 && w[2] is "on" or "off":
                script.Pad(frame, w[2] == "on");
                return null;
            case "pad" when w.Length == 4 && Enum.TryParse<PadButton>(w[2], false, out var button) && Enum.IsDefined(button) && w[3] is "down" or "up":
                script.PadButton(frame, button, w[3] == "down");
                return null;
            case "pad":
                return "expected \"pad on|off\" or \"pad BUTTON down|up\" with a known button name";
            case "axis" when w.Length == 4 && Enum.TryParse<PadAxis>(w[2], false, out var axis) && Enum.IsDefined(axis)
                && float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value is >= -1f and <= 1f:
                script.Axis(frame, axis, value);
                return null;
            case "axis":
                return "expected \"axis NAME VALUE\" with a known axis name and a number from -1 to 1";
            case "cancel" when w.Length == 2:
                script.Cancel(frame);
                return null;
            default:
                return "expected mouse, down, up, key, finger, cancel, pad or axis after the frame number";
        }
    }

    private static bool TryFinger(string s, out int id) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out id) && id is >= 1 and <= MaxFingerId;

    private static bool TryPoint(string x, string y, out Vector2 p)
    {
        // The single & runs both parses even when the first fails, so that px and py are both
        // assigned for the lines below.
        var ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
            & float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py);
        p = new Vector2(px, py);
        // Float parsing accepts NaN and infinity, which are no usable position.
        return ok && float.IsFinite(px) && float.IsFinite(py);
    }

    /// <summary>
    /// Round-trip format in the invariant culture, so that Parse reads back the same float on any
    /// system.
    /// </summary>
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private InputScript Add(Change change)
    {
        if (change.Frame < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(change), $"Frame {change.Frame} is before the first frame (0).");
        }

        if (_changes.Count > 0 && change.Frame < _changes[^1].Frame)
        {
            _sorted = false;
        }

        _changes.Add(change with { Order = _forgotten + _changes.Count });
        LastAddedFrame = change.Frame;
        if (_cache is not null && change.Frame <= _cache.Frame)
        {
            _cache = null;
        }

        return this;
    }

    private void Sort()
    {
        if (!_sorted)
        {
            // List.Sort is not stable, so Order breaks ties. Without it an up and a down in one
            // frame could swap, and the button would end in the wrong state.
            _changes.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
            _sorted = true;
        }
    }

    private enum ChangeKind
    {
        Mouse,
        Button,
        Key,
        Finger,
        Cancel,
        Pad,
        PadButton,
        Axis,
    }

    private readonly record struct Change(
        int Frame,
        ChangeKind Kind,
        Vector2 Position = default,
        bool Held = false,
        Key Key = default,
        int Finger = 0,
        int Order = 0,
        PadButton Button = default,
        PadAxis Axis = default,
        float Value = 0f);

    private sealed class Folded
    {
        private readonly HashSet<Key> _keys = [];
        private readonly List<TouchPoint> _fingers = [];
        private readonly HashSet<PadButton> _padButtons = [];
        private PadSticks _sticks;
        private bool _pad;
        private Vector2 _mouse;
        private bool _button;

        /// <summary>
        /// The frame folded up to; -1 stands before frame 0, so a new fold has applied nothing.
        /// </summary>
        public int Frame { get; set; } = -1;

        /// <summary>
        /// Index in the sorted list of the first change not yet applied.
        /// </summary>
        public int Next { get; set; }

        public bool Cancel { get; set; }

        public void Apply(Change c)
        {
            switch (c.Kind)
            {
                case ChangeKind.Mouse:
                    _mouse = c.Position;
                    break;
                case ChangeKind.Button:
                    _button = c.Held;
                    break;
                case ChangeKind.Key when c.Held:
                    _keys.Add(c.Key);
                    break;
                case ChangeKind.Key:
                    _keys.Remove(c.Key);
                    break;
                case ChangeKind.Pad:
                    _pad = c.Held;
                    if (!c.Held)
                    {
                        _padButtons.Clear();
                        _sticks = default;
                    }

                    break;
                case ChangeKind.PadButton when c.Held:
                    _pad = true;
                    _padButtons.Add(c.Button);
                    break;
                case ChangeKind.PadButton:
                    _padButtons.Remove(c.Button);
                    break;
                case ChangeKind.Axis:
                    _pad = true;
                    _sticks = _sticks.With(c.Axis, c.Value);
                    break;
                case ChangeKind.Finger:
                    var at = _fingers.FindIndex(f => f.FingerId == c.Finger);
                    if (!c.Held)
                    {
                        if (at >= 0)
                        {
                            _fingers.RemoveAt(at);
                        }
                    }
                    else if (at >= 0)
                    {
                        _fingers[at] = new TouchPoint(c.Finger, c.Position);
                    }
                    else
                    {
                        _fingers.Add(new TouchPoint(c.Finger, c.Position));
                    }

                    break;
            }
        }

        public FrameInput ToInput() =>
            new(_mouse, _button, _keys.ToArray(), _fingers.ToArray(), Cancel, _pad, _pad ? _padButtons.ToArray() : null, _pad ? _sticks : default);
    }
}
