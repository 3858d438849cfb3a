using Platform.Input;
using Platform.Prefs;

namespace Tumbleway.Controls;

/// <summary>
/// Which key and which gamepad button each action answers to. The player's choices are preferences
/// ("ControlKey" and "ControlPad" followed by the action's name, see <see cref="KeyBinding"/> and
/// <see cref="PadBinding"/>); an action without its key in the store, or with a number there that names
/// no key or button, has its default. A new binding that
/// another action of the same group already holds is refused, with a message naming both, and nothing
/// changes: the player never loses an action to a slip.
/// </summary>
public sealed class ControlBindings
{
    public const string KeyPrefix = "ControlKey";
    public const string PadPrefix = "ControlPad";

    private static readonly PlayerAction[] AllActions = Enum.GetValues<PlayerAction>();

    // Full screen, the debug overlay and quitting are the window's own.
    private static readonly Key[] Reserved = [Key.F1, Key.F11, Key.LeftControl, Key.RightControl];

    private readonly IPreferenceStore _prefs;
    private readonly KeyBinding?[] _keys = new KeyBinding?[AllActions.Length];
    private readonly PadButton?[] _pads = new PadButton?[AllActions.Length];

    public ControlBindings(IPreferenceStore prefs)
    {
        _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        foreach (var action in AllActions)
        {
            var key = DefaultKey(action);
            var pad = DefaultPad(action);
            // A stored number that names no key (an older build's, a hand edit) keeps the default.
            _keys[(int)action] = KeyBinding.Decode(_prefs.GetInt(KeyPrefix + action, 0)) ?? key;
            _pads[(int)action] = PadBinding.Decode(_prefs.GetInt(PadPrefix + action, 0)) ?? pad;
        }
    }

    /// <summary>Every action, in the order the Controls page lists them.</summary>
    public static IReadOnlyList<PlayerAction> Actions => AllActions;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    public KeyBinding? KeyOf(PlayerAction action) => _keys[(int)action];

    public PadButton? PadOf(PlayerAction action) => _pads[(int)action];

    /// <summary>Actions of one group are live at the same time, so they may not share a key or button.</summary>
    public static bool IsMenuAction(PlayerAction action) => action is PlayerAction.Confirm or PlayerAction.Back;

    /// <summary>How a page names the action.</summary>
    public static string Label(PlayerAction action) => action switch
    {
        PlayerAction.FanButton => "Fan button",
        PlayerAction.PieceButton => "Piece button",
        PlayerAction.Retry => "Retry",
        PlayerAction.Pause => "Pause",
        PlayerAction.FastForward => "Fast forward",
        PlayerAction.NextPiece => "Next piece",
        PlayerAction.PreviousPiece => "Previous piece",
        PlayerAction.SlideLeft => "Slide left",
        PlayerAction.SlideRight => "Slide right",
        PlayerAction.SlideUp => "Slide up",
        PlayerAction.SlideDown => "Slide down",
        PlayerAction.Confirm => "Confirm",
        _ => "Back",
    };

    public static KeyBinding? DefaultKey(PlayerAction action) => action switch
    {
        PlayerAction.FanButton => new KeyBinding(Key.Space),
        PlayerAction.PieceButton => new KeyBinding(Key.E),
        PlayerAction.Retry => new KeyBinding(Key.R),
        PlayerAction.Pause => new KeyBinding(Key.Escape),
        PlayerAction.FastForward => new KeyBinding(Key.F),
        PlayerAction.NextPiece => new KeyBinding(Key.Tab),
        PlayerAction.PreviousPiece => new KeyBinding(Key.Tab, Shift: true),
        PlayerAction.SlideLeft => new KeyBinding(Key.Left),
        PlayerAction.SlideRight => new KeyBinding(Key.Right),
        PlayerAction.SlideUp => new KeyBinding(Key.Up),
        PlayerAction.SlideDown => new KeyBinding(Key.Down),
        PlayerAction.Confirm => new KeyBinding(Key.Enter),
        _ => new KeyBinding(Key.Escape),
    };

    public static PadButton? DefaultPad(PlayerAction action) => action switch
    {
        PlayerAction.FanButton => PadButton.A,
        PlayerAction.PieceButton => PadButton.X,
        PlayerAction.Retry => PadButton.Y,
        PlayerAction.Pause => PadButton.Start,
        PlayerAction.FastForward => PadButton.RightTrigger,
        PlayerAction.NextPiece => PadButton.RightShoulder,
        PlayerAction.PreviousPiece => PadButton.LeftShoulder,
        PlayerAction.SlideLeft => PadButton.DpadLeft,
        PlayerAction.SlideRight => PadButton.DpadRight,
        PlayerAction.SlideUp => PadButton.DpadUp,
        PlayerAction.SlideDown => PadButton.DpadDown,
        PlayerAction.Confirm => PadButton.A,
        _ => PadButton.B,
    };

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; false, with the reason, when another action of its group holds it or the window keeps it.</summary>
    public bool TryBindKey(PlayerAction action, KeyBinding key, out string message)
    {
        if (Array.IndexOf(Reserved, key.Key) >= 0)
        {
            message = $"{key.Label} is kept for the window; choose another key for {Label(action)}";
            return false;
        }

        foreach (var other in AllActions)
        {
            if (other != action && IsMenuAction(other) == IsMenuAction(action) && _keys[(int)other] == key)
            {
                message = $"{key.Label} is already bound to {Label(other)}; choose another key for {Label(action)}";
                return false;
            }
        }

        _keys[(int)action] = key;
        _prefs.SetInt(KeyPrefix + action, key.Encode());
        message = $"{Label(action)}: {key.Label}";
        Changed?.Invoke();
        return true;
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/>; false, with the reason, when another action of its group holds it.</summary>
    public bool TryBindPad(PlayerAction action, PadButton button, out string message)
    {
        foreach (var other in AllActions)
        {
            if (other != action && IsMenuAction(other) == IsMenuAction(action) && _pads[(int)other] == button)
            {
                message = $"{PadBinding.Label(button)} is already bound to {Label(other)}; choose another button for {Label(action)}";
                return false;
            }
        }

        _pads[(int)action] = button;
        _prefs.SetInt(PadPrefix + action, PadBinding.Encode(button));
        message = $"{Label(action)}: {PadBinding.Label(button)}";
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back to its default key and button; the stored choices are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in AllActions)
        {
            _keys[(int)action] = DefaultKey(action);
            _pads[(int)action] = DefaultPad(action);
            _prefs.DeleteKey(KeyPrefix + action);
            _prefs.DeleteKey(PadPrefix + action);
        }

        Changed?.Invoke();
    }

    /// <summary>Whether a binding of <paramref name="key"/> with Shift exists: then the key without Shift answers only while Shift is up.</summary>
    internal bool HasShiftedBinding(Key key)
    {
        foreach (var binding in _keys)
        {
            if (binding is { Shift: true } b && b.Key == key)
            {
                return true;
            }
        }

        return false;
    }
}
