using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Input;

namespace Tumbleway.Controls;

/// <summary>
/// The one action map of a run: the frame's keys, gamepad buttons and sticks read through the player's
/// <see cref="ControlBindings"/>. Everything the game does on a key or a button asks here, so that a
/// remapped key moves every use of it, and a replay of the raw input gives the same actions. Also knows
/// the device used last (a touch, a key, a button or a stick pushed), for the prompts.
/// </summary>
public sealed class PlayerActions
{
    /// <summary>A stick pushed this far counts as a use of the gamepad and as one step in a menu.</summary>
    public const float StickStep = 0.5f;

    private static readonly ConditionalWeakTable<Runtime, PlayerActions> ByRuntime = [];

    private readonly Runtime _runtime;
    private int _frame = -1;
    private InputDevice _device = InputDevice.Pointer;

    private PlayerActions(Runtime runtime)
    {
        _runtime = runtime;
        Bindings = new ControlBindings(runtime.Prefs);
    }

    public ControlBindings Bindings { get; }

    /// <summary>The device the player used last; a touch, a key or a pad button this frame moves it.</summary>
    public InputDevice Device
    {
        get
        {
            Refresh();
            return _device;
        }
    }

    /// <summary>The action map of <paramref name="runtime"/>, made at its first use.</summary>
    public static PlayerActions For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, static r => new PlayerActions(r));
    }

    /// <summary>The action's key or button went down this frame.</summary>
    public bool Down(PlayerAction action)
    {
        var input = _runtime.Input;
        return (Bindings.KeyOf(action) is { } key && input.KeyDown(key.Key) && ShiftMatches(key))
            || (Bindings.PadOf(action) is { } pad && input.PadButtonDown(pad));
    }

    /// <summary>The action's key or button is held.</summary>
    public bool Held(PlayerAction action)
    {
        var input = _runtime.Input;
        return (Bindings.KeyOf(action) is { } key && input.KeyHeld(key.Key) && ShiftMatches(key))
            || (Bindings.PadOf(action) is { } pad && input.PadButtonHeld(pad));
    }

    /// <summary>Where the player pushes a piece: the slide actions held (each axis -1, 0 or 1) plus the left stick, each axis within -1 to 1.</summary>
    public Vector2 Slide
    {
        get
        {
            var x = (Held(PlayerAction.SlideRight) ? 1f : 0f) - (Held(PlayerAction.SlideLeft) ? 1f : 0f);
            var y = (Held(PlayerAction.SlideUp) ? 1f : 0f) - (Held(PlayerAction.SlideDown) ? 1f : 0f);
            var stick = _runtime.Input.Sticks.Left;
            return new Vector2(Math.Clamp(x + stick.X, -1f, 1f), Math.Clamp(y + stick.Y, -1f, 1f));
        }
    }

    /// <summary>A step through a menu's buttons this frame: the arrow keys, the D-pad or a flick of the left stick; zero for none.</summary>
    public Vector2 MenuStep
    {
        get
        {
            var input = _runtime.Input;
            var step = Vector2.Zero;
            if (input.KeyDown(Key.Up) || input.PadButtonDown(PadButton.DpadUp))
            {
                step.Y += 1f;
            }

            if (input.KeyDown(Key.Down) || input.PadButtonDown(PadButton.DpadDown))
            {
                step.Y -= 1f;
            }

            if (input.KeyDown(Key.Right) || input.PadButtonDown(PadButton.DpadRight))
            {
                step.X += 1f;
            }

            if (input.KeyDown(Key.Left) || input.PadButtonDown(PadButton.DpadLeft))
            {
                step.X -= 1f;
            }

            var now = input.Sticks.Left;
            var before = input.PreviousSticks.Left;
            if (step == Vector2.Zero && now.Length() >= StickStep && before.Length() < StickStep)
            {
                step = MathF.Abs(now.X) > MathF.Abs(now.Y) ? new Vector2(MathF.Sign(now.X), 0f) : new Vector2(0f, MathF.Sign(now.Y));
            }

            return step;
        }
    }

    /// <summary>Tab (forwards) or Shift+Tab (backwards) went down this frame: +1, -1 or 0.</summary>
    public int TabStep
    {
        get
        {
            var input = _runtime.Input;
            return !input.KeyDown(Key.Tab) ? 0 : ShiftHeld(input) ? -1 : 1;
        }
    }

    private static bool ShiftHeld(InputState input) => input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);

    private bool ShiftMatches(KeyBinding key) =>
        key.Shift ? ShiftHeld(_runtime.Input) : !ShiftHeld(_runtime.Input) || !Bindings.HasShiftedBinding(key.Key);

    private void Refresh()
    {
        var frame = _runtime.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var input = _runtime.Input;
        if (input.AnyPadButtonDown || (input.Sticks.Left.Length() >= StickStep && input.PreviousSticks.Left.Length() < StickStep))
        {
            _device = InputDevice.Gamepad;
        }
        else if (input.AnyKeyDown)
        {
            _device = InputDevice.Keyboard;
        }
        else
        {
            foreach (var touch in input.Touches)
            {
                if (touch.phase == TouchPhase.Began)
                {
                    _device = InputDevice.Pointer;
                    break;
                }
            }
        }
    }
}
