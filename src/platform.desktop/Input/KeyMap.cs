using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>Which raylib keyboard key stands for each key the game reads.</summary>
internal static class KeyMap
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>Every key of the game, in enum order, with its raylib key.</summary>
    public static ReadOnlySpan<Key> Keys => AllKeys;

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "The key has no raylib counterpart."),
    };

    /// <summary>The game's key for a raylib key, or none for keys the game does not read.</summary>
    public static Key? FromRaylib(KeyboardKey key)
    {
        foreach (var k in AllKeys)
        {
            if (ToRaylib(k) == key)
            {
                return k;
            }
        }

        return null;
    }
}
