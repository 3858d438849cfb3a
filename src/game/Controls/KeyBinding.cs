using Platform.Input;

namespace Tumbleway.Controls;

/// <summary>
/// A key, alone or with Shift, bound to an action. In the preferences it is one whole number: the key's
/// place in <see cref="Key"/> plus one, plus <see cref="ShiftFlag"/> with Shift; 0 is no key.
/// </summary>
public readonly record struct KeyBinding(Key Key, bool Shift = false)
{
    public const int ShiftFlag = 0x100;

    public int Encode() => (int)Key + 1 + (Shift ? ShiftFlag : 0);

    /// <summary>The binding a stored number stands for; none for 0 and for numbers that name no key.</summary>
    public static KeyBinding? Decode(int value)
    {
        var shift = (value & ShiftFlag) != 0;
        var key = (value & ~ShiftFlag) - 1;
        return value > 0 && (value & ~(ShiftFlag | 0xFF)) == 0 && Enum.IsDefined((Key)key) ? new KeyBinding((Key)key, shift) : null;
    }

    /// <summary>How the prompts name it: "Space", "Shift+Tab", "Esc".</summary>
    public string Label => (Shift ? "Shift+" : "") + Name(Key);

    public static string Name(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };
}
